/*
 * Checks which addresses the desktop opener hands to a process. The opener gets a delegate that
 * collects start requests, so nothing is really launched.
 */
using System.Diagnostics;
using TripleTray.Sdk.Support;

namespace TripleTray.Game.Tests.Sdk;

public class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("mailto:a@b.com?subject=x", true)]
    [InlineData("https://example.com/help", true)]
    [InlineData("http://example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/\nrm", false)]
    [InlineData("", false)]
    public void Only_mail_and_secure_web_addresses_are_opened(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(psi => started.Add(psi));
        Assert.Equal(opened, opener.Open(url));
        Assert.Equal(opened ? 1 : 0, started.Count);
        if (opened)
        {
            // The address is passed as a single argument without a shell, so no shell can split or
            // interpret it.
            Assert.False(started[0].UseShellExecute);
            Assert.Single(started[0].ArgumentList);
        }
    }
}
