#if DeveloperConsole
using System.Numerics;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views;

namespace Kestrel.Platform.DebugConsole;

/// <summary>
/// The console panel: a scroll view of the options' sections, each row the option's name over its member name and
/// its editor (a number or text field, a toggle, a read-only value or a button). Values are read again every
/// half second while it is open; a field being typed in is left alone.
/// </summary>
public sealed class DebugConsolePanel : Component
{
    public const string NodeName = "DebugConsole";
    public const float RefreshSeconds = 0.5f;
    const float RowHeight = 110, HeadingHeight = 64;

    static readonly Color Back = new(0.07f, 0.08f, 0.14f, 0.97f);
    static readonly Color RowBack = new(0.13f, 0.14f, 0.24f);
    static readonly Color HeadingBack = new(0.22f, 0.2f, 0.42f);
    static readonly Color Muted = new(0.64f, 0.67f, 0.8f);
    static readonly Color Note = new(1f, 0.72f, 0.35f);
    static readonly Color Accent = new(0.3f, 0.66f, 0.42f);

    static readonly Lazy<Font> s_Chinese = new(() => new Font("DebugConsoleChinese", () => Fonts.Face(Fonts.ChineseFile), () => Fonts.Face(Fonts.DisplayFile)));

    /// <summary>The display names are Chinese: the Simplified Chinese face first, the display face after it.</summary>
    public static Font ChineseFont => s_Chinese.Value;

    /// <summary>One shown row: its option and its controls.</summary>
    public sealed class Row
    {
        public required DebugOption Option { get; init; }
        public required SceneNode Node { get; init; }
        public required Label MemberLabel { get; init; }
        public required CanvasGroup Group { get; init; }
        public TextInput? Input { get; init; }
        public Toggle? Toggle { get; init; }
        public Label? Value { get; init; }
        public Button? Button { get; init; }
        public bool Available { get; internal set; } = true;
    }

    GameDebugOptions m_Options = null!;
    readonly List<Row> m_Rows = new();
    float m_Wait;

    public IReadOnlyList<DebugOptionSection> Sections { get; private set; } = Array.Empty<DebugOptionSection>();
    public IReadOnlyList<Row> Rows => m_Rows;
    public ScrollView? Scroll { get; private set; }

    public Row? RowOf(string member) => m_Rows.FirstOrDefault(r => r.Option.Member == member);

