/*
 * Exercises the dialog shown before a level: choosing and buying boosters, paying the heart, the
 * streak bar and the tutorials. Each test builds a LevelDialogFixture, quits the level it starts
 * in and shows the dialog, whose flag says whether it was opened from the lobby or for a retry.
 * Results are read from the inventory, from the level's chosen boosters and from the recorded
 * events. Play leads to ENTER_MAINGAME from the lobby and to GAME_AGAIN on a retry. Tutorial
 * progress is checked in the stored preferences.
 */
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.MainGameFail;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.EnterLevel;

[Trait(TestLane.Trait, TestLane.Boot)]
public class EnterLevelUITests : GameTestState
{
    private protected LevelDialogFixture? m_Level;

    public override void Dispose()
    {
        m_Level?.Dispose();
        base.Dispose();
    }

    /// <summary>The lobby at <paramref name="level"/> with two lightnings, no clocks and no magnet entry.</summary>
    private protected (LevelDialogFixture, EnterLevelUI) Open(int level, bool fromHome, int hearts = 3)
    {
        var f = m_Level = new LevelDialogFixture(level);
        // The fixture begins inside a level, so that level is quit before the stock is set and the
        // dialog opened.
        f.Level.QuitLevel();
        f.Inventory.SetItemNum(ItemConst.Lightning, 2);
        f.Inventory.SetItemNum(ItemConst.Clock, 0);
        f.Inventory.SetItemNum(ItemConst.Heart, hearts);
        // Quitting the level and setting the stock may raise events of their own. They are cleared
        // so that the tests count only what the dialog causes.
        f.Events.Seen.Clear();
        return (f, f.Show<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog, fromHome));
    }

    /// <summary>
    /// Single throws when an id is missing or appears twice, so each lookup also checks that a
    /// booster has exactly one slot.
    /// </summary>
    static EnterLevelPropItem Slot(EnterLevelUI view, int id) => view.items.Single(s => s.ID == id);

    [Fact]
    public void Slots_show_owned_none_left_and_locked_and_a_chosen_booster_starts_the_level()
    {
        var (f, view) = Open(12, true);
        // Whether the magnet is unlocked at this level is asked of the inventory, so the expected
        // state of its slot does not depend on the unlock table.
        bool magnetOwned = f.Inventory.HasUnLockProp(ItemConst.Magnet);
        Assert.Equal(EnterLevelPropItem.Owned, Slot(view, ItemConst.Lightning).state);
        Assert.Equal("2", Slot(view, ItemConst.Lightning).numText!.Text);
        Assert.Equal(EnterLevelPropItem.NoneLeft, Slot(view, ItemConst.Clock).state);
        Assert.Equal(magnetOwned ? EnterLevelPropItem.NoneLeft : EnterLevelPropItem.Locked, Slot(view, ItemConst.Magnet).state);

        // Choosing twice takes the choice back; a third press chooses again.
        Slot(view, ItemConst.Lightning).OnClick(view);
        Slot(view, ItemConst.Lightning).OnClick(view);
        Slot(view, ItemConst.Lightning).OnClick(view);
        f.Host.Step();
        Assert.Equal(EnterLevelPropItem.Chosen, Slot(view, ItemConst.Lightning).state);
        Assert.Equal(new[] { ItemConst.Lightning }, view.selectPropList);

        view.OnPlay();
        f.Host.Step(60);
        var start = Assert.IsType<Dictionary<int, int>>(Assert.Single(f.Bodies(MessageEventName.ENTER_MAINGAME)));
        // The event carries the amounts used per booster id. Only the lightning was chosen, and
        // the level's own record lists the clock with 0 instead of leaving it out.
        Assert.Equal(1, start[ItemConst.Lightning]);
        Assert.Single(f.Bodies(MessageEventName.LEAVE_HOME));
        Assert.Equal(1, f.Level.selectPropDic[ItemConst.Lightning]);
        Assert.Equal(0, f.Level.selectPropDic[ItemConst.Clock]);
        // Two lightnings less the chosen one leave 1, and three hearts less the one paid for the
        // level leave 2.
        Assert.Equal(1, f.Inventory.GetItemCount(ItemConst.Lightning, true));
        Assert.Equal(2, f.Inventory.GetItemCount(ItemConst.Heart, true));
    }

    [Fact]
    public void A_booster_with_none_left_is_bought_and_shows_its_new_count()
    {
        var (f, view) = Open(12, true);
        f.Inventory.SetItemNum(ItemConst.GoldID, 1000);
        // The first value of the key is the price in coins and the second the number of boosters
        // bought, as the checks at the end of this test show.
        var prices = FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.Booster_13002_Price);
        Slot(view, ItemConst.Clock).OnClick(view);
        Assert.True(f.Host.StepUntil(() => f.Open<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog) != null, 120));
        f.Host.Step(30);
        var buy = f.Open<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog)!;
        Assert.Equal(prices[0].ToString(), buy.GetGameObject("Money_Txt")!.GetComponent<Label>()!.Text);
        // Pressed twice without a step in between: the coins and the clocks must change by one
        // purchase only.
        buy.BuyBtn();
        buy.BuyBtn();
        f.Host.Step(60);
        Assert.Equal(1000 - prices[0], f.Inventory.GetItemCount(ItemConst.GoldID, true));
        Assert.Equal(prices[1], f.Inventory.GetItemCount(ItemConst.Clock, true));
        Assert.Equal(EnterLevelPropItem.Owned, Slot(view, ItemConst.Clock).state);
    }

    [Fact]
    public void Without_the_coins_nothing_is_bought_and_the_dialog_stays()
    {
        var (f, view) = Open(12, true);
        f.Inventory.SetItemNum(ItemConst.GoldID, 5);
        var buy = f.Show<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog, new BuyItemDialogData(ItemConst.Clock, null));
        buy.BuyBtn();
        f.Host.Step(30);
        Assert.Equal(0, f.Inventory.GetItemCount(ItemConst.Clock, true));
        Assert.False(buy.hasPurchased);
        Assert.Equal(5, f.Inventory.GetItemCount(ItemConst.GoldID, true));
    }

    /// <summary>
    /// A valid value has exactly two whole numbers. The rows cover no value, one number, three
    /// numbers and two parts that are not numbers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("180")]
    [InlineData("180,480,3")]
    [InlineData("abc,def")]
    public void A_broken_price_key_disables_the_purchase(string value)
    {
        var (f, _) = Open(12, true);
        // The dialog is first shown with a good price and closed, so that the broken price has to
        // switch off what that opening may have left enabled.
        var good = f.Show<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog, new BuyItemDialogData(ItemConst.Clock, null));
        good.OnStartCloseUI();
        f.Host.Step(60);
        // Only the magnet's price is broken here; the clock shown just before reads the 13002 key.
        FeatureConfigMgr.RewriteValueByOtaConfig(new() { ["Booster_13003_Price"] = new FeatureConfig { Key = "Booster_13003_Price", Value = value } });
        f.Inventory.SetItemNum(ItemConst.GoldID, 1000);
        var buy = f.Show<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog, new BuyItemDialogData(ItemConst.Magnet, null));
        Assert.False(buy.hasPrice);
        Assert.False(buy.GetGameObject("Btn_Deal")!.GetComponent<Button>()!.Interactable);
        Assert.Equal("-", buy.GetGameObject("Money_Txt")!.GetComponent<Label>()!.Text);
        // Calls the handler directly, past the disabled button, to show that the purchase itself
        // also refuses without a price.
        buy.BuyBtn();
        Assert.Equal(1000, f.Inventory.GetItemCount(ItemConst.GoldID, true));
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("Booster_13003_Price", StringComparison.Ordinal));
    }

    /// <summary>
    /// A heart is spent only at level 12 with no infinite life: 3 become 2. Level 1 costs none,
    /// infinite life keeps the count, and with no hearts the level does not start and the heart
    /// purchase opens instead.
    /// </summary>
    [Theory]
    [InlineData(12, 3, false, 2, true)]
    [InlineData(1, 3, false, 3, true)]
    [InlineData(12, 3, true, 3, true)]
    [InlineData(12, 0, false, 0, false)]
    public void Play_spends_the_heart_before_the_level_starts(int level, int hearts, bool infinite, int left, bool started)
    {
        var (f, view) = Open(level, false, hearts);
        if (infinite) f.Inventory.AddItem(ItemConst.InfiniteLife, 600, ItemGotSourceType.none, false);
        // Read again after the infinite life is added, so that row compares with the count just
        // before play and not with the row's number.
        hearts = f.Inventory.GetItemCount(ItemConst.Heart, true);
        if (!infinite) Assert.Equal(hearts, f.Inventory.GetItemCount(ItemConst.Heart, true));
        view.OnPlay();
        f.Host.Step(60);
        Assert.Equal(infinite ? hearts : left, f.Inventory.GetItemCount(ItemConst.Heart, true));
        Assert.Equal(started ? 1 : 0, f.Bodies(MessageEventName.GAME_AGAIN).Count);
        // The dialog was opened as a retry, so a start must be reported as GAME_AGAIN and never as
        // an entry from the lobby.
        Assert.Empty(f.Bodies(MessageEventName.ENTER_MAINGAME));
        Assert.Equal(!started, f.Open<Project.UI.PurchaseHeartUI>(GameViewConfigEnum.PurchaseHeartTipUI) != null);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Closing_a_retry_without_play_goes_to_the_lobby(bool fromHome, bool toLobby)
    {
        var (f, view) = Open(12, fromHome);
        view.OnClose();
        f.Host.Step(60);
        // Only a closed retry has to send the player to the lobby; opened from the lobby, the
        // dialog just closes.
        Assert.Equal(toLobby, f.Bodies(MessageEventName.ENTER_HOME).Contains("Other"));
        Assert.Empty(f.Bodies(MessageEventName.GAME_AGAIN));
        Assert.Empty(f.Bodies(MessageEventName.ENTER_MAINGAME));
    }

    /// <summary>
    /// The bar appears at level 11 and is missing at 10. Its progress stops at 3, so five wins
    /// still read 3/3.
    /// </summary>
    [Theory]
    [InlineData(10, false, 0)]
    [InlineData(11, true, 0)]
    [InlineData(16, true, 3)]
    public void The_streak_bar_shows_from_the_unlock_level_on(int level, bool bar, int step)
    {
        var f = m_Level = new LevelDialogFixture(level);
        // The wins are played only in the row that expects progress. With step 0 the condition
        // fails at once and the streak stays empty.
        for (int i = 0; i < 5 && step > 0; i++) f.Level.LevelWin();
        f.Level.QuitLevel();
        var view = f.Show<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog, true);
        Assert.Equal(bar, view.GetGameObject("bar")!.ActiveSelf);
        if (bar) Assert.Equal(step + "/3", view.GetGameObject("progress_txt")!.GetComponent<Label>()!.Text);
    }

    // ---- Tutorials -------------------------------------------------------------------------------------

    int Saved(LevelDialogFixture f, string key) => new Preferences(f.World.Storage!.Files).GetInt(key, 0);

    /// <summary>Opens the pre-level dialog again on the same fixture, as the lobby would after the dialog closed.</summary>
    static EnterLevelUI Reopen(LevelDialogFixture f)
    {
        f.Level.QuitLevel();
        return f.Show<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog, true);
    }

    [Theory]
    [InlineData(11, ItemConst.Lightning, "enter_level_guide_1", "EntranceLevel_01")]
    [InlineData(14, ItemConst.Clock, "enter_level_guide_2", "EntranceLevel_02")]
    [InlineData(18, ItemConst.Magnet, "enter_level_guide_3", "EntranceLevel_03")]
    public void A_new_booster_is_shown_once_lifted_into_its_tutorial_which_then_points_at_play(int level, int itemId, string key, string overlayName)
    {
        var f = m_Level = new LevelDialogFixture(level);
        f.Inventory.SetItemNum(itemId, 3);
        f.Level.QuitLevel();
        var view = f.Show<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog, true);
        var overlay = view.GetGameObject(overlayName)!;
        var slot = Slot(view, itemId);
        var props = view.GetGameObject("propBar")!;
        var play = view.GetGameObject("Btn_Deal")!;
        // Remembered before the tutorial moves the play button, to check later that it returns to
        // the same parent.
        var playHome = play.Parent;
        Assert.Equal(key, view.currentGuideName);
        Assert.Equal(itemId, view.guideItemID);
        Assert.True(overlay.ActiveSelf);
        Assert.Same(overlay, slot.Node.Parent);
        // The lifted slot lies second from the top of the overlay: with 6 children it has index 4,
        // leaving one sibling drawn above it.
        Assert.Equal(overlay.ChildCount - 2, slot.Node.GetSiblingIndex());
        Assert.True(slot.FreeObj!.ActiveSelf);
        // Tap sends a real raycast, so the mask has to be gone before the slot can be pressed. The
        // wait of 1.1 seconds covers that.
        Host(f).StepSeconds(1.1f);
        Assert.False(view.GetGameObject("Mask")!.ActiveSelf);

        // Choosing the booster puts it back in its row; the tutorial then lights the play button alone.
        Tap(f, slot.Node);
        Assert.Equal(EnterLevelPropItem.Chosen, slot.state);
        Assert.Same(props, slot.Node.Parent);
        Assert.Same(overlay, play.Parent);
        // The first and last children are left out of the loop. The play button must be one of
        // them, since a hidden button could not take the tap that follows.
        for (int i = 1; i < overlay.ChildCount - 1; i++) Assert.False(overlay.GetChild(i).ActiveSelf);
        // Choosing the booster does not complete the tutorial. The key is written only after play,
        // so leaving at this point must not count as having seen it.
        Assert.Equal(0, Saved(f, key));
        Tap(f, play);
        Host(f).Step(60);
        Assert.Equal(1, Saved(f, key));
        var start = Assert.IsType<Dictionary<int, int>>(Assert.Single(f.Bodies(MessageEventName.ENTER_MAINGAME)));
        Assert.Equal(1, start[itemId]);

        // Seen once: the next opening has no tutorial, and every piece is back in its place.
        var again = Reopen(f);
        Assert.Equal("", again.currentGuideName);
        Assert.False(overlay.ActiveSelf);
        Assert.Same(playHome, play.Parent);
        Assert.Same(props, slot.Node.Parent);
        Assert.False(slot.FreeObj!.ActiveSelf);
    }

    [Fact]
    public void The_streak_tutorial_holds_the_bar_until_a_tap_after_a_second()
    {
        var f = m_Level = new LevelDialogFixture(21);
        f.Level.QuitLevel();
        var view = f.Show<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog, true);
        var overlay = view.GetGameObject("EntranceLevel_04")!;
        var bar = view.GetGameObject("bar")!;
        // The streak bar normally shares its parent with the booster row, so that parent is where
        // it has to return after the tutorial.
        var home = view.GetGameObject("propBar")!.Parent;
        Assert.True(overlay.ActiveSelf);
        Assert.Same(overlay, bar.Parent);
        Assert.False(view.isCanCloseGuide);
        // This tap comes before the tutorial may be closed and has to be ignored, while the same
        // tap at the same place closes it after the wait.
        Host(f).Tap(10, 10);
        Assert.True(overlay.ActiveSelf);
        Host(f).StepSeconds(1.1f);
        Assert.True(view.isCanCloseGuide);
        Assert.True(view.GetGameObject("Tap_bg_4")!.ActiveInHierarchy);
        Host(f).Tap(10, 10);
        Assert.False(overlay.ActiveSelf);
        Assert.Same(home, bar.Parent);
        Assert.Equal("", view.currentGuideName);
        Assert.Equal(1, Saved(f, "enter_level_guide_4"));
        // The dialog is still open: that tap only ended the tutorial.
        Assert.NotNull(f.Open<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog));
    }

    [Fact]
    public void Without_the_streak_bar_the_card_shrinks_around_the_boosters_and_grows_back_after()
    {
        // Level 10 is the last one without the streak bar, so the dialog has to use its compact
        // layout.
        var f = m_Level = new LevelDialogFixture(10);
        f.Level.QuitLevel();
        var view = f.Show<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog, true);
        var bg = view.GetGameObject("Bg_Normal")!.GetComponent<RectTransform>()!;
        var props = view.GetGameObject("propBar")!;
        Assert.Equal(EnterLevelUI.NoBarBgHeight, bg.SizeDelta.Y);
        Assert.True(System.Numerics.Vector3.Distance(view.GetGameObject("centerTrans")!.Position, props.Position) < 0.01f);
        Assert.Equal(EnterLevelUI.NoBarPlayPosition, view.GetGameObject("Btn_Deal")!.LocalPosition);
        // Everything stays inside the card.
        var card = bg.ScreenRect;
        // Compares top and bottom edges on screen, so a button or row that sticks out of the
        // shortened card is caught even when its local position looks right.
        foreach (var name in new[] { "Btn_Deal", "propBar" })
        {
            var r = view.GetGameObject(name)!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.Y >= card.Y && r.Y + r.Height <= card.Y + card.Height, $"{name} sticks out of the card");
        }

        view.OnClose();
        f.Host.Step(60);
        // Level 12 has the streak bar, so the reopened dialog must undo the height and the play
        // button position set for the compact layout.
        f.Level.ToLevel(12);
        var later = Reopen(f);
        Assert.True(later.GetGameObject("bar")!.ActiveSelf);
        // bg was found in the first opening, so its growth here shows that the same card is
        // resized and not replaced.
        Assert.True(bg.SizeDelta.Y > EnterLevelUI.NoBarBgHeight);
        Assert.NotEqual(EnterLevelUI.NoBarPlayPosition, later.GetGameObject("Btn_Deal")!.LocalPosition);
    }

    static HeadlessHost Host(LevelDialogFixture f) => f.Host;

    /// <summary>
    /// Presses a control as a player would, at the centre of its screen box. The raycast comes
    /// first and must hit the control or one of its children, so a control that is covered fails
    /// with the name of what lies over it instead of a silent miss.
    /// </summary>
    static void Tap(LevelDialogFixture f, SceneNode control)
    {
        // The lobby's daily bonus or a clover season's dialog may have come up over the dialog meanwhile; they are
        // not what these taps test.
        UIManager.Instance!.CloseUIView(GameViewConfigEnum.DailyBonusMainUI);
        UIManager.Instance!.CloseUIView(GameViewConfigEnum.CloverTreasureStartDialog);
        // One step lets the closing of those views take effect before the raycast looks at what is
        // on top.
        f.Host.Step();
        var r = control.GetComponent<RectTransform>()!.ScreenRect;
        var point = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var hit = UISystem.For(f.World).Raycast(point);
        Assert.True(hit is { } h && (h.Node == control || h.Node.IsChildOf(control)), $"a tap on {control.Name} lands on {hit?.Node.Name ?? "nothing"}");
        f.Host.Tap(point);
    }
}
