using System.Numerics;
using TripleTray.Engine.UI;

namespace TripleTray.Engine.Tests.UI;

/// <summary>A headless world with one design-sized canvas (750 × 1334 pixels, so one design unit is one pixel).</summary>
internal sealed class UITestScene
{
    public UITestScene(int width = 750, int height = 1334)
    {
        Host = new HeadlessHost(width, height);
        Canvas = UIFactory.CreateCanvas(World, "Canvas");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }
    public SceneNode Root => Canvas.Node;
    public UISystem UI => UISystem.For(World);

    /// <summary>A rectangle placed by its centre, in design units from the canvas's bottom left.</summary>
    public static T At<T>(T c, float x, float y, float w, float h) where T : Component
    {
        c.Node.GetOrAddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new(0.5f), new(x, y), new(w, h));
        return c;
    }

    public Image Box(string name, float x, float y, float w, float h, SceneNode? parent = null) =>
        At(UIFactory.CreateImage(parent ?? Root, name, null, Color.White, w, h), x, y, w, h);

    public void Layout() => UI.Layout();
}
