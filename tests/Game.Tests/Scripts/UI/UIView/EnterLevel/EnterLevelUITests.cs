using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.MainGameFail;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.EnterLevel;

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
        f.Level.QuitLevel();
        f.Inventory.SetItemNum(ItemConst.Lightning, 2);
        f.Inventory.SetItemNum(ItemConst.Clock, 0);
        f.Inventory.SetItemNum(ItemConst.Heart, hearts);
        f.Events.Seen.Clear();
        return (f, f.Show<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog, fromHome));
    }

    static EnterLevelPropItem Slot(EnterLevelUI view, int id) => view.items.Single(s => s.ID == id);

    [Fact]
    public void Slots_show_owned_none_left_and_locked_and_a_chosen_booster_starts_the_level()
    {
        var (f, view) = Open(12, true);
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
        Assert.Equal(1, start[ItemConst.Lightning]);
        Assert.Single(f.Bodies(MessageEventName.LEAVE_HOME));
        Assert.Equal(1, f.Level.selectPropDic[ItemConst.Lightning]);
        Assert.Equal(0, f.Level.selectPropDic[ItemConst.Clock]);
        Assert.Equal(1, f.Inventory.GetItemCount(ItemConst.Lightning, true));
        Assert.Equal(2, f.Inventory.GetItemCount(ItemConst.Heart, true));
    }

    [Fact]
    public void A_booster_with_none_left_is_bought_and_shows_its_new_count()
    {
        var (f, view) = Open(12, true);
        f.Inventory.SetItemNum(ItemConst.GoldID, 1000);
        var prices = FeatureConfigMgr.GetValueListByKey<int>(FeatureConfigEnum.Booster_13002_Price);
        Slot(view, ItemConst.Clock).OnClick(view);
        Assert.True(f.Host.StepUntil(() => f.Open<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog) != null, 120));
        f.Host.Step(30);
        var buy = f.Open<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog)!;
        Assert.Equal(prices[0].ToString(), buy.GetGameObject("Money_Txt")!.GetComponent<Label>()!.Text);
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

    [Theory]
    [InlineData("")]
    [InlineData("180")]
    [InlineData("180,480,3")]
    [InlineData("abc,def")]
    public void A_broken_price_key_disables_the_purchase(string value)
    {
        var (f, _) = Open(12, true);
        var good = f.Show<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog, new BuyItemDialogData(ItemConst.Clock, null));
        good.OnStartCloseUI();
        f.Host.Step(60);
        FeatureConfigMgr.RewriteValueByOtaConfig(new() { ["Booster_13003_Price"] = new FeatureConfig { Key = "Booster_13003_Price", Value = value } });
        f.Inventory.SetItemNum(ItemConst.GoldID, 1000);
        var buy = f.Show<BuyItemDialog>(GameViewConfigEnum.BuyItemDialog, new BuyItemDialogData(ItemConst.Magnet, null));
        Assert.False(buy.hasPrice);
        Assert.False(buy.GetGameObject("Btn_Deal")!.GetComponent<Button>()!.Interactable);
        Assert.Equal("-", buy.GetGameObject("Money_Txt")!.GetComponent<Label>()!.Text);
        buy.BuyBtn();
        Assert.Equal(1000, f.Inventory.GetItemCount(ItemConst.GoldID, true));
        Assert.Contains(LinesAt(LogLevel.Error), l => l.Contains("Booster_13003_Price", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(12, 3, false, 2, true)]
    [InlineData(1, 3, false, 3, true)]
    [InlineData(12, 3, true, 3, true)]
    [InlineData(12, 0, false, 0, false)]
    public void Play_spends_the_heart_before_the_level_starts(int level, int hearts, bool infinite, int left, bool started)
    {
        var (f, view) = Open(level, false, hearts);
        if (infinite) f.Inventory.AddItem(ItemConst.InfiniteLife, 600, ItemGotSourceType.none, false);
        hearts = f.Inventory.GetItemCount(ItemConst.Heart, true);
        if (!infinite) Assert.Equal(hearts, f.Inventory.GetItemCount(ItemConst.Heart, true));
        view.OnPlay();
        f.Host.Step(60);
        Assert.Equal(infinite ? hearts : left, f.Inventory.GetItemCount(ItemConst.Heart, true));
        Assert.Equal(started ? 1 : 0, f.Bodies(MessageEventName.GAME_AGAIN).Count);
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
        Assert.Equal(toLobby, f.Bodies(MessageEventName.ENTER_HOME).Contains("Other"));
        Assert.Empty(f.Bodies(MessageEventName.GAME_AGAIN));
        Assert.Empty(f.Bodies(MessageEventName.ENTER_MAINGAME));
    }

    [Theory]
    [InlineData(10, false, 0)]
    [InlineData(11, true, 0)]
    [InlineData(16, true, 3)]
    public void The_streak_bar_shows_from_the_unlock_level_on(int level, bool bar, int step)
    {
        var f = m_Level = new LevelDialogFixture(level);
        for (int i = 0; i < 5 && step > 0; i++) f.Level.LevelWin();
        f.Level.QuitLevel();
        var view = f.Show<EnterLevelUI>(GameViewConfigEnum.EntranceLevelDialog, true);
        Assert.Equal(bar, view.GetGameObject("bar")!.ActiveSelf);
        if (bar) Assert.Equal(step + "/3", view.GetGameObject("progress_txt")!.GetComponent<Label>()!.Text);
    }
}
