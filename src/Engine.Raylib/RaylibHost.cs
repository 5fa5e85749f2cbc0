using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TripleTray.Engine.Raylib.Input;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib;

/// <summary>
/// The desktop host: a resizable portrait window, mouse and keyboard as touches and keys,
/// focus/minimise/close as application events, and the render passes each frame.
/// </summary>
public sealed class RaylibHost : IScreenCapture
{
    static readonly Key[] s_AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly bool[] s_KnownKey = KnownKeys();

    readonly List<IRenderPass> m_Passes = new();
    readonly List<(string Path, Action<bool> Done)> m_Captures = new();
    readonly Stopwatch m_Clock = Stopwatch.StartNew();
    bool m_Minimized;
    // One delegate for every frame's drawing: a lambda made in the loop allocated its captures each frame.
    Action? m_DrawFrame;
    bool m_LastFrame;
    string? m_StepScreenshot;
    bool m_Focused = true;

    public RaylibHost(World world, RaylibHostOptions options)
    {
        World = world;
        Options = options;
        World.App.Platform = "Desktop";
        World.Time.SetRealtimeSource(() => m_Clock.Elapsed.TotalSeconds);
        World.Input.Sampler = SampleInput;
        ScreenCapture.Set(world, this);
    }

    /// <summary>
    /// Reads input again inside a frame (the world asks between its stages, drawing between passes), so what comes
    /// during a slow frame is in the next one; without the window's events, this also narrows the gap in which a
    /// click's press and release could both fall between two reads of the buttons' states.
    /// </summary>
    void SampleInput()
    {
        double now = m_Clock.Elapsed.TotalSeconds;
        if (!m_Open || now - m_LastSample < SampleInterval) return;
        RL.PollInputEvents();
        CatchCloseRequest();
        PollInput();
    }

    /// <summary>
    /// The library's close flag holds what the last read of the window's events found, and each read replaces it;
    /// so it is taken after every read, or a close request that one read caught is gone by the next.
    /// </summary>
    void CatchCloseRequest()
    {
        if (RL.WindowShouldClose()) World.App.Quit();
    }

    const double SampleInterval = 0.01;
    double m_LastSample;
    bool m_Open;

    public void Capture(string path, Action<bool> done) => m_Captures.Add((path, done));

    void WriteCaptures()
    {
        if (m_Captures.Count == 0) return;
        var captures = m_Captures.ToArray();
        m_Captures.Clear();
        foreach (var (path, done) in captures)
        {
            bool ok = WriteScreenshot(path);
            World.Post(() => done(ok));
        }
    }

    public World World { get; }
    public RaylibHostOptions Options { get; }
    public int FrameWidth { get; private set; }
    public int FrameHeight { get; private set; }
    public bool ScreenshotWritten { get; private set; }
    /// <summary>Post effects over the lower passes of each frame (a blur), when set.</summary>
    public IFrameCapture? FrameCapture { get; set; }
    public static readonly Raylib_cs.Color ClearColor = new(24, 28, 48, 255);

    public void AddPass(IRenderPass pass)
    {
        m_Passes.Add(pass);
        m_Passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetPass<T>() where T : class => m_Passes.OfType<T>().FirstOrDefault();

    /// <summary>Opens the window before the game is built, so passes can load textures and shaders.</summary>
    public void Open()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Auto opens without multisampling and opens again with it only on a renderer that is not the processor's,
        // where 4x multisampling costs about half of the frame.
        InitWindow(Options.Multisampling == Multisampling.On);
        Renderer = Rendering.NativeGL.Renderer();
        if (Options.Multisampling == Multisampling.Auto)
        {
            if (Rendering.NativeGL.IsSoftwareRenderer(Renderer)) Log.Info($"Software renderer ({Renderer}): multisampling is off.");
            else
            {
                RL.CloseWindow();
                InitWindow(true);
            }
        }
        Samples = Math.Max(1, Rendering.NativeGL.Samples());
        Multisampled = Samples > 1;
        RL.SetExitKey(KeyboardKey.Null); // Escape is the phone's back key, not "close the window"
        RL.SetWindowMinSize(240, 320);
        ApplyFrameRate();
        UpdateScreen();
        if (!WindowEvents.Install())
            Log.Warning($"The window's input events cannot be taken ({WindowEvents.Problem}); reading button states instead, which misses the quickest clicks.");
        var audio = Audio.RaylibAudioDevice.TryOpen();
        if (audio != null) AudioMixer.Of(World).Device = audio;
        m_Open = true;
    }

