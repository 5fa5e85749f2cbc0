using System.Diagnostics;
using System.Runtime.InteropServices;
using TripleTray.Engine;
using TripleTray.Engine.Raylib;

namespace TripleTray.Desktop.Tests;

/// <summary>The window's multisampling as the driver reports it, on a private X server (skipped where there is none).</summary>
public class WindowMultisamplingTests
{
    // The window library reads the process's own environment, which Environment.SetEnvironmentVariable leaves alone.
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    [Fact]
    public void Auto_opens_a_window_without_multisampling_on_a_software_renderer_and_the_host_reports_the_driver_samples()
    {
        using var display = PrivateDisplay.Start();
        if (display == null) return;
        string old = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        SetEnv("DISPLAY", display.Name, 1);
        try
        {
            foreach (var mode in new[] { Multisampling.Auto, Multisampling.Off })
            {
                var host = new RaylibHost(new World(), new RaylibHostOptions { Width = 64, Height = 64, Multisampling = mode });
                host.Open();
                try
                {
                    if (mode == Multisampling.Auto && !IsSoftware(host.Renderer)) continue;
                    Assert.Equal(1, host.Samples);
                    Assert.False(host.Multisampled, $"{mode} on {host.Renderer}");
                }
                finally { host.Close(); }
            }
        }
        finally { SetEnv("DISPLAY", old, 1); }
    }

    static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>An Xvfb server on a free display, stopped on dispose; null where Xvfb is not installed.</summary>
    sealed class PrivateDisplay : IDisposable
    {
        readonly Process m_Process;
        public string Name { get; }

        PrivateDisplay(Process process, string name) { m_Process = process; Name = name; }

        public static PrivateDisplay? Start()
        {
            if (!OperatingSystem.IsLinux()) return null;
            var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
            if (xvfb == null) return null;
            // -displayfd writes the display number it picked to our pipe once it is ready.
            var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add($"exec {xvfb} -displayfd 1 -screen 0 320x320x24 -nolisten tcp 2>/dev/null");
            var p = Process.Start(psi)!;
            var line = p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
            Assert.False(string.IsNullOrWhiteSpace(line), "Xvfb named no display");
            return new PrivateDisplay(p, ":" + line!.Trim());
        }

        public void Dispose()
        {
            try { m_Process.Kill(); m_Process.WaitForExit(5000); } catch (InvalidOperationException) { }
            m_Process.Dispose();
        }
    }
}
