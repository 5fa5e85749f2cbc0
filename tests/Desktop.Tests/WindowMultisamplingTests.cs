using TripleTray.Engine;
using TripleTray.Engine.Raylib;

namespace TripleTray.Desktop.Tests;

/// <summary>The window's multisampling as the driver reports it, on a private X server.</summary>
[Collection(WindowTests.Name)]
public class WindowMultisamplingTests
{
    [WindowFact]
    public void Auto_opens_a_window_without_multisampling_on_a_software_renderer_and_the_host_reports_the_driver_samples()
    {
        using var display = PrivateDisplay.Start();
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

    static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
}

/// <summary>Tests that open a window: the window library keeps one window per process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public static class WindowTests
{
    public const string Name = "window";
}
