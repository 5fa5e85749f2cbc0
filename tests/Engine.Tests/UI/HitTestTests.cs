/*
 * Checks which graphic a point on the screen hits, through draw order, masks, canvas groups,
 * canvas sorting and nodes that are hidden, moved or destroyed. Scenes are built from overlapping
 * boxes placed by centre and size, and a test names the box it expects on top. Most go through a
 * helper that lays out first and then raycasts; the test about stale layouts raycasts directly,
 * and a few send real taps to see that clicks and the global press hook agree with the hit.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Layout runs before each raycast, so changes made just before the call are taken into
    /// account. The result is null when nothing is hit.
    /// </summary>
    static string? Top(UITestScene s, float x, float y)
    {
        s.Layout();
        return s.UI.Raycast(new Vector2(x, y))?.Node.Name;
    }

    [Fact]
    public void The_last_drawn_graphic_is_hit_first()
    {
        // Back spans 100 to 300 and Front 200 to 300, so (250, 250) lies in both and (150, 150)
        // only in Back.
        var s = new UITestScene();
        s.Box("Back", 200, 200, 200, 200);
        s.Box("Front", 250, 250, 100, 100);
        Assert.Equal("Front", Top(s, 250, 250));
        Assert.Equal("Back", Top(s, 150, 150));
        Assert.Null(Top(s, 600, 600));
    }

    [Fact]
    public void A_graphic_moved_or_resized_since_the_last_layout_is_hit_where_it_is_now()
    {
        var s = new UITestScene();
        var box = s.Box("Box", 200, 200, 100, 100);
        Assert.Equal("Box", Top(s, 200, 200));
        box.Node.LocalPosition += new Vector3(300, 0, 0); // a tween moves it during the frame
        // Raycasts directly because Top would lay out first and hide a stale rectangle. The box
        // now spans 450 to 550.
        Assert.Equal("Box", s.UI.Raycast(new Vector2(500, 200))?.Node.Name);
        Assert.Null(s.UI.Raycast(new Vector2(200, 200)));
        // Resizing about the centre at 500 makes the box span 350 to 650, so 620 is hit only if
        // the new size is used.
        box.RectTransform.SetSize(300, 100);
        Assert.Equal("Box", s.UI.Raycast(new Vector2(620, 200))?.Node.Name);
    }

    [Fact]
    public void Masks_clip_hits_to_their_rectangle()
    {
        var s = new UITestScene();
        var mask = s.Box("Mask", 200, 200, 100, 100);
        mask.Node.AddComponent<Mask>();
        // The child's centre falls on (200, 200) and it spans 50 to 350, while the mask shows only
        // 150 to 250. The point at 320 tells the two apart.
        UITestScene.At(UIFactory.CreateImage(mask.Node, "Inside", null, Color.White, 300, 300), 50, 50, 300, 300);
        Assert.Equal("Inside", Top(s, 200, 200));
        // Outside the mask the child is neither drawn nor hit, even though its own rectangle covers the point.
        Assert.Null(Top(s, 320, 200));
    }

    [Fact]
    public void Groups_that_do_not_block_raycasts_let_hits_through()
    {
        var s = new UITestScene();
        s.Box("Under", 200, 200, 200, 200);
        var over = s.Box("Over", 200, 200, 200, 200);
        var inner = UITestScene.At(UIFactory.CreateImage(over.Node, "Child", null, Color.White, 50, 50), 100, 100, 50, 50);
        Assert.Equal("Child", Top(s, 200, 200));
        // The flag covers the group's whole subtree: both Over and its child stop catching the
        // point, and the hit falls to Under.
        over.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal("Under", Top(s, 200, 200));
        _ = inner;
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_are_skipped()
    {
        var s = new UITestScene();
        s.Box("Under", 200, 200, 200, 200);
        var label = UITestScene.At(UIFactory.CreateLabel(s.Root, "Text", "hello"), 200, 200, 200, 200);
        // Labels are not raycast targets by default, so text laid over a button does not take its
        // taps.
        Assert.False(label.RaycastTarget);
        Assert.Equal("Under", Top(s, 200, 200));
    }

    [Fact]
    public void A_full_screen_blocker_on_a_higher_canvas_swallows_every_tap()
    {
        var s = new UITestScene();
        var button = UITestScene.At(UIFactory.CreateButton(s.Root, "Play", "Play", Color.Green), 200, 200, 200, 100);
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        // The blocker's canvas has the higher sorting order, so it lies over the button although
        // the two share no parent. Being half transparent does not let taps through.
        var top = UIFactory.CreateCanvas(s.World, "Dialogs", sortingOrder: 10);
        var blocker = UIFactory.CreateImage(top.Node, "Blocker", null, new Color(0, 0, 0, 0.5f));
        blocker.RectTransform.Stretch();
        s.Host.Step();
        Assert.Equal("Blocker", Top(s, 200, 200));
        s.Host.Tap(200, 200);
        Assert.Equal(0, clicks);
        // Hiding the blocker lets the same tap reach the button, which shows that the blocker
        // alone had stopped it.
        blocker.Node.SetActive(false);
        s.Host.Tap(200, 200);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_and_hits_by_its_order()
    {
        var s = new UITestScene();
        var low = s.Box("Low", 200, 200, 200, 200);
        // Low comes before Later among its siblings and would normally lie beneath it. Its own
        // canvas lifts it to order 5, and that order counts only while OverrideSorting is on.
        var lifted = low.Node.AddComponent<Canvas>();
        lifted.OverrideSorting = true;
        lifted.SortingOrder = 5;
        s.Box("Later", 200, 200, 200, 200);
        Assert.Equal("Low", Top(s, 200, 200));
        lifted.OverrideSorting = false;
        Assert.Equal("Later", Top(s, 200, 200));
    }

    [Fact]
    public void Pointer_over_ui_is_reported_and_presses_reach_the_global_hook()
    {
        var s = new UITestScene();
        s.Box("Panel", 200, 200, 200, 200);
        var seen = new List<bool>();
        // The hook fires for presses on empty space too; IsOverUI tells a listener, such as game
        // code under the UI, whether the press landed on a graphic.
        s.UI.Events.PointerWentDown += e => seen.Add(e.IsOverUI);
        s.Host.Tap(200, 200);
        s.Host.Tap(600, 900);
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(s.UI.Events.IsPointerOverUI(new Vector2(200, 200)));
        Assert.False(s.UI.Events.IsPointerOverUI(new Vector2(600, 900)));
    }

    [Fact]
    public void A_hidden_or_destroyed_graphic_is_not_hit()
    {
        var s = new UITestScene();
        s.Box("Under", 200, 200, 200, 200);
        var over = s.Box("Over", 200, 200, 200, 200);
        over.Node.SetActive(false);
        Assert.Equal("Under", Top(s, 200, 200));
        over.Node.SetActive(true);
        Assert.Equal("Over", Top(s, 200, 200));
        // Removed at once rather than at the end of the frame, so the next raycast must already do
        // without the node.
        over.Node.DestroyImmediate();
        Assert.Equal("Under", Top(s, 200, 200));
    }
}
