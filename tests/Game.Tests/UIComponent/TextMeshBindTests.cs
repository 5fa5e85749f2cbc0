using Kestrel.Localization;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent;

public class TextMeshBindTests : UITestState
{
    public TextMeshBindTests()
    {
        TextLocalizaionMgr.Instance.LoadTextConfig(new List<TextLocalizationInfo>
        {
            new() { textKey = "Play", en = "Play", fr = "Jouer", jp = "プレイ" },
        });
        TextConfigManager.CurrentLanguage = LocalizationType.en;
    }

    public override void Dispose()
    {
        TextConfigManager.CurrentLanguage = LocalizationType.en;
        TextLocalizaionMgr.Instance.LoadTextConfig(null);
        base.Dispose();
    }

    Label Bound(string key, bool bindContent = true, bool active = true)
    {
        var node = new SceneNode("Label", Mgr.MainUI);
        node.SetActive(false); // fields are set before the object first becomes active, as in an asset
        node.AddComponent<RectTransform>();
        var label = node.AddComponent<Label>();
        label.Text = "editor";
        var bind = node.AddComponent<TextMeshBind>();
        bind.Key = key;
        bind.IsBindContent = bindContent;
        node.SetActive(active);
        return label;
    }

    void ChangeLanguage(LocalizationType language)
    {
        TextConfigManager.CurrentLanguage = language;
        Events.Broadcast(MessageEventName.LOCALIZATION_EXCHNAGE, null, "");
    }

    [Fact]
    public void A_bound_label_follows_a_language_change_also_while_hidden()
    {
        var shown = Bound("Play");
        var hidden = Bound("Play");
        hidden.Node.SetActive(false);
        Assert.Equal("Play", shown.Text);
        ChangeLanguage(LocalizationType.fr);
        Assert.Equal("Jouer", shown.Text);
        Assert.Equal("Jouer", hidden.Text);
    }

    [Fact]
    public void A_label_without_bound_content_keeps_its_editor_text()
    {
        var label = Bound("Play", bindContent: false);
        ChangeLanguage(LocalizationType.fr);
        Assert.Equal("editor", label.Text);
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_a_missing_label_removes_the_binding()
    {
        Assert.Equal("No_Such_Key", Bound("No_Such_Key").Text);
        var node = new SceneNode("Bare", Mgr.MainUI);
        var bind = node.AddComponent<TextMeshBind>();
        Host.Step();
        Assert.True(bind.IsDestroyed);
        Assert.False(node.IsDestroyed);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("error in LoadTextConfig. Bare"));
    }

    [Fact]
    public void A_view_label_set_from_a_key_relocalises_through_the_view_registry()
    {
        Row(GameViewConfigEnum.PauseDialog, 1);
        View<TripleTray.Game.Tests.Scripts.UI.UIMgr.RecordingView>(GameViewConfigEnum.PauseDialog);
        var view = Open<TripleTray.Game.Tests.Scripts.UI.UIMgr.RecordingView>(GameViewConfigEnum.PauseDialog);
        view.SetTextMeshProUGUI("Label", "Play");
        var label = view.GetUIComponent<Label>("Label")!;
        Assert.Equal("Play", label.Text);
        ChangeLanguage(LocalizationType.jp);
        Assert.Equal("プレイ", label.Text);
    }
}
