using System.Runtime.InteropServices;

namespace TripleTray.Engine.Raylib;

/// <summary>
/// Asks the X server for a connection before the window library tries: when that fails, the library goes on with
/// no window and the process dies inside it, so the caller gets a plain answer instead.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0)
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY is not set)"
                : null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null; // let the window library report it
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
            // A busy server refuses a connection now and then; only one that keeps refusing is unreachable.
            for (int attempt = 1; attempt <= 5; attempt++)
            {
                var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
                if (connection != 0)
                {
                    ((delegate* unmanaged<nint, int>)close)(connection);
                    return null;
                }
                Thread.Sleep(200 * attempt);
            }
            return $"the display {display} cannot be opened";
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
