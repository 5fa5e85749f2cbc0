using System.Numerics;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;

[Trait(TestLane.Trait, TestLane.Boot)]
public class HomeUITests : GameTestState
{
    LobbyFixture? m_Lobby;

    /// <summary>
    /// Keeps the fixture for Dispose and returns it. The optional action works on the running game
    /// before the fixture restarts it, which lets a test leave saved state behind.
    /// </summary>
    LobbyFixture Lobby(Action<GameBootFixture>? beforeRestart = null) => m_Lobby = new LobbyFixture(beforeRestart);

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>Records when its turn comes; it can hold the queue (never hand on) and insist on being shown.</summary>
    sealed class Step : OneByOneObserver
    {
        public readonly List<int> Log;
        public bool Hold;
        public bool Insist;
        public int Stops;

        public Step(int order, List<int> log)
        {
            OneByOnOrder = order;
            Log = log;
        }

        public int OneByOnOrder { get; }
        /// <summary>
        /// Logging before handing on means the log holds the order in which turns came, including
        /// that of a step which then holds the queue.
        /// </summary>
        public void HomeUIOneByOne(OneByOneData data, Action next)
        {
            Log.Add(OneByOnOrder);
            if (!Hold) next();
        }
        public bool IsMustOneByOne(OneByOneData data) => Insist;
        public void StopOneByOne() => Stops++;
        public void PlayEntranceAnim(Action next) => next();
    }

    /// <summary>
    /// Levels 13 and 14 lie on either side of the opening level; 30 shows that the lower position
    /// lasts.
    /// </summary>
    [Theory]
    [InlineData(13, Project.UI.HomeUI.TopOtherY)]
    [InlineData(14, Project.UI.HomeUI.TopOtherYWithClovers)]
    [InlineData(30, Project.UI.HomeUI.TopOtherYWithClovers)]
    public void An_arrival_moves_the_row_under_the_top_bar_down_once_the_clover_treasure_is_open(int level, float y)
    {
        var lobby = Lobby();
        lobby.Game.MainLevelPlayCtrl.ToLevel(level);
        lobby.Lobby.BeforeOneByOne();
        lobby.Host.Step();
        Assert.Equal(new System.Numerics.Vector2(0, y), lobby.Lobby.GetGameObject("TopOther")!.GetComponent<TripleTray.Engine.UI.RectTransform>()!.AnchoredPosition);
    }

    /// <summary>
    /// One upright window and one much wider than a phone, so the entrances are checked both near
    /// the window's edges and well inside them.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_event_entrances_stand_at_the_sides_of_the_phone_wide_middle_of_any_window(int w, int h)
    {
        var lobby = Lobby();
        lobby.Host.World.Screen.SetSize(w, h);
        // Past the daily bonus's level: its entrance shows as the arrival starts.
        lobby.Game.MainLevelPlayCtrl.ToLevel(10);
        lobby.Lobby.BeforeOneByOne();
        lobby.Host.Step(5);
        // The scale turns reference units into pixels for this window, and the widths below are
        // pixels too.
        float perUnit = TripleTray.Engine.UI.CanvasScaler.Fit(TripleTray.Engine.UI.CanvasScaler.DefaultReferenceResolution, w, h).Scale;
        float phone = TripleTray.Engine.UI.CanvasScaler.DefaultReferenceResolution.X * perUnit;
        // Centres a strip of the phone's width in the window. If the strip were 400 px wide in a
        // window of 1280, it would run from 440 to 840.
        float left = (w - phone) / 2, right = (w + phone) / 2, side = TripleTray.Game.Content.Views.HomeUI.HomeEntrances.Side * perUnit;
        Rect RectOf(SceneNode n) => n.GetComponent<TripleTray.Engine.UI.RectTransform>()!.ScreenRect;
        var leftColumn = lobby.Lobby.GetGameObject(Project.UI.HomeUI.LeftEntrances)!;
        var rightColumn = lobby.Lobby.GetGameObject(Project.UI.HomeUI.RightEntrances)!;
        // Each column is measured at its outer edge, the left one by its start and the right one
        // by its end, with a pixel either way for rounding.
        Assert.InRange(RectOf(leftColumn).X, left + side - 1, left + side + 1);
        Assert.InRange(RectOf(rightColumn).X + RectOf(rightColumn).Width, right - side - 1, right - side + 1);
        var tiles = leftColumn.Children.Concat(rightColumn.Children).Where(t => t.ActiveInHierarchy).ToList();
        // Without this check the loop below would pass with no tile showing at all.
        Assert.NotEmpty(tiles);
        foreach (var tile in tiles)
            Assert.True(RectOf(tile).X >= left - 1 && RectOf(tile).X + RectOf(tile).Width <= right + 1, $"{tile.Name} at {RectOf(tile)} is outside {left}..{right}");
    }

