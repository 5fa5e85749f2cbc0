using System.Runtime.InteropServices;

namespace TripleTray.Desktop.Tests;

/// <summary>
/// A second client of the display, doing what a player's devices and the window manager do to a window: pointer
/// moves, button and key presses through the server's input path (XTEST, as xdotool does), and the close request
/// a window manager sends when its close button is clicked.
/// </summary>
public sealed unsafe class X11Client : IDisposable
{
    const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    readonly nint m_Display;

    public X11Client()
    {
        m_Display = XOpenDisplay(null);
        Assert.True(m_Display != 0, "the display could not be opened");
    }

    /// <summary>The top-level window with this title.</summary>
    public nuint FindWindow(string title)
    {
        nuint root = XDefaultRootWindow(m_Display), parent, found = 0;
        nuint* children;
        Assert.True(XQueryTree(m_Display, root, &root, &parent, &children, out uint count) != 0);
        try
        {
            for (uint i = 0; i < count && found == 0; i++)
            {
                if (XFetchName(m_Display, children[i], out var name) == 0 || name == 0) continue;
                if (Marshal.PtrToStringUTF8(name) == title) found = children[i];
                XFree(name);
            }
        }
        finally { if (children != null) XFree((nint)children); }
        Assert.True(found != 0, $"no window titled {title}");
        return found;
    }

    /// <summary>Where a window's top left corner lies on the screen.</summary>
    public (int X, int Y) Origin(nuint window)
    {
        XTranslateCoordinates(m_Display, window, XDefaultRootWindow(m_Display), 0, 0, out int x, out int y, out _);
        return (x, y);
    }

    /// <summary>Moves the pointer to a point of the window (pixels from its top left).</summary>
    public void MoveTo(nuint window, int x, int y)
    {
        var (ox, oy) = Origin(window);
        XTestFakeMotionEvent(m_Display, -1, ox + x, oy + y, 0);
    }

    public void Button(bool press) => XTestFakeButtonEvent(m_Display, 1, press ? 1 : 0, 0);

    /// <summary>A key by its X key symbol (the letters' are their lower-case codes).</summary>
    public void Key(ulong keysym, bool press) => XTestFakeKeyEvent(m_Display, XKeysymToKeycode(m_Display, (nuint)keysym), press ? 1 : 0, 0);

    /// <summary>The window manager's close request: WM_DELETE_WINDOW through WM_PROTOCOLS.</summary>
    public void RequestClose(nuint window)
    {
        var e = stackalloc byte[192]; // XEvent
        new Span<byte>(e, 192).Clear();
        *(int*)e = 33; // ClientMessage
        *(nint*)(e + 24) = m_Display;
        *(nuint*)(e + 32) = window;
        *(nuint*)(e + 40) = XInternAtom(m_Display, "WM_PROTOCOLS", 0);
        *(int*)(e + 48) = 32;
        *(nuint*)(e + 56) = XInternAtom(m_Display, "WM_DELETE_WINDOW", 0);
        Assert.True(XSendEvent(m_Display, window, 0, 0, e) != 0, "the close request was not sent");
    }

    /// <summary>Waits until the server has taken everything sent so far.</summary>
    public void Sync() => XSync(m_Display, 0);

    public void Dispose() => XCloseDisplay(m_Display);

    [DllImport(X11)] static extern nint XOpenDisplay(byte* name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, out uint count);
    [DllImport(X11)] static extern int XFetchName(nint display, nuint window, out nint name);
    [DllImport(X11)] static extern int XFree(nint data);
    [DllImport(X11)] static extern int XTranslateCoordinates(nint display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);
    [DllImport(X11)] static extern nuint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, byte* e);
    [DllImport(X11)] static extern int XSync(nint display, int discard);
    [DllImport(X11)] static extern byte XKeysymToKeycode(nint display, nuint keysym);
    [DllImport(Xtst)] static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeButtonEvent(nint display, uint button, int press, nuint delay);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(nint display, uint keycode, int press, nuint delay);
}
