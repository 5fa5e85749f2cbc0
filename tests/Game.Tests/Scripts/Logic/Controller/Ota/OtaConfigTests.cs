/*
 * Checks the managers that download feature and level configuration, decide whether a file may be
 * used, apply it and keep it for the next start. The fixture sets an install version and replaces
 * the static download hook with Serve, which records the address and answers at once. Fetch and
 * FetchLevels run Init, send the request and step the host until loading has finished. A test of
 * the next start copies SaveContent into Saved and runs Init on a new manager.
 */
using System.Text;
using Project.DictData;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.Logic.Controller.Ota;

public class OtaConfigTests : ControllerTestBase
{
    /// <summary>
    /// The first number in a feature file's version is compared with this: 117 is refused, while
    /// 118 and 120 are accepted.
    /// </summary>
    const int InstallVersion = 118;
    readonly List<string> m_Urls = new();

    public OtaConfigTests()
    {
        // A debug build asks for files ending in .json, which the expected addresses rely on.
        UseBuild(isDebug: true);
        Game.AppService = new AppServiceController();
        // The install version has to be in place before a manager loads or requests a file, as
        // both steps compare against it.
        Game.AppService.RecoverSaveData("{\"ver\":" + InstallVersion + "}");
    }

    /// <summary>
    /// The address and the download hook are static and would outlive the test, so both are put
    /// back to a state that fetches nothing.
    /// </summary>
    public override void Dispose()
    {
        OtaDownload.ServerBaseUrl = "";
        OtaDownload.Get = url => Task.FromResult<(int, byte[]?, string)>((0, null, "off"));
        base.Dispose();
    }

    /// <summary>
    /// Replaces the answer for later requests; the addresses collected so far stay in the list.
    /// </summary>
    void Serve(int status, string body) => OtaDownload.Get = url =>
    {
        m_Urls.Add(url);
        return Task.FromResult<(int, byte[]?, string)>((status, Encoding.UTF8.GetBytes(body), ""));
    };

    /// <summary>
    /// The version travels inside the file as a row of its own, next to the value being changed. It
    /// is passed as text so that a test can also give a malformed one.
    /// </summary>
    static string FeatureFile(string version, string coins) =>
        "[{\"Key\":\"AppOta_VersionCode\",\"Value\":\"" + version + "\"},{\"Key\":\"CommonConst_InitCoin\",\"Value\":\"" + coins + "\"}]";

    FeatureConfigOtaMgr Fetch(FeatureConfigOtaMgr? mgr = null)
    {
        mgr ??= new FeatureConfigOtaMgr();
        // Init runs once for a manager: one that already holds rows, or whose key is already
        // registered, goes straight to the request.
        if (mgr.RowCount == 0 && !Registered.ContainsKey("FeautreConfigFromNet")) mgr.Init(Game);
        mgr.RequestFromNet();
        Host.StepUntil(mgr.LoadOtaFinish, 30);
        return mgr;
    }

