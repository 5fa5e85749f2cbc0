/*
 * Build assembles a canvas holding a backdrop, a safe-area panel, a caption and an icon grid, then
 * attaches the component and hands it the caption. Start initialises both sound managers before
 * the routine begins, since Run plays through them. Run walks the sound names over and over, and
 * Show passes each one to Current, the caption and the log.
 */
using System.Collections;
using System.Numerics;
using Kestrel.AASound;
using Kestrel.Res;
using Kestrel.Utils;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Sprites;

namespace TripleTray.Game.Content.Sounds;

/// <summary>
/// Plays every sound of the address table in turn, the music first, showing what plays above a sheet of the
/// game's icons inside the safe area, so sounds, icons and the simulated insets can be checked by eye and ear.
/// </summary>
public class SoundTour : Component
{
    /// <summary>
    /// The music gets this fixed time, whatever the length of its clip.
    /// </summary>
    const float MusicSeconds = 6f;
    const float Gap = 0.35f;

    /// <summary>
    /// Set by Build once the component is attached; while it is null, Show still logs and updates
    /// Current.
    /// </summary>
    Label? m_Caption;

    /// <summary>
    /// Counts the sounds finished in the present pass, returning to 0 when the next pass starts.
    /// </summary>
    public int Played { get; private set; }
    public string Current { get; private set; } = string.Empty;

    /// <summary>Builds the tour scene in a world whose catalogue holds the game's content.</summary>
    public static SoundTour Build(World world)
    {
        var canvasNode = new SceneNode("SoundTourCanvas", null, world);
        canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>();

        var backdrop = new SceneNode("Unsafe", canvasNode);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().Color = new Color(0.12f, 0.1f, 0.16f);

        var safe = new SceneNode("Safe", canvasNode);
        safe.AddComponent<RectTransform>().Stretch();
        safe.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.45f);
        safe.AddComponent<SafeAdapt>();

        var caption = new SceneNode("Caption", safe);
        caption.AddComponent<RectTransform>().Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 150));
        var label = caption.AddComponent<Label>();
        label.FontSize = 32;
        label.Color = Color.White;
        label.Text = "Sounds";

        var grid = new SceneNode("Icons", safe);
        grid.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(-40, -240));
        int i = 0;
        const int columns = 8;
        const float cell = 84f;
        foreach (var name in GameContent.IconNames)
        {
            var icon = new SceneNode(name, grid);
            int row = i / columns, col = i % columns;
            // Cells fill row by row, centred across: column 0 sits at -3.5 * 84 = -294 and column
            // 7 at 294, with each row 84 lower. Icons are 76 wide, which leaves 8 between them.
            icon.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1),
                new Vector2((col - (columns - 1) / 2f) * cell, -row * cell), new Vector2(cell - 8, cell - 8));
            var image = icon.AddComponent<Image>();
            // A name whose load gives null gets a sprite made in code, so its cell is still
            // filled.
            image.Sprite = world.Assets.LoadNow<Sprite>(AAConst.GetUIAddress(name)) ?? IconSprites.Make(name);
            image.RaycastTarget = false;
            i++;
        }

        var tour = canvasNode.AddComponent<SoundTour>();
        tour.m_Caption = label;
        return tour;
    }

    protected override void Start()
    {
        AASoundMgr.Instance.Init();
        AABGMusicMgr.Instance.Init();
        StartRoutine(Run());
    }

    IEnumerator Run()
    {
        var names = GameContent.SoundNames.ToList();
        while (true)
        {
            Played = 0;
            foreach (var name in names)
            {
                Show(name, Played + 1, names.Count);
                if (name == "au_background")
                {
                    AABGMusicMgr.Instance.Play(name);
                    yield return new WaitForSecondsRealtime(MusicSeconds);
                    // The music has its own manager, so it is stopped here to keep it from
                    // sounding under the next clip.
                    AABGMusicMgr.Instance.Stop();
                }
                else
                {
                    AASoundMgr.Instance.PlayAudio(name);
                    // Loaded only to time the wait: a 0.5 s clip holds the tour for 0.85 s, and a
                    // null one for 0.2 + 0.35 = 0.55 s.
                    var clip = World.Assets.LoadNow<AudioClip>(AAConst.GetUIAddress(name));
                    yield return new WaitForSecondsRealtime((clip?.Length ?? 0.2f) + Gap);
                }
                Played++;
            }
        }
    }

    void Show(string name, int index, int count)
    {
        Current = name;
        if (m_Caption != null) m_Caption.Text = $"{index}/{count}  {name}";
        Debugger.LogDFormat("sound tour {0}/{1}: {2}", index, count, name);
    }
}
