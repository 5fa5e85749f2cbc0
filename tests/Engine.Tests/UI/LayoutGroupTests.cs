/*
 * Checks how layout groups place and size their children: columns, rows, grids, content fitters
 * and a forced rebuild. A test builds a group through Parent, adds children with Child, configures
 * the components, then runs a layout and compares sizes and positions. Nothing is expected to have
 * moved before that run, so setup has to come first. Positions go through TopLeft, which turns
 * world corners with y up into offsets with y down, so the expected numbers read like padding and
 * spacing.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

public class LayoutGroupTests
{
    static (UITestScene, RectTransform) Parent(float w = 400, float h = 300)
    {
        var s = new UITestScene();
        var p = UITestScene.At(UIFactory.CreateRect(s.Root, "Group"), 375, 667, w, h);
        return (s, p);
    }

    static RectTransform Child(RectTransform parent, string name, float w, float h) => UIFactory.CreateRect(parent.Node, name, w, h);

    /// <summary>Top left corner of a child, measured from the parent's top left (y down).</summary>
    static Vector2 TopLeft(RectTransform parent, RectTransform child)
    {
        // Corner 1 is the top left one. World y grows upwards, so y is parent minus child while x
        // is child minus parent; a child 30 below the parent's top gives +30.
        var pc = parent.GetWorldCorners();
        var cc = child.GetWorldCorners();
        return new Vector2(cc[1].X - pc[1].X, pc[1].Y - cc[1].Y);
    }

    [Fact]
    public void A_column_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var (s, p) = Parent();
        var g = p.Node.AddComponent<VerticalLayoutGroup>();
        // The arguments run left, right, top, bottom: A starts at x 10 and y 30. B follows at 30 +
        // 40 + 5 = 75.
        g.Padding = new Padding(10, 20, 30, 0);
        g.Spacing = 5;
        var a = Child(p, "A", 100, 40);
        var b = Child(p, "B", 150, 60);
        s.Layout();
        Assert.Equal(new Vector2(10, 30), TopLeft(p, a));
        Assert.Equal(new Vector2(10, 75), TopLeft(p, b));
        Assert.Equal(new Vector2(150, 60), b.Size); // sizes are left alone without control
    }

    [Fact]
    public void Controlled_and_expanded_children_share_the_spare_room()
    {
        var (s, p) = Parent(400, 100);
        var g = p.Node.AddComponent<HorizontalLayoutGroup>();
        g.Padding = new Padding(10);
        g.Spacing = 20;
        g.ControlChildWidth = g.ControlChildHeight = true;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = true;
        var a = Child(p, "A", 0, 0);
        // Both rectangles start at 0 × 0, so the widths asserted below can come only from these
        // preferred widths plus a share of the spare room: 100 + 100 and 60 + 100.
        a.Node.AddComponent<LayoutElement>().PreferredWidth = 100;
        var b = Child(p, "B", 0, 0);
        b.Node.AddComponent<LayoutElement>().PreferredWidth = 60;
        s.Layout();
        // 380 inside the padding, 20 spacing: 360 for the two; the spare 200 is split evenly.
        Assert.Equal(new Vector2(200, 80), a.Size);
        Assert.Equal(new Vector2(160, 80), b.Size);
        Assert.Equal(new Vector2(10, 10), TopLeft(p, a));
        Assert.Equal(new Vector2(230, 10), TopLeft(p, b));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 125, 100)]
    [InlineData(TextAnchor.LowerRight, 250, 200)]
    public void Child_alignment_places_the_block_in_the_free_room(TextAnchor anchor, float x, float y)
    {
        var (s, p) = Parent(400, 300);
        var g = p.Node.AddComponent<HorizontalLayoutGroup>();
        g.ChildAlignment = anchor;
        g.Spacing = 10;
        // The block is 70 + 10 + 70 = 150 wide and 100 high, which leaves 250 × 200 free. Centring
        // puts half of that before A (125, 100), and the lower right anchor puts all of it there.
        var a = Child(p, "A", 70, 100);
        Child(p, "B", 70, 100);
        s.Layout();
        Assert.Equal(new Vector2(x, y), TopLeft(p, a));
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_cells()
    {
        var (s, p) = Parent(400, 400);
        var g = p.Node.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 20);
        g.Padding = new Padding(5);
        // The 1 × 1 size is replaced by the cell size. A fourth column would need 430 of the 390
        // available, so the fourth child wraps to y = 5 + 50 + 20 = 75, and five children make two
        // rows.
        var kids = Enumerable.Range(0, 5).Select(i => Child(p, $"C{i}", 1, 1)).ToArray();
        s.Layout();
        // 390 wide inside: three columns of 100 with 10 between fit.
        Assert.Equal(new Vector2(5, 5), TopLeft(p, kids[0]));
        Assert.Equal(new Vector2(225, 5), TopLeft(p, kids[2]));
        Assert.Equal(new Vector2(5, 75), TopLeft(p, kids[3]));
        Assert.Equal(new Vector2(100, 50), kids[4].Size);
        Assert.Equal(5 + 50 + 20 + 50 + 5, g.PreferredHeight, 3);
    }

    [Fact]
    public void A_fitter_sizes_a_group_to_its_children_and_ignores_inactive_ones()
    {
        var (s, p) = Parent(10, 10);
        var g = p.Node.AddComponent<VerticalLayoutGroup>();
        g.Padding = new Padding(0, 0, 10, 10);
        g.Spacing = 4;
        var fit = p.Node.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        Child(p, "A", 120, 30);
        Child(p, "B", 80, 30);
        // Were it counted, this child would widen the group to 500 and add its height and one more
        // spacing.
        var hidden = Child(p, "Hidden", 500, 500);
        hidden.Node.SetActive(false);
        s.Layout();
        Assert.Equal(new Vector2(120, 10 + 30 + 4 + 30 + 10), p.Size);
    }

    [Fact]
    public void A_forced_rebuild_lays_out_a_subtree_at_once()
    {
        var (s, p) = Parent(400, 300);
        var g = p.Node.AddComponent<VerticalLayoutGroup>();
        g.ControlChildWidth = true;
        g.ChildForceExpandWidth = true;
        var a = Child(p, "A", 10, 10);
        // No scene layout runs here, so the width of 400 has to come from this call alone.
        UISystem.ForceRebuildLayout(p);
        Assert.Equal(400, a.Width, 3);
        _ = s;
    }

    [Fact]
    public void A_row_of_self_sizing_labels_is_placed_in_one_pass()
    {
        var (s, p) = Parent(1000, 100);
        var g = p.Node.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 10;
        var font = new Font("fixed", () => null);
        Label Word(string name, string text)
        {
            var l = UIFactory.CreateLabel(p.Node, name, text, 20);
            l.Font = font;
            l.WordWrap = false;
            // The label sets its own width while the row sets its position. The row therefore
            // needs the fitted width before it places the next label, or B would land at the wrong
            // x after a single layout.
            l.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            return l;
        }
        var a = Word("A", "abcd");     // 4 × 10 wide
        var b = Word("B", "xy");
        s.Layout();
        Assert.Equal(40, a.RectTransform.Width, 3);
        // The expected y is read from the label itself, so only x is tested: 40 for A plus 10
        // spacing.
        Assert.Equal(new Vector2(50, TopLeft(p, b.RectTransform).Y), TopLeft(p, b.RectTransform));
    }
}
