/*
 * Checks that a store link is accepted only when it uses https and its host equals a listed one,
 * ignoring letter case.
 */
using Project.UI;

namespace TripleTray.Game.Tests.Scripts.UI.RateUs;

public class RateUsDialogUITests
{
    static readonly string[] Hosts = { "apps.apple.com", "play.google.com" };

    /// <summary>
    /// Rejected rows cover plain http, an allowed name used as the prefix of another host, user
    /// info before the host, other schemes, and text that is no absolute link.
    /// </summary>
    [Theory]
    [InlineData("https://apps.apple.com/app/id123", true)]
    [InlineData("https://play.google.com/store/apps/details?id=x", true)]
    [InlineData("HTTPS://PLAY.GOOGLE.COM/store", true)]
    [InlineData("http://play.google.com/store", false)]
    [InlineData("https://play.google.com.evil.example/store", false)]
    [InlineData("https://user@play.google.com/store", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    [InlineData("not a link", false)]
    public void Only_a_secure_link_to_an_allowed_store_host_is_opened(string url, bool allowed) =>
        Assert.Equal(allowed, RateUsDialogUI.IsAllowedStoreUrl(url, Hosts));

    /// <summary>
    /// An empty list allows nothing; it does not mean unrestricted.
    /// </summary>
    [Fact]
    public void Without_a_list_of_hosts_nothing_is_opened() =>
        Assert.False(RateUsDialogUI.IsAllowedStoreUrl("https://apps.apple.com/app/id1", Array.Empty<string>()));
}
