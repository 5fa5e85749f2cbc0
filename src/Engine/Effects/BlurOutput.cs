namespace TripleTray.Engine;

/// <summary>A blurred image a host keeps between frames: its size and the host's own texture handle.</summary>
public sealed class BlurOutput
{
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>The host's texture; only the host that made it can draw it.</summary>
    public object? NativeTexture { get; set; }
    /// <summary>Counts the frames the image was refreshed in.</summary>
    public int Version { get; set; }
}
