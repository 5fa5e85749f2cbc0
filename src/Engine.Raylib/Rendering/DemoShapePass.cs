/*
 * Draws each DemoShape found in the world as a filled circle or a turned square, then the caption,
 * if there is one, centred near the bottom edge.
 */
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.Rendering;

/// <summary>Draws the demo's shapes and a caption.</summary>
public sealed class DemoShapePass : IRenderPass
{
    public int Order => 100;
    public string Caption { get; set; } = "";

    public void Render(RaylibHost host)
    {
        var world = host.World;
        foreach (var s in world.FindAll<DemoShape>())
        {
            var p = s.Node.Position;
            var scale = s.Node.LossyScale.X;
            float size = s.Size * scale;
            float x = p.X, y = host.FrameHeight - p.Y; // node y is up from the bottom
            var color = RaylibHost.ToRaylib(s.Color);
            // The origin of half the size puts the square's centre, not its corner, on the node;
            // the angle changes sign because flipping y reverses the direction of a turn.
            if (s.Round) RL.DrawCircle((int)x, (int)y, size / 2f, color);
            else RL.DrawRectanglePro(new Raylib_cs.Rectangle(x, y, size, size), new System.Numerics.Vector2(size / 2f, size / 2f), -s.Node.EulerAngles.Z, color);
        }
        if (Caption.Length > 0)
        {
            int w = RL.MeasureText(Caption, 20);
            RL.DrawText(Caption, (host.FrameWidth - w) / 2, host.FrameHeight - 48, 20, Raylib_cs.Color.RayWhite);
        }
    }
}
