/*
 * Runs the heart purchase dialog in a booted lobby and checks what a refill adds and costs, what
 * opens after it, and which shop purchases close it. Each test keeps its LobbyFixture in m_Lobby
 * for Dispose and calls Open, which shows the dialog through UIManager and waits for it; the
 * refill tests set hearts and coins before that. The dialog is then driven by OnPurchase or by a
 * shop broadcast, and the host is stepped before the outcome is read.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.PurchaseHeartUI;

[Trait(TestLane.Trait, TestLane.Boot)]
public class PurchaseHeartUITests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The view may not be there right after Show, so the host is stepped until the lobby reports
    /// it, for at most 120 steps. A timeout fails here, before a test can use a missing dialog.
    /// </summary>
    Project.UI.PurchaseHeartUI Open(LobbyFixture lobby, PurchaseHeartUIData data)
    {
        UIManager.Instance!.Show(GameViewConfigEnum.PurchaseHeartTipUI, data);
        Assert.True(lobby.Host.StepUntil(() => lobby.Open<Project.UI.PurchaseHeartUI>(GameViewConfigEnum.PurchaseHeartTipUI) != null, 120));
        return lobby.Open<Project.UI.PurchaseHeartUI>(GameViewConfigEnum.PurchaseHeartTipUI)!;
    }

    /// <summary>
    /// The price is flat, however many hearts are missing, and pending hearts use up room: 0 owned
    /// and 1 pending leave 5 - 1 = 4 to add, while 4 owned and 1 pending are already full.
    /// </summary>
    [Theory]
    // owned, pending, coins -> hearts added, coins spent (limit 5, price 230)
    [InlineData(2, 0, 500, 3, 230)]
    [InlineData(0, 1, 500, 4, 230)]
    [InlineData(0, 0, 230, 5, 230)]
    [InlineData(1, 0, 229, 0, 0)]     // too few coins: nothing bought, the dialog stays
    [InlineData(5, 0, 500, 0, 0)]     // at the limit: refused, no charge
    [InlineData(4, 1, 500, 0, 0)]
    public void A_refill_tops_the_hearts_up_to_the_limit_for_the_price(int owned, int pending, int coins, int added, int spent)
    {
        var lobby = m_Lobby = new LobbyFixture();
        var inventory = lobby.Inventory;
        inventory.SetItemNum(ItemConst.Heart, owned);
        if (pending > 0) inventory.AddItem(ItemConst.Heart, pending, ItemGotSourceType.none, true);
        inventory.SetItemNum(ItemConst.GoldID, coins);
        var dialog = Open(lobby, new PurchaseHeartUIData());
        Assert.Equal(230, dialog.price);
        Assert.Equal(5, dialog.heartLimit);
        // Full hearts alone disable the button; with 1 heart and 229 coins it stays interactable
        // although the purchase will be refused.
        Assert.Equal(added > 0 || coins < 230, dialog.GetGameObject("Btn_Deal")!.GetComponent<TripleTray.Engine.UI.Button>()!.Interactable);

        // Called directly, not tapped, so the refusal at full hearts is tested in OnPurchase
        // itself, past the disabled button.
        dialog.OnPurchase();
        lobby.Host.Step(60);
        // Passing false leaves pending hearts out: 0 owned, 1 pending and 4 added must read 4, not
        // 5.
        Assert.Equal(owned + added, inventory.GetItemCount(ItemConst.Heart, false));
        Assert.Equal(coins - spent, inventory.GetItemCount(ItemConst.GoldID, false));
        Assert.Equal(added > 0, dialog.isPurchased);
    }

    [Theory]
    [InlineData(true, false, GameViewConfigEnum.EntranceLevelDialog)]
    [InlineData(true, true, GameViewConfigEnum.BonusEntranceLevelDialog)]
    [InlineData(false, false, GameViewConfigEnum.None)]
    public void After_a_refill_on_the_way_into_a_level_the_pre_level_dialog_opens(bool fromEnterLevel, bool isBonus, GameViewConfigEnum next)
    {
        var lobby = m_Lobby = new LobbyFixture();
        lobby.Inventory.SetItemNum(ItemConst.Heart, 0);
        lobby.Inventory.SetItemNum(ItemConst.GoldID, 1000);
        var dialog = Open(lobby, new PurchaseHeartUIData { fromEnterLevel = fromEnterLevel, isAuto = true, isBonus = isBonus });
        dialog.OnPurchase();
        lobby.Host.Step(90);
        Assert.Null(lobby.Open<Project.UI.PurchaseHeartUI>(GameViewConfigEnum.PurchaseHeartTipUI));
        // Both dialogs are checked in every case, so the wrong one opening fails too; with None
        // neither id matches and both must be absent.
        foreach (var id in new[] { GameViewConfigEnum.EntranceLevelDialog, GameViewConfigEnum.BonusEntranceLevelDialog })
            Assert.Equal(id == next, lobby.Open<StandInView>(id) != null);
    }

    [Theory]
    [InlineData(ItemConst.GoldID, false)]
    [InlineData(ItemConst.Heart, true)]
    [InlineData(ItemConst.InfiniteLife, true)]
    public void A_shop_purchase_closes_the_dialog_only_when_it_brought_hearts(int item, bool closes)
    {
        var lobby = m_Lobby = new LobbyFixture();
        Open(lobby, new PurchaseHeartUIData { fromEnterLevel = true });
        var bought = new ShopItemData();
        bought.items.Add(new CommonRewardItemData(item, 1));
        GameCtrl.Broadcast(MessageEventName.SHOP_REWARD_CLOSE, bought, "");
        lobby.Host.Step(60);
        Assert.Equal(closes, lobby.Open<Project.UI.PurchaseHeartUI>(GameViewConfigEnum.PurchaseHeartTipUI) == null);
        // Unlike OnPurchase, hearts from the shop do not lead on to the pre-level dialog, even
        // with fromEnterLevel set.
        Assert.Null(lobby.Open<StandInView>(GameViewConfigEnum.EntranceLevelDialog));
    }
}
