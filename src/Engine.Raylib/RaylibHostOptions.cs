namespace TripleTray.Engine.Raylib;

public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "TripleTray";
    /// <summary>Quit after this many frames (0: run until closed).</summary>
    public int Frames { get; init; }
    /// <summary>Write a PNG of the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    public bool ShowFrameTime { get; init; }
    /// <summary>4× multisampling; by default on, except on a renderer that draws on the processor.</summary>
    public Multisampling Multisampling { get; init; } = Multisampling.Auto;
    /// <summary>Draw as fast as possible (benchmarks) instead of at the app's target frame rate.</summary>
    public bool UnlimitedFrameRate { get; init; }
}

public enum Multisampling { Auto, On, Off }
