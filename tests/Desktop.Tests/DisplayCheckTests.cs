using TripleTray.Engine.Raylib;
using Xunit;

namespace TripleTray.Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "the display :987 cannot be opened")]
    public void A_display_that_cannot_be_opened_is_named_before_the_window_library_tries(string display, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string? oldDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        string? oldWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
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
