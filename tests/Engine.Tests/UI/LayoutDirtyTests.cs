/*
 * Compares incremental layout with a full one. A fixture scene holds the things layout depends on,
 * and a snapshot turns its rectangles, draw list and hits into one string. For each named change
 * the theory takes a snapshot at rest, one after a normal frame and one after the whole tree was
 * marked dirty; the last two must match. A second test counts layout calls to show that untouched
 * parts are left alone.
 */
using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

/// <summary>
/// Layout runs only where something changed: each change made after a layout must give the same rectangles,
/// drawing values and hits as laying out the whole tree again.
/// </summary>
public class LayoutDirtyTests
{
    /// <summary>
    /// Arranges nothing; it only counts how often layout visits its node.
    /// </summary>
    sealed class CountingLayout : Component, ILayoutController
    {
        public int Calls;
        public void ApplyLayout() => Calls++;
    }

    /// <summary>
    /// Two separate areas, a row that arranges its children and a masked window in a faded panel,
    /// so that each change has something to act on. The fields expose the parts that Change alters.
    /// </summary>
    sealed class Scene
    {
        public readonly UITestScene S = new();
        public readonly RectTransform Row;
        public readonly HorizontalLayoutGroup Group;
        public readonly Label Name;
        public readonly RectTransform Gap;
        public readonly Image Icon;
        public readonly CanvasGroup Fade;
        public readonly RectTransform Window;
        public readonly Image Inside;

        public Scene()
        {
            // A row that sizes its children: a label (its text's width), a spacer (a layout element), an icon (its sprite).
            Row = UITestScene.At(UIFactory.CreateRect(S.Root, "Row"), 375, 1000, 600, 80);
            Group = Row.Node.AddComponent<HorizontalLayoutGroup>();
            Group.ControlChildWidth = Group.ControlChildHeight = true;
            Group.Spacing = 10;
            Name = UIFactory.CreateLabel(Row.Node, "Name", "Ann", 32, Color.Black);
            Gap = UIFactory.CreateRect(Row.Node, "Gap", 0, 0);
            Gap.Node.AddComponent<LayoutElement>().PreferredWidth = 50;
            Icon = UIFactory.CreateImage(Row.Node, "Icon", new Sprite(new Texture(40, 40)), Color.White, 0, 0);
            // A faded, masked window with a button inside, away from the row.
            var panel = UITestScene.At(UIFactory.CreateImage(S.Root, "Panel", null, Color.White, 400, 400), 375, 400, 400, 400);
            Fade = panel.Node.AddComponent<CanvasGroup>();
            Window = UITestScene.At(UIFactory.CreateRect(panel.Node, "Window"), 200, 200, 200, 200);
            Window.Node.AddComponent<Mask>();
            Window.Node.AddComponent<Image>();
            Inside = UITestScene.At(UIFactory.CreateImage(Window.Node, "Inside", null, Color.White, 150, 150), 100, 100, 150, 150);
            // Laid out once here, so that later changes meet a finished layout and have to be
            // noticed as changes.
            S.Layout();
        }

        /// <summary>Every rectangle's corners, what each drawn graphic gets, and what a grid of taps hits.</summary>
        public string Snapshot()
        {
            var sb = new System.Text.StringBuilder();
            foreach (var rt in S.Root.GetComponentsInChildren<RectTransform>())
                sb.Append(rt.Node.Name).Append(string.Join(",", rt.GetWorldCorners().Select(c => $"{c.X:0.##}/{c.Y:0.##}"))).Append('\n');
            foreach (var it in S.UI.DrawList)
                sb.Append($"{it.Graphic.Node.Name} a{it.Alpha:0.##} v{it.Visible} b{it.BlocksRaycasts} i{it.Interactable} c{it.Clip}\n");
            var hits = new List<UIRaycastHit>();
            // A grid of 31 by 54 points, 25 apart, is fine enough to meet the smaller parts of the
            // scene; only the first hit at each point is recorded, and empty points are left out.
            for (int x = 0; x <= 750; x += 25)
                for (int y = 0; y <= 1334; y += 25)
                {
                    S.UI.RaycastAll(new Vector2(x, y), hits);
                    if (hits.Count > 0) sb.Append($"{x},{y}:{hits[0].Node.Name} ");
                }
            return sb.ToString();
        }
    }

