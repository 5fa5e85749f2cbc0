/*
 * Boots the whole game headless and checks what start-up leaves behind: the bar's targets, the
 * order in which controllers are made, the consent notice, the first screen and the saved
 * progress. Each test drives the inherited Boot fixture: BootToGame runs loading through, while
 * Restart starts again on the same saved data after the given time away. Controllers must be read
 * again from Boot.Game after a restart, because the earlier references belong to the game that was
 * closed. Two tests dispose the inherited fixture and build their own, as they need launch
 * arguments or server options.
 */
using System.Globalization;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using Kestrel.SaveLoad;
using Project.Launch;
using Project.Logic;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.LaunchLoading;

public class StartUpTests : BootedGameTest
{
    /// <summary>
    /// Collapses runs of equal values by comparing each one with the last value kept, not with the
    /// whole result. A value that comes back later therefore stays: 0.07, 0.07, 0.10, 0.07 gives
    /// 0.07, 0.10, 0.07, so a bar target that fell back would still be seen.
    /// </summary>
    static float[] Distinct(IEnumerable<float> values)
    {
        var result = new List<float>();
        foreach (var v in values)
            if (result.Count == 0 || MathF.Abs(result[^1] - v) > 1e-6f) result.Add(v);
        return result.ToArray();
    }

    [Fact]
    public void An_offline_first_start_fills_the_bar_through_its_steps_and_enters_the_level()
    {
        Boot.BootToGame();

        var targets = Distinct(Boot.Bar.TargetHistory);
        Assert.Equal(new[] { 0.07f, 0.10f, 0.19f, 0.50f, 0.55f, 0.60f, 0.61f, 0.62f }, targets.Take(8).ToArray());
        Assert.Equal(1f, targets[^1]);
        // The level screen's boards fill 65 to 90 %, the preloads the rest.
        Assert.All(targets.Skip(8).SkipLast(1), t => Assert.InRange(t, 0.65f, 1f));
        // Comparing the later targets with their own sorted copy proves that they never step
        // backwards.
        Assert.Equal(targets.Skip(8).OrderBy(t => t), targets.Skip(8));
        var screen = Project.UI.UIManager.Instance?.GetUIBases<Project.UI.MainGameUI>(GameViewConfigEnum.MainGameUI);
        Assert.NotNull(screen);
        // Entry into the level is polled for up to 600 frames, so the test does not depend on it
        // being complete when BootToGame returns.
        Assert.True(Boot.Host.StepUntil(() => screen.duziz3ICtrl is { isEnterLevel: true }, maxFrames: 600));
        Assert.Equal(1, screen.levelId);
        Assert.True(screen.GetGameObject("UI")!.ActiveSelf);
        Assert.Equal(new[] { 0, 0, 0 }, Boot.Game.MainLevelPlayCtrl.selectPropDic.Values);
        Assert.False(Boot.Loading.Node.ActiveSelf);
        Assert.NotNull(Boot.World.Find("GameEntry"));
        Assert.Same(Boot.World, Project.UI.UIManager.Instance?.World);
        Assert.Equal(60, Boot.World.App.TargetFrameRate);
    }

    [Fact]
    public void The_bar_never_fills_faster_than_its_speed()
    {
        Boot.BootToGame();
        // 0 to 100 % at 0.4 per second takes at least 2.5 seconds of frames.
        Assert.True(Boot.World.Time.Time >= 2.5f, $"entered after {Boot.World.Time.Time} s");
    }

