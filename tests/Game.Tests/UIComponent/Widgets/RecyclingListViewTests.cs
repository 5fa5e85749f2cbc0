/*
 * Exercises RecyclingListView through its two ways of supplying rows: a delegate that answers
 * count, size and row, and a provider function that returns a row for an index. The constructor
 * makes one list without preloading or inertia, so the rows it holds are just those in sight.
 * Adapter sets up the delegate way and ProviderList the provider way, both registering templates
 * first. ScrollTo moves the content and steps the host, after which ShownItems, row positions and
 * texts are compared with computed values. The last tests drive the list with pointer input.
 */
using System.Numerics;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.UIComponent.Widgets;

/// <summary>Recycling list views on a 750 × 1334 screen (a design unit is a pixel), centred, 600 × 650.</summary>
public class RecyclingListViewTests : GameTestState
{
    const float ViewHeight = 650;
    readonly HeadlessHost m_Host = new(750, 1334);
    readonly Canvas m_Canvas;
    readonly RecyclingListView m_List;

    public RecyclingListViewTests()
    {
        m_Canvas = UIFactory.CreateCanvas(m_Host.World, "C");
        m_List = RecyclingListView.Create(m_Canvas.Node, "List", 600, ViewHeight);
        // Preloading would build rows outside the viewport and break the exact index checks;
        // inertia would let the content drift after a move.
        m_List.PreloadDistance = 0;
        m_List.Inertia = false;
    }

    SceneNode Template(string name, float height)
    {
        var t = UIFactory.CreateImage(m_Canvas.Node, name, null, Color.White, 600, height);
        UIFactory.CreateLabel(t.Node, "Text", "", 30, Color.Black);
        // The template itself stays hidden; rows taken from it are what the list shows.
        t.Node.SetActive(false);
        m_List.ItemTemplates.Add(t.Node);
        return t.Node;
    }

    static string TextOf(RecyclingListItem item) => item.Node.Find("Text")!.GetComponent<Label>()!.Text;

    /// <summary>Fixed 130-unit rows of one template, each showing "row N".</summary>
    sealed class Rows(SceneNode template, int count) : IRecyclingListDelegate
    {
        /// <summary>
        /// Changing Count or Prefix does nothing by itself; the list sees the new values when it
        /// asks again, as after ReloadData.
        /// </summary>
        public int Count = count;
        public string Prefix = "row";
        public int Fills;
        public int GetNumberOfCells(RecyclingListView listView) => Count;
        public float GetCellViewSize(RecyclingListView listView, int dataIndex) => 130;
        public RecyclingListItem? GetCellView(RecyclingListView listView, int dataIndex, int cellIndex)
        {
            var item = listView.GetCellView(template);
            if (item == null) return null;
            Fills++;
            item.Node.Find("Text")!.GetComponent<Label>()!.Text = $"{Prefix} {dataIndex}";
            return item;
        }
    }

    Rows Adapter(int count)
    {
        var rows = new Rows(Template("Row", 130), count);
        m_List.Delegate = rows;
        // The delegate must be assigned first, because the reload asks it for the count and the
        // rows.
        m_List.ReloadData();
        return rows;
    }

    int[] Shown() => m_List.ShownItems.Select(i => i.ItemIndex).ToArray();

    void ScrollTo(float offset)
    {
        // A positive y moves the content up, so it equals the distance scrolled from the top. The
        // step lets the list react and exchange its rows.
        m_List.Content!.AnchoredPosition = new Vector2(0, offset);
        m_Host.Step();
    }

    /// <summary>
    /// Row i covers 130 × i to 130 × (i + 1), and a row that merely touches the viewport's edge is
    /// not built. At offset 65 the view ends at 715, inside row 5; at 32500 it starts at row 250
    /// and ends at 33150, exactly where row 254 ends.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, -1, 0)]
    [InlineData(3, 0, 0, 2, 390)]
    [InlineData(100, 0, 0, 4, 13000)]             // five rows fill 650 exactly
    [InlineData(100, 65, 0, 5, 13000)]            // half a row scrolled: six in sight
    [InlineData(100, 12350, 95, 99, 13000)]       // the end
    [InlineData(500, 32500, 250, 254, 65000)]
    public void Only_the_rows_in_sight_are_built(int count, float offset, int first, int last, float height)
    {
        Adapter(count);
        ScrollTo(offset);
        var expected = first < 0 ? Array.Empty<int>() : Enumerable.Range(first, last - first + 1).ToArray();
        Assert.Equal(expected, Shown());
        Assert.Equal(height, m_List.Content!.Rect.Height);
        Assert.All(m_List.ShownItems, r => Assert.Equal($"row {r.ItemIndex}", TextOf(r)));
        // Rows hang from the content's top, so the position depends on the index alone and not on
        // which copy is used.
        Assert.All(m_List.ShownItems, r => Assert.Equal(-130f * r.ItemIndex, r.Node.RectTransform().AnchoredPosition.Y));
    }

