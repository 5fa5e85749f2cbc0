#if DeveloperConsole
using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views;

namespace Kestrel.Platform.DebugConsole;

/// <summary>
/// The developer console of this world: a layer of the view root over the dialogs and under the input blocker,
/// kept inside the safe area, holding the "Dev" chip, the options panel and the entry-code prompt.
/// Once started, the backquote key, F12 and the chip open and close the panel.
/// </summary>
public static class DebugConsolePackage
{
    public const string LayerName = "DebugConsoleLayer";
    public const string ChipName = "DevChip";
    /// <summary>Above every view's own canvas, under the desktop stand-ins' overlays (adverts, the store's chip).</summary>
    public const int SortingOrder = 20000;

    sealed class State
    {
        public SceneNode? Layer;
        public DebugConsolePanel? Panel;
        public DebugConsolePrompt? Prompt;
        public GameDebugOptions? Options;
        public bool Started;
    }

    static State S => PerWorld<State>.Current;

    /// <summary>The console has been started in this run (its gesture works).</summary>
    public static bool Started => S.Started;

    public static bool IsOpen => S.Panel is { IsDestroyed: false, Node.ActiveSelf: true };

    public static bool IsPromptShown => S.Prompt is { IsDestroyed: false, Node.ActiveSelf: true };

    public static DebugConsolePanel? Panel => S.Panel is { IsDestroyed: false } p ? p : null;

    public static DebugConsolePrompt? Prompt => S.Prompt is { IsDestroyed: false } p ? p : null;

    /// <summary>The options object the console shows, made on first use.</summary>
    public static GameDebugOptions Options => S.Options ??= new GameDebugOptions();

    /// <summary>Starts the console: the chip appears and the gesture works from now on.</summary>
    public static void Start()
    {
        var layer = Layer();
        S.Started = true;
        if (layer == null) return;
        layer.Find(ChipName)?.SetActive(true);
    }

    /// <summary>Asks for the entry code with a digit pad; <paramref name="done"/> hears whether the right code was typed.</summary>
    public static void AskCode(IReadOnlyList<int> code, Action<bool> done)
    {
        var layer = Layer();
        if (layer == null)
        {
            done(false);
            return;
        }
        if (Prompt is { } open) open.Node.Destroy();
        S.Prompt = DebugConsolePrompt.Build(layer, code, ok =>
        {
            S.Prompt = null;
            done(ok);
        });
    }

    public static void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public static void Open()
    {
        if (!S.Started || Layer() is not { } layer) return;
        S.Panel ??= DebugConsolePanel.Build(layer, Options);
        S.Panel.Node.SetActive(true);
        S.Panel.RefreshNow();
        layer.Find(ChipName)?.SetActive(false);
    }

    public static void Close()
    {
        if (Panel is { } panel) panel.Node.SetActive(false);
        if (S.Started) S.Layer?.Find(ChipName)?.SetActive(true);
    }

    /// <summary>The console's layer in the view root, built once the view root exists.</summary>
    static SceneNode? Layer()
    {
        if (S.Layer is { IsDestroyed: false } layer) return layer;
        var ui = UIManager.Instance;
        if (ui?.MainCavas is not { IsDestroyed: false } canvas) return null;
        var rt = UIFactory.CreateRect(canvas, LayerName);
        rt.Stretch();
        if (ui.UIMask is { IsDestroyed: false } blocker) rt.Node.SetSiblingIndex(blocker.GetSiblingIndex());
        // Views draw on canvases of their own above the root: the console sorts above all of them.
        var own = rt.Node.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = SortingOrder;
        rt.Node.AddComponent<CanvasGroup>();
        rt.Node.AddComponent<SafeAreaFitter>();
        rt.Node.AddComponent<GestureListener>().Blocker = ui.UIMask;
        BuildChip(rt.Node);
        S.Layer = rt.Node;
        return rt.Node;
    }

    static void BuildChip(SceneNode layer)
    {
        var chip = UIFactory.CreateImage(layer, ChipName, SpriteFactory.RoundedRect(22f), new Color(0.12f, 0.1f, 0.22f, 0.78f), 150, 64);
        chip.Type = ImageType.Sliced;
        // At the left edge, under the store's chip of a debug build.
        chip.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(78, -76), new Vector2(150, 64));
        chip.Node.AddComponent<Button>().Clicked.AddListener(Toggle);
        var text = UIFactory.CreateLabel(chip.Node, "Text", "Dev", 24, Color.White);
        text.RectTransform.Stretch(10, 6, 10, 6);
        text.WordWrap = false;
        ViewStyle.Fit(ViewStyle.Key(text, DebugConsoleTexts.Chip), 12);
        chip.Node.SetActive(S.Started);
    }

    /// <summary>The keyboard side of the gesture, and the prompt's digits typed on a keyboard.</summary>
    sealed class GestureListener : Component
    {
        public SceneNode? Blocker;

        protected override void Update()
        {
            // While a transition blocks the views' input, the console takes none either.
            bool blocked = Blocker is { IsDestroyed: false, ActiveInHierarchy: true };
            if (Node.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = !blocked;
            if (blocked) return;
            var input = World.Input;
            if (Prompt is { Node.ActiveSelf: true } prompt)
            {
                prompt.ReadKeys(input);
                return;
            }
            if (input.GetKeyDown(Key.Grave) || input.GetKeyDown(Key.F12)) Toggle();
        }
    }
}
#endif