    /// <summary>
    /// Each name must match a case in Change. One without a case would change nothing, and the
    /// theory would then fail because the snapshots before and after are equal.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "label text", "label size", "group spacing", "group padding", "layout element", "sprite",
        "row resized", "child hidden", "child reordered", "child added",
        "group faded out", "group stops blocking", "not a target", "mask moved", "mask hides its graphic",
        "node moved", "node scaled",
    };

    /// <summary>
    /// Makes exactly one change and runs no layout itself, so noticing it is left to the setters
    /// and the next frame.
    /// </summary>
    static void Change(Scene s, string change)
    {
        switch (change)
        {
            case "label text": s.Name.Text = "Annabelle"; break;
            case "label size": s.Name.FontSize = 48; break;
            case "group spacing": s.Group.Spacing = 40; break;
            case "group padding": s.Group.Padding = new Padding(30, 0, 0, 0); break;
            case "layout element": s.Gap.Node.GetComponent<LayoutElement>()!.PreferredWidth = 120; break;
            case "sprite": s.Icon.Sprite = new Sprite(new Texture(90, 40)); break;
            case "row resized": s.Row.SetSize(300, 120); break;
            case "child hidden": s.Gap.Node.SetActive(false); break;
            // Moves no rectangle directly; only the order of the children changes, and the row has
            // to place them all anew.
            case "child reordered": s.Icon.Node.SetAsFirstSibling(); break;
            case "child added": UIFactory.CreateImage(s.Row.Node, "New", new Sprite(new Texture(60, 40)), Color.White, 0, 0); break;
            case "group faded out": s.Fade.Alpha = 0; break;
            case "group stops blocking": s.Fade.BlocksRaycasts = false; break;
            case "not a target": s.Inside.RaycastTarget = false; break;
            // Moving the window carries its child along and also shifts the clip rectangle, so
            // both positions and hits change.
            case "mask moved": s.Window.Node.LocalPosition += new Vector3(-60, 0, 0); break;
            case "mask hides its graphic": s.Window.Node.GetComponent<Mask>()!.ShowMaskGraphic = false; break;
            case "node moved": s.Inside.Node.LocalPosition += new Vector3(30, 30, 0); break;
            case "node scaled": s.Inside.Node.LocalScale = new Vector3(0.5f); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_layout_comes_out_as_a_whole_new_layout_would(string change)
    {
        var s = new Scene();
        s.S.Host.Step();
        var before = s.Snapshot();

        Change(s, change);
        // An ordinary frame, in which layout finds for itself what the change touched.
        s.S.Host.Step();
        var incremental = s.Snapshot();
        // Marking everything dirty makes the next layout do the whole tree, which gives the
        // reference result.
        s.S.UI.MarkDirty();
        s.S.Layout();
        var full = s.Snapshot();

        // Without this check a change that has no visible effect would pass the comparison below
        // without testing anything.
        Assert.NotEqual(before, full); // the change shows at all
        Assert.Equal(full, incremental);
    }

    [Fact]
    public void At_rest_nothing_is_laid_out_and_a_change_lays_out_only_its_part()
    {
        var s = new UITestScene();
        var left = UITestScene.At(UIFactory.CreateRect(s.Root, "Left"), 200, 600, 300, 300);
        var right = UITestScene.At(UIFactory.CreateRect(s.Root, "Right"), 550, 600, 300, 300);
        var leftCount = left.Node.AddComponent<CountingLayout>();
        var rightCount = right.Node.AddComponent<CountingLayout>();
        var label = UIFactory.CreateLabel(left.Node, "Score", "0", 32, Color.Black);
        s.Host.Step();
        // The first frame lays out everything, so the counts start from zero only after it.
        leftCount.Calls = rightCount.Calls = 0;

        s.Host.Step(10);
        // Ten frames without a change must not cause a single layout call on either side.
        Assert.Equal((0, 0), (leftCount.Calls, rightCount.Calls));

        label.Text = "100";
        label.RectTransform.SetSize(200, 50);
        s.Host.Step();
        // The change lies under Left, so its sibling Right must not be visited.
        Assert.Equal(0, rightCount.Calls);
        // The label's own node is laid out again; the panel around it only if it arranges its children.
        left.Node.AddComponent<VerticalLayoutGroup>();
        // Adding the group causes a layout of its own; this frame takes it in before the counts
        // are cleared.
        s.Host.Step();
        leftCount.Calls = rightCount.Calls = 0;
        label.Text = "12345";
        s.Host.Step();
        // The group's children depend on the label's size, so Left is laid out exactly once for
        // the new text, and Right still not at all.
        Assert.Equal((1, 0), (leftCount.Calls, rightCount.Calls));
    }
}
