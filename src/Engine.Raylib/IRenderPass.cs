namespace TripleTray.Engine.Raylib;

/// <summary>One layer of drawing in the window (the 3D scene, then the UI, then overlays), lowest order first.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Render(RaylibHost host);
}
