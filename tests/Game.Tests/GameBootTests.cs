/*
 * Boots the game on a headless host and checks what comes out of that boot: presenters, crash
 * reports, saves, remote config and the consent notice. A test gets its fixture from BootWith,
 * drives it to the main scene with BootToGame or by stepping frames, then asserts on controllers,
 * log lines and files under the fixture's folder. Nothing advances between steps, so an action is
 * followed by a few frames or seconds before its effect is checked. The save tests restart the
 * same fixture, which carries the folder's files from one session into the next.
 */
using Kestrel.Platform;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Project.Launch;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;
using TripleTray.Game.Tests.TestSupport.Platform;
using TripleTray.Sdk.Support;

namespace TripleTray.Game.Tests;

/// <summary>
/// The boot is left to the tests, since some pass options, damage files or act on the loading
/// screen before the main scene is reached.
/// </summary>
public class GameBootTests() : BootedGameTest(bootLater: true)
{
    /// <summary>
    /// Stands in for the support chat and keeps the entrance ids it was asked to open, so a test
    /// can count the openings.
    /// </summary>
    sealed class RecordingSupportPresenter : ISupportPresenter
    {
        public readonly List<string> Opened = new();
        public void OpenConversation(string entranceId, string welcomeMessage, string? userName) => Opened.Add(entranceId);
    }

    sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("update went wrong");
    }

    [Fact]
    public void The_presenters_given_at_start_up_show_the_rewarded_video_and_the_support_chat()
    {
        var ads = new TestAdPresenter();
        var support = new RecordingSupportPresenter();
        var boot = BootWith(new GameBootOptions { AdPresenter = ads, SupportPresenter = support });
        boot.BootToGame();
        // Ads and support become ready at their own pace over frames, so both are awaited before
        // either is shown; the wait gives up after 1200 frames.
        Assert.True(boot.Host.StepUntil(() => boot.Game.adsCtrl!.IsRewardVideoAvailable() && PlatformManager.Instance.isInitSupport, maxFrames: 1200));

        boot.Game.adsCtrl!.ShowRewardVideoAd(RVAdsSourceType.rv_shop, null, null);
        boot.Host.Step(5);
        Assert.Equal(1, ads.Presented);

        PlatformManager.Instance.ShowConversation(false, 1);
        boot.Host.Step(5);
        Assert.Single(support.Opened);
    }

    [Fact]
    public void An_exception_the_engine_catches_in_an_update_leaves_a_crash_report()
    {
        var boot = BootWith();
        boot.BootToGame();
        // The faulty component hangs directly under the running world, so the engine's own update
        // loop meets the exception. Stepping must return normally for the report check to be
        // reached.
        new SceneNode("Faulty", null, boot.World).AddComponent<Throwing>();
        boot.Host.Step(2);
        var reports = Directory.GetFiles(Path.Combine(boot.Dir, TripleTray.Sdk.Crash.LocalCrashReporter.FolderName));
        Assert.Contains(reports, r => File.ReadAllText(r).Contains("update went wrong"));
    }

    [Fact]
    public void A_write_pass_of_the_inventory_tells_the_backend_client_that_data_changed()
    {
        var boot = BootWith();
        boot.BootToGame();
        boot.Host.StepSeconds(1);
        // The counter is static, so only its growth counts. The second stepped beforehand lets
        // writes caused by the boot itself land before this baseline is read.
        int before = GameLogicServerController.DirtyCount;
        boot.Game.PlayerPropertyCtrl!.AddItem(ItemConst.GoldID, 5, ItemGotSourceType.none, false);
        boot.Host.StepSeconds(1);
        Assert.True(GameLogicServerController.IsDataDirty);
        Assert.Equal(before + 1, GameLogicServerController.DirtyCount);
    }

    [Fact]
    public void Without_a_remote_config_file_the_start_is_offline_and_reports_no_failed_download()
    {
        var boot = BootWith();
        boot.BootToGame();
        boot.Host.StepSeconds(5);
        Assert.DoesNotContain(LinesAt(LogLevel.Error), l => l.Contains("FetchComplete"));
        var bi = Path.Combine(boot.Dir, "bi_events.jsonl");
        // The event file may not exist after a quiet start, and then there is no failure entry to
        // look for.
        if (File.Exists(bi)) Assert.DoesNotContain("\"fail\"", File.ReadAllText(bi));
        Assert.True(FirebaseRemotConfigMgr.Instance!.IsInit);
    }

    public static TheoryData<string> Damages() => new(TripleTray.Game.Tests.SaveLoad.SaveDamage.Kinds);

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_boot_with_every_save_file_damaged_goes_on_from_the_previous_versions_and_keeps_them(string damage)
    {
        var boot = BootWith();
        boot.BootToGame();
        var inventory = boot.Game.PlayerPropertyCtrl!;
        // Gaining 321 coins and spending 2 hearts moves the record away from a new player's, so
        // falling back to a fresh record could not pass for a restored one.
        inventory.AddItem(ItemConst.GoldID, 321, ItemGotSourceType.none, false);
        Assert.True(inventory.UseItem(ItemConst.Heart, 2, SpendCoinTargetType.None, false));
        int coins = inventory.GetItemCount(ItemConst.GoldID, true);
        int hearts = inventory.GetItemCount(ItemConst.Heart, true);
        int level = boot.Game.MainLevelPlayCtrl.GetCurrLevelId();
        // Two sessions, so each record that is written at every start has its previous version too.
        boot.Restart(TimeSpan.FromSeconds(5));
        boot.BootToGame();
        boot.Restart(TimeSpan.FromSeconds(5));

        // Save points that have no file yet are left out; the two asserts below make sure the
        // inventory and level records are among those damaged.
        var keys = SaveModleName.GetAllPoint().Where(k => File.Exists(Path.Combine(boot.Dir, k))).ToList();
        Assert.Contains(SaveModleName.PROPERTY, keys);
        Assert.Contains(SaveModleName.MAIN_PLAY, keys);
        var damaged = new Dictionary<string, byte[]>();
        var previous = new Dictionary<string, byte[]>();
        // Each file's copying damage takes the next record's file, so every record meets another's.
        var originals = keys.ToDictionary(k => k, k => File.ReadAllBytes(Path.Combine(boot.Dir, k)));
        // The neighbour's bytes come from the copies read before the loop, so a record damaged in
        // an earlier turn is not passed on. The index wraps: with three keys, the last one takes
        // the first one's file.
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var other = keys[(i + 1) % keys.Count];
            var path = Path.Combine(boot.Dir, key);
            damaged[key] = SaveLoad.SaveDamage.Apply(originals[key], damage, key, (other, originals[other]));
            File.WriteAllBytes(path, damaged[key]);
            if (File.Exists(path + SaveLoadMgr.BackupSuffix)) previous[key] = File.ReadAllBytes(path + SaveLoadMgr.BackupSuffix);
        }
        // Without a previous version of the inventory, the coin and heart checks after the next
        // boot would have nothing to be restored from.
        Assert.Contains(SaveModleName.PROPERTY, previous.Keys);

        boot.BootToGame();
        var after = boot.Game.PlayerPropertyCtrl!;
        Assert.Equal(coins, after.GetItemCount(ItemConst.GoldID, true));
        Assert.Equal(hearts, after.GetItemCount(ItemConst.Heart, true));
        Assert.Equal(level, boot.Game.MainLevelPlayCtrl.GetCurrLevelId());
        var errors = LinesAt(LogLevel.Error);
        foreach (var key in keys)
        {
            // The file kept aside must match the damaged bytes exactly. The restore message is
            // expected only for records that had a previous version.
            Assert.Equal(damaged[key], File.ReadAllBytes(Path.Combine(boot.Dir, key + SaveLoadMgr.CorruptSuffix)));
            if (previous.ContainsKey(key)) Assert.Contains(errors, l => l.Contains($"save file {key} is restored from its previous version"));
        }

        // The session writes its records again: each file and previous version is a whole record, never the damage.
        boot.Restart(TimeSpan.FromSeconds(5));
        // Decrypting with the record's own key must give text that opens a JSON object, both for
        // the file and for its previous version.
        foreach (var key in previous.Keys)
            foreach (var name in new[] { key, key + SaveLoadMgr.BackupSuffix })
                Assert.StartsWith("{", EncryptUtility.NewDecrypt(File.ReadAllBytes(Path.Combine(boot.Dir, name)), key));
    }

    [Fact]
    public void An_inventory_lost_with_its_previous_version_starts_from_a_new_players_coins_and_full_hearts()
    {
        var boot = BootWith();
        boot.BootToGame();
        var inventory = boot.Game.PlayerPropertyCtrl!;
        // Read before anything is spent, so it is the new player's amount the lost inventory must
        // return to.
        int startCoins = inventory.GetItemCount(ItemConst.GoldID, true);
        Assert.True(inventory.UseItem(ItemConst.Heart, 2, SpendCoinTargetType.None, false));
        boot.Restart(TimeSpan.FromSeconds(5));
        boot.BootToGame();
        boot.Restart(TimeSpan.FromSeconds(5));
        // The text stops after a colon but is encrypted with the right key, so it is the JSON that
        // cannot be read, not the cipher. Both versions get it, which leaves nothing to restore
        // from.
        foreach (var name in new[] { SaveModleName.PROPERTY, SaveModleName.PROPERTY + SaveLoadMgr.BackupSuffix })
            File.WriteAllBytes(Path.Combine(boot.Dir, name), EncryptUtility.NewEncrypt("{\"playerPropertyDic\":", SaveModleName.PROPERTY));

        boot.BootToGame();
        var after = boot.Game.PlayerPropertyCtrl!;
        Assert.Equal(startCoins, after.GetItemCount(ItemConst.GoldID, true));
        // Two hearts were spent in the first session, so a full count shows that the old record
        // did not survive.
        Assert.Equal(after.HeartLimit, after.GetItemCount(ItemConst.Heart, true));
    }

    /// <summary>
    /// Taps the centre of the target's screen rectangle, so X 100 and width 40 give 120, then steps
    /// two frames for the tap to take effect. The target needs a RectTransform on its own node.
    /// </summary>
    static void Tap(GameBootFixture boot, Component target)
    {
        var r = target.Node.GetComponent<TripleTray.Engine.UI.RectTransform>()!.ScreenRect;
        boot.Host.Tap(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        boot.Host.Step(2);
    }

    [Fact]
    public void Privacy_policy_on_the_consent_notice_shows_the_shipped_text_and_closes_back_to_the_notice()
    {
        var boot = BootWith();
        // The notice appears while loading, so this test steps the host itself instead of calling
        // BootToGame.
        Assert.True(boot.Host.StepUntil(() => boot.Loading.TermsNotice!.Node.ActiveInHierarchy, maxFrames: 1200));
        var notice = boot.Loading.TermsNotice!;
        Tap(boot, notice.ServiceButton!);

        var view = notice.Node.GetComponentInChildren<TripleTray.Game.Content.Views.LaunchLoading.PolicyTextView>(includeInactive: true)!;
        Assert.True(view.Node.ActiveInHierarchy);
        // It opens at the top: the first paragraph's top edge at the top of the list.
        boot.Host.Step(10);
        Assert.True(view.Scroll!.VerticalNormalizedPosition > 0.999f, "opened at " + view.Scroll.VerticalNormalizedPosition);
        var first = view.Scroll.Content!.Node.Children[0].GetComponent<TripleTray.Engine.UI.RectTransform>()!.ScreenRect;
        var viewport = view.Scroll.Node.GetComponent<TripleTray.Engine.UI.RectTransform>()!.ScreenRect;
        // The top edge is Y plus height, as Y grows upwards. For a list whose top is at 800, the
        // paragraph's top must be above 760 and no higher than 801, which allows for padding and
        // rounding.
        Assert.True(first.Y + first.Height <= viewport.Y + viewport.Height + 1 && first.Y + first.Height > viewport.Y + viewport.Height - 40,
            $"first paragraph at {first}, list at {viewport}");
        var text = string.Join("\n", view.Scroll!.Content!.Node.GetComponentsInChildren<TripleTray.Engine.UI.Label>().Select(l => l.Text));
        Assert.Contains("Privacy policy", text);
        Assert.Contains("Terms of service", text);

        Tap(boot, view.CloseButton!);
        Assert.False(view.Node.ActiveInHierarchy);
        Assert.True(notice.Node.ActiveInHierarchy);
        // Reading the policy and closing it is not an answer to the notice, so the privacy state
        // must still be unset.
        Assert.Equal(Project.Logic.GDPRPrivacyState.NotSet, boot.Game.GdprCtrl!.GetPrivacyState());
    }
}
