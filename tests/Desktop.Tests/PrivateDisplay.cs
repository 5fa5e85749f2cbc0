using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TripleTray.Desktop.Tests;

/// <summary>
/// An Xvfb server on a free display that the process's DISPLAY points at until disposed; null where Xvfb is not
/// installed. Windows opened on it draw with the software renderer.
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
        SetEnv("DISPLAY", name, 1);
    }

    public static PrivateDisplay? Start()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null) return null;
        // -displayfd writes the display number it picked to our pipe once it is ready.
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add($"exec {xvfb} -displayfd 1 -screen 0 640x640x24 -nolisten tcp 2>/dev/null");
        var p = Process.Start(psi)!;
        var line = p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        Assert.False(string.IsNullOrWhiteSpace(line), "Xvfb named no display");
        return new PrivateDisplay(p, ":" + line!.Trim());
    }

    public void Dispose()
    {
        SetEnv("DISPLAY", m_OldDisplay, 1);
        try { m_Process.Kill(); m_Process.WaitForExit(5000); } catch (InvalidOperationException) { }
        m_Process.Dispose();
    }
}
