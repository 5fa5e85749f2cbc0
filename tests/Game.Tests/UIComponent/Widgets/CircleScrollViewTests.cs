/*
 * Exercises the recycling scroll lists on a headless host: plain, with header and footer, paged,
 * and nested with drags passed to an outer list. List builds a viewport, its content and an
 * inactive cell template, then attaches the requested list type. A test sets the options, calls
 * Init with a fill callback and then ShowList with a count; Pager does this for the paged view and
 * adds arrows and icons. Scroll positions are set directly or reached through simulated input,
 * with host steps letting the views react. Fill callbacks and page reports count from one, while
 * m_CellInfos and m_NowIndex count from zero.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent.Widgets;

/// <summary>Recycling lists on a 750 × 1334 screen, so a design unit is a pixel.</summary>
public class CircleScrollViewTests : GameTestState
{
    readonly HeadlessHost m_Host = new(750, 1334);
    readonly Canvas m_Canvas;

    public CircleScrollViewTests() => m_Canvas = UIFactory.CreateCanvas(m_Host.World, "C");

    /// <summary>A viewport at the screen's centre with a content and a cell template of the given size.</summary>
    T List<T>(bool vertical, float viewW, float viewH, float cellW, float cellH, out ScrollView scroll, SceneNode? parent = null) where T : CircleScrollViewBase, new()
    {
        // With no parent given, the view goes straight onto the canvas; the nested test passes a
        // page template instead, so that the inner list becomes part of each page.
        var view = UIFactory.CreateImage(parent ?? m_Canvas.Node, "View", null, Color.Clear, viewW, viewH);
        view.Node.AddComponent<Mask>();
        scroll = view.Node.AddComponent<ScrollView>();
        var content = UIFactory.CreateRect(view.Node, "Content", viewW, viewH);
        // Anchors and pivot at the top left make cell positions run right and down from zero, so y
        // values in the tests are zero or negative.
        content.Place(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(viewW, viewH));
        scroll.Content = content;
        var cell = UIFactory.CreateImage(view.Node, "Template", null, Color.White, cellW, cellH);
        cell.RectTransform.Place(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(cellW, cellH));
        // The template sits under the view and not under the content, so ActiveCells does not
        // count it, and being inactive it is not drawn as a row.
        cell.Node.SetActive(false);
        var list = view.Node.AddComponent<T>();
        list.m_Direction = vertical ? CircleScrollView_Direction.Vertical : CircleScrollView_Direction.Horizontal;
        list.m_CellGameObject = cell.Node;
        return list;
    }

    /// <summary>
    /// Pooled cells stay among the content's children but are inactive, so the active ones are
    /// those on show. It needs m_Content, so call it after Init.
    /// </summary>
    int ActiveCells(CircleScrollViewBase list) => list.m_Content!.Children.Count(c => c.ActiveSelf);

    [Fact]
    public void An_empty_list_builds_no_cell_and_is_as_long_as_its_viewport()
    {
        var list = List<CircleScrollViewBase>(true, 300, 400, 300, 100, out _);
        list.Init(null);
        list.ShowList(0);
        // Both indices are -1 when nothing is shown, which keeps 0 free to mean the first cell.
        Assert.Equal(-1, list.m_MinIndex);
        Assert.Equal(-1, list.m_MaxIndex);
        Assert.Equal(0, ActiveCells(list));
        // No cells would give a length of 0, but the content is kept at least as long as the 400
        // pixel viewport.
        Assert.Equal(400, list.m_ContentRectTransform!.Rect.Height);
    }

    [Fact]
    public void A_three_column_list_of_seven_has_three_lines_and_fills_from_index_one()
    {
        var list = List<CircleScrollViewBase>(true, 330, 400, 100, 100, out _);
        list.m_Row = 3;
        list.m_Spacing = 10;
        var filled = new List<(string, int)>();
        list.Init((cell, i) => filled.Add((cell.Name, i)));
        list.ShowList(7);
        Assert.Equal(330, list.m_ContentHeight); // (100 + 10) × 3 lines
        Assert.Equal(new Vector3(110, -110, 0), list.m_CellInfos![4].pos);
        // The cell's name is its index from zero, while the callback gets the index from one.
        Assert.Equal(("0", 1), filled[0]);
        // Three lines end at 330, inside the 400 pixel viewport, so all seven cells are filled at
        // once.
        Assert.Equal(7, filled.Count);
    }

    [Fact]
    public void Scrolling_a_long_list_reuses_pooled_cells_and_creates_none_after_the_first_screen()
    {
        var list = List<CircleScrollViewBase>(true, 300, 400, 300, 100, out var scroll);
        list.m_nextKeepCellCount = 1;
        var seen = new HashSet<int>();
        list.Init((cell, i) => seen.Add(i));
        list.ShowList(100);
        m_Host.Step();
        int built = list.m_Content!.Children.Count;
        int shown = ActiveCells(list);
        // Four rows of 100 fill the viewport; the upper bound leaves room for a partly visible row
        // and rows kept beyond the edges.
        Assert.InRange(shown, 4, 7);
        // The content is 10000 long and 9600 of it is hidden, so each twentieth moves 480 pixels.
        // That is more than a viewport, so the visible rows are replaced entirely at each step.
        for (int step = 20; step >= 0; step--)
        {
            scroll.VerticalNormalizedPosition = step / 20f;
            m_Host.Step();
            Assert.InRange(ActiveCells(list), 4, 7);
        }
        Assert.Contains(100, seen);
        // The child count may rise by two over the first screen, because a window between two rows
        // needs more cells than an aligned one. Growth beyond that would mean cells are created
        // instead of reused.
        Assert.InRange(list.m_Content.Children.Count, built, built + 2);
        // Back to the top: the first rows are filled again.
        seen.Clear();
        scroll.VerticalNormalizedPosition = 1;
        m_Host.Step();
        Assert.Contains(1, seen);
    }

    [Fact]
    public void Shrinking_returns_cells_and_goes_back_to_the_start_while_the_same_count_keeps_the_place()
    {
        var list = List<CircleScrollViewBase>(true, 300, 400, 300, 100, out var scroll);
        list.Init((_, _) => { });
        list.ShowList(10);
        // Ten rows hide 600 pixels, so the list stands 300 down before it shrinks.
        scroll.VerticalNormalizedPosition = 0.5f;
        m_Host.Step();
        list.ShowList(6);
        Assert.Equal(0, list.m_ContentRectTransform!.AnchoredPosition.Y);
        // An entry either has no cell or an active one; a reference to a cell already returned to
        // the pool would fail here.
        Assert.All(list.m_CellInfos!, c => Assert.True(c.cell == null || c.cell.ActiveSelf));
        // Six rows still hide 200 pixels, so the middle is 100 down and a reset to the start would
        // be noticed below.
        scroll.VerticalNormalizedPosition = 0.5f;
        m_Host.Step();
        float y = list.m_ContentRectTransform.AnchoredPosition.Y;
        int refills = 0;
        list.Init((_, _) => refills++);
        list.ShowList(6);
        Assert.Equal(y, list.m_ContentRectTransform.AnchoredPosition.Y);
        // Keeping the place must not skip the refill: the rows in sight go through the new
        // callback even though the count is unchanged.
        Assert.True(refills > 0);
    }

    /// <summary>
    /// The position is 1 at the start and 0 at the end. Near 1 the start indicator is off, near 0
    /// the end one is, and with only 9 pixels hidden both stay off even halfway.
    /// </summary>
    [Theory]
    [InlineData(9, 0.5f, false, false)]   // hardly longer than the viewport
    [InlineData(50, 0.95f, false, true)]
    [InlineData(50, 0.05f, true, false)]
    [InlineData(50, 0.5f, true, true)]
    public void Indicators_follow_the_scroll_position(float hidden, float p, bool start, bool end) =>
        Assert.Equal((start, end), CircleScrollViewBase.IndicatorState(hidden, p));

    [Fact]
    public void The_header_and_footer_list_shows_two_as_header_and_footer_and_keeps_no_stale_cell_when_it_shrinks()
    {
        var list = List<CircleScrollViewCustomStartEnd>(false, 600, 100, 80, 100, out _);
        var start = UIFactory.CreateRect(m_Canvas.Node, "S", 150, 100);
        start.Place(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(150, 100));
        var end = UIFactory.CreateRect(m_Canvas.Node, "E", 120, 100);
        end.Place(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(120, 100));
        list.m_StartCellPrefab = start.Node;
        list.m_EndCellPrefab = end.Node;
        list.m_Spacing = 10;
        list.Init((_, _) => { });
        // With two entries there is no ordinary cell between them: the first becomes the header
        // and the second the footer.
        list.ShowList(2);
        Assert.Equal(new[] { CircleScrollViewCustomStartEnd.CellType.StartCell, CircleScrollViewCustomStartEnd.CellType.EndCell }, list.m_CustomCellInfos!.Select(c => c.type));
        // The footer starts after the header's width plus one spacing, 150 + 10.
        Assert.Equal(160, list.m_CustomCellInfos![1].pos.X);
        list.ShowList(5);
        // Header, three ordinary cells, four gaps and footer add up to 550. That is under the 600
        // pixel viewport, so all cells are visible and the active counts below equal the list
        // counts.
        Assert.Equal(150 + 80 * 3 + 10 * 4 + 120, list.m_ContentWidth);
        list.ShowList(4);
        Assert.Equal(4, ActiveCells(list));
        list.ShowList(1); // the header alone
        Assert.Equal(1, ActiveCells(list));
        Assert.Equal(CircleScrollViewCustomStartEnd.CellType.StartCell, Assert.Single(list.m_CustomCellInfos!).type);
        list.ShowList(0);
        Assert.Equal(0, ActiveCells(list));
        // An empty list falls back to the viewport's width.
        Assert.Equal(600, list.m_ContentRectTransform!.Rect.Width);
    }

    [Fact]
    public void A_second_init_keeps_the_sizes_and_the_pool_and_fills_through_the_new_callback()
    {
        var list = List<CircleScrollViewBase>(true, 300, 400, 300, 100, out _);
        list.Init((_, _) => { });
        list.ShowList(3);
        int second = 0;
        list.Init((_, _) => second++);
        // Init ran a second time after cells were built, and the cell height read from the
        // template must still be 100.
        Assert.Equal(100, list.m_CellObjectHeight);
        list.m_IsClearList = true;
        list.ShowList(3);
        // One fill for each of the three rows, counted from the second Init on, shows that the old
        // callback is no longer used.
        Assert.Equal(3, second);
    }

    // ---- Paged view ---------------------------------------------------------------------------------

    CircleScrollViewPage Pager(int pages, out ScrollView scroll, out Button back, out Button forward, List<int>? reports = null)
    {
        // A page is exactly as large as the viewport, so one page fills it and stepping a page
        // moves the content by 600 pixels.
        var pager = List<CircleScrollViewPage>(false, 600, 300, 600, 300, out scroll);
        pager.m_IsShowArrow = true;
        pager.m_IsOpenNavIcon = true;
        pager.m_ObjNavigation = UIFactory.CreateRect(m_Canvas.Node, "Nav", 10, 10).Node;
        back = UIFactory.CreateButton(m_Canvas.Node, "Back", "<", Color.White, 60, 60);
        forward = UIFactory.CreateButton(m_Canvas.Node, "Forward", ">", Color.White, 60, 60);
        // The arrows sit 400 below the centre, outside the 300 pixel high viewport, so they do not
        // take the swipes made across its middle.
        back.Node.RectTransform().AnchoredPosition = new Vector2(-300, -400);
        forward.Node.RectTransform().AnchoredPosition = new Vector2(300, -400);
        // The arrow object and its button are the same node here; the pager takes them through
        // separate fields, and all are set before Init.
        pager.m_PointingFirstArrow = back.Node;
        pager.m_FirstArrowBtn = back;
        pager.m_PointingEndArrow = forward.Node;
        pager.m_EndArrowBtn = forward;
        // The second callback receives the number of the page reached, counted from one.
        pager.Init(null, reports == null ? null : reports.Add);
        pager.ShowList(pages);
        return pager;
    }

    [Fact]
    public void Five_pages_have_even_positions_and_a_centred_row_of_icons()
    {
        var pager = Pager(5, out _, out _, out _);
        // Page i of n rests at i / (n - 1), so five pages are 0.25 apart.
        Assert.Equal(new[] { 0, 0.25f, 0.5f, 0.75f, 1f }, pager.m_ListPageValue);
        // Five icons spaced 5 apart are centred on zero: the first lies at (0 - 2) × 5 = -10 and
        // the last at 10.
        Assert.Equal(new[] { -10f, -5, 0, 5, 10 }, Enumerable.Range(0, 5).Select(i => CircleScrollViewPage.IconX(5, 5, i)));
        Assert.Equal(5, pager.m_NavigationList.Count);
        Assert.Same(pager.m_SelectIcon, pager.m_NavigationList[0].Sprite);
    }

    [Fact]
    public void A_pager_shown_again_keeps_one_position_per_page_and_hides_the_icons_of_a_longer_list()
    {
        var pager = Pager(5, out _, out _, out _);
        pager.ShowList(5); // a refresh without Init
        // Positions must be rebuilt and not appended; appending would leave ten values after the
        // second ShowList.
        Assert.Equal(new[] { 0, 0.25f, 0.5f, 0.75f, 1f }, pager.m_ListPageValue);
        pager.Init(null);
        pager.ShowList(3);
        Assert.Equal(new[] { 0, 0.5f, 1f }, pager.m_ListPageValue);
        // Filtering on active nodes allows the icons of pages 4 and 5 to stay as hidden children
        // for later use.
        var shown = pager.m_ObjNavigation!.Children.Where(c => c.ActiveSelf).Select(c => c.Name);
        Assert.Equal(new[] { "icon0", "icon1", "icon2" }, shown);
        pager.ShowList(1);
        // A single page leaves nothing to navigate, so not even its own icon is shown.
        Assert.DoesNotContain(pager.m_ObjNavigation.Children, c => c.ActiveSelf);
    }

    /// <summary>
    /// Without big range the current page moves at most one step towards p: from page 2 at 0.5, a p
    /// of 0.4 gives page 1. With big range the nearest page wins whatever the current one is: 0.3
    /// is 0.05 from page 1 and 0.2 from page 2. The value 0.375 lies exactly between 0.25 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0.9f, 1)]  // a long fling still moves one page
    [InlineData(false, 2, 0.4f, 1)]
    [InlineData(false, 2, 0.5f, 2)]
    [InlineData(false, 4, 1.0f, 4)]  // not past the last
    [InlineData(false, 0, -0.1f, 0)] // not before the first
    [InlineData(true, 0, 0.9f, 4)]
    [InlineData(true, 0, 0.375f, 1)] // a tie goes to the lower page
    [InlineData(true, 3, 0.3f, 1)]
    public void A_drag_ends_on_the_page_its_mode_chooses(bool bigRange, int now, float p, int page) =>
        Assert.Equal(page, CircleScrollViewPage.SnapPage(new[] { 0, 0.25f, 0.5f, 0.75f, 1f }, now, p, bigRange));

    /// <summary>
    /// The expected values match now &gt; 0 for back and now &lt; count - 1 for forward; with no
    /// pages the second reads 0 &lt; -1 and is false.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)] // no pages, no arrows
    [InlineData(0, 1, false, false)]
    [InlineData(0, 5, false, true)]
    [InlineData(2, 5, true, true)]
    [InlineData(4, 5, true, false)]
    public void Arrows_show_away_from_the_ends(int now, int count, bool back, bool forward) =>
        Assert.Equal((back, forward), CircleScrollViewPage.ArrowState(now, count));

    [Fact]
    public void Arrows_step_one_page_lock_for_a_moment_and_the_view_glides_there()
    {
        var reports = new List<int>();
        var pager = Pager(5, out var scroll, out var back, out var forward, reports);
        m_Host.Step();
        // Drops whatever was reported while the pager was being set up, so that the list holds
        // click results alone.
        reports.Clear();
        pager.OnFirstArrowClicked(); // at the first page: stays, still reports page 1
        Assert.Equal(new[] { 1 }, reports);
        // This click works right after the first one, so a click that stays at the edge does not
        // start the lock.
        pager.OnEndArrowClicked();
        pager.OnEndArrowClicked(); // within the lock
        Assert.Equal(1, pager.m_NowIndex);
        // Half a second is enough for both the glide to end and the lock to run out.
        m_Host.StepSeconds(0.5f);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 2);
        pager.OnEndArrowClicked();
        Assert.Equal(2, pager.m_NowIndex);
        // One entry for the edge click and one for each step taken; the click within the lock
        // reported nothing.
        Assert.Equal(new[] { 1, 2, 3 }, reports);
        Assert.Same(pager.m_SelectIcon, pager.m_NavigationList[2].Sprite);
    }

    [Fact]
    public void A_pager_without_pages_shows_no_arrows_and_an_arrow_click_goes_nowhere()
    {
        var pager = Pager(0, out _, out var back, out var forward);
        m_Host.StepSeconds(0.5f);
        // Arrows are hidden by scaling them to zero, so a test on ActiveSelf would not reveal it.
        Assert.Equal(Vector3.Zero, back.Node.LocalScale);
        Assert.Equal(Vector3.Zero, forward.Node.LocalScale);
        pager.OnEndArrowClicked();
        pager.OnFirstArrowClicked();
        // The handlers are called directly, past the hidden buttons, and the index must not leave
        // 0 in either direction.
        Assert.Equal(0, pager.m_NowIndex);
    }

    [Fact]
    public void A_sideways_swipe_snaps_to_the_next_page_and_the_wheel_steps_a_page()
    {
        var reports = new List<int>();
        var pager = Pager(5, out var scroll, out _, out _, reports);
        m_Host.Step();
        // The finger moves 300 pixels left, half a page. Five pages hide 2400 pixels, so the
        // position reaches about 0.125 before the snap.
        m_Host.Drag(new Vector2(600, 667), new Vector2(300, 667), 8);
        // The index changes on release, while the content is still gliding; the position is
        // checked only after the wait.
        Assert.Equal(1, pager.m_NowIndex);
        m_Host.StepSeconds(0.6f);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 2);
        m_Host.World.Input.SetPointer(0, false, new Vector2(550, 667)); // clear of the page icons
        // One notch of negative scroll moves forward by a whole page, not by a distance.
        m_Host.World.Input.AddScroll(-1);
        m_Host.Step();
        Assert.Equal(2, pager.m_NowIndex);
        // Page index 2 is reported as 3.
        Assert.Contains(3, reports);
    }

    // ---- Nested drags -------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(10, 10, false)] // exactly 45 degrees stays inside
    [InlineData(10, 9.6569f, true)] // about 46 degrees
    [InlineData(10, 0, true)]
    [InlineData(-10, 0, true)]
    [InlineData(10, -10, false)] // 135 degrees
    [InlineData(0, -10, false)]
    [InlineData(0, 0, false)]
    public void Drags_across_the_inner_axis_go_to_the_outer_list(float x, float y, bool cross) =>
        Assert.Equal(cross, NestedScrollRect.IsCrossDrag(new Vector2(x, y)));

    [Fact]
    public void A_vertical_list_on_a_pager_hands_sideways_swipes_to_the_pager_and_scrolls_itself_up_and_down()
    {
        var pager = List<CircleScrollViewPage>(false, 600, 400, 600, 400, out var outer);
        var pageTemplate = pager.m_CellGameObject!;
        // Building the inner list inside the page template gives each page made from it a list of
        // its own.
        var inner = List<CircleScrollViewBase>(true, 600, 400, 600, 100, out var innerScroll, pageTemplate);
        inner.Node.RectTransform().Place(new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(600, 400));
        pager.Init((page, _) =>
        {
            var list = page.Find("View")!;
            // The callback can run again for a page already filled, so the component is added only
            // when it is missing.
            list.GetOrAddComponent<NestedScrollRect>();
            var rows = list.GetComponent<CircleScrollViewBase>()!;
            // Each page's list needs its own Init before ShowList, as the inner list in the
            // template was not initialised.
            rows.Init((_, _) => { });
            rows.ShowList(30);
        });
        pager.ShowList(3);
        m_Host.Step();
        var firstPage = pager.m_CellInfos![0].cell!;
        var rowsScroll = firstPage.Find("View")!.GetComponent<ScrollView>()!;

        m_Host.Drag(new Vector2(500, 700), new Vector2(200, 700), 8);
        Assert.Equal(1, pager.m_NowIndex);
        // A drag handed to the pager must not leave the inner list switched off afterwards.
        Assert.True(rowsScroll.Enabled);
        m_Host.StepSeconds(0.6f);

        // SetToPageIndex counts from one, so 1 brings back the page with index 0, where rowsScroll
        // lives.
        pager.SetToPageIndex(1);
        m_Host.StepSeconds(0.6f);
        float before = rowsScroll.VerticalNormalizedPosition;
        m_Host.Drag(new Vector2(375, 600), new Vector2(375, 800), 8);
        // Thirty rows hide 3000 - 400 = 2600 pixels, so a 200 pixel drag moves the position by
        // about 0.077, above the 0.05 margin.
        Assert.True(rowsScroll.VerticalNormalizedPosition < before - 0.05f);
        Assert.Equal(0, pager.m_NowIndex);
    }

    [Fact]
    public void A_nested_list_without_an_outer_list_scrolls_itself()
    {
        var list = List<CircleScrollViewBase>(true, 300, 400, 300, 100, out var scroll);
        var nested = list.Node.AddComponent<NestedScrollRect>();
        // The component looks for an outer scroll view among its ancestors, and the canvas holds
        // none.
        Assert.Null(nested.anotherScrollRect);
        list.Init((_, _) => { });
        list.ShowList(30);
        m_Host.Step();
        m_Host.Drag(new Vector2(300, 667), new Vector2(450, 667), 8); // sideways: nothing to hand it to
        m_Host.Drag(new Vector2(375, 600), new Vector2(375, 800), 8);
        Assert.True(scroll.Enabled);
        // The vertical drag covers 200 of 2600 hidden pixels, which leaves the position near 0.92.
        // The sideways drag before it must not have disabled the view.
        Assert.True(scroll.VerticalNormalizedPosition < 0.95f);
    }

    [Fact]
    public void An_inner_executing_list_hands_a_cross_drag_to_its_parent_and_does_not_move()
    {
        var outerNode = UIFactory.CreateImage(m_Canvas.Node, "Outer", null, Color.Clear, 600, 600).Node;
        var outer = outerNode.AddComponent<ScrollRectExecuteEvent>();
        outer.Vertical = true;
        outer.Horizontal = false;
        var oc = UIFactory.CreateRect(outerNode, "Content", 600, 1800);
        // The horizontal anchors stretch, so a width of 0 means as wide as the parent; the height
        // of 1800 leaves 1200 to scroll.
        oc.Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1800));
        outer.Content = oc;
        var innerNode = UIFactory.CreateImage(oc.Node, "Inner", null, Color.Clear, 600, 200).Node;
        innerNode.RectTransform().Place(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 200));
        // The node stays inactive until its axes, parent and content are set, so they are ready at
        // activation; the direction and parent derived from them are asserted right after it.
        innerNode.SetActive(false);
        var inner = innerNode.AddComponent<ScrollRectExecuteEvent>();
        inner.Horizontal = true;
        inner.Vertical = false;
        inner.parentScrollRectTransform = outerNode;
        var ic = UIFactory.CreateRect(innerNode, "Content", 1800, 200);
        ic.Place(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(1800, 0));
        inner.Content = ic;
        innerNode.SetActive(true);
        Assert.Equal(ScrollRectExecuteEvent.Direction.Horizontal, inner.m_Direction);
        Assert.Same(outer, inner.m_Parent);
        m_Host.Step();
        var innerStart = ic.AnchoredPosition;
        float outerBefore = outer.VerticalNormalizedPosition;
        // The drag goes 200 up and only 5 sideways, so its main axis is vertical, across that of
        // the inner list.
        m_Host.Drag(new Vector2(375, 900), new Vector2(380, 1100), 8);
        Assert.Equal(innerStart, ic.AnchoredPosition);
        Assert.NotEqual(outerBefore, outer.VerticalNormalizedPosition);
        // Equal movement on both axes counts as vertical.
        Assert.Equal(ScrollRectExecuteEvent.Direction.Vertical, ScrollRectExecuteEvent.DominantAxis(new Vector2(5, 5)));
    }
}

static class NodeTestExtensions
{
    /// <summary>
    /// Adds the component when the node has none, so a call can change the node but does not return
    /// null.
    /// </summary>
    public static RectTransform RectTransform(this SceneNode node) => node.GetOrAddComponent<RectTransform>();
}
