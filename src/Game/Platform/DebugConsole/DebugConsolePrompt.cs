#if DeveloperConsole
using System.Numerics;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content.Views;

namespace Kestrel.Platform.DebugConsole;

/// <summary>
/// The entry-code prompt: a digit pad over a shade, the typed digits shown as dots, confirm and cancel. It answers
/// once (right code or not) and closes; a wrong code is told on the card for a moment first. The code itself is
/// never shown nor logged.
/// </summary>
public sealed class DebugConsolePrompt : Component
{
    public const string NodeName = "DebugConsolePrompt";
    public const int MaxDigits = 12;
    /// <summary>How long a wrong code is told before the prompt closes (real seconds).</summary>
    public const float WrongCodeSeconds = 1.5f;
    const float CardHeight = 1080, KeysTop = 320;
    static readonly Color WrongColor = new(1f, 0.46f, 0.42f);

    int[] m_Code = Array.Empty<int>();
    readonly List<int> m_Typed = new();
    Action<bool>? m_Done;
    Label? m_Dots;
    Label? m_Message;
    CanvasGroup? m_Keys;
    float m_ClosingIn = -1f;

    public int TypedCount => m_Typed.Count;

    /// <summary>A wrong code was confirmed and is being told; the prompt takes no more input and closes soon.</summary>
    public bool IsTellingWrongCode => m_ClosingIn >= 0f;

    internal static DebugConsolePrompt Build(SceneNode layer, IReadOnlyList<int> code, Action<bool> done)
    {
        var shade = UIFactory.CreateImage(layer, NodeName, null, new Color(0, 0, 0, 0.6f));
        shade.RectTransform.Stretch();
        // The shade reaches the window's edges; the card and its keys keep to the safe area.
        shade.Node.AddComponent<SafeAreaBleed>();
        var prompt = shade.Node.AddComponent<DebugConsolePrompt>();
        prompt.m_Code = code.ToArray();
        prompt.m_Done = done;

        var card = UIFactory.CreatePanel(shade.Node, "Card", 600, CardHeight, new Color(0.16f, 0.17f, 0.29f), new Color(0.11f, 0.12f, 0.21f),
            32, new Color(0.36f, 0.38f, 0.58f), 3);
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, CardHeight));

        var title = UIFactory.CreateLabel(card.Node, "Title", "", 34, Color.White);
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 100));
        title.WordWrap = false;
        ViewStyle.Fit(ViewStyle.Key(title, DebugConsoleTexts.EnterCode), 16);

        var field = UIFactory.CreatePanel(card.Node, "Field", 460, 84, new Color(0.07f, 0.08f, 0.14f), null, 20, new Color(0.36f, 0.38f, 0.58f), 2);
        field.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(460, 84));
        prompt.m_Dots = UIFactory.CreateLabel(field.Node, "Dots", "", 40, new Color(1f, 0.85f, 0.35f));
        prompt.m_Dots.RectTransform.Stretch(16, 6, 16, 6);
        prompt.m_Dots.WordWrap = false;

        // Empty until a wrong code is confirmed; the key is set then, so the words follow the language.
        prompt.m_Message = UIFactory.CreateLabel(card.Node, "Message", "", 28, WrongColor);
        prompt.m_Message.RectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -244), new Vector2(-60, 64));
        ViewStyle.Fit(prompt.m_Message, 14);

        // 1 2 3 / 4 5 6 / 7 8 9 / delete 0 confirm
        var keys = UIFactory.CreateRect(card.Node, "Keys");
        keys.Stretch();
        prompt.m_Keys = keys.Node.AddComponent<CanvasGroup>();
        const float key = 132, gap = 22;
        for (int i = 0; i < 12; i++)
        {
            int row = i / 3, col = i % 3;
            var pos = new Vector2((col - 1) * (key + gap), -KeysTop - row * (key + gap) - key / 2);
            Button button;
            if (i == 9)
            {
                button = PadKey(keys.Node, "Delete", "", new Color(0.42f, 0.36f, 0.5f), pos, key);
                UIFactory.CreateIcon(button.Node, "Icon", Icons.ArrowLeft, 44);
                button.Clicked.AddListener(prompt.Delete);
            }
            else if (i == 11)
            {
                button = PadKey(keys.Node, "Confirm", "", new Color(0.24f, 0.62f, 0.36f), pos, key);
                UIFactory.CreateIcon(button.Node, "Icon", Icons.Check, 48);
                button.Clicked.AddListener(prompt.Confirm);
            }
            else
            {
                int digit = i == 10 ? 0 : i + 1;
                button = PadKey(keys.Node, "Digit_" + digit, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), new Color(0.28f, 0.3f, 0.48f), pos, key);
                button.Clicked.AddListener(() => prompt.Type(digit));
            }
        }

        var cancel = UIFactory.CreateButton(card.Node, "Cancel", "", new Color(0.62f, 0.3f, 0.34f), 300, 84, 32);
        cancel.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(300, 84));
        ViewStyle.Key(cancel, DebugConsoleTexts.Cancel);
        cancel.Clicked.AddListener(prompt.Cancel);
        prompt.ShowDots();
        return prompt;
    }

    static Button PadKey(SceneNode parent, string name, string text, Color color, Vector2 pos, float size)
    {
        var button = UIFactory.CreateButton(parent, name, text, color, size, size, 52);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), pos, new Vector2(size, size));
        return button;
    }

    public void Type(int digit)
    {
        if (IsTellingWrongCode || digit is < 0 or > 9 || m_Typed.Count >= MaxDigits) return;
        m_Typed.Add(digit);
        ShowDots();
    }

    public void Delete()
    {
        if (IsTellingWrongCode || m_Typed.Count == 0) return;
        m_Typed.RemoveAt(m_Typed.Count - 1);
        ShowDots();
    }

    /// <summary>An empty code never matches, so a build without a code keeps the console shut.</summary>
    public void Confirm()
    {
        if (IsTellingWrongCode) return;
        if (m_Code.Length > 0 && m_Typed.SequenceEqual(m_Code))
        {
            Finish(true);
            return;
        }
        // The tester sees why nothing opens; the prompt then closes as a cancel does.
        m_Typed.Clear();
        ShowDots();
        if (m_Message != null) ViewStyle.Key(m_Message, DebugConsoleTexts.WrongCode);
        if (m_Keys != null)
        {
            m_Keys.Interactable = false;
            m_Keys.Alpha = 0.45f;
        }
        m_ClosingIn = WrongCodeSeconds;
    }

    public void Cancel() => Finish(false);

    protected override void Update()
    {
        if (!IsTellingWrongCode) return;
        m_ClosingIn -= World.Time.UnscaledDeltaTime;
        if (m_ClosingIn <= 0f) Finish(false);
    }

    void Finish(bool ok)
    {
        if (m_Done == null) return;
        var done = m_Done;
        m_Done = null;
        m_Typed.Clear();
        Node.Destroy();
        done?.Invoke(ok);
    }

    void ShowDots()
    {
        if (m_Dots != null) m_Dots.Text = string.Concat(Enumerable.Repeat("● ", m_Typed.Count)).TrimEnd();
    }

    internal void ReadKeys(InputState input)
    {
        for (int d = 0; d <= 9; d++)
            if (input.GetKeyDown(Key.D0 + d)) Type(d);
        if (input.GetKeyDown(Key.Backspace)) Delete();
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) Confirm();
    }
}
#endif
