using System.Numerics;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Bench;

/// <summary>Layout and hit-testing of a 2,000-element UI: panels of laid-out rows with images, labels and icons.</summary>
public static class UIBench
{
    public static void Run()
    {
        var host = new HeadlessHost(750, 1334);
        var canvas = UIFactory.CreateCanvas(host.World, "Bench");
        var grid = UIFactory.CreateRect(canvas.Node, "Grid").Stretch();
        var g = grid.Node.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(120, 300);
        g.Spacing = new Vector2(8, 8);
        int elements = 2;
        for (int p = 0; p < 54; p++)
        {
            var panel = UIFactory.CreatePanel(grid.Node, $"Panel{p}", 120, 300, Color.White);
            var col = panel.Node.AddComponent<VerticalLayoutGroup>();
            col.Padding = new Padding(6);
            col.Spacing = 2;
            col.ControlChildWidth = col.ChildForceExpandWidth = true;
            elements++;
            for (int r = 0; r < 12; r++)
            {
                var row = UIFactory.CreateImage(panel.Node, $"Row{r}", null, Color.Gray, 110, 22);
                row.Node.AddComponent<Button>();
                UIFactory.CreateLabel(row.Node, "Name", $"Player {p * 12 + r}", 16, Color.Black, TextAlignment.Left).RectTransform.Stretch(4, 0, 40, 0);
                UIFactory.CreateIcon(row.Node, "Icon", Icons.Star, 16, Color.Yellow).RectTransform.Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), Vector2.Zero, new(20, 20));
                elements += 4; // row node (image + button), label, icon, and the layout slot
            }
        }
        host.Step(2);
        var ui = UISystem.For(host.World);
        Console.WriteLine($"UI elements: {CountNodes(canvas.Node)} nodes, {ui.DrawList.Count} drawn graphics");
        var hits = new List<UIRaycastHit>();
        var points = new[] { new Vector2(100, 1200), new Vector2(375, 667), new Vector2(700, 100), new Vector2(20, 20) };
        int frame = 0;
        var moving = grid.Node.GetChild(0).GetComponent<RectTransform>()!;
        // Each case runs as laid out now (only what changed) and with the whole tree laid out every frame, as
        // before dirty tracking: marking the UI dirty forces the full walk.
        void Compare(string label, Action frameWork)
        {
            // Long enough for the runtime to finish optimising both ways of working, so neither pays for it.
            var warm = System.Diagnostics.Stopwatch.StartNew();
            while (warm.ElapsedMilliseconds < 500) { frameWork(); ui.MarkDirty(); frameWork(); }
            var now = Measure.Frames($"{label}, changed parts only", frameWork);
            var full = Measure.Frames($"{label}, whole tree", () => { ui.MarkDirty(); frameWork(); });
            // The ratio is of the figures as measured; a frame too quick for the timer has none.
            Console.WriteLine(now.Median > 0 && now.P95 > 0
                ? $"  -> the whole tree takes {full.Median / now.Median:0.0}x the time (median), {full.P95 / now.P95:0.0}x (p95)"
                : "  -> changed parts only: below the timer's resolution, no ratio");
        }
        Compare("UI layout + 4 hit-tests, one panel resized each frame, 2,000 elements", () =>
        {
            // A panel resized each frame, as during an animation: its group and the grid around it are laid out again.
            moving.SizeDelta = new Vector2(120 + frame++ % 10, 300);
            ui.Layout();
            foreach (var pt in points) ui.RaycastAll(pt, hits);
        });
        var label = grid.Node.GetChild(3).GetChild(2).Find("Name")!.GetComponent<Label>()!;
        Compare("UI layout, one label's text changed each frame, 2,000 elements", () =>
        {
            label.Text = $"Player {frame++ % 100}";
            ui.Layout();
        });
        Compare("UI layout at rest, 2,000 elements", ui.Layout);
        Compare("UI full headless frame at rest (events, layout), 2,000 elements", () => host.Step());
    }

    static int CountNodes(SceneNode n)
    {
        int c = 1;
        foreach (var k in n.Children) c += CountNodes(k);
        return c;
    }
}