    [Fact]
    public void Controllers_come_to_exist_in_the_root_controllers_order()
    {
        Boot.BootToGame();
        Assert.Equal(new[]
        {
            "SaveLoadMgr", "RemoteConfig", "StaticTables", "AppServiceController", "GameLogicServerController", "NetworkHandler",
            "PlayerInfoCtrl", "PlayerPropertyCtrl", "GDPRCtrl", "BaseMgr", "ForceRvCtrl", "DailyBonusCtrl", "BoxRewardCtrl",
            "CloverTreasureCtrl", "PlayerSettingCtrl", "OneOffEventCtrl", "ShopCtrl", "MatchRaceController", "RocketTreasureCtrl",
            "LootAdventureCtrl", "IsLandExpeditionCtrl", "MiniGamePigCtrl", "LeaderBoardCtrl", "TeamCtrl", "LivesCtrl",
            // The analytics facade reads the current level, which makes the level controller at that first use.
            "GameLogController", "MainLevelPlayCtrl", "PreloadCtrl", "BackDoorCtrl", "AdsCtrl", "ResumeCtrl", "AdsRevenueCtrl",
            "AppParamsCtrl", "NotificationCtrl",
        }, Boot.Game.CreationOrder);
        // This controller is still absent once start-up is over, which fits its absence from the
        // list above.
        Assert.Null(Boot.Game.HarvestChallengeCtrl);

        // A second start of loading within the process does nothing.
        int count = Boot.Game.CreationOrder.Count;
        // The 30 frames give work that a second start might put off until later a chance to run
        // before the count is compared.
        Boot.Loading.StartLoading();
        Boot.Host.Step(30);
        Assert.Equal(count, Boot.Game.CreationOrder.Count);
    }

    [Fact]
    public void The_consent_notice_blocks_loading_until_OK_and_is_not_shown_again()
    {
        // The result of the wait is dropped; the assertion after it reports a notice that never
        // came up within 600 frames.
        Boot.Host.StepUntil(() => Boot.Loading.TermsNotice!.Node.ActiveInHierarchy, 600);
        Assert.True(Boot.Loading.TermsNotice!.Node.ActiveInHierarchy);
        // Nobody taps OK during these 300 frames, so the target has to stay at 0.50, the fourth
        // step of a normal start, with loading not begun.
        Boot.Host.Step(300);
        Assert.False(Boot.Loading.LoadingBegin);
        Assert.Equal(0.5f, Boot.Bar.target, 3);
        Assert.Null(Boot.Game.NotifyCtrl);

        Boot.TapOk();
        // The test has tapped OK itself, so the boot helper is told not to accept the consent
        // again.
        Boot.BootToGame(acceptConsent: false);
        Assert.Equal(GDPRPrivacyState.Accept, Boot.Game.GdprCtrl!.GetPrivacyState());

        Boot.Restart(TimeSpan.FromMinutes(5));
        // The flag is gathered on every frame inside the wait condition. A notice that appeared
        // and went away during loading would be missed by a single look at the end.
        bool noticeShown = false;
        Boot.Host.StepUntil(() =>
        {
            noticeShown |= Boot.Loading.TermsNotice!.Node.ActiveInHierarchy;
            return Boot.Loading.Finished;
        }, 2000);
        Assert.True(Boot.Loading.Finished);
        Assert.False(noticeShown);
    }

