using System.Diagnostics;
using System.Runtime.InteropServices;
using TripleTray.Tests;

namespace TripleTray.Desktop.Tests;

/// <summary>
/// An Xvfb server on a free display that the process's DISPLAY points at until disposed. Windows opened on it draw
/// with the software renderer. Tests that need one are <see cref="WindowFactAttribute"/>s.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    readonly Process m_Process;
    readonly string m_OldDisplay = Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    // The window library reads the process's own environment, which Environment.SetEnvironmentVariable leaves alone.
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    PrivateDisplay(Process process, string name)
    {
        m_Process = process;
        SetDisplay(name);
    }

    // Both copies: the native one for the window library, .NET's own for the program's display check.
    static void SetDisplay(string name)
    {
        SetEnv("DISPLAY", name, 1);
        Environment.SetEnvironmentVariable("DISPLAY", name);
    }

    static string? Xvfb => new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);

    /// <summary>Why no private display can be had here (null when one can).</summary>
    public static string? Missing =>
        !OperatingSystem.IsLinux() ? "window tests run on Linux only"
        : Xvfb == null ? "Xvfb is not installed (apt-get install xvfb)"
        : null;

    public static PrivateDisplay Start()
    {
        if (Missing is { } missing) Assert.Fail("No private display: " + missing);
        var xvfb = Xvfb!;
        // -displayfd writes the display number it picked to our pipe once it is ready.
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"exec {xvfb} -displayfd 1 -screen 0 640x640x24 -nolisten tcp 2>/dev/null");
        var p = Process.Start(psi)!;
        var line = p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        Assert.False(string.IsNullOrWhiteSpace(line), "Xvfb named no display");
        return new PrivateDisplay(p, ":" + line!.Trim());
    }

    /// <summary>
    /// A display named now whose server starts only after <paramref name="delay"/>: until then it refuses every
    /// connection, as a busy one does now and then.
    /// </summary>
    public static PrivateDisplay StartAfter(TimeSpan delay)
    {
        if (Missing is { } missing) Assert.Fail("No private display: " + missing);
        int n = Enumerable.Range(300, 200).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"sleep {delay.TotalSeconds:0.###}; exec {Xvfb} :{n} -screen 0 640x640x24 -nolisten tcp >/dev/null 2>&1"));
        return new PrivateDisplay(Process.Start(psi)!, ":" + n);
    }

    public void Dispose()
    {
        SetDisplay(m_OldDisplay);
        try { m_Process.Kill(); m_Process.WaitForExit(5000); } catch (InvalidOperationException) { }
        m_Process.Dispose();
    }
}

/// <summary>A fact that opens windows on a <see cref="PrivateDisplay"/>: skipped where none can be had, never in CI.</summary>
public sealed class WindowFactAttribute : NeedFactAttribute
{
    public WindowFactAttribute() : base(PrivateDisplay.Missing) { }
}

/// <summary>A theory that opens windows on a <see cref="PrivateDisplay"/>: skipped where none can be had, never in CI.</summary>
public sealed class WindowTheoryAttribute : NeedTheoryAttribute
{
    public WindowTheoryAttribute() : base(PrivateDisplay.Missing) { }
}