    [Fact]
    public void A_language_change_rewrites_the_lobbys_tab_labels_and_play_buttons()
    {
        var lobby = Lobby();
        var home = lobby.Lobby;
        // Both helpers look the label up anew at each call, so they read the text shown at that
        // moment, before and after the change.
        string Tab(int index) => home.navigation!.bottomBtnViewList!.toggleList[index].normal!.FindDeep("Label")!.GetComponent<TripleTray.Engine.UI.Label>()!.Text;
        string Bonus() => home.GetGameObject("Numb_Txt3")!.GetComponent<TripleTray.Engine.UI.Label>()!.Text;
        Assert.Equal(("Lives", "Bonus Level"), (Tab(1), Bonus()));

        lobby.Game.PlayerSettingCtrl!.LocalizationType = global::Kestrel.Localization.LocalizationType.de;
        // Sent after the setting, so that whoever rewrites its texts on this event finds German
        // already chosen.
        global::Kestrel.Event.EventManagerSimple.Instance.Broadcast(MessageEventName.LOCALIZATION_EXCHNAGE, null, "");
        lobby.Host.Step();

        // A hidden button catches up when it is shown.
        home.GetGameObject("Bonus_Btn")!.SetActive(true);
        Assert.Equal(("Leben", "Bonuslevel"), (Tab(1), Bonus()));
        // The shop page stays built inside the lobby too.
        var note = home.Node.FindDeep("HomeShopUI")!.FindDeep(TripleTray.Game.Content.Views.Common.SimulatedPurchaseNote.Name)!.FindDeep("Text")!;
        Assert.StartsWith("Testshop", note.GetComponent<TripleTray.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void A_returning_player_arrives_on_the_home_page_with_the_home_tab_lit_and_a_model_on_the_stand()
    {
        var lobby = Lobby();
        var home = lobby.Lobby;
        Assert.True(home.GetGameObject("UI")!.ActiveInHierarchy);
        // The pages count from 0: shop, lives, home, team and leaderboard, so home is 2.
        Assert.Equal(2, home.scrollView!.curIndex);
        Assert.Equal(2, home.navigation!.bottomBtnViewList!.selectedIndex);
        Assert.True(home.IsEnterHome);
        Assert.False(home.GetGameObject("HomeMask")!.ActiveSelf);
        Assert.True(lobby.Host.StepUntil(() => home.obj3d!.hasModel, 200));
        Assert.NotNull(home.obj3d!.display!.Texture);
        Assert.Equal("Level 2", home.GetGameObject("Numb_Txt1")!.GetComponent<TripleTray.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void Tabs_and_swipes_choose_the_page_light_its_tab_and_name_it()
    {
        var lobby = Lobby();
        var home = lobby.Lobby;
        var tabs = home.navigation!.bottomBtnViewList!.toggleList;
        var names = new[] { "Shop", "Lives", "Home", "Team", "LeaderBoard" };
        // The order mixes long jumps, such as 0 to 4, with shorter ones, and ends on the home
        // page, where the swipe below begins.
        foreach (int page in new[] { 0, 4, 1, 3, 2 })
        {
            lobby.Tap(tabs[page].Node);
            // A negative snapTarget means that the scroll has settled. The page is part of the
            // condition because the scroll is also settled before the tap takes effect.
            Assert.True(lobby.Host.StepUntil(() => home.scrollView!.snapTarget < 0 && home.curIndex == page, 240), $"tab {page}");
            Assert.Equal(page, home.navigation.bottomBtnViewList.selectedIndex);
            Assert.True(tabs[page].selected!.ActiveSelf);
            Assert.Equal(names[page], home.navigation.NavigationPage);
        }

        // A swipe to the left from the home page shows the team page, lit and named: "in Team" is the page on show.
        var screen = lobby.World.Screen;
        float y = screen.Height * 0.55f;
        // Half the screen's width in 8 steps, from right to left, which moves one page on from 2
        // to 3.
        lobby.Host.Drag(new Vector2(screen.Width * 0.8f, y), new Vector2(screen.Width * 0.3f, y), 8);
        Assert.True(lobby.Host.StepUntil(() => home.scrollView!.snapTarget < 0, 240));
        Assert.Equal(3, home.curIndex);
        Assert.Equal(3, home.navigation.bottomBtnViewList.selectedIndex);
        Assert.Equal("Team", home.navigation.NavigationPage);
        Assert.True(HomeNavigationUI.InPage(HomeNavigationUI.Team));
        // The team page was shown: offline, it says there is no connection.
        Assert.True(home.scrollView!.items[3] is TeamMainDialog team && team.GetGameObject("CheckInternet")!.ActiveSelf);

        // Flings past the last page stay on it.
        lobby.Tap(tabs[4].Node);
        lobby.Host.StepUntil(() => home.scrollView.snapTarget < 0, 240);
        // A longer and quicker drag than the one above, made on the last page, where there is no
        // page 5 to go to.
        lobby.Host.Drag(new Vector2(screen.Width * 0.9f, y), new Vector2(screen.Width * 0.1f, y), 3);
        lobby.Host.StepUntil(() => home.scrollView.snapTarget < 0, 240);
        Assert.Equal(4, home.curIndex);
    }

    /// <summary>
    /// The arguments are the speed at release, the nearest page and how far that page is shifted. A
    /// fast release moves one page unless the shift points against it: speed 200 on page 2 gives 1
    /// with no shift, but 2 with a shift of -10. The result is kept within 0 to 4, so -500 on page
    /// 4 stays at 4.
    /// </summary>
    [Theory]
    [InlineData(30f, 2, -100f, 2)]   // slow: the nearest page
    [InlineData(-59f, 2, 100f, 2)]
    [InlineData(200f, 2, -10f, 2)]   // fast right, page shifted left: stays
    [InlineData(200f, 2, 0f, 1)]     // fast right, page in place or shifted right: one back
    [InlineData(200f, 2, 40f, 1)]
    [InlineData(-200f, 2, 10f, 2)]   // fast left, page shifted right: stays
    [InlineData(-200f, 2, 0f, 3)]
    [InlineData(-200f, 2, -40f, 3)]
    [InlineData(500f, 0, 20f, 0)]    // past either end: the end page
    [InlineData(-500f, 4, -20f, 4)]
    public void A_release_settles_on_one_page_never_more_than_one_away_nor_past_the_ends(float v, int nearest, float x, int expected) =>
        Assert.Equal(expected, ScrollView_Home.SnapTarget(v, nearest, x));

    [Fact]
    public void The_arrival_runs_its_steps_highest_first_once_each_and_flies_pending_coins_into_the_counter()
    {
        var lobby = Lobby();
        var log = new List<int>();
        var early = new Step(70500, log);
        var late = new Step(45500, log);
        // Registered lowest first, so that the expected log proves the order comes from
        // OneByOnOrder and not from the order of registration.
        OneByOneMgr.Instance.RegisterOneByOne(late);
        OneByOneMgr.Instance.RegisterOneByOne(early);
        int coins = lobby.Inventory.GetItemCount(ItemConst.GoldID, false);
        // The last argument puts the coins among the pending ones, which are counted apart until
        // an arrival pays them out.
        lobby.Inventory.AddItem(ItemConst.GoldID, 120, ItemGotSourceType.level_pass, true);

        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
        lobby.Host.StepSeconds(0.5f);
        // A second arrival before the first has started replaces it.
        lobby.Lobby.BeforeOneByOne();
        // This is 1.45 s after the first arrival but just 0.95 s after the second, so an empty log
        // shows that the wait began anew.
        lobby.Host.StepSeconds(0.95f);
        Assert.Empty(log);
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.hasEndOnebyOne, 600));

        // Two entries from two arrivals: the replaced one ran no step.
        Assert.Equal(new[] { 70500, 45500 }, log);
        // The pending coins have moved across: the owned count has risen by 120, the pending count
        // is 0, and the counter shows the new total with its thousands separated.
        Assert.Equal(coins + 120, lobby.Inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(0, lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID));
        Assert.Equal((coins + 120).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), lobby.Lobby.top!.Money!.coinNumText!.Text);
    }

    [Fact]
    public void Play_waits_while_a_later_step_insists_then_stops_the_arrival_and_opens_the_pre_level_dialog()
    {
        var lobby = Lobby();
        var log = new List<int>();
        // The holder has the higher order, so its turn comes first and the queue stops there, with
        // the insisting step still to come.
        var holder = new Step(45500, log) { Hold = true };
        var insisting = new Step(45400, log) { Insist = true };
        OneByOneMgr.Instance.RegisterOneByOne(holder);
        OneByOneMgr.Instance.RegisterOneByOne(insisting);
        lobby.Inventory.AddItem(ItemConst.GoldID, 50, ItemGotSourceType.level_pass, true);
        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
        // One log entry means that the holder has its turn and the arrival is stuck, which is the
        // state the rest of the test needs.
        Assert.True(lobby.Host.StepUntil(() => log.Count == 1, 400));

        var play = lobby.Lobby.GetGameObject(Project.UI.HomeUI.NormalBtn)!;
        Assert.False(play.GetComponent<TripleTray.Engine.UI.Button>()!.Interactable);
        // Called directly, because a tap on a button that is not interactable would not test the
        // handler's own refusal.
        lobby.Lobby.OnPlayClick();
        lobby.Host.Step(5);
        Assert.Null(lobby.Open<StandInView>(GameViewConfigEnum.EntranceLevelDialog));
        Assert.True(OneByOneMgr.Instance.IsOneByOneing);

        // With no remaining step insisting, the same call now ends the queue. The holder is told
        // to stop once, and the arrival counts as ended though the later step had no turn.
        insisting.Insist = false;
        lobby.Lobby.OnPlayClick();
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<StandInView>(GameViewConfigEnum.EntranceLevelDialog) != null, 120));
        Assert.Equal(true, lobby.Open<StandInView>(GameViewConfigEnum.EntranceLevelDialog)!.Data);
        Assert.False(OneByOneMgr.Instance.IsOneByOneing);
        Assert.True(lobby.Lobby.hasEndOnebyOne);
        Assert.Equal(1, holder.Stops);
        // Stopping the arrival early must not leave the coins pending.
        Assert.Equal(0, lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID));
    }

    /// <summary>
    /// Each of the first three rows gives the player one source of life and no other; the last
    /// gives none and must lead to the refill dialog.
    /// </summary>
    public static TheoryData<int, int, int, bool> HeartCases => new()
    {
        // owned hearts, pending hearts, infinite-life seconds, opens the pre-level dialog
        { 3, 0, 0, true },
        { 0, 2, 0, true },
        { 0, 0, 600, true },
        { 0, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(HeartCases))]
    public void Play_needs_a_heart_or_an_infinite_life_else_it_offers_the_refill(int owned, int pending, int infinite, bool enters)
    {
        var lobby = Lobby();
        var inventory = lobby.Inventory;
        inventory.SetItemNum(ItemConst.Heart, owned);
        if (pending > 0) inventory.AddItem(ItemConst.Heart, pending, ItemGotSourceType.none, true);
        if (infinite > 0) inventory.AddItem(ItemConst.InfiniteLife, infinite, ItemGotSourceType.none, false);
        // Sets the hearts back to 0 after the infinite life was added, so that this row can be let
        // in by the infinite life alone.
        if (infinite > 0) inventory.SetItemNum(ItemConst.Heart, 0);

        lobby.Lobby.OnPlayClick();
        lobby.Host.Step(10);
        var entrance = lobby.Open<StandInView>(GameViewConfigEnum.EntranceLevelDialog);
        var refill = lobby.Open<Project.UI.PurchaseHeartUI>(GameViewConfigEnum.PurchaseHeartTipUI);
        Assert.Equal(enters, entrance != null);
        // Together with the line above, exactly one of the two dialogs may be open.
        Assert.Equal(!enters, refill != null);
        if (refill != null) Assert.True(refill.uiData is { fromEnterLevel: true, isAuto: true, isBonus: false });
    }

    [Fact]
    public void The_back_key_offers_to_quit_only_in_the_idle_lobby()
    {
        var lobby = Lobby();
        lobby.Host.PressKey(Key.Escape);
        lobby.Host.Step(5);
        var quit = lobby.Open<StandInView>(GameViewConfigEnum.QuitGameDialog);
        Assert.NotNull(quit);
        // The quit dialog is closed and given 30 steps to go, so that a later find of it could
        // come just from a new key press.
        quit!.OnStartCloseUI();
        lobby.Host.Step(30);

        // Over a dialog, and while a level is marked as entered, the key does nothing.
        lobby.Lobby.OnPlayClick();
        lobby.Host.Step(10);
        lobby.Host.PressKey(Key.Escape);
        lobby.Host.Step(5);
        Assert.Null(lobby.Open<StandInView>(GameViewConfigEnum.QuitGameDialog));
        // Closed first, so that the last press is refused because of the entered level and not
        // because of a dialog on top.
        UIManager.Instance!.CloseUIView(GameViewConfigEnum.EntranceLevelDialog);
        lobby.Game.MainLevelPlayCtrl.EnterLevel(false);
        lobby.Host.PressKey(Key.Escape);
        lobby.Host.Step(5);
        Assert.Null(lobby.Open<StandInView>(GameViewConfigEnum.QuitGameDialog));
    }

    [Fact]
    public void Back_closes_the_top_dialog_comes_home_from_another_page_and_asks_to_quit_only_at_home()
    {
        // Uses the real dialogs, since the test depends on how each one closes when back is
        // pressed.
        m_Lobby = new LobbyFixture(standIns: false);
        var lobby = m_Lobby;
        // A dialog that is playing its closing counts as not shown here, whereas Gone waits until
        // it can no longer be found at all.
        bool Shown(GameViewConfigEnum id) => lobby.Open<UIBases>(id) is { IsCloseing: false };
        void Back() { lobby.Host.PressKey(Key.Escape); lobby.Host.Step(3); }
        bool Gone(GameViewConfigEnum id) => lobby.Host.StepUntil(() => lobby.Open<UIBases>(id) == null, 120);

        Back();
        Assert.True(Shown(GameViewConfigEnum.QuitGameDialog));
        Back(); // the quit dialog closes as its resume would
        Assert.True(Gone(GameViewConfigEnum.QuitGameDialog));
        // The second press closed the question; it did not answer it by quitting the game.
        Assert.False(lobby.World.IsShutDown);

        lobby.Lobby.navigation!.bottomBtnViewList!.SelectIndex(0); // the shop page
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.curIndex == 0, 120));
        Back();
        // On another page, back is spent on the return to the home page, so no quit dialog may
        // come with it.
        Assert.True(lobby.Host.StepUntil(() => lobby.Lobby.curIndex == ScrollView_Home.HomePage, 120));
        Assert.False(Shown(GameViewConfigEnum.QuitGameDialog));

        lobby.Lobby.OnPlayClick();
        Assert.True(lobby.Host.StepUntil(() => Shown(GameViewConfigEnum.EntranceLevelDialog), 120));
        Back(); // the pre-level dialog closes as its close button would, and nothing opens under it
        Assert.True(Gone(GameViewConfigEnum.EntranceLevelDialog));
        lobby.Host.Step(10);
        Assert.False(Shown(GameViewConfigEnum.QuitGameDialog));
        // Leaving the pre-level dialog by back must not count as entering the level.
        Assert.False(lobby.Game.MainLevelPlayCtrl.IsEnterLevel());
    }

    // Popups whose close button carries the other name still close on back, as their close button would.
    [Theory]
    [InlineData(GameViewConfigEnum.StarterPack)]
    [InlineData(GameViewConfigEnum.DailyBonusMainUI)]
    [InlineData(GameViewConfigEnum.PurchaseHeartTipUI)]
    public void Back_closes_a_popup_whatever_its_close_button_is_named(GameViewConfigEnum view)
    {
        m_Lobby = new LobbyFixture(standIns: false);
        var lobby = m_Lobby;
        UIManager.Instance!.Show(view);
        // Waits for the popup to be open and not closing, so that the key press below meets a
        // popup that can be closed.
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<UIBases>(view) is { IsCloseing: false }, 120), view + " did not open");
        lobby.Host.StepSeconds(1); // its opening has played
        lobby.Host.PressKey(Key.Escape);
        // The daily bonus claims the day's reward as its close does, then closes.
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<UIBases>(view) == null, 600), view + " stayed open");
        lobby.Host.Step(10);
        // One press closes one thing: the key must not also reach the lobby beneath and raise the
        // quit question.
        Assert.Null(lobby.Open<UIBases>(GameViewConfigEnum.QuitGameDialog));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_level_left_by_a_closed_game_counts_as_lost_once_unless_it_was_already_won(bool rewarding, int failures)
    {
        int level = 0;
        // The action runs before the restart, so the game goes down with a level entered. It also
        // hands the level's id out through the captured variable, as the restarted game no longer
        // has that level entered.
        var lobby = Lobby(boot =>
        {
            var play = boot.Game.MainLevelPlayCtrl;
            play.EnterLevel(false);
            // True stands for a level already won whose reward was still being given, which must
            // not be counted as a failure.
            play.SetRewarding(rewarding);
            level = play.GetCurrLevelId();
        });
        var ctrl = lobby.Game.MainLevelPlayCtrl;
        Assert.False(ctrl.IsEnterLevel());
        // A level with no entry reads as 0, so the won case passes whether the entry is missing or
        // zero.
        Assert.Equal(failures, ctrl.SaveData.LevelFailureCount.GetValueOrDefault(level));
    }

    [Fact]
    public void Leaving_for_a_level_hides_the_lobby_and_the_next_arrival_shows_another_model()
    {
        var lobby = Lobby();
        var model = lobby.Lobby.obj3d!;
        Assert.True(lobby.Host.StepUntil(() => model.hasModel, 200));
        int before = model.modelId!.ID;
        GameCtrl.Broadcast(MessageEventName.LEAVE_HOME, null, "NoMask");
        lobby.Host.Step(2);
        Assert.False(lobby.Lobby.GetGameObject("UI")!.ActiveSelf);
        Assert.False(model.Node.ActiveSelf);
        // The next model is chosen on leaving, while the stand is hidden, so the id has changed
        // before the return.
        Assert.NotEqual(before, model.modelId!.ID);

        GameCtrl.Broadcast(MessageEventName.ENTER_HOME, "Level", "");
        // Waits for the model itself to load; the id alone changed earlier.
        Assert.True(lobby.Host.StepUntil(() => model.hasModel, 600));
        Assert.True(lobby.Lobby.GetGameObject("UI")!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_model_swaps_it_once_and_a_load_after_leaving_is_thrown_away()
    {
        var lobby = Lobby();
        var model = lobby.Lobby.obj3d!;
        Assert.True(lobby.Host.StepUntil(() => model.isClick, 300));
        int before = model.modelId!.ID;
        // The second tap comes before any step, while the first swap is under way, and must have
        // no effect of its own.
        model.OnClick(-1);
        model.OnClick(-1);
        Assert.True(lobby.Host.StepUntil(() => model.isClick, 300));
        Assert.NotEqual(before, model.modelId!.ID);
        // The table holds the rows that could come next: the model on show is taken out of it and
        // the one it replaced is put back, so a swap cannot pick the same model again.
        Assert.DoesNotContain(model.data, r => r.ID == model.modelId.ID);
        Assert.Contains(model.data, r => r.ID == before);

        // Tap, then leave for a level while the new model loads.
        model.OnClick(-1);
        // This stops between the tap and the end of the load, so the model arrives after the lobby
        // has been left and must not be put on the stand.
        lobby.Host.StepSeconds(0.45f);
        GameCtrl.Broadcast(MessageEventName.LEAVE_HOME, null, "NoMask");
        lobby.Host.Step(10);
        Assert.Null(model.model);
        Assert.False(model.hasModel);
    }

    [Fact]
    public void A_one_row_model_table_keeps_its_model_on_a_tap()
    {
        var lobby = Lobby();
        var model = lobby.Lobby.obj3d!;
        Assert.True(lobby.Host.StepUntil(() => model.isClick, 300));
        // The table leaves out the model on show, so emptying it is the same as having a table
        // with that one row.
        model.data.Clear();
        int before = model.modelId!.ID;
        model.OnClick(-1);
        // The tap must still finish and make the model ready for another one, even though there is
        // nothing to swap to.
        Assert.True(lobby.Host.StepUntil(() => model.isClick, 300));
        Assert.Equal(before, model.modelId.ID);
        Assert.NotNull(model.model);
    }
}