    [Fact]
    public void The_consent_notice_and_its_policy_read_in_the_language_of_a_new_players_device()
    {
        // The culture is changed before the first frame is stepped, so the texts made during
        // start-up see German. The finally block puts the old one back, or later tests on the same
        // thread could read German texts.
        var before = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
        try
        {
            Boot.Host.StepUntil(() => Boot.Loading.TermsNotice!.Node.ActiveInHierarchy, 600);
            var notice = Boot.Loading.TermsNotice!;
            notice.ShowShippedPolicy!();
            Boot.Host.Step(2);
            // A missing node, label or text gives "(missing)", so a wrong path fails as a readable
            // text mismatch instead of a null reference.
            string Text(SceneNode? node, string path) => node?.Find(path)?.GetComponent<Label>()?.Text ?? "(missing)";

            Assert.StartsWith("Wir nutzen deine Daten", notice.NoticeText!.Text);
            Assert.Equal("Datenschutzerklärung", Text(notice.ServiceButton!.Node, "Text"));
            Assert.Equal("OK", Text(notice.OKButton!.Node, "Text"));
            Assert.Equal("Kontakt", Text(Boot.Loading.ContactSupport!.Node, "Text"));
            var policy = notice.Node.Find("PolicyText");
            Assert.True(policy!.ActiveInHierarchy);
            Assert.Equal("Datenschutz und Bedingungen", Text(policy, "Safe/Panel/Title"));
            Assert.Equal("Schließen", Text(policy, "Safe/Panel/CloseBtn/Text"));
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void A_returning_player_who_entered_level_2_goes_to_the_lobby()
    {
        Boot.BootToGame();
        var level = Boot.Game.MainLevelPlayCtrl;
        // Winning and then entering again is what makes IsEnterLevel2 true. That is the saved
        // condition the next start needs to choose the lobby, so it is asserted before the
        // restart.
        level.LevelWin();
        level.EnterLevel(false);
        Assert.True(level.IsEnterLevel2());

        Boot.Restart(TimeSpan.FromHours(1));
        var seen = new List<(string, object?)>();
        // The observer is registered from FrameworkStarted, once the restarted game has its event
        // hub but before loading ends. Registering after BootToGame would miss the ENTER_HOME
        // event sent on the way in.
        Boot.Loading.FrameworkStarted += () => GameMain.Event!.RegisterObserver(new Recorder(seen));
        Boot.BootToGame();

        Assert.True(Project.UI.UIManager.Instance!.GetUIBases(GameViewConfigEnum.HomeUI)!.Node.ActiveInHierarchy);
        Assert.Contains((MessageEventName.ENTER_HOME, (object?)"Loading"), seen);
        Assert.DoesNotContain(seen, e => e.Item1 == MessageEventName.ENTER_MAINGAME);
    }

    [Fact]
    public void Coins_and_hearts_survive_a_restart()
    {
        Boot.BootToGame();
        var inventory = Boot.Game.PlayerPropertyCtrl!;
        int coins = inventory.GetItemCount(ItemConst.GoldID, true);
        Assert.True(coins > 0);
        Assert.Equal(inventory.HeartLimit, inventory.GetItemCount(ItemConst.Heart, true));
        Assert.True(inventory.UseItem(ItemConst.GoldID, 7, SpendCoinTargetType.buy_undo, false));
        Assert.True(inventory.UseItem(ItemConst.Heart, 2, SpendCoinTargetType.None, false));

        // The pause has to stay shorter than one heart recovery interval. A heart granted while
        // away would make the count HeartLimit - 1 and break the last check.
        Boot.Restart(TimeSpan.FromSeconds(10));
        Boot.BootToGame();
        var after = Boot.Game.PlayerPropertyCtrl!;
        Assert.Equal(coins - 7, after.GetItemCount(ItemConst.GoldID, true));
        Assert.Equal(after.HeartLimit - 2, after.GetItemCount(ItemConst.Heart, true));
    }

    [Fact]
    public void Quitting_writes_records_that_would_otherwise_wait()
    {
        Boot.BootToGame();
        Boot.Host.Step(60);
        // No frame is stepped between this change and the restart, so a write that waits for a
        // later frame cannot save it; the one at quitting has to.
        Boot.Game.PlayerSettingCtrl!.SetSoundState(false);
        Boot.Restart(TimeSpan.FromSeconds(5));
        Boot.BootToGame();
        Assert.False(Boot.Game.PlayerSettingCtrl!.SoundState);
    }

    [Fact]
    public void Hearts_that_fell_due_while_closed_are_granted_at_the_next_start()
    {
        Boot.BootToGame();
        var inventory = Boot.Game.PlayerPropertyCtrl!;
        Assert.True(inventory.UseItem(ItemConst.Heart, 3, SpendCoinTargetType.None, false));
        int interval = inventory.HeartRecoverySec;
        Assert.True(interval > 0);

        // Three hearts are missing and two full intervals pass, so two come back and one stays
        // missing. With an interval of 1800 seconds the pause is 3605; the extra 5 keep the second
        // heart clear of the boundary.
        Boot.Restart(TimeSpan.FromSeconds(interval * 2 + 5));
        Boot.BootToGame();
        Assert.Equal(Boot.Game.PlayerPropertyCtrl!.HeartLimit - 1, Boot.Game.PlayerPropertyCtrl.GetItemCount(ItemConst.Heart, true));
    }

    [Fact]
    public void A_new_local_day_reaches_the_save_backed_controllers_in_creation_order()
    {
        Boot.BootToGame();
        var app = Boot.Game.AppService!;
        // The names follow the same relative order as the full creation list, with the controllers
        // that do not listen for a new day left out.
        Assert.Equal(new[]
        {
            "PlayerInfoCtrl", "PlayerPropertyCtrl", "ForceRvCtrl", "DailyBonusCtrl", "BoxRewardCtrl", "CloverTreasureCtrl",
            "ShopCtrl", "MatchRaceController", "RocketTreasureCtrl", "LootAdventureCtrl", "IsLandExpeditionCtrl",
            "LeaderBoardCtrl", "TeamCtrl", "LivesCtrl", "MainLevelPlayCtrl", "AdsCtrl", "AdsRevenueCtrl",
        }, app.NewDayListenerNames);

        var profile = Boot.Game.PlayerInfoCtrl!;
        // One win is added first, so that the zero read after the day change proves a reset.
        profile.AddWinCountToday();
        var dayBefore = Boot.Game.DailyBonusCtrl!.SaveData.lastActiveDate;
        // Moving the clock alone notifies nobody; the 10.5 seconds of frames that follow let the
        // running game notice the new date.
        Boot.Host.Clock.Advance(TimeSpan.FromDays(1));
        Boot.Host.StepSeconds(10.5f);
        Assert.Equal(0, profile.GetWinCountToday());
        Assert.Equal(dayBefore.Date.AddDays(1), Boot.Game.DailyBonusCtrl.SaveData.lastActiveDate.Date);
        Assert.Equal(1, app.LocalTodayOpenCount);
    }

    [Fact]
    public void A_launch_from_a_reminder_is_recognised()
    {
        // The inherited game was built without launch arguments, so it is closed and replaced by
        // one that gets them.
        Boot.Dispose();
        var boot = new GameBootFixture(new[] { "--from-notification", "42" });
        try
        {
            boot.BootToGame();
            Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Warning), l => l.Contains("IsLaunchFromNotification: true. intentData: 42"));
        }
        finally { boot.Dispose(); }
    }

