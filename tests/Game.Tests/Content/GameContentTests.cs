/*
 * Checks that the game's generated content is complete and usable once registered: each listed
 * model, sound and icon must load by its address and hold something that can be seen or heard.
 * Names come from GameContent, AAConst turns them into addresses, and LoadNow fetches them without
 * stepping the host. The last test takes an address that has no content and checks that the
 * request ends in a log line.
 */
using Kestrel.AASound;
using Kestrel.Res;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Content;

public class GameContentTests : AssetTestState
{
    /// <summary>
    /// Runs after the base constructor, which provides World. xUnit creates a new instance of the
    /// class for each test, so each starts with the content registered.
    /// </summary>
    public GameContentTests() => GameContent.Register(World.Assets);

    [Fact]
    public void KindsCoverTheTable()
    {
        // Exact counts, so adding or removing a model, sound or icon means changing the number
        // here, and for icons also the 88 in the sprite test.
        Assert.Equal(520, GameContent.ModelNames.Count());
        Assert.Equal(60, GameContent.SoundNames.Count());
        Assert.Equal(88, GameContent.IconNames.Count());
    }

    [Fact]
    public void EveryModelResolvesToItsModel()
    {
        foreach (var name in GameContent.ModelNames)
        {
            var template = World.Assets.LoadNow<NodeTemplate>(AAConst.GetUIAddress(name));
            Assert.NotNull(template);
            var node = template!.Instantiate(World);
            Assert.Equal(name, node.Name);
            Assert.NotNull(node.Find("Mesh"));
            // Removes each node at once, so hundreds of instantiated models do not pile up in the
            // world.
            node.DestroyImmediate();
        }
    }

    [Fact]
    public void EverySoundResolvesToANonSilentClip()
    {
        foreach (var name in GameContent.SoundNames)
        {
            var clip = World.Assets.LoadNow<AudioClip>(AAConst.GetUIAddress(name));
            Assert.NotNull(clip);
            Assert.InRange(clip!.Length, 0.02f, 30f);
            // A clip of the right length could still be silence; one sample beyond 0.05 in either
            // direction rules that out.
            Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.05f);
        }
    }

    [Fact]
    public void A_sound_is_made_once_ahead_of_its_first_use_and_shared_by_every_world()
    {
        string address = AAConst.GetUIAddress(GameContent.SoundNames.Last());
        var mine = World.Assets.LoadNow<AudioClip>(address);
        var other = new World();
        GameContent.Register(other.Assets);
        // The same object, not merely equal samples: two worlds with separate asset stores share
        // one clip.
        Assert.Same(mine, other.Assets.LoadNow<AudioClip>(address));
        // Makes this test's world the current one again after a second world was created.
        World.MakeCurrent();
    }

    [Fact]
    public void CombosRiseWithTheirStep()
    {
        // Estimates pitch by counting upward zero crossings, one per cycle, in the first twentieth
        // of a second. For example, 20 crossings in that window is about 400 Hz. The raw count is
        // enough for comparing clips, provided they are at least as long as the window.
        float Pitch(int n)
        {
            var clip = World.Assets.LoadNow<AudioClip>(AAConst.GetUIAddress("au_combo_" + n))!;
            int crossings = 0;
            int window = Math.Min(clip.SampleCount, clip.SampleRate / 20);
            for (int i = 1; i < window; i++) if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) crossings++;
            return crossings;
        }
        Assert.True(Pitch(15) > Pitch(8));
        Assert.True(Pitch(8) > Pitch(1));
    }

    [Fact]
    public void EveryIconResolvesToADistinctSprite()
    {
        var pictures = new HashSet<string>();
        foreach (var name in GameContent.IconNames)
        {
            var sprite = World.Assets.LoadNow<Sprite>(AAConst.GetUIAddress(name));
            Assert.NotNull(sprite);
            // Pixels take four bytes with alpha last, so pixel 2 has its alpha at byte 11. One
            // nearly opaque pixel is enough to show that the sprite is not blank.
            Assert.Contains(Enumerable.Range(0, sprite!.Texture.Pixels.Length / 4), i => sprite.Texture.Pixels[i * 4 + 3] > 200);
            // Hashing the pixels lets the set drop identical pictures; 88 entries at the end mean
            // that no two icons match byte for byte.
            pictures.Add(Convert.ToBase64String(System.Security.Cryptography.SHA1.HashData(sprite.Texture.Pixels)));
        }
        Assert.Equal(88, pictures.Count);
    }

    [Fact]
    public void SoundItemTemplateCarriesASource()
    {
        var node = World.Assets.LoadNow<NodeTemplate>(AAConst.AASoundItem)!.Instantiate(World);
        Assert.NotNull(node.GetComponent<AudioSource>());
        Assert.NotNull(node.GetComponent<AASoundItem>()!.audioSource);
    }

    [Fact]
    public void AddressWithoutContentFailsItsLoadInsteadOfHanging()
    {
        bool called = false;
        SceneNode? got = null;
        AAGameObjectPool.GetGameObject(AAConst.HomeUI, go => { called = true; got = go; });
        Host.Step(2);
        Assert.False(called);
        Assert.Null(got);
        // The address is a known one, so the message carries its name, HomeUI, where an unnamed
        // address shows None.
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains($"prefab asset: {AAConst.HomeUI} - HomeUI not found"));
    }
}
