using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.Input;

/// <summary>
/// The window's mouse button, key and wheel events as they come, in order, taken from the callbacks of the GLFW
/// that the window library carries inside it (<see cref="LinkedGlfw"/>) and passed on to the library's own handlers.
/// The library itself keeps only each button's and key's state at each read, so a press and release that both fall
/// between two reads never happened for it. One window per process, main thread only.
/// </summary>
public static unsafe class WindowEvents
{
    public enum Kind : byte { Button, Key, Scroll }

    /// <summary>One event: a button or key (its code) pressed or released where the pointer was, or a wheel turn.</summary>
    public readonly record struct Event(Kind Kind, int Code, bool Down, Vector2 Position, float Scroll);

    const int Release = 0, Press = 1; // GLFW actions; 2 is a key's repeat
    const int MaxQueued = 256; // a host that stops taking them loses the newest, not the process's memory

    static readonly List<Event> s_Queue = new(64);
    static delegate* unmanaged<nint, int, int, int, void> s_Button;
    static delegate* unmanaged<nint, int, int, int, int, void> s_Key;
    static delegate* unmanaged<nint, double, double, void> s_Scroll;
    static nint s_Window;

    /// <summary>Whether the events of the open window come through here.</summary>
    public static bool Installed => s_Window != 0;

    /// <summary>Why they cannot (null when they do, or before a window was opened).</summary>
    public static string? Problem { get; private set; }

    /// <summary>Starts taking the events of the window the library has just opened; false (with <see cref="Problem"/>) when it cannot.</summary>
    public static bool Install()
    {
        Uninstall();
        Problem = LinkedGlfw.Problem;
        if (Problem != null) return false;
        var window = (nint)RL.GetWindowHandle();
        if (window == 0)
        {
            Problem = "the window library has no window";
            return false;
        }
        s_Button = LinkedGlfw.SetMouseButtonCallback(window, &OnButton);
        s_Key = LinkedGlfw.SetKeyCallback(window, &OnKey);
        s_Scroll = LinkedGlfw.SetScrollCallback(window, &OnScroll);
        s_Window = window;
        return true;
    }

    /// <summary>Gives the library back its own handlers (before its window closes) and forgets what was queued.</summary>
    public static void Uninstall()
    {
        if (s_Window != 0)
        {
            LinkedGlfw.SetMouseButtonCallback(s_Window, s_Button);
            LinkedGlfw.SetKeyCallback(s_Window, s_Key);
            LinkedGlfw.SetScrollCallback(s_Window, s_Scroll);
        }
        s_Window = 0;
        s_Queue.Clear();
    }

    /// <summary>The events since the last call, oldest first; valid until the next poll of the library's events.</summary>
    public static List<Event> Queue => s_Queue;

    static Vector2 Pointer() => RL.GetMousePosition(); // the library has already taken the moves before this event

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            if (window == s_Window && action is Press or Release && s_Queue.Count < MaxQueued) s_Queue.Add(new Event(Kind.Button, button, action == Press, Pointer(), 0));
        }
        catch (Exception e) { Log.Exception(e, "Taking a mouse button event failed"); }
        if (s_Button != null) s_Button(window, button, action, mods);
    }

    [UnmanagedCallersOnly]
    static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        try
        {
            if (window == s_Window && action is Press or Release && s_Queue.Count < MaxQueued) s_Queue.Add(new Event(Kind.Key, key, action == Press, Pointer(), 0));
        }
        catch (Exception e) { Log.Exception(e, "Taking a key event failed"); }
        if (s_Key != null) s_Key(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly]
    static void OnScroll(nint window, double x, double y)
    {
        try
        {
            if (window == s_Window && s_Queue.Count < MaxQueued) s_Queue.Add(new Event(Kind.Scroll, 0, false, Pointer(), (float)y));
        }
        catch (Exception e) { Log.Exception(e, "Taking a wheel event failed"); }
        if (s_Scroll != null) s_Scroll(window, x, y);
    }
}