    [Fact]
    public void Two_games_side_by_side_keep_their_own_backend_address_and_controllers()
    {
        Boot.Dispose();
        const string address = "http://127.0.0.1:9";
        var online = new GameBootFixture(options: new GameBootOptions { ServerAddress = address });
        var offline = new GameBootFixture();
        try
        {
            // The offline game boots last and is therefore the current world, so the static Url
            // must not give the online address yet. The same property gives it after MakeCurrent,
            // which shows that the value belongs to a world and not to the process.
            online.BootToGame();
            offline.BootToGame();
            var offlineGame = offline.Game;
            Assert.NotEqual(address, GameLogicServerController.Url);

            online.World.MakeCurrent();
            Assert.Equal(address, GameLogicServerController.Url);
            Assert.NotSame(offlineGame, online.Game);
            Assert.Same(online.World, Project.UI.UIManager.Instance?.World);
            // Nothing listens on the online game's address: its login fails and start-up goes on. The refusal
            // comes back from another thread, so the game may be entered before it is heard.
            Assert.True(online.Host.StepUntilRealTime(() => LinesAt(TripleTray.Engine.LogLevel.Error).Any(l => l.Contains("NetWork ERROR:")), TimeSpan.FromSeconds(20)),
                "the failed login was never reported");
            Assert.Contains(LinesAt(TripleTray.Engine.LogLevel.Warning), l => l.Contains("no backend address; playing offline"));
        }
        finally
        {
            online.Dispose();
            offline.Dispose();
        }
    }

    /// <summary>
    /// Adds to a list owned by the test, which can then read the events without holding the
    /// recorder. Only the two screen-entry events are asked for, so other traffic does not reach
    /// the list.
    /// </summary>
    sealed class Recorder : global::Kestrel.Event.IEventObserver
    {
        readonly List<(string, object?)> m_Seen;
        public Recorder(List<(string, object?)> seen) => m_Seen = seen;
        public List<string>? ListEventInterests() => new() { MessageEventName.ENTER_HOME, MessageEventName.ENTER_MAINGAME };
        public void HandleEvent(global::Kestrel.Event.EventData e) => m_Seen.Add((e.Name, e.Body));
    }
}