    [Fact]
    public void Scrolling_a_long_list_reuses_its_rows_and_every_entry_is_filled_when_it_comes_in_sight()
    {
        Adapter(500);
        int built = m_List.Content!.Node.Children.Count;
        var seen = new HashSet<int>();
        // A step of 97 is shorter than a row, so no row can be jumped over; the last one stops at
        // 64311, where row 499 is already in sight.
        for (float y = 0; y <= 65000 - ViewHeight; y += 97)
        {
            ScrollTo(y);
            foreach (var r in m_List.ShownItems)
            {
                Assert.Equal($"row {r.ItemIndex}", TextOf(r));
                seen.Add(r.ItemIndex);
            }
            // The 650 pixel window holds five rows when aligned with them and six otherwise.
            Assert.InRange(m_List.ShownItems.Count, 5, 6);
        }
        Assert.Equal(500, seen.Count);
        // Seven copies at most: what is in sight plus the one changing hands.
        Assert.InRange(m_List.Content.Node.Children.Count, built, 7);
        // Rows waiting in the pool must be inactive, or they would be drawn over the ones in use.
        Assert.Equal(m_List.ShownItems.Count, m_List.Content.Node.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void A_reload_goes_back_to_the_top_with_the_new_count_and_data()
    {
        var rows = Adapter(100);
        ScrollTo(5000);
        rows.Count = 4;
        rows.Prefix = "new";
        m_List.ReloadData();
        // The offset of 5000 is far beyond the new length of 4 × 130 = 520, so keeping it would
        // show an empty view.
        Assert.Equal(0, m_List.ScrollOffset);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Shown());
        Assert.Equal(new[] { "new 0", "new 1", "new 2", "new 3" }, m_List.ShownItems.Select(TextOf));
        Assert.Equal(4, m_List.Content!.Node.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void A_row_the_adapter_does_not_hand_back_goes_to_the_pool_and_leaves_a_gap()
    {
        var template = Template("Row", 130);
        m_List.Delegate = new Refusing(template);
        m_List.ReloadData();
        // All five rows lie within the 650 pixels, so 1 and 3 are missing only because they were
        // refused.
        Assert.Equal(new[] { 0, 2, 4 }, Shown());
        // The rows taken for 1 and 3 had already been handed out by the list; they must end up
        // inactive although the delegate returned null.
        Assert.Equal(3, m_List.Content!.Node.Children.Count(c => c.ActiveSelf));
    }

    sealed class Refusing(SceneNode template) : IRecyclingListDelegate
    {
        public int GetNumberOfCells(RecyclingListView listView) => 5;
        public float GetCellViewSize(RecyclingListView listView, int dataIndex) => 130;
        public RecyclingListItem? GetCellView(RecyclingListView listView, int dataIndex, int cellIndex)
        {
            var item = listView.GetCellView(template);
            return dataIndex % 2 == 0 ? item : null; // taken, then not of the expected kind
        }
    }

    // ---- Item provider ------------------------------------------------------------------------

    /// <summary>Even rows are "Club" (100 high), odd rows "Chat", 60 + 20 × index high; the last row "Bottom".</summary>
    RecyclingListItem? Provide(RecyclingListView list, int index)
    {
        if (index < 0 || index >= list.ItemCount) return null;
        // The last row returns before any text is set, so its label stays empty; the test that
        // changes the count relies on this.
        if (index == list.ItemCount - 1) return list.NewListViewItem("Bottom");
        var item = list.NewListViewItem(index % 2 == 0 ? "Club" : "Chat");
        if (item == null) return null;
        if (index % 2 == 1)
        {
            var rt = item.Node.RectTransform();
            // A reused Chat row still has the height of its former index, so the height is set
            // each time. Index 3 gives 60 + 60 = 120.
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, 60 + 20 * index);
        }
        item.Node.Find("Text")!.GetComponent<Label>()!.Text = $"item {index}";
        return item;
    }

    void ProviderList(int count)
    {
        Template("Club", 100);
        Template("Chat", 80);
        Template("Bottom", 40);
        // Spacing and templates come before InitListView, which asks the provider for rows by
        // template name.
        m_List.ItemSpacing = 10;
        m_List.InitListView(count, Provide);
    }

    /// <summary>
    /// Repeats the heights used by Provide and the templates, so both must change together. Of 30
    /// rows, index 5 is 160 high, 28 is 100 and 29 is 40.
    /// </summary>
    static float HeightOf(int index, int count) => index == count - 1 ? 40 : index % 2 == 0 ? 100 : 60 + 20 * index;

    [Fact]
    public void Rows_of_several_templates_and_heights_stack_without_gaps_or_overlaps()
    {
        ProviderList(30);
        m_List.ScrollToEnd();
        // Going back up in steps of 150, well under the viewport's height, brings each row into
        // sight once, so its real height gets measured.
        for (float y = m_List.ScrollOffset; y >= 0; y -= 150) ScrollTo(y);
        ScrollTo(0);
        // Every row has been built once, so the list knows its true length.
        float total = Enumerable.Range(0, 30).Sum(i => HeightOf(i, 30)) + 29 * 10;
        // Club rows add 1500, Chat rows 4760, the Bottom row 40 and the 29 gaps 290, which makes
        // 6590.
        Assert.Equal(total, m_List.ContentHeight, 0.01f);
        foreach (float y in new[] { 0f, 700, 1900 })
        {
            ScrollTo(y);
            var rows = m_List.ShownItems;
            Assert.NotEmpty(rows);
            for (int k = 0; k < rows.Count; k++)
            {
                int i = rows[k].ItemIndex;
                var rt = rows[k].Node.RectTransform();
                Assert.Equal(HeightOf(i, 30), rt.Rect.Height, 0.01f);
                Assert.Equal(i == 29 ? "Bottom" : i % 2 == 0 ? "Club" : "Chat", rows[k].TemplateName);
                // Each row's top is the previous top minus that row's height and the spacing; a
                // skipped index would fail here too.
                if (k > 0) Assert.Equal(rows[k - 1].Node.RectTransform().AnchoredPosition.Y - HeightOf(i - 1, 30) - 10, rt.AnchoredPosition.Y, 0.01f);
            }
            // The rows built cover the viewport from its top to its bottom.
            Assert.True(m_List.GetItemPosition(rows[0].ItemIndex) <= m_List.ScrollOffset + 10.01f); // at most the spacing below the top
            int last = rows[^1].ItemIndex;
            // The last row built must reach the viewport's lower edge, unless the list has no
            // further row.
            Assert.True(last == 29 || m_List.GetItemPosition(last) + HeightOf(last, 30) >= m_List.ScrollOffset + ViewHeight - 0.01f);
        }
    }

    [Fact]
    public void Scrolling_to_the_end_settles_on_the_true_end_of_rows_not_built_before()
    {
        ProviderList(40);
        m_List.ScrollToEnd();
        Assert.Equal(39, m_List.ShownItems[^1].ItemIndex);
        Assert.Equal(0, m_List.DistanceToEnd, 0.01f);
        // NormalizedScroll is 0 at the end and 1 at the top.
        Assert.Equal(0, m_List.NormalizedScroll, 0.001f);
        m_List.ScrollToTop();
        Assert.Equal(0, m_List.ScrollOffset);
        Assert.Equal(1, m_List.NormalizedScroll, 0.001f);
        Assert.Equal(0, m_List.ShownItems[0].ItemIndex);
        m_List.MovePanelToItemIndex(10);
        Assert.Equal(10, m_List.ShownItems[0].ItemIndex);
        // Row 10 is placed at the viewport's top edge, so the offset equals its position.
        Assert.Equal(m_List.GetItemPosition(10), m_List.ScrollOffset, 0.01f);
    }

    [Fact]
    public void A_new_count_keeps_the_place_when_asked_and_goes_to_the_top_otherwise()
    {
        ProviderList(40);
        ScrollTo(1000);
        m_List.SetListItemCount(45, resetPos: false);
        Assert.Equal(1000, m_List.ScrollOffset);
        // With 45 entries index 44 is the Bottom row without text. Index 39, formerly last, is now
        // a Chat row.
        Assert.All(m_List.ShownItems, r => Assert.Equal(r.ItemIndex == 44 ? "" : $"item {r.ItemIndex}", TextOf(r)));
        // Shorter than the place: clamped to the new end.
        m_List.SetListItemCount(3, resetPos: false);
        // Three rows are 100 + 80 + 40 plus two gaps, 240 in all, which fits the viewport, so the
        // offset has to become 0.
        Assert.Equal(m_List.ContentHeight <= ViewHeight ? 0 : m_List.ContentHeight - ViewHeight, m_List.ScrollOffset, 0.01f);
        Assert.Equal(new[] { 0, 1, 2 }, Shown());
        m_List.SetListItemCount(40, resetPos: false);
        ScrollTo(800);
        // Without the second argument the list returns to the top.
        m_List.SetListItemCount(40);
        Assert.Equal(0, m_List.ScrollOffset);
        Assert.Equal(0, m_List.ShownItems[0].ItemIndex);
    }

    [Fact]
    public void Refreshing_fills_the_shown_rows_again_in_place()
    {
        ProviderList(40);
        ScrollTo(500);
        var before = Shown();
        int calls = 0;
        // The list is set up again with a counting provider, then scrolled to the same offset so
        // that both sets of rows can be compared.
        m_List.InitListView(40, (l, i) => { calls++; return Provide(l, i); });
        ScrollTo(500);
        // Clears the calls made by the setup and the scroll, leaving those of the refresh to be
        // counted.
        calls = 0;
        m_List.RefreshAllShownItem();
        Assert.Equal(before, Shown());
        // One call per row in sight: the refresh neither asks for other rows nor asks twice.
        Assert.Equal(before.Length, calls);
        Assert.Equal(500, m_List.ScrollOffset);
    }

    [Fact]
    public void An_unknown_template_name_is_logged_and_gives_no_row()
    {
        Template("Club", 100);
        // The provider passes on the null it gets for the unknown name, which the list must accept
        // for both indices.
        m_List.InitListView(2, (l, i) => l.NewListViewItem("Nope"));
        Assert.Empty(m_List.ShownItems);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Error), l => l.Contains("'Nope'"));
    }

