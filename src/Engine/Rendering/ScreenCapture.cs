using System.Runtime.CompilerServices;

namespace TripleTray.Engine;

/// <summary>Takes a photograph of the next frame the host draws.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Writes the next drawn frame, at the window's size, as a PNG file at <paramref name="path"/>; calls
    /// <paramref name="done"/> on the main thread afterwards with whether the file was written.
    /// </summary>
    void Capture(string path, Action<bool> done);
}

/// <summary>The screen capture of a world: set by a host that draws; a host that draws nothing has none.</summary>
public static class ScreenCapture
{
    static readonly ConditionalWeakTable<World, IScreenCapture> s_Captures = new();

    public static void Set(World world, IScreenCapture? capture)
    {
        if (capture == null) s_Captures.Remove(world);
        else s_Captures.AddOrUpdate(world, capture);
    }

    public static IScreenCapture? Of(World world) => s_Captures.TryGetValue(world, out var c) ? c : null;
}