    /// <summary>The graphics driver's vendor and renderer names (empty when unknown).</summary>
    public string Renderer { get; private set; } = "";
    /// <summary>Samples per pixel of the window's frame buffer, as the driver reports them (1 when unknown).</summary>
    public int Samples { get; private set; } = 1;
    public bool Multisampled { get; private set; }

    void InitWindow(bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (!Options.UnlimitedFrameRate) flags |= ConfigFlags.VSyncHint;
        // A busy X server (Xvfb on a loaded machine) now and then refuses a connection it would take a moment later,
        // so a failed open is tried again a few times before giving up.
        for (int attempt = 1; ; attempt++)
        {
            // The library opens no window, and dies, when the display refuses its connection: the connection is
            // made here first, where a refusal can be tried again.
            if (LinkedGlfw.Init() != false)
            {
                RL.SetConfigFlags(flags);
                RL.InitWindow(Options.Width, Options.Height, Options.Title);
                if (RL.IsWindowReady()) return;
            }
            // A display that cannot be opened leaves the library without a window; running on would spin on errors.
            if (attempt == WindowOpenAttempts)
                throw new InvalidOperationException("the window could not be opened (is the display reachable?)");
            Log.Warning($"The window could not be opened (attempt {attempt} of {WindowOpenAttempts}); trying again.");
            Thread.Sleep(250 * attempt);
        }
    }

    const int WindowOpenAttempts = 5;