    internal static DebugConsolePanel Build(SceneNode layer, GameDebugOptions options)
    {
        var back = UIFactory.CreateImage(layer, NodeName, SpriteFactory.RoundedRect(24f), Back);
        back.Type = ImageType.Sliced;
        back.RectTransform.Stretch(10, 10, 10, 10);
        var panel = back.Node.AddComponent<DebugConsolePanel>();
        panel.m_Options = options;
        // The chip and other layers stay reachable only through the panel's own close button while it is up.
        var title = UIFactory.CreateLabel(back.Node, "Title", "", 34, Color.White, TextAlignment.Left);
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(28, -14), new Vector2(-150, 64));
        title.WordWrap = false;
        ViewStyle.Fit(ViewStyle.Key(title, DebugConsoleTexts.Title), 18);
        var close = UIFactory.CreateButton(back.Node, "CloseBtn", "", new Color(0.62f, 0.3f, 0.34f), 84, 64, 30);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-18, -14), new Vector2(84, 64));
        UIFactory.CreateIcon(close.Node, "Icon", Icons.Close, 34);
        close.Clicked.AddListener(DebugConsolePackage.Close);

        var scroll = UIFactory.CreateScrollList(back.Node, "Options", 700, 1000, spacing: 6, padding: new Padding(8));
        scroll.GetComponent<RectTransform>()!.Stretch(12, 12, 12, 92);
        panel.Scroll = scroll;
        panel.Sections = DebugOptionCatalog.Discover(typeof(GameDebugOptions));
        foreach (var section in panel.Sections)
        {
            panel.AddHeading(scroll.Content!.Node, section.Name);
            foreach (var option in section.Rows) panel.m_Rows.Add(panel.AddRow(scroll.Content!.Node, option));
        }
        scroll.VerticalNormalizedPosition = 1;
        back.Node.SetActive(false);
        return panel;
    }

    void AddHeading(SceneNode content, string name)
    {
        var heading = UIFactory.CreatePanel(content, "Section_" + name, 0, HeadingHeight, HeadingBack, null, 14);
        heading.Node.AddComponent<LayoutElement>().PreferredHeight = HeadingHeight;
        var label = UIFactory.CreateLabel(heading.Node, "Name", name, 30, Color.White, TextAlignment.Left);
        label.RectTransform.Stretch(20, 4, 20, 4);
        label.Font = ChineseFont;
        label.WordWrap = false;
        ViewStyle.Fit(label, 16);
    }

    Row AddRow(SceneNode content, DebugOption option)
    {
        var back = UIFactory.CreatePanel(content, "Row_" + option.Member, 0, RowHeight, RowBack, null, 14);
        back.Node.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var group = back.Node.AddComponent<CanvasGroup>();

        var name = UIFactory.CreateLabel(back.Node, "Name", option.DisplayName, 26, Color.White, TextAlignment.Left);
        name.RectTransform.Place(new Vector2(0, 0.4f), new Vector2(0.56f, 1), new Vector2(0, 0.5f), new Vector2(18, -2), new Vector2(-22, -8));
        name.Font = ChineseFont;
        name.WordWrap = true;
        ViewStyle.Fit(name, 13);
        // The member name in Latin type stays readable where no Chinese face is installed.
        var member = UIFactory.CreateLabel(back.Node, "Member", option.Member, 19, Muted, TextAlignment.Left);
        member.RectTransform.Place(new Vector2(0, 0), new Vector2(0.56f, 0.4f), new Vector2(0, 0.5f), new Vector2(18, 4), new Vector2(-22, -4));
        member.WordWrap = false;
        ViewStyle.Fit(member, 11);

        var at = (min: new Vector2(0.58f, 0.5f), max: new Vector2(1, 0.5f));
        TextInput? input = null;
        Toggle? toggle = null;
        Label? value = null;
        Button? button = null;
        switch (option.Kind)
        {
            case DebugOptionKind.Int or DebugOptionKind.Float or DebugOptionKind.Text:
                input = UIFactory.CreateTextInput(back.Node, "Value", "", 280, 74);
                input.GetComponent<RectTransform>()!.Place(at.min, at.max, new Vector2(0.5f), new Vector2(-8, 0), new Vector2(-16, 74));
                if (option.Kind == DebugOptionKind.Int) input.ContentType = TextContentType.IntegerNumber;
                input.CharacterLimit = option.Kind == DebugOptionKind.Text ? 400 : 16;
                input.EndEdit.AddListener(text => Commit(option, input, text));
                break;
            case DebugOptionKind.Flag:
                toggle = UIFactory.CreateToggle(back.Node, "Value", "", Accent, 130, 64);
                toggle.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(130, 64));
                toggle.ValueChanged.AddListener(v =>
                {
                    option.WriteFlag(m_Options, v);
                    m_Options.Changed(option.Member);
                    RefreshNow();
                });
                break;
            case DebugOptionKind.ReadOnly:
                value = UIFactory.CreateLabel(back.Node, "Value", "", 24, new Color(0.82f, 0.9f, 1f), TextAlignment.Right);
                value.RectTransform.Place(at.min, at.max, new Vector2(0.5f), new Vector2(-10, 0), new Vector2(-20, 90));
                value.WordWrap = true;
                ViewStyle.Fit(value, 12);
                break;
            case DebugOptionKind.Action:
                button = UIFactory.CreateButton(back.Node, "Value", "", Accent, 200, 70, 28);
                button.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(200, 70));
                ViewStyle.Key(button, DebugConsoleTexts.Run);
                button.Clicked.AddListener(() => Press(option));
                break;
        }
        return new Row { Option = option, Node = back.Node, MemberLabel = member, Group = group, Input = input, Toggle = toggle, Value = value, Button = button };
    }

    void Commit(DebugOption option, TextInput input, string text)
    {
        string before = option.ReadText(m_Options);
        option.Write(m_Options, text);
        string after = option.ReadText(m_Options);
        input.SetTextWithoutNotify(after);
        if (after != before) m_Options.Changed(option.Member);
        RefreshNow();
    }

    /// <summary>Runs a button's option unless its owner is missing right now.</summary>
    public void Press(DebugOption option)
    {
        if (m_Options.Unavailable(option.Member) != null) return;
        option.Invoke(m_Options);
        m_Options.Changed(option.Member);
        RefreshNow();
    }

    protected override void Update()
    {
        m_Wait -= World.Time.UnscaledDeltaTime;
        if (m_Wait > 0) return;
        RefreshNow();
    }

    /// <summary>Reads every value again, and whether each row can act now.</summary>
    public void RefreshNow()
    {
        m_Wait = RefreshSeconds;
        var texts = TextConfigManager.Instance;
        string storedOnly = texts.GetText(DebugConsoleTexts.StoredOnly);
        foreach (var row in m_Rows)
        {
            var option = row.Option;
            string? why = m_Options.Unavailable(option.Member);
            row.Available = why == null;
            row.Group.Alpha = why == null ? 1f : 0.45f;
            row.Group.Interactable = why == null;
            string note = why != null ? texts.GetText(why) : GameDebugOptions.StoredOnly.Contains(option.Member) ? storedOnly : "";
            string memberText = note.Length == 0 ? option.Member : option.Member + "  ·  " + note;
            if (row.MemberLabel.Text != memberText) row.MemberLabel.Text = memberText;
            row.MemberLabel.Color = note.Length == 0 ? Muted : Note;
            if (option.Kind == DebugOptionKind.Action) continue;
            if (row.Input is { IsFocused: false } input)
            {
                string text = option.ReadText(m_Options);
                if (input.Text != text) input.SetTextWithoutNotify(text);
            }
            else if (row.Toggle is { } toggle) toggle.SetIsOnWithoutNotify(option.ReadFlag(m_Options));
            else if (row.Value is { } value)
            {
                string text = option.ReadText(m_Options);
                if (value.Text != text) value.Text = text;
            }
        }
    }
}
#endif
