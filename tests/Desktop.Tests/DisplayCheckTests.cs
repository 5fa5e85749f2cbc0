/*
 * Puts DISPLAY through two unusable values and expects DisplayCheck.Problem() to name the trouble;
 * LinuxTheoryAttribute hands its base a skip reason on other systems.
 */
using TripleTray.Engine.Raylib;
using TripleTray.Tests;
using Xunit;

namespace TripleTray.Desktop.Tests;

public class DisplayCheckTests
{
    [LinuxTheory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "the display :987 cannot be opened")]
    public void A_display_that_cannot_be_opened_is_named_before_the_window_library_tries(string display, string expected)
    {
        // Environment variables belong to the whole process, so both are kept here and put back in
        // the finally block even when the assertion fails.
        string? oldDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        string? oldWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // Cleared so that a developer's own Wayland session cannot affect the answer.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.Contains(expected, DisplayCheck.Problem());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", oldDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", oldWayland);
        }
    }
}

/// <summary>A theory about Linux's display servers: skipped elsewhere, never in CI.</summary>
public sealed class LinuxTheoryAttribute : NeedTheoryAttribute
{
    public LinuxTheoryAttribute() : base(OperatingSystem.IsLinux() ? null : "the display check is made on Linux only") { }
}