    [Fact]
    public void Without_a_server_address_nothing_is_fetched()
    {
        // The served file would be valid for this install, so the empty address list shows that
        // the missing address alone stopped the fetch.
        Serve(200, FeatureFile("120,7", "999"));
        var mgr = Fetch();
        Assert.Empty(m_Urls);
        // Progress reaches 1 and LoadOtaFinish turns true without any request, so a loading screen
        // that waits on them can go on.
        Assert.Equal(1f, mgr.GetProgress());
        Assert.NotEqual(999, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.CommonConst_InitCoin));
    }

    [Fact]
    public void A_newer_supported_feature_file_replaces_values_once_and_is_kept()
    {
        OtaDownload.ServerBaseUrl = "https://ota.example";
        Serve(200, FeatureFile("120,7", "999"));
        var mgr = Fetch();
        Assert.Equal("https://ota.example/corvel/duziz3i/current_version/feature_ota_google_" + AppServiceController.Version + ".json", m_Urls.Single());
        Assert.Equal(999, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.CommonConst_InitCoin));
        Assert.True(mgr.IsNeedSave);
        Saved["FeautreConfigFromNet"] = mgr.SaveContent;

        // Same version, other coins: if the file were applied again the value would be 555. The
        // comparison is by version, not by content.
        Serve(200, FeatureFile("120,7", "555"));
        Fetch(mgr);
        Assert.Equal(999, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.CommonConst_InitCoin));
        Assert.False(mgr.GetCurrentOtaStateData().isNewerThanSaveData);
    }

    [Theory]
    [InlineData("117,8", false)]
    [InlineData("118,8", true)]
    public void A_file_that_does_not_support_this_install_changes_nothing(string version, bool applied)
    {
        OtaDownload.ServerBaseUrl = "https://ota.example";
        // Read before the fetch, since a refused file must leave exactly this value in place.
        int before = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.CommonConst_InitCoin);
        Serve(200, FeatureFile(version, "321"));
        Fetch();
        Assert.Equal(applied ? 321 : before, FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.CommonConst_InitCoin));
    }

    [Fact]
    public void A_saved_file_with_a_one_number_version_is_dropped_at_start()
    {
        // The version needs two numbers separated by a comma. A lone 120 makes Init drop the saved
        // rows and empty the text to be saved.
        Saved["FeautreConfigFromNet"] = FeatureFile("120", "999");
        var mgr = new FeatureConfigOtaMgr();
        mgr.Init(Game);
        Assert.Equal("", mgr.SaveContent);
        Assert.Equal(0, mgr.RowCount);
    }

    /// <summary>
    /// A null version, an object where a list belongs, and a list without a version row. The second
    /// carries a marker text that would show up in the log if the broken file were written there
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("[{\"Key\":\"AppOta_VersionCode\",\"Value\":null}]")]
    [InlineData("{\"Key\":\"AppOta_VersionCode\",\"Value\":\"sk-secret-1234\"}")]
    [InlineData("[]")]
    public void A_broken_saved_feature_file_starts_without_it_and_is_not_logged_whole(string saved)
    {
        Saved["FeautreConfigFromNet"] = saved;
        var mgr = new FeatureConfigOtaMgr();
        mgr.Init(Game);
        Assert.Equal(0, mgr.RowCount);
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("sk-secret-1234"));
    }

    [Fact]
    public void A_failed_request_is_logged_and_applies_nothing()
    {
        OtaDownload.ServerBaseUrl = "https://ota.example";
        // The answer has a body, but the status decides: no row is read from it.
        Serve(404, "not here");
        var mgr = Fetch();
        // A failed request still ends the loading, as a missing address does.
        Assert.Equal(1f, mgr.GetProgress());
        Assert.Equal(0, mgr.RowCount);
        Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Warning), l => l.Contains("ota web request failed."));
    }

    [Fact]
    public void A_level_file_is_applied_and_reapplied_only_under_the_same_install_version()
    {
        OtaDownload.ServerBaseUrl = "https://ota.example";
        Serve(200, "[{\"ID\":1,\"Coins\":77,\"Models\":\"\",\"Target\":[]}]");
        var mgr = new MatchLevelOtaConfigMgr();
        mgr.Init(Game);
        mgr.RequestFromNet();
        Host.StepUntil(mgr.LoadOtaFinish, 30);
        Assert.Equal(1, mgr.RowCount);
        Assert.Contains("matchlevel_ota_google_", m_Urls.Single());
        // The match level manager keeps its file under the key with the bonus name; the crossing
        // is expected and has to match on both sides.
        Saved["BonusLevelConfigFromNet"] = mgr.SaveContent;

        var again = new MatchLevelOtaConfigMgr();
        again.Init(Game);
        Assert.Equal(1, again.RowCount);

        // Raising the install version to 119 makes the kept level file stale. Init then loads none
        // of it, although the text in Saved is unchanged.
        Game.AppService!.GetAppServiceData().ver = InstallVersion + 1;
        var updated = new MatchLevelOtaConfigMgr();
        updated.Init(Game);
        Assert.Equal(0, updated.RowCount);
    }

    // Each level manager fetches its own file, keeps it under the other one's key and fills its own table.
    [Fact]
    public void Each_level_manager_uses_its_own_file_its_crossed_key_and_its_own_table()
    {
        OtaDownload.ServerBaseUrl = "https://ota.example";
        // Both managers get the same body, so the address and the table that changes are what tell
        // them apart.
        Serve(200, "[{\"ID\":1,\"Models\":\"\",\"EndTime\":4321}]");
        var bonus = FetchLevels(new BonusLevelConfigOtaMgr());
        Assert.Contains("bonuslevel_ota_google_", m_Urls.Last());
        Assert.Equal("MatchLevelConfigFromNet", bonus.SaveContentKey);
        Assert.Equal(4321, BonusLevelConfigMgr.GetBonusLevelConfig()[1].EndTime);
        // The same ID in the other table keeps its own end time, which shows that the bonus file
        // did not spill over.
        Assert.NotEqual(4321, MatchLevelConfigMgr.GetMatchLevelConfig()[1].EndTime);
        Saved[bonus.SaveContentKey] = bonus.SaveContent;

        var match = FetchLevels(new MatchLevelOtaConfigMgr());
        Assert.Contains("matchlevel_ota_google_", m_Urls.Last());
        Assert.Equal("BonusLevelConfigFromNet", match.SaveContentKey);

        // Reads the bonus file back from the crossed key; the match file was never put in Saved.
        var reloaded = new BonusLevelConfigOtaMgr();
        reloaded.Init(Game);
        Assert.Equal(1, reloaded.RowCount);
    }

    /// <summary>
    /// Init comes before the request, and the type parameter lets one helper serve both level
    /// managers.
    /// </summary>
    OtaLevelConfigMgr<TRow> FetchLevels<TRow>(OtaLevelConfigMgr<TRow> mgr) where TRow : class
    {
        mgr.Init(Game);
        mgr.RequestFromNet();
        Host.StepUntil(mgr.LoadOtaFinish, 30);
        return mgr;
    }

    /// <summary>
    /// Apple gives ios in the name, Amazon shares the google name, and a build that is not debug
    /// ends in .bytes.
    /// </summary>
    [Theory]
    [InlineData("feature", global::Kestrel.Platform.DistChannel.Google, true, "feature_ota_google_120.json")]
    [InlineData("matchlevel", global::Kestrel.Platform.DistChannel.Apple, true, "matchlevel_ota_ios_120.json")]
    [InlineData("bonuslevel", global::Kestrel.Platform.DistChannel.Amazon, false, "bonuslevel_ota_google_120.bytes")]
    public void Each_manager_names_its_own_file_by_channel_and_build(string which, global::Kestrel.Platform.DistChannel channel, bool debug, string expected)
    {
        string name = which switch
        {
            "feature" => new FeatureConfigOtaMgr().GetOtaFileName(channel, 120, debug),
            "matchlevel" => new MatchLevelOtaConfigMgr().GetOtaFileName(channel, 120, debug),
            _ => new BonusLevelConfigOtaMgr().GetOtaFileName(channel, 120, debug),
        };
        Assert.Equal(expected, name);
    }
}
