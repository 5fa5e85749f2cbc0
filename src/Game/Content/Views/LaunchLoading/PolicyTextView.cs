using System.Numerics;
using System.Reflection;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Game.Content.Views.LaunchLoading;

/// <summary>
/// The privacy policy and terms shipped with the game, shown over the consent notice in a scrolling panel, so
/// they can be read in the window and offline without any web address.
/// </summary>
public sealed class PolicyTextView : Component
{
    public const string ResourceName = "Legal/PrivacyAndTerms.txt";

    public ScrollView? Scroll;
    public Button? CloseButton;
    public Label? Title;

    public bool IsShown => Node.ActiveSelf;

    /// <summary>The shipped text; empty (logged) when the build lacks it.</summary>
    public static string ShippedText()
    {
        using var stream = typeof(PolicyTextView).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            Log.Error("the privacy policy and terms are missing from this build");
            return "";
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Show()
    {
        // Bound at the first showing: the panel is built before the text table is loaded.
        Project.UI.UICommonFun.BindText(Title, "Terms_Policy_Title");
        Project.UI.UICommonFun.BindText(CloseButton?.Node.Find("Text")?.GetComponent<Label>(), "Common_Close");
        Node.SetActive(true);
        if (Scroll == null) return;
        // Laid out first: on a list not yet measured the top is lost once the paragraphs take their heights.
        UISystem.ForceRebuildLayout(Scroll.Node.GetComponent<RectTransform>()!);
        Scroll.VerticalNormalizedPosition = 1;
    }

    public void Close() => Node.SetActive(false);

    /// <summary>Builds the view (inactive) under <paramref name="parent"/>: a dimmed screen, the panel, the text and a close button.</summary>
    public static PolicyTextView Build(SceneNode parent, string text)
    {
        var node = new SceneNode("PolicyText", parent, parent.World);
        node.AddComponent<RectTransform>().Stretch();
        node.AddComponent<Image>().Color = new Color(0.05f, 0.03f, 0.15f, 0.6f);
        var safe = new SceneNode("Safe", node, node.World);
        safe.AddComponent<RectTransform>().Stretch();
        safe.AddComponent<SafeAreaFitter>();

        var panel = UIFactory.CreatePanel(safe, "Panel", 0, 0, Color.Hex("#FFFFFF"), Color.Hex("#EEF0FB"), radius: 36,
            border: Color.Hex("#D7DBF2"), borderWidth: 3);
        panel.RectTransform.Stretch(40, 60, 40, 60);

        var title = UIFactory.CreateLabel(panel.Node, "Title", "Privacy policy and terms", 40, Color.Hex("#3B2A6B"));
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(-60, 64));
        title.BestFit = true;
        title.MinSize = 20;
        title.MaxSize = 40;
        title.WordWrap = false;

        var scroll = UIFactory.CreateScrollList(panel.Node, "Scroll", 0, 0, spacing: 18, padding: new Padding(8));
        scroll.GetComponent<RectTransform>()!.Stretch(36, 130, 36, 110);
        foreach (var (paragraph, i) in Paragraphs(text).Select((p, i) => (p, i)))
        {
            bool heading = paragraph.Length < 40 && !paragraph.EndsWith('.');
            var label = UIFactory.CreateLabel(scroll.Content!.Node, "Paragraph" + i, paragraph, heading ? 34 : 26,
                Color.Hex(heading ? "#3B2A6B" : "#4A4066"), TextAlignment.TopLeft, 0, 40);
            label.WordWrap = true;
            label.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        }

        var close = UIFactory.CreateButton(panel.Node, "CloseBtn", "Close", Color.Hex("#3CC46B"), 280, 80, 32);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(280, 80));

        var view = node.AddComponent<PolicyTextView>();
        view.Scroll = scroll;
        view.CloseButton = close;
        view.Title = title;
        close.Clicked.AddListener(view.Close);
        node.SetActive(false);
        return view;
    }

    static IEnumerable<string> Paragraphs(string text) =>
        text.Replace("\r\n", "\n").Split("\n\n", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
