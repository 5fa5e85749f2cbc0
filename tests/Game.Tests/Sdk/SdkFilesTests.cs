/*
 * Feeds hand-written JSON to the SDK's file readers to check that damaged or partly empty files
 * still give usable values. Each test writes into its own temporary folder under the file name the
 * reader expects, then loads from there. Settings fall back to defaults member by member, while
 * the pending purchase list drops empty entries and sets an unparsable file aside.
 */
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk;
using TripleTray.Sdk.Ads;
using TripleTray.Sdk.RemoteConfig;
using TripleTray.Sdk.Store;

namespace TripleTray.Game.Tests.Sdk;

public class SdkFilesTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("tt-sdkfiles-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    void Write(string name, string text) => File.WriteAllText(Path.Combine(m_Dir, name), text);

    [Fact]
    public void Null_members_in_the_settings_files_take_their_defaults()
    {
        Write(RemoteConfigFile.FileName, "{\"Values\":null}");
        Write(AdMediationSettings.FileName, "{\"Interstitial\":null,\"Rewarded\":null,\"Banner\":null,\"NetworkName\":null}");
        Write(StoreSettings.FileName, "{\"Prices\":{\"a\":null,\"b\":\"$1\"},\"Result\":null}");

        Assert.Empty(RemoteConfigFile.Load(m_Dir)!.ValuesAsText());
        var ads = AdMediationSettings.Load(m_Dir);
        Assert.Equal(new AdMediationSettings().Interstitial.DurationSeconds, ads.For(AdFormat.Interstitial).DurationSeconds);
        Assert.NotNull(ads.For(AdFormat.Rewarded));
        Assert.NotNull(ads.For(AdFormat.Banner));
        Assert.Equal("LocalNetwork", ads.NetworkName);
        // With writeDefaults false the load is asked only to read, so the test's file stays the
        // sole input.
        var store = SdkFiles.LoadSettings<StoreSettings>(Path.Combine(m_Dir, StoreSettings.FileName), writeDefaults: false);
        // The null price for "a" is dropped while "b" survives, and the null Result reads as
        // Success.
        Assert.Equal(new[] { "b" }, store.Prices.Keys);
        Assert.Equal(StoreResultCode.Success, store.ResultCode);
    }

    [Fact]
    public void Pending_purchases_skip_empty_entries_and_an_unreadable_file_is_kept_aside()
    {
        // The store is not initialised: ReadPending works from the folder alone and reads the file
        // anew at each call, as the second write below relies on.
        var store = new LocalStore(new ManualScheduler(), new StoreSettings(), m_Dir);
        Write(LocalStore.PendingFileName, "[null,{},{\"ProductId\":\"coins_1\",\"TransactionId\":\"t1\"}]");
        Assert.Equal(new[] { "t1" }, store.ReadPending().Select(p => p.TransactionId));

        Write(LocalStore.PendingFileName, "[{\"ProductId\":\"coins_1\",");
        Assert.Empty(store.ReadPending());
        // The cut-off text is preserved unchanged under the .corrupt name, and the original name
        // is freed.
        Assert.Equal("[{\"ProductId\":\"coins_1\",", File.ReadAllText(Path.Combine(m_Dir, LocalStore.PendingFileName + ".corrupt")));
        Assert.False(File.Exists(Path.Combine(m_Dir, LocalStore.PendingFileName)));
    }
}
