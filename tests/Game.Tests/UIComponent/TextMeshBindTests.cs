/*
 * Checks how a TextMeshBind puts localized text into its label. The constructor loads a table of
 * two keys, hands TextConfigManager a delegate that reads m_Player, and steps the host until the
 * font material manager exists. Tests then build a binding with Bound, change m_Player and
 * broadcast the language event, which makes the binding look its key up again.
 */
using System.Text;
using Kestrel.Event;
using Kestrel.Localization;
using Kestrel.Utils;
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Content;
using TripleTray.Game.Tests.Scripts.Config;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent;

public class TextMeshBindTests : AssetTestState
{
    LocalizationType m_Player = LocalizationType.en;
    readonly Canvas m_Canvas;

    public TextMeshBindTests()
    {
        UseBuild(true);
        GameContent.Register(World.Assets);
        using (var f = new ConfigFixture(load: false, remote: false))
        {
            // The override has to be in place before LoadAllConfig requests the table, and
            // CompleteAll finishes the pending loads before Init runs.
            f.Loader.Overrides[ConfigAssetName.TextConfigDataList] = Encoding.UTF8.GetBytes(
                "[{\"TextKey\":\"Play\",\"en\":\"Play\",\"fr\":\"Jouer\"},{\"TextKey\":\"Quit\",\"en\":\"Quit\",\"fr\":\"Quitter\"}]");
            ConfigManager.LoadAllConfig();
            f.Loader.CompleteAll();
            // The lambda captures the field, not its value, so assigning m_Player later changes
            // the language without another Init.
            TextConfigManager.Instance.Init(() => m_Player);
        }
        m_Canvas = UIFactory.CreateCanvas(World, "Canvas");
        FontMaterialManager.CreateInstance();
        Host.StepUntil(() => FontMaterialManager.InstanceOrNull != null, 10);
    }

    TextMeshBind Bound(string key)
    {
        var label = UIFactory.CreateLabel(m_Canvas.Node, "label", "editor text");
        // The node is inactive while the component is added, so the key is already set when
        // activation happens.
        label.Node.SetActive(false);
        var bind = label.Node.AddComponent<TextMeshBind>();
        bind.Key = key;
        label.Node.SetActive(true);
        return bind;
    }

    [Fact]
    public void A_bound_label_shows_its_key_and_follows_a_language_change()
    {
        var bind = Bound("Play");
        Assert.Equal("Play", bind.text!.Text);
        m_Player = LocalizationType.fr;
        EventManagerSimple.Instance.Broadcast(new EventData(MessageEventName.LOCALIZATION_EXCHNAGE));
        Assert.Equal("Jouer", bind.text.Text);

        ItemHelper.SetTextMeshBindKey(bind, "Quit");
        Assert.Equal(("Quit", "Quitter"), (bind.Key, bind.text.Text));
        // A null binding must be tolerated; the call passes by not throwing.
        ItemHelper.SetTextMeshBindKey(null, "Quit");
    }

    [Fact]
    public void A_binding_without_a_label_logs_and_removes_itself()
    {
        var node = new SceneNode("plain", m_Canvas.Node, World);
        var bind = node.AddComponent<TextMeshBind>();
        Host.Step();
        Assert.True(bind.IsDestroyed);
        Assert.False(node.IsDestroyed);
        Assert.True(Logs.Contains(LogLevel.Error, "error in LoadTextConfig. plain"));
    }

    [Fact]
    public void A_destroyed_binding_stops_hearing_language_changes()
    {
        var bind = Bound("Play");
        Assert.Equal(1, EventManagerSimple.Instance.EventObserverCount(MessageEventName.LOCALIZATION_EXCHNAGE));
        bind.Destroy();
        Host.Step();
        // The count falls from 1 to 0, so a destroyed binding leaves no observer behind.
        Assert.Equal(0, EventManagerSimple.Instance.EventObserverCount(MessageEventName.LOCALIZATION_EXCHNAGE));
    }
}
