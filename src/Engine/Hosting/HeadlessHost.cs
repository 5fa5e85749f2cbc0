using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// Runs a world with no window: a manual clock, scripted touches and keys, a fixed screen size.
/// Tests boot the game on it, step frames, tap screen points and read the scene.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960, DateTime? startUtc = null, string? dataDir = null)
    {
        Clock = new ManualClock(startUtc ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc));
        World = new World(Clock);
        World.App.Platform = "Headless";
        World.Screen.SetSize(width, height);
        if (dataDir != null) World.Storage = new Storage(dataDir);
    }

    public World World { get; }
    public ManualClock Clock { get; }
    /// <summary>Set to see what the frame would draw (tests of drawing helpers).</summary>
    public Action? Draw { get; set; }

    /// <summary>Runs frames of <paramref name="frameTime"/> seconds, moving the device clock along.</summary>
    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames && !World.IsShutDown; i++)
        {
            Clock.AdvanceSeconds(frameTime);
            World.RunFrame(frameTime, Draw);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.IsShutDown) return false;
            Step(1, frameTime);
        }
        return condition();
    }

    /// <summary>
    /// Steps frames until the condition holds or <paramref name="timeout"/> of wall-clock time has passed: for
    /// answers that come from other threads (sockets, workers), which a count of frames cannot bound on a busy machine.
    /// </summary>
    public bool StepUntilRealTime(Func<bool> condition, TimeSpan timeout, float frameTime = DefaultFrameTime)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition()) return true;
            if (World.IsShutDown) return false;
            Step(1, frameTime);
            Thread.Sleep(1);
        }
        return condition();
    }

    public void StepSeconds(float seconds, float frameTime = DefaultFrameTime) =>
        Step((int)MathF.Ceiling(seconds / frameTime), frameTime);

    /// <summary>A press and release at a screen point (pixels, origin bottom left), over two frames.</summary>
    public void Tap(Vector2 screen)
    {
        World.Input.SetPointer(0, true, screen);
        Step();
        World.Input.SetPointer(0, false, screen);
        Step();
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    public void PointerDown(Vector2 screen) => World.Input.SetPointer(0, true, screen);
    public void PointerMove(Vector2 screen) => World.Input.SetPointer(0, true, screen);
    public void PointerUp(Vector2 screen) => World.Input.SetPointer(0, false, screen);

    /// <summary>Drags from one point to another over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp(to);
        Step();
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    public void Type(string text)
    {
        foreach (var c in text) World.Input.AddText(c);
        Step();
    }

    public void Quit()
    {
        World.App.Quit();
        Step();
    }
}
