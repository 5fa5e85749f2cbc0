using System.Diagnostics;
using Kestrel.Platform;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Support;

namespace TripleTray.Game.Tests.Platform;

public class PlatformManagerTests : PlatformTestBase
{
    readonly LocalSupportChat m_Chat;
    readonly List<ProcessStartInfo> m_Started = new();

    public PlatformManagerTests()
    {
        // The random file name keeps each test's chat log apart from those of other tests and
        // earlier runs.
        m_Chat = new LocalSupportChat(Scheduler, null, new TripleTray.Sdk.Analytics.JsonLinesWriter(Path.Combine(Path.GetTempPath(), "tt-support-" + Guid.NewGuid().ToString("N") + ".jsonl")));
        PlatformSdk.Support = m_Chat;
        // Collects the start info instead of launching anything, so the mail test can inspect the
        // exact argument.
        PlatformSdk.UrlOpener = new DesktopUrlOpener(psi => m_Started.Add(psi));
        StartAnalytics();
        // Cleared after StartAnalytics, so the Empty and Single assertions below count only events
        // the test itself caused.
        Sinks.Bi.Events.Clear();
    }

    [Fact]
    public void Before_the_support_chat_starts_its_entries_do_nothing_and_log_nothing()
    {
        var pm = PlatformManager.Instance;
        pm.UpdateUserInfo();
        pm.ShowConversation(true, 1);
        Assert.Null(pm.GetDefinData());
        Assert.Null(m_Chat.OpenEntrance);
        Assert.Empty(Sinks.Bi.Events);
    }

    [Theory]
    [InlineData(true, 1, "E001")]
    [InlineData(false, 2, "E002")]
    public void Once_started_the_entries_send_the_profile_and_open_their_entrance(bool loading, int pos, string entrance)
    {
        var pm = PlatformManager.Instance;
        // Null means the callback has not run, which keeps "no answer" distinct from a reported
        // failure.
        bool? started = null;
        pm.InitSupport(ok => started = ok);
        Advance();
        Assert.True(started);
        pm.UpdateUserInfo();
        pm.ShowConversation(loading, pos);
        Assert.Equal(entrance, m_Chat.OpenEntrance);
        Assert.Equal("visitor-1", m_Chat.UserId);
        Assert.Contains("\"Name\":\"Tester\"", m_Chat.CustomData);
        // The prefix fixes the order of the leading fields as well as their values, so reordering
        // the profile breaks this test.
        Assert.StartsWith("{\"visitorId\":\"visitor-1\",\"UDID\":\"visitor-1\",\"level\":20,", m_Chat.CustomData);
        var e = Assert.Single(Sinks.Bi.Events);
        // UpdateUserInfo sends no event of its own: the single one comes from opening the
        // conversation and carries pos.
        Assert.Equal(("contact_support", (object?)pos), (e.Name, e.Props["position"]));
    }

    [Fact]
    public void A_support_chat_without_credentials_reports_failure()
    {
        var key = PlatformSettings.SupportAppKey;
        PlatformSettings.SupportAppKey = "";
        // The key is shared setup, so it is put back in finally even when an assertion fails.
        try
        {
            bool? started = null;
            PlatformManager.Instance.InitSupport(ok => started = ok);
            Advance();
            Assert.False(started);
            Assert.False(PlatformManager.Instance.isInitSupport);
        }
        finally { PlatformSettings.SupportAppKey = key; }
    }

    [Fact]
    public void The_contact_mail_is_escaped_into_one_mailto_argument_without_a_shell()
    {
        PlatformManager.Instance.ContactUs("help@example.com", "Bug & crash; rm -rf", "line1\nline2 \"quoted\"");
        var psi = Assert.Single(m_Started);
        Assert.False(psi.UseShellExecute);
        var arg = Assert.Single(psi.ArgumentList);
        // Escaping turns & into %26 and the line feed into %0A, so text typed by the player cannot
        // start another mail field or a second argument.
        Assert.StartsWith("mailto:help@example.com?subject=Bug%20%26%20crash%3B%20rm%20-rf&body=line1%0Aline2%20%22quoted%22", arg);
    }

    [Fact]
    public void The_build_facts_come_from_the_build_settings()
    {
        Assert.Equal(BuildSettings.DistChannel, PlatformManager.GetSDKType());
        Assert.Equal(1, PlatformManager.GetPlarform());
    }
}

public class PlatformManagerStoreTests : PlatformTestBase
{
    [Theory]
    [InlineData("success", SDKPurchaseResult.ePurchaseResult_Success)]
    [InlineData("cancel", SDKPurchaseResult.ePurchaseResult_UserCancelled)]
    [InlineData("pending", SDKPurchaseResult.ePurchaseResult_Purching)]
    [InlineData("failure", SDKPurchaseResult.ePurchaseResult_Failure)]
    public void Each_purchase_gets_exactly_one_result_and_a_pending_one_completes_as_a_replenishment(string setting, SDKPurchaseResult expected)
    {
        // A fresh folder per row keeps purchases stored by one row out of the next.
        PlatformSdk.Store = new TripleTray.Sdk.Store.LocalStore(Scheduler, new TripleTray.Sdk.Store.StoreSettings { Result = setting, PendingCompletesAfterSeconds = 2 }, Path.Combine(Path.GetTempPath(), "tt-pm-store-" + Guid.NewGuid().ToString("N")));
        var pm = PlatformManager.Instance;
        bool ready = false;
        var replenished = new List<string>();
        pm.InitSDK(new SDKInitUserDefineData
        {
            userData = { ["gold"] = SDKProductType.eProductType_Normal },
            userInitSuccessCallback = () => ready = true,
            userReplenishment = (p, _) => replenished.Add(p),
        });
        Advance();
        // The product list is given at initialisation, and the purchase below waits until the
        // success callback has run.
        Assert.True(ready);
        var results = new List<SDKPurchaseResult>();
        pm.SDKPay(new SDKPayUserDefineData { platformProductId = "gold", userPurchaseCallback = (_, r, _) => results.Add(r) });
        // Three seconds outlast the two-second completion delay, so a pending purchase has
        // finished by the time of the checks.
        Advance(3);
        Assert.Equal(new[] { expected }, results);
        // The late completion arrives through userReplenishment and not as a second purchase
        // result, so results still holds one entry.
        Assert.Equal(expected == SDKPurchaseResult.ePurchaseResult_Purching ? 1 : 0, replenished.Count);
    }
}
