#if DEBUG
using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Sdk.Ui;

namespace TripleTray.Sdk.Store;

/// <summary>
/// The developer's choice of how the desktop store answers the next purchase: a small chip at the window's left
/// edge that opens a list of every answer. Debug builds only; a release build has no such panel.
/// </summary>
public sealed class StoreOutcomePanel
{
    public const string CanvasName = "_StoreOutcome";
    public const int SortingOrder = 29500;

    /// <summary>Every answer the store can give, with the text key of its name, as the list shows them.</summary>
    public static readonly (StoreResultCode Code, string Key)[] Choices =
    {
        (StoreResultCode.Success, StandInTexts.StoreSuccess), (StoreResultCode.Cancelled, StandInTexts.StoreCancel),
        (StoreResultCode.Failure, StandInTexts.StoreFailure), (StoreResultCode.InitFailure, StandInTexts.StoreInitFailure),
        (StoreResultCode.Unavailable, StandInTexts.StoreUnavailable), (StoreResultCode.Error, StandInTexts.StoreError),
        (StoreResultCode.Unknown, StandInTexts.StoreUnknown), (StoreResultCode.Pending, StandInTexts.StorePending),
        (StoreResultCode.Restored, StandInTexts.StoreRestore), (StoreResultCode.RestoreFailure, StandInTexts.StoreRestoreFailure),
    };

    static readonly Color Chip = new(0.12f, 0.1f, 0.22f, 0.78f);
    static readonly Color Chosen = new(0.24f, 0.62f, 0.36f);
    static readonly Color Plain = new(0.26f, 0.28f, 0.42f);

    readonly Func<LocalStore?> m_Store;
    readonly SceneNode m_Root;
    readonly Label m_ChipText;
    SceneNode? m_List;
    readonly List<(Label Label, string Key)> m_ListTexts = new();

    StoreOutcomePanel(World world, Func<LocalStore?> store, SceneNode? layer)
    {
        m_Store = store;
        m_Root = layer == null ? OverlayKit.Canvas(world, CanvasName, SortingOrder) : new SceneNode(CanvasName, layer);
        if (layer != null) m_Root.AddComponent<RectTransform>().Stretch();
        var chip = OverlayKit.Panel(m_Root, "Chip", Chip, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(150, 64), new Vector2(78, 0));
        chip.Sprite = SpriteFactory.RoundedRect(22f);
        chip.Type = ImageType.Sliced;
        chip.Color = Chip;
        chip.Node.AddComponent<Button>().Clicked.AddListener(Toggle);
        m_ChipText = OverlayKit.Text(chip.Node, "Text", "", 22f, Vector2.Zero, Vector2.One, new Vector2(-12, -8), Vector2.Zero);
        m_ChipText.BestFit = true;
        m_ChipText.MinSize = 12;
        m_ChipText.MaxSize = 22;
        // A purchase uses the choice up, so the chip follows the store rather than only its own taps.
        m_Root.AddComponent<Ticker>().Tick = Refresh;
        Refresh();
    }

    sealed class Ticker : Component
    {
        public Action? Tick;
        protected override void Update() => Tick?.Invoke();
    }

    /// <summary>
    /// Puts the chip into the window's world: into <paramref name="layer"/> when given (the game's layer under its
    /// dialogs, so it never covers one), else on a canvas of its own. The store is looked up at each use, as it is
    /// made lazily.
    /// </summary>
    public static StoreOutcomePanel Show(World world, Func<LocalStore?> store, SceneNode? layer = null) => new(world, store, layer);

    public bool IsListOpen => m_List is { IsDestroyed: false };

    public SceneNode Root => m_Root;

    public void Toggle()
    {
        if (IsListOpen) CloseList();
        else OpenList();
    }

    void OpenList()
    {
        var store = m_Store();
        var shade = OverlayKit.Panel(m_Root, "List", new Color(0, 0, 0, 0.55f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        shade.Node.AddComponent<Button>().Clicked.AddListener(CloseList);
        // Under the game's safe-area fitter the shade still reaches the window's edges.
        shade.Node.AddComponent<SafeAreaBleed>();
        float h = 130 + Choices.Length * 78;
        var panel = OverlayKit.Panel(shade.Node, "Panel", new Color(0.14f, 0.15f, 0.26f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(520, h), Vector2.Zero);
        panel.Sprite = SpriteFactory.RoundedRect(28f);
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(0.14f, 0.15f, 0.26f);
        m_ListTexts.Clear();
        var title = OverlayKit.Text(panel.Node, "Title", "", 32f, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(480, 60), new Vector2(0, -50));
        m_ListTexts.Add((title, StandInTexts.StoreTitle));
        for (int i = 0; i < Choices.Length; i++)
        {
            var (code, key) = Choices[i];
            bool current = store?.UpcomingResult == code;
            var button = OverlayKit.Button(panel.Node, "Choice_" + code, "", current ? Chosen : Plain, new Vector2(0.5f, 1), new Vector2(460, 66),
                new Vector2(0, -120 - i * 78), () => Choose(code));
            m_ListTexts.Add((button.Node.Find("Label")!.GetComponent<Label>()!, key));
        }
        m_List = shade.Node;
        Refresh();
    }

    void CloseList()
    {
        if (IsListOpen) m_List!.Destroy();
        m_List = null;
    }

    /// <summary>Sets the answer of the next purchase and closes the list.</summary>
    public void Choose(StoreResultCode code)
    {
        var store = m_Store();
        if (store != null) store.NextResult = code;
        CloseList();
        Refresh();
    }

    /// <summary>The chip's and the list's words, read every frame so they follow the store and the player's language.</summary>
    void Refresh()
    {
        var store = m_Store();
        string? key = store == null ? null : Choices.FirstOrDefault(c => c.Code == store.UpcomingResult).Key;
        string answer = store == null ? "-" : key != null ? StandInTexts.Get(key) : store.UpcomingResult.ToString();
        SetText(m_ChipText, StandInTexts.Get(StandInTexts.StoreChip, answer));
        if (!IsListOpen) return;
        foreach (var (label, textKey) in m_ListTexts) SetText(label, StandInTexts.Get(textKey));
    }

    static void SetText(Label label, string text)
    {
        if (label.Text != text) label.Text = text;
    }
}
#endif
