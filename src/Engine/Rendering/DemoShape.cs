namespace TripleTray.Engine;

/// <summary>A coloured square of the start-up demo, drawn at its node's x and y in screen pixels.</summary>
public sealed class DemoShape : Component
{
    public float Size = 60f;
    public Color Color = Color.White;
    public bool Round;
}