    /// <summary>Runs until the window closes, the game quits, or the frame limit is reached. Returns the exit code.</summary>
    public int Run()
    {
        int frames = 0;
        int appliedRate = World.App.TargetFrameRate;
        try
        {
            while (!World.IsShutDown)
            {
                CatchCloseRequest(); // what the last frame's own read of the events (at its end) found
                PollWindow();
                PollInput();
                if (World.App.TargetFrameRate != appliedRate)
                {
                    appliedRate = World.App.TargetFrameRate;
                    ApplyFrameRate();
                }

                frames++;
                bool last = Options.Frames > 0 && frames >= Options.Frames;
                if (last) World.App.Quit();
                float dt = frames == 1 ? 1f / 60f : RL.GetFrameTime();
                m_LastFrame = last;
                World.RunFrame(dt, m_DrawFrame ??= DrawFrame);
            }
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    void ApplyFrameRate() => RL.SetTargetFPS(Options.UnlimitedFrameRate ? 0 : World.App.TargetFrameRate > 0 ? World.App.TargetFrameRate : 60);

    /// <summary>One frame outside <see cref="Run"/> (benchmarks, tests): input, the world's frame and its drawing, optionally a screenshot.</summary>
    public void Step(float dt, string? screenshotPath = null)
    {
        PollWindow();
        PollInput();
        m_StepScreenshot = screenshotPath;
        try { World.RunFrame(dt, m_DrawFrame ??= DrawFrame); }
        finally { m_StepScreenshot = null; }
    }

    /// <summary>Closes the window opened by <see cref="Open"/> (when not closed by <see cref="Run"/>).</summary>
    public void Close() => CloseWindow();

    void CloseWindow()
    {
        m_Open = false;
        WindowEvents.Uninstall();
        RL.CloseWindow();
    }

    void UpdateScreen()
    {
        FrameWidth = RL.GetScreenWidth();
        FrameHeight = RL.GetScreenHeight();
        World.Screen.SetSize(FrameWidth, FrameHeight);
        World.Screen.Dpi = 96f * RL.GetWindowScaleDPI().X;
    }

    void PollWindow()
    {
        UpdateScreen();
        bool minimized = RL.IsWindowMinimized();
        if (minimized != m_Minimized)
        {
            m_Minimized = minimized;
            World.App.SetPaused(minimized);
        }
        bool focused = RL.IsWindowFocused();
        if (focused != m_Focused)
        {
            m_Focused = focused;
            World.App.SetFocus(focused);
        }
    }

    void PollInput()
    {
        m_LastSample = m_Clock.Elapsed.TotalSeconds;
        var input = World.Input;
        var pos = ToScreen(RL.GetMousePosition());
        if (WindowEvents.Installed) TakeEvents(input, pos);
        else ReadStates(input, pos);
        Span<char> units = stackalloc char[2];
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (!System.Text.Rune.TryCreate(c, out var rune)) continue;
            int n = rune.EncodeToUtf16(units);
            for (int i = 0; i < n; i++) input.AddText(units[i]);
        }
    }

    // The engine's screen origin is the bottom left.
    Vector2 ToScreen(Vector2 window) => new(window.X, FrameHeight - window.Y);

    bool m_ButtonDown;

    /// <summary>Every press and release since the last read, in order, each where it happened; then where the pointer is now.</summary>
    void TakeEvents(InputState input, Vector2 pos)
    {
        var events = WindowEvents.Queue;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case WindowEvents.Kind.Button when e.Code == (int)MouseButton.Left:
                    m_ButtonDown = e.Down;
                    input.SetPointer(0, e.Down, ToScreen(e.Position));
                    break;
                case WindowEvents.Kind.Key when e.Code is >= 0 && e.Code < s_KnownKey.Length && s_KnownKey[e.Code]:
                    input.SetKey((Key)e.Code, e.Down);
                    break;
                case WindowEvents.Kind.Scroll:
                    input.AddScroll(e.Scroll);
                    break;
            }
        }
        events.Clear();
        input.SetPointer(0, m_ButtonDown, pos);
    }

    /// <summary>Without the window's events: the button and key states of this read, and the keys pressed since the last.</summary>
    void ReadStates(InputState input, Vector2 pos)
    {
        bool down = RL.IsMouseButtonDown(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Left);
        input.SetPointer(0, down, pos);
        if (RL.IsMouseButtonReleased(MouseButton.Left)) input.SetPointer(0, false, pos);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        // The library queues key presses, so one released again before this read still counts.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (k > 0 && k < s_KnownKey.Length && s_KnownKey[k]) input.SetKey((Key)k, true);
        foreach (var k in s_AllKeys)
            if (!RL.IsKeyDown((KeyboardKey)(int)k)) input.SetKey(k, false);
    }

    static bool[] KnownKeys()
    {
        var known = new bool[(int)s_AllKeys.Max() + 1];
        foreach (var k in s_AllKeys) known[(int)k] = true;
        return known;
    }

    void DrawFrame()
    {
        var screenshot = m_StepScreenshot ?? (m_LastFrame || World.App.QuitRequested ? Options.ScreenshotPath : null);
        RL.BeginDrawing();
        RL.ClearBackground(ClearColor);
        int? captureEnd = BeginCapture();
        foreach (var p in m_Passes)
        {
            if (captureEnd != null && p.Order >= captureEnd) captureEnd = EndCapture();
            try { p.Render(this); }
            catch (Exception e) { Log.Exception(e, $"Render pass {p.GetType().Name} failed"); }
            SampleInput();
        }
        if (captureEnd != null) EndCapture();
        DrawDebugLabels();
        if (Options.ShowFrameTime) RL.DrawText($"{RL.GetFPS()} fps  {RL.GetFrameTime() * 1000f:0.0} ms", 8, 8, 16, Raylib_cs.Color.Lime);
        SampleInput();
        if (screenshot != null) ScreenshotWritten = WriteScreenshot(screenshot);
        WriteCaptures();
        RL.EndDrawing();
    }

    int? BeginCapture()
    {
        try { return FrameCapture?.BeginCapture(this); }
        catch (Exception e) { Log.Exception(e, "Frame capture failed"); return null; }
    }

    int? EndCapture()
    {
        try { FrameCapture!.EndCapture(this); }
        catch (Exception e) { Log.Exception(e, "Frame capture failed"); }
        return null;
    }

    void DrawDebugLabels()
    {
        if (World.GetSystem<DebugOverlay>() is not { } overlay) return;
        foreach (var l in overlay.Labels)
            RL.DrawText(l.Text, (int)l.Position.X, (int)l.Position.Y, (int)l.FontSize, ToRaylib(l.Color));
    }

    bool WriteScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot make the folder of the screenshot '{full}': {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive(); // draw calls are batched; flush them before reading pixels back
        var image = RL.LoadImageFromScreen();
        try
        {
            bool written = RL.ExportImage(image, full);
            if (!written) Log.Error($"Writing the screenshot '{full}' failed.");
            else Log.Info($"Screenshot written to {full}");
            return written;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Converts an engine colour to the window library's.</summary>
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
