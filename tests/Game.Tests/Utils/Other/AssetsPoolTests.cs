/*
 * Exercises the caches of AssetsPool: sprites from image templates, materials, and backgrounds or
 * textures read from a streaming folder. The constructor points the pool at a temporary folder
 * with small files and gives it a decoder that accepts any bytes. Loading methods are routines, so
 * the tests run them on a component through Run, which steps the host and reports whether the
 * callback came. The cleaning tests also move the host's clock, because the pool limits how often
 * it may clean.
 */
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Other;

public class AssetsPoolTests : GameTestState
{
    readonly HeadlessHost m_Host = new();
    readonly AssetsPool m_Pool;
    /// <summary>
    /// The GUID gives each test instance its own folder, so cases cannot see or delete one
    /// another's files.
    /// </summary>
    readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tt-streaming-" + Guid.NewGuid().ToString("N"));
    readonly Component m_Runner;

    public AssetsPoolTests()
    {
        m_Pool = AssetsPool.Instance;
        m_Pool.StreamingAssetsPath = m_Folder;
        // Names the texture after the number of bytes, so the files below need not be pictures:
        // bg2 holds 3 bytes and becomes "pic3".
        m_Pool.PictureDecoder = bytes => new Texture(2, 2, null, "pic" + bytes.Length);
        Directory.CreateDirectory(Path.Combine(m_Folder, "BG"));
        for (int i = 0; i < 6; i++) File.WriteAllBytes(Path.Combine(m_Folder, "BG", $"bg{i}.jpg"), new byte[i + 1]);
        m_Runner = new SceneNode("Runner").AddComponent<Runner>();
    }

    public override void Dispose()
    {
        Directory.Delete(m_Folder, recursive: true);
        base.Dispose();
    }

    sealed class Runner : Component { }

