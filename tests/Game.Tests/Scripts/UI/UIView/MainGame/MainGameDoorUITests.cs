/*
 * Tests the overlay that lists how many triples of each model a level holds. The constructor
 * builds a small canvas with a list and one template label; a test then fills the overlay through
 * Init with cells from Pile and reads the visible texts with Lines. IsShowModelId has to be set
 * before Init, which fills the labels either way but shows the overlay only with the flag on.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.MainGame;

/// <summary>The developer's model-count overlay: its lines, their order, the flag, and reuse across levels.</summary>
public class MainGameDoorUITests : ControllerTestBase
{
    readonly MainGameDoorUI m_Door;
    readonly Label m_Template;

    public MainGameDoorUITests()
    {
        var canvas = UIFactory.CreateCanvas(Host.World, "Screen", 10);
        var door = new SceneNode("Door", canvas.Node);
        door.AddComponent<RectTransform>();
        var list = new SceneNode("List", door);
        list.AddComponent<RectTransform>();
        m_Template = UIFactory.CreateLabel(list, "Txt", "", 24);
        m_Door = door.AddComponent<MainGameDoorUI>();
        m_Door.Txt = m_Template;
    }

    Dictionary<int, List<MainGameCell>> Pile(params (int Id, int Count, bool Item)[] kinds) =>
        kinds.ToDictionary(k => k.Id, k => Enumerable.Range(0, k.Count).Select(_ =>
        {
            var cell = new SceneNode("m" + k.Id, null, Host.World).AddComponent<MainGameCell>();
            cell.ModelId = k.Id;
            cell.isItem = k.Item;
            return cell;
        }).ToList());

    /// <summary>
    /// Hidden labels are skipped, since the overlay keeps them for reuse.
    /// </summary>
    string[] Lines() => m_Template.Node.Parent!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<Label>()!.Text).ToArray();

    [Fact]
    public void The_overlay_lists_the_level_then_the_triples_of_each_model_kind_leaving_out_coins_and_clovers()
    {
        Game.MainLevelPlayCtrl.IsShowModelId = true;
        // Six cells make 2 triples and three make 1. The kinds flagged as items are left out, and
        // "T" marks an id found in the second argument.
        m_Door.Init(Pile((20323, 6, false), (20001, 5, true), (20345, 3, false), (20002, 1, true)), new List<int> { 20345 });
        int level = Game.MainLevelPlayCtrl.GetRealLevelId();
        Assert.Equal(new[] { $"levelId == {level}", "BonusId == 0", "20323:2 ", "20345:1 T" }, Lines());
        Assert.True(m_Door.Node.ActiveSelf);
    }

    [Fact]
    public void With_the_flag_off_the_overlay_is_filled_but_hidden_and_its_labels_are_reused_for_the_next_level()
    {
        Game.MainLevelPlayCtrl.IsShowModelId = false;
        m_Door.Init(Pile((20323, 3, false), (20345, 3, false)), new List<int>());
        Assert.False(m_Door.Node.ActiveSelf);
        // Two heading lines plus one for each of the two kinds.
        Assert.Equal(4, m_Door.txts.Count);
        int labels = m_Template.Node.Parent!.ChildCount;

        m_Door.End();
        Assert.Empty(m_Door.txts);
        Assert.Empty(Lines());
        m_Door.Init(Pile((20339, 9, false)), new List<int> { 20339 });
        // An unchanged child count shows that the second level took its labels from the first.
        Assert.Equal(labels, m_Template.Node.Parent!.ChildCount);
        Assert.Equal("20339:3 T", Lines()[^1]);
        Assert.Equal(3, Lines().Length);
    }
}