    // ---- Dragging -----------------------------------------------------------------------------

    static readonly Vector2 Centre = new(375, 667);

    /// <summary>
    /// Three rows are 240 high and cannot scroll at all, yet pulling them must read the same as
    /// pulling a long list.
    /// </summary>
    [Theory]
    [InlineData(3)]     // shorter than its viewport
    [InlineData(40)]
    public void Pulling_past_the_top_reads_above_one_until_released(int count)
    {
        ProviderList(count);
        m_List.Inertia = true;
        m_Host.PointerDown(Centre);
        m_Host.Step();
        float peak = 0;
        for (int i = 1; i <= 10; i++)
        {
            m_Host.PointerMove(Centre - new Vector2(0, 60 * i)); // the finger moves down: the content follows
            m_Host.Step();
            // The peak is kept from the whole pull, since the value has returned to 1 by the end
            // of the test.
            peak = MathF.Max(peak, m_List.NormalizedScroll);
        }
        // Content pulled below the viewport's top gives a negative offset.
        Assert.True(m_List.ScrollOffset < 0);
        Assert.True(peak > 1.2f, $"peak {peak}");
        m_Host.PointerUp(Centre - new Vector2(0, 600));
        m_Host.StepSeconds(1.5f);
        Assert.Equal(0, m_List.ScrollOffset, 0.5f);
        Assert.Equal(1, m_List.NormalizedScroll, 0.01f);
    }

    [Fact]
    public void Each_drag_starts_once_and_a_tap_starts_none()
    {
        ProviderList(40);
        int starts = 0;
        m_List.DragStarted.AddListener(() => starts++);
        // The drag arrives as 12 moves, but DragStarted must fire for the first one that counts as
        // a drag and not again.
        m_Host.Drag(Centre, Centre + new Vector2(0, 300), 12);
        Assert.Equal(1, starts);
        m_Host.Tap(Centre);
        m_Host.Step();
        // Press and release at one point leave the counter unchanged.
        Assert.Equal(1, starts);
        m_Host.Drag(Centre, Centre + new Vector2(0, 200), 12);
        Assert.Equal(2, starts);
        Assert.True(m_List.ScrollOffset > 0);
    }
}