    /// <summary>
    /// Starts the routine, gives it two frames and returns what the callback received. The called
    /// flag is needed because a null result alone cannot tell a callback with null from no
    /// callback.
    /// </summary>
    T? Run<T>(Func<Action<T?>, System.Collections.IEnumerator> routine, out bool called) where T : class
    {
        T? got = null;
        bool c = false;
        m_Runner.StartRoutine(routine(v => { got = v; c = true; }));
        m_Host.Step(2);
        called = c;
        return got;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackgroundBoundStaysThree(bool splash)
    {
        // Starts from another value, so a call that left the bound untouched would fail the test.
        m_Pool.MaxGameBgAtlasCountInPool = 9;
        m_Pool.SetMaxGameBgAtlasCountInPool(splash);
        Assert.Equal(3, m_Pool.MaxGameBgAtlasCountInPool);
    }

    /// <summary>
    /// Two lookups but one error line: the failure is cached under the name, and the second call
    /// returns null without trying or logging again.
    /// </summary>
    [Fact]
    public void MissingImageTemplateLogsOnceAndIsRemembered()
    {
        Assert.Null(m_Pool.GetSpriteFromImagePrefab("Nope"));
        Assert.Null(m_Pool.GetSpriteFromImagePrefab("Nope"));
        Assert.Single(LinesAt(LogLevel.Error), l => l.Contains("error in AssetsPool GetSpriteFromImagePrefab obj is null. Nope"));
    }

    [Fact]
    public void ImageTemplateGivesItsSprite()
    {
        var sprite = new Sprite(new Texture(4, 4), null, default, 1f, "icon");
        // The pool is asked for "Icon" but looks under "DynamicImages/", so the template must be
        // registered with that prefix.
        Resources.Register("DynamicImages/Icon", new NodeTemplate("Icon", w =>
        {
            var n = new SceneNode("Icon", null, w);
            n.AddComponent<Image>().Sprite = sprite;
            return n;
        }));
        Assert.Same(sprite, m_Pool.GetSpriteFromImagePrefab("Icon"));
    }

    /// <summary>
    /// Unlike a missing image template, a missing material is not cached, so one registered later
    /// is found.
    /// </summary>
    [Fact]
    public void MissingMaterialIsTriedAgainEachTime()
    {
        Assert.Null(m_Pool.GetMaterial("Mat/Glow"));
        var mat = new Material("glow");
        Resources.Register("Mat/Glow", mat);
        Assert.Same(mat, m_Pool.GetMaterial("Mat/Glow"));
    }

    /// <summary>
    /// The clock moves 1.5 s before each load, so the last cleaning is more than a second old by
    /// the fifth. That load finds four sprites, clears them and adds its own, which leaves 1.
    /// </summary>
    [Fact]
    public void FifthBackgroundClearsTheCacheWhenTheLastCleaningIsOld()
    {
        var counts = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            m_Host.Clock.AdvanceSeconds(1.5);
            // A for loop shares one variable among its iterations, so the lambda captures a copy
            // of its own.
            int k = i;
            Run<Sprite>(cb => m_Pool.LoadGameBgFromStreaming($"bg{k}", cb), out _);
            counts.Add(m_Pool.BgSpriteCount);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 1 }, counts);
    }

    /// <summary>
    /// The first cleaning empties the cache. The second follows after only two frames, so bg1 stays
    /// and a log line is the sole effect.
    /// </summary>
    [Fact]
    public void SecondCleaningWithinASecondOnlyLogs()
    {
        // The line checked at the end is a plain log under the default tag and would be dropped if
        // the tag were off.
        Debugger.SetLogEnable(Debugger.logTagDefault, true);
        m_Host.Clock.AdvanceSeconds(2);
        Run<Sprite>(cb => m_Pool.LoadGameBgFromStreamingWebRequest("bg0", cb), out _);
        m_Pool.CleanResources();
        Assert.Equal(0, m_Pool.BgSpriteCount);
        Run<Sprite>(cb => m_Pool.LoadGameBgFromStreamingWebRequest("bg1", cb), out _);
        m_Pool.CleanResources();
        Assert.Equal(1, m_Pool.BgSpriteCount);
        Assert.Contains(Logs.Lines, l => l.Message.Contains("try clear gameBgSpriteFromStreamingPool "));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("../../outside")]
    public void A_background_name_cannot_reach_a_file_outside_the_streaming_folder(string name)
    {
        // Lies one level above BG, where the first name leads, so that refusal cannot be explained
        // by a missing file.
        File.WriteAllBytes(Path.Combine(m_Folder, "outside.jpg"), new byte[3]);
        var sprite = Run<Sprite>(cb => m_Pool.LoadGameBgFromStreamingWebRequest(name, cb), out bool called);
        Assert.Null(sprite);
        Assert.False(called);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("outside the streaming folder"));
    }

    [Fact]
    public void RealPicturesDecodeAndCorruptOnesAreReported()
    {
        m_Pool.PictureDecoder = StreamingPictureDecoder.Decode;
        const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==";
        File.WriteAllBytes(Path.Combine(m_Folder, "BG", "real.jpg"), Convert.FromBase64String(OnePixelPng));
        File.WriteAllBytes(Path.Combine(m_Folder, "BG", "broken.jpg"), new byte[] { 1, 2, 3, 4, 5 });

        var sprite = Run<Sprite>(cb => m_Pool.LoadGameBgFromStreamingWebRequest("real", cb), out _);
        // The constructor's decoder makes 2 by 2 textures, so a size of 1 by 1 shows that the
        // picture itself was decoded.
        Assert.Equal((1, 1), (sprite!.Texture.Width, sprite.Texture.Height));

        Run<Sprite>(cb => m_Pool.LoadGameBgFromStreamingWebRequest("broken", cb), out bool called);
        Assert.False(called);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("picture cannot be decoded") && l.Contains("broken.jpg"));
    }

    /// <summary>
    /// Covers three outcomes: a cached texture, a failed load that logs and leaves the callback
    /// uncalled, and a blank name, which does call back.
    /// </summary>
    [Fact]
    public void TextureCachedCallsBackAtOnceAndAFailedOneNever()
    {
        var first = Run<Texture>(cb => m_Pool.LoadTextureFromStreamingWebRequest("bg2", cb), out _);
        Assert.NotNull(first);
        Texture? again = null;
        // No frame is stepped after this, so the callback has to run inside StartRoutine itself.
        m_Runner.StartRoutine(m_Pool.LoadTextureFromStreamingWebRequest("bg2", t => again = t));
        Assert.Same(first, again);

        Run<Texture>(cb => m_Pool.LoadTextureFromStreamingWebRequest("missing", cb), out bool called);
        Assert.False(called);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("error in LoadGameBgFromStreamingWebRequest: "));

        Run<Texture>(cb => m_Pool.LoadTextureFromStreamingWebRequest("  ", cb), out bool blank);
        Assert.True(blank);
    }
}
