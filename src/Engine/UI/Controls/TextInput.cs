/*
 * Edits a single line of text while focused and draws it with a label, a placeholder and a caret.
 * ActivateInputField starts an edit and selects the node; DeactivateInputField ends it and raises
 * EndEdit. In between, Update feeds typed characters through Insert and handles the editing keys,
 * while text assigned from code goes through Filter. Show redraws from m_Text, m_Caret and
 * m_ShownFrom, which are tied together: both indices count UTF-16 units of m_Text and must stay
 * within its length.
 */
using System.Globalization;
using System.Text;

namespace TripleTray.Engine.UI;

/// <summary>
/// A one-line text field: focus by tapping, type from the keyboard (any script), caret with arrows, Backspace
/// and Delete; Enter submits and ends the edit, Escape or a tap elsewhere ends it.
/// </summary>
public sealed class TextInput : Selectable, IPointerClickHandler, IDeselectHandler
{
    string m_Text = "";
    /// <summary>
    /// Index in m_Text of the character after the caret, from 0 to m_Text.Length; the latter means
    /// the end.
    /// </summary>
    int m_Caret;
    Image? m_CaretImage;

    /// <summary>The label that shows the text.</summary>
    public Label? TextLabel { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>0: no limit. Counted in characters as the player sees them.</summary>
    public int CharacterLimit { get; set; }
    public TextContentType ContentType { get; set; } = TextContentType.Standard;
    public bool IsFocused { get; private set; }
    public int CaretPosition { get => m_Caret; set => m_Caret = Math.Clamp(value, 0, m_Text.Length); }
    /// <summary>
    /// Blinks per second; zero or less keeps the caret lit while focused.
    /// </summary>
    public float CaretBlinkRate { get; set; } = 1.7f;

    public UIEvent<string> ValueChanged { get; private set; } = new();
    public UIEvent<string> EndEdit { get; private set; } = new();
    public UIEvent<string> Submit { get; private set; } = new();

    protected internal override void OnCloned(Component source)
    {
        ValueChanged = new UIEvent<string>();
        EndEdit = new UIEvent<string>();
        Submit = new UIEvent<string>();
        IsFocused = false;
    }

    public string Text
    {
        get => m_Text;
        set
        {
            // Filtered before the comparison, so an assignment that differs only in rejected
            // characters raises no event. Null counts as empty.
            var v = Filter(value ?? "");
            if (v == m_Text) { Show(); return; }
            m_Text = v;
            m_Caret = Math.Min(m_Caret, m_Text.Length);
            Show();
            ValueChanged.Invoke(m_Text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        // Takes the same path as the Text setter, but stays silent even when the text changes.
        m_Text = Filter(value ?? "");
        m_Caret = Math.Min(m_Caret, m_Text.Length);
        Show();
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        m_Caret = m_Text.Length;
        UISystem.For(World).Events.SetSelected(Node);
        Show();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        // Cleared before EndEdit runs, so a nested or repeated call returns at the check above and
        // EndEdit is raised once per edit.
        IsFocused = false;
        Show();
        EndEdit.Invoke(m_Text);
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();
    public void OnDeselect(PointerEventData e) => DeactivateInputField();

    protected internal override void Start() => Show();

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = World.Input;
        bool changed = false;
        foreach (var c in input.TextTyped)
        {
            // Control characters are dropped because Backspace, Delete and Enter are handled as
            // keys below; here they would end up in the text.
            if (c == '\r' || c == '\n' || c == '\b' || c == 127 || char.IsControl(c)) continue;
            // The compound assignment does not short-circuit, so Insert still runs for the
            // characters after the first accepted one.
            changed |= Insert(c);
        }
        if (input.GetKeyDown(Key.Backspace) && m_Caret > 0)
        {
            // A character outside the basic plane, such as an emoji, takes two UTF-16 units; both
            // go at once so that no lone surrogate stays behind.
            int n = m_Caret >= 2 && char.IsLowSurrogate(m_Text[m_Caret - 1]) && char.IsHighSurrogate(m_Text[m_Caret - 2]) ? 2 : 1;
            m_Text = m_Text.Remove(m_Caret - n, n);
            m_Caret -= n;
            changed = true;
        }
        if (input.GetKeyDown(Key.Delete) && m_Caret < m_Text.Length)
        {
            int n = char.IsHighSurrogate(m_Text[m_Caret]) && m_Caret + 1 < m_Text.Length ? 2 : 1;
            m_Text = m_Text.Remove(m_Caret, n);
            changed = true;
        }
        if (input.GetKeyDown(Key.Left)) m_Caret = Step(m_Caret, -1);
        if (input.GetKeyDown(Key.Right)) m_Caret = Step(m_Caret, 1);
        if (input.GetKeyDown(Key.Home)) m_Caret = 0;
        if (input.GetKeyDown(Key.End)) m_Caret = m_Text.Length;
        // Raised once for all the edits of this update, and before Submit, so listeners know the
        // final text by then.
        if (changed) ValueChanged.Invoke(m_Text);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            Submit.Invoke(m_Text);
            // Deselecting can already end the edit through OnDeselect; the call below then does
            // nothing.
            UISystem.For(World).Events.SetSelected(null);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            UISystem.For(World).Events.SetSelected(null);
            DeactivateInputField();
        }
        // Redrawn on every focused update, since the blink depends on time and the arrows move the
        // caret without changing the text.
        Show();
    }

    bool Insert(char c)
    {
        // A low surrogate passes the limit because it completes a character already counted. With
        // a limit of 1, the first half of an emoji brings the count to 1 and the second half must
        // still get in.
        if (CharacterLimit > 0 && new StringInfo(m_Text).LengthInTextElements >= CharacterLimit && !char.IsLowSurrogate(c)) return false;
        if (ContentType == TextContentType.IntegerNumber && !(char.IsAsciiDigit(c) || (c == '-' && m_Caret == 0 && !m_Text.StartsWith('-')))) return false;
        m_Text = m_Text.Insert(m_Caret, c.ToString());
        m_Caret++;
        return true;
    }

    string Filter(string s)
    {
        if (ContentType == TextContentType.IntegerNumber)
        {
            var sb = new StringBuilder();
            // Keeps digits, and a minus only while nothing has been kept yet: "a-1-2" becomes
            // "-12".
            foreach (var c in s)
                if (char.IsAsciiDigit(c) || (c == '-' && sb.Length == 0)) sb.Append(c);
            s = sb.ToString();
        }
        if (CharacterLimit > 0)
        {
            var si = new StringInfo(s);
            // Cuts by text elements, so a surrogate pair or a letter with combining marks is not
            // split.
            if (si.LengthInTextElements > CharacterLimit) s = si.SubstringByTextElements(0, CharacterLimit);
        }
        return s;
    }

    /// <summary>
    /// Index of the first visible character. It is kept between calls so that the view does not
    /// jump while the caret moves inside it.
    /// </summary>
    int m_ShownFrom;

    // Moves over whole characters, never into the middle of a surrogate pair.
    int Step(int index, int dir)
    {
        index = Math.Clamp(index + dir, 0, m_Text.Length);
        // Landing between two halves takes one more step the same way: with a pair at 1 and 2,
        // going right from 1 reaches 2 and then 3.
        if (index > 0 && index < m_Text.Length && char.IsLowSurrogate(m_Text[index]) && char.IsHighSurrogate(m_Text[index - 1])) index += dir;
        return Math.Clamp(index, 0, m_Text.Length);
    }

    // A text longer than the field shows the part around the caret, as one-line fields scroll.
    string VisibleText()
    {
        // Show returns before calling this when there is no label.
        var label = TextLabel!;
        float width = label.RectTransform.Width;
        // A caret left of the visible part pulls the start back to itself.
        m_ShownFrom = Math.Min(m_ShownFrom, m_Caret);
        float Measure(int from, int to) => UI.TextLayout.Layout(new TextSettings(m_Text[from..to], label.Font, label.FontSize,
            new Rect(0, 0, width, 1000), label.Alignment, false)).Width;
        if (width <= 0 || Measure(0, m_Text.Length) <= width) { m_ShownFrom = 0; return m_Text; }
        while (m_ShownFrom < m_Caret && Measure(m_ShownFrom, m_Caret) > width) m_ShownFrom = Step(m_ShownFrom, 1);
        // The start has now moved right until the part up to the caret fits; the end then takes
        // what room is left. With characters 10 wide, a width of 50, the caret at 8 and the start
        // at 0, the start moves to 3 and the end stays at 8.
        int end = m_Caret;
        while (end < m_Text.Length && Measure(m_ShownFrom, end + 1) <= width) end++;
        return m_Text[m_ShownFrom..end];
    }

    void Show()
    {
        if (NodeOrNull == null) return;
        // Each half of the blink lasts 1 / (2 * rate) seconds, about 0.29 at the default 1.7.
        bool caretOn = IsFocused && (CaretBlinkRate <= 0 || (int)(Time.UnscaledTime * CaretBlinkRate * 2) % 2 == 0);
        if (Placeholder != null) Placeholder.Enabled = m_Text.Length == 0 && !IsFocused;
        if (TextLabel == null) return;
        TextLabel.Text = VisibleText();
        if (m_CaretImage == null)
        {
            var n = new SceneNode("Caret", TextLabel.Node);
            m_CaretImage = n.AddComponent<Image>();
            // Keeps the caret from catching taps meant for the field.
            m_CaretImage.RaycastTarget = false;
        }
        m_CaretImage.Color = TextLabel.Color;
        m_CaretImage.Node.SetActive(caretOn);
        if (!caretOn) return;
        // The caret sits at the pen of the character after it, or after the last one.
        var glyphs = TextLabel.Glyphs;
        var layout = TextLabel.TextLayout;
        float size = layout.Size > 0 ? layout.Size : TextLabel.FontSize;
        var r = TextLabel.RectTransform.Rect;
        // Position used when there are no glyphs to follow, as with an empty text.
        float x = TextLabel.Alignment is TextAlignment.Center or TextAlignment.Top or TextAlignment.Bottom ? r.Center.X : r.XMin;
        // Centres the span from descent to ascent. With ascent 0.8, descent -0.2, size 40 and
        // centre 0, the baseline is -12 and the span runs from -20 to 20.
        float baseline = r.Center.Y - (TextLabel.Font.Ascent + TextLabel.Font.Descent) * size / 2f;
        // Glyph indices count from the start of the visible text, not of m_Text.
        int caret = m_Caret - m_ShownFrom;
        foreach (var g in glyphs)
        {
            if (g.CharIndex < caret) { x = g.Pen.X + g.Advance; baseline = g.Pen.Y; }
            else { x = g.Pen.X; baseline = g.Pen.Y; break; }
        }
        var crt = m_CaretImage.RectTransform;
        // The pivot is at the bottom middle, so the 1.5 shift puts the left edge of the 3-wide bar
        // on the pen. Subtracting the centre fits the centred anchors.
        crt.Place(new(0.5f), new(0.5f), new(0.5f, 0f), new(x + 1.5f - r.Center.X, baseline + TextLabel.Font.Descent * size - r.Center.Y), new(3f, (TextLabel.Font.Ascent - TextLabel.Font.Descent) * size));
    }
}
