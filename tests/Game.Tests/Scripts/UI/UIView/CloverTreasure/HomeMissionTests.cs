using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.CloverTreasure;

/// <summary>The lobby's clover widget as an arrival step, on the booted lobby with the real dialogs.</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class HomeMissionTests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>An arrival step that counts its turns and hands on at once.</summary>
    sealed class Probe(int order) : OneByOneObserver
    {
        public int Runs;
        public int OneByOnOrder => order;
        public void HomeUIOneByOne(OneByOneData data, Action next)
        {
            Runs++;
            next();
        }
        public bool IsMustOneByOne(OneByOneData data) => false;
        public void StopOneByOne() { }
        public void PlayEntranceAnim(Action next) => next();
    }

    /// <summary>The shipped ladder's second reward.</summary>
    const int Booster = 12001;

    CloverTreasureCtrl Clover => m_Lobby!.Game.CloverTreasureCtrl!;
    HomeUI_Mission Widget => m_Lobby!.Lobby.Node.GetComponentInChildren<HomeUI_Mission>(true)!;

    /// <summary>A player at level 15 whose first arrival there started the season (its dialog closed at once).</summary>
    LobbyFixture SeasonRunning()
    {
        var lobby = m_Lobby = new LobbyFixture();
        lobby.Game.MainLevelPlayCtrl.ToLevel(15);
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Other", "");
        lobby.Host.StepSeconds(0.3f);
        Assert.True(lobby.StepUntilArrivalEnds());
        Assert.False(Clover.CheckNewSeason());
        return lobby;
    }

    /// <summary>A won level's clovers as the level-end dialog hands them over.</summary>
    void Win(int clovers)
    {
        m_Lobby!.Inventory.AddItem(ItemConst.Clover, clovers, ItemGotSourceType.level_pass, true);
        Clover.AddTempClover(clovers, false);
    }

    int Owned(int id) => m_Lobby!.Inventory.GetItemCount(id, false);

    /// <summary>
    /// Comes back from a level and plays the arrival through as the player would, tapping each dialog's button;
    /// returns the dialogs in the order they opened, once <paramref name="done"/> holds.
    /// </summary>
    List<string> ArriveAndTapThrough(Func<List<string>, bool> done)
    {
        var lobby = m_Lobby!;
        var seen = new List<string>();
        var tapped = new HashSet<UIBases>();
        void Press(UIBases view, string label, string button)
        {
            if (tapped.Add(view)) seen.Add(label);
            lobby.Tap(view.GetGameObject(button)!);
        }
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
        Assert.True(lobby.Host.StepUntil(() =>
        {
            if (lobby.Open<CommonRewardUI>(GameViewConfigEnum.CommonRewardDialog) is { IsCloseing: false } reward)
                Press(reward, "reward", CommonRewardUI.CollectName);
            else if (lobby.Open<CloverTreasureNewSeasonUI>(GameViewConfigEnum.CloverTreasureStartDialog) is { IsCloseing: false } start)
                Press(start, "season " + start.Node.Name, CloverTreasureNewSeasonUI.CollectName);
            else if (lobby.Open<CloverTreasureUI>(GameViewConfigEnum.CloverTreasureDialog) is { IsCloseing: false } ladder)
                Press(ladder, "ladder", UIBases.CloseBtnName);
            else if (lobby.Open<UIBases>(GameViewConfigEnum.DailyBonusMainUI) is { IsCloseing: false } daily) daily.OnStartCloseUI();
            return done(seen);
        }, 1500), "the arrival did not get there; dialogs: " + string.Join(", ", seen));
        return seen;
    }

    /// <summary>Starts the game again on the same folder and plays its first arrival through, closing the starter pack it offers.</summary>
    void StartAgain(bool booted = false)
    {
        var lobby = m_Lobby!;
        if (!booted) lobby.Boot.Restart(TimeSpan.FromMinutes(1));
        lobby.Boot.BootToGame();
        Assert.True(lobby.StepUntilArrivalEnds(() =>
        {
            if (lobby.Open<UIBases>(GameViewConfigEnum.StarterPack) is { IsCloseing: false } offer) offer.OnStartCloseUI();
            return false;
        }));
    }

    public static TheoryData<int, bool, string, int, int> Closings => new()
    {
        // ladder level completed (0: none), season over, dialogs in order, turns of the steps before and after the widget
        { 1, false, "reward", 2, 1 },                                          // coins: the arrival starts again
        { 2, false, "reward", 1, 1 },                                          // a booster: it hands on
        { 0, true, "season SweetTreasureStartDialog, ladder", 1, 1 },          // a new season: its dialog, the ladder, on
        { 1, true, "reward, season SweetTreasureStartDialog, ladder", 2, 1 },  // both: the reward first, the season on the next pass
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_widgets_step_grants_the_reward_and_starts_a_due_season_before_it_hands_on(int level, bool seasonOver, string dialogs, int before, int after)
    {
        var lobby = SeasonRunning();
        var first = new Probe(OneByOneOrderConst.FlyClover + 5000);
        var next = new Probe(OneByOneOrderConst.FlyClover - 5000);
        OneByOneMgr.Instance.RegisterOneByOne(first);
        OneByOneMgr.Instance.RegisterOneByOne(next);
        int coins = Owned(ItemConst.GoldID), boosters = Owned(Booster);
        if (level > 0)
        {
            Clover.SetCloverLevel(level);
            Win(Clover.GetLevelTargetNum() + 3);
        }
        if (seasonOver) Clover.DebugEndSeason();

        var seen = ArriveAndTapThrough(_ => next.Runs > 0);
        lobby.Host.StepSeconds(1f);

        Assert.Equal(dialogs, string.Join(", ", seen));
        Assert.Equal((before, after), (first.Runs, next.Runs));
        Assert.False(Clover.IsLevelUp);
        Assert.Null(Clover.GetRewardsDic());
        // Pending clovers are committed; the widget shows the ladder as it is.
        Assert.Equal(0, lobby.Inventory.GetPlayerTempCount(ItemConst.Clover));
        int shown = lobby.Inventory.GetItemCount(ItemConst.Clover, true);
        Assert.Equal($"{shown}/{Clover.GetLevelTargetNum()}", Widget.GetGameObject(HomeUI_Mission.CountName)!.GetComponent<TripleTray.Engine.UI.Label>()!.Text);
        Assert.Equal(seasonOver ? 0 : 3, shown);
        Assert.Equal(seasonOver ? 1 : level + 1, Clover.GetSeasonRewardLevel());
        // The reward is in the inventory once: level 1 gives 50 coins, level 2 a booster.
        Assert.Equal(coins + (level == 1 ? 50 : 0), Owned(ItemConst.GoldID));
        Assert.Equal(boosters + (level == 2 ? 1 : 0), Owned(Booster));
    }

    /// <summary>The season ids of the clover treasure's start and end events, as the analytics log holds them.</summary>
    List<string> SeasonEvents()
    {
        return BiEventLog.Events(m_Lobby!.Boot.Dir)
            .Where(e => (string?)e["event"] is "treasure_event_start" or "treasure_event_end")
            .Select(e => ((string)e["event"]!).Replace("treasure_event_", "") + " " + (string?)e["properties"]!["season_id"])
            .ToList();
    }

    [Fact]
    public void The_first_season_logs_only_its_start_and_the_next_week_ends_the_season_that_ran()
    {
        SeasonRunning();
        int first = Clover.GetCurSeason();
        Assert.Equal(new[] { "start " + first }, SeasonEvents());

        // A week on, the next start's arrival ends the season that ran and starts the next one.
        m_Lobby!.Boot.Restart(TimeSpan.FromDays(7));
        m_Lobby.Boot.BootToGame();
        Assert.True(m_Lobby.StepUntilArrivalEnds(() =>
        {
            foreach (var offer in new[] { GameViewConfigEnum.StarterPack, GameViewConfigEnum.CloverTreasureDialog })
                if (m_Lobby.Open<UIBases>(offer) is { IsCloseing: false } open) open.OnStartCloseUI();
            return false;
        }, 1500));
        int second = Clover.GetCurSeason();
        Assert.NotEqual(first, second);
        Assert.Equal(new[] { "start " + first, "end " + first, "start " + second }, SeasonEvents());
    }

    [Fact]
    public void Clovers_won_since_the_last_visit_fly_in_with_their_count_and_the_bar_moves_to_the_new_fill()
    {
        var lobby = SeasonRunning();
        Clover.SetCloverLevel(2);
        lobby.Inventory.SetItemNum(ItemConst.Clover, 5);
        Win(12);
        var next = new Probe(OneByOneOrderConst.FlyClover - 5000);
        OneByOneMgr.Instance.RegisterOneByOne(next);
        var bar = Widget.GetGameObject(HomeUI_Mission.BarName)!.GetComponent<TripleTray.Engine.UI.RectTransform>()!;
        var popped = new HashSet<string>();
        var seen = ArriveAndTapThrough(_ =>
        {
            foreach (var pop in Project.UI.FlyItemMgr.Instance!.Node.Children)
                if (pop.Name == nameof(global::Kestrel.Res.AAConst.FlyCoinItem_Number) && pop.ActiveInHierarchy
                    && pop.Find(UIBases.NumberLabelPath)?.GetComponent<TripleTray.Engine.UI.Label>()?.Text is { } text)
                    popped.Add(text);
            return next.Runs > 0;
        });
        Assert.Empty(seen);
        Assert.Contains("+12", popped);
        Assert.Equal(2, Clover.GetSeasonRewardLevel());
        Assert.Equal((17, 0), (lobby.Inventory.GetItemCount(ItemConst.Clover, false), lobby.Inventory.GetPlayerTempCount(ItemConst.Clover)));
        Assert.Equal("17/25", Widget.GetGameObject(HomeUI_Mission.CountName)!.GetComponent<TripleTray.Engine.UI.Label>()!.Text);
        Assert.Equal(HomeUI_Mission.BarX(17, 25), bar.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Asking_whether_the_step_must_run_changes_nothing()
    {
        SeasonRunning();
        Win(Clover.GetLevelTargetNum());
        Clover.DebugEndSeason();
        Widget.BeforeOneByOne(new OneByOneData());
        for (int i = 0; i < 10; i++) Assert.True(Widget.IsMustOneByOne(new OneByOneData()));
        Assert.True(Clover.IsLevelUp);
        Assert.True(Clover.CheckNewSeason());
        Assert.Equal(2, Clover.GetSeasonRewardLevel());
    }

    [Fact]
    public void A_season_that_cannot_start_is_logged_and_the_arrival_goes_on_with_the_widget_showing_it_ended()
    {
        var lobby = SeasonRunning();
        var next = new Probe(OneByOneOrderConst.FlyClover - 5000);
        OneByOneMgr.Instance.RegisterOneByOne(next);
        Clover.DebugEndSeason();
        // Every season's table start lies after the clock.
        Clover.seasonLoopData = Clover.seasonLoopData.Select(s => new Project.DictData.CloverTreasureSeasonConfig
        {
            Season = s.Season, IsLoop = s.IsLoop, SpecialSeasonStartTime = int.MaxValue - 1000, ItemIcon = s.ItemIcon,
        }).ToList();

        var seen = ArriveAndTapThrough(_ => next.Runs > 0);
        lobby.Host.Step(2);
        Assert.Empty(seen);
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("utc nowTime == "));
        Assert.Equal(TextOf("CloverTreasure_End"), Widget.GetGameObject(HomeUI_Mission.TimeName)!.GetComponent<TripleTray.Engine.UI.Label>()!.Text);
        Assert.True(Clover.CheckNewSeason());
    }

    static string TextOf(string key) => Project.DictData.TextConfigManager.Instance.GetText(key);

    [Fact]
    public void A_reward_left_by_a_run_that_never_reached_the_lobby_is_granted_once_at_the_next_start_without_a_dialog()
    {
        var lobby = SeasonRunning();
        Clover.SetCloverLevel(2);
        Win(Clover.GetLevelTargetNum());
        int boosters = Owned(Booster);
        lobby.Host.StepSeconds(1f);
        StartAgain();
        Assert.Equal(boosters + 1, Owned(Booster));
        Assert.False(Clover.IsLevelUp);
        Assert.Null(lobby.Open<UIBases>(GameViewConfigEnum.CommonRewardDialog));

        lobby.Host.StepSeconds(1f);
        StartAgain();
        Assert.Equal(boosters + 1, Owned(Booster));
    }

    [Fact]
    public void A_game_ended_between_the_grant_and_its_save_restarts_with_the_reward_granted_once()
    {
        var lobby = SeasonRunning();
        Clover.SetCloverLevel(2);
        Win(Clover.GetLevelTargetNum());
        lobby.Host.StepSeconds(1f);
        int boosters = Owned(Booster);
        // The grant touches the inventory and the clover record; the process dies after the first of the two files.
        var dying = new TripleTray.Game.Tests.SaveLoad.DyingFileStore(global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files, 1,
            global::Kestrel.SaveLoad.SaveModleName.PROPERTY, global::Kestrel.SaveLoad.SaveModleName.CLOVER_TREASURE_REWARD);
        global::Kestrel.SaveLoad.SaveLoadMgr.Instance.Files = dying;
        var seen = ArriveAndTapThrough(d => dying.Dead && d.Count > 0);
        Assert.Equal("reward", string.Join(", ", seen));
        lobby.Boot.World.Shutdown();

        lobby.Boot.Boot();
        StartAgain(booted: true);
        Assert.Equal(boosters + 1, Owned(Booster));
        Assert.False(Clover.IsLevelUp);
    }
}
