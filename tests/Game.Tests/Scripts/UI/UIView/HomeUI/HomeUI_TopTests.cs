/*
 * Checks the avatar, heart bar and coin bar at the top of the lobby against the player's stored
 * data. Each test boots its own LobbyFixture into m_Lobby, changes the inventory or raises an
 * event, then reads the texts back from the live view. Dispose shuts that lobby down before the
 * base state.
 */
using Project.Logic;
using Project.UI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;

[Trait(TestLane.Trait, TestLane.Boot)]
public class HomeUI_TopTests : GameTestState
{
    LobbyFixture? m_Lobby;

    public override void Dispose()
    {
        // The field is still null when the fixture's constructor throws, hence the conditional
        // call.
        m_Lobby?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_avatar_is_drawn_once_and_kept()
    {
        var lobby = m_Lobby = new LobbyFixture();
        int head = lobby.Game.PlayerInfoCtrl!.GetHeadID;
        Assert.InRange(head, 1, HomeUI_Top.HeadCount);
        lobby.Lobby.top!.UpdateHead();
        Assert.Equal(head, lobby.Game.PlayerInfoCtrl.GetHeadID);
        Assert.Equal(head, lobby.Lobby.top.Profile!.headId);
    }

    [Fact]
    public void The_heart_bar_shows_full_at_the_limit_and_the_next_heart_below_it()
    {
        var lobby = m_Lobby = new LobbyFixture();
        var life = lobby.Lobby.top!.Life!;
        var inventory = lobby.Inventory;
        life.UpdateTime();
        Assert.Equal("Full", life.countDownText!.Text);
        Assert.False(life.buyBtn!.Node.ActiveSelf);
        Assert.Equal(0, inventory.GetHeartRecoveryTimestamp());

        Assert.True(inventory.UseItem(ItemConst.Heart, 1, SpendCoinTargetType.None, false));
        inventory.CheckHeartRecovery();
        lobby.Host.StepSeconds(1.1f);
        Assert.Equal((inventory.HeartLimit - 1).ToString(), life.heartNumText!.Text);
        Assert.True(life.buyBtn.Node.ActiveSelf);
        // About one second has run since the heart was spent, so the countdown must sit within
        // three seconds of a whole recovery period.
        Assert.InRange(life.leftSeconds, inventory.HeartRecoverySec - 3, inventory.HeartRecoverySec);
    }

    [Fact]
    public void The_coin_bar_counts_owned_coins_and_shows_a_pending_addition_until_the_next_coin_event()
    {
        var lobby = m_Lobby = new LobbyFixture();
        var money = lobby.Lobby.top!.Money!;
        lobby.Inventory.SetItemNum(ItemConst.GoldID, 200);
        // These 30 coins are added with the last flag true and must stay out of the bar: it reads
        // 200, then 250 with the pending 50, then 200 again.
        lobby.Inventory.AddItem(ItemConst.GoldID, 30, ItemGotSourceType.none, true);
        GameCtrl.Broadcast(MessageEventName.COIN_COUNT_CHANGED, null, "");
        Assert.Equal("200", money.coinNumText!.Text);
        GameCtrl.Broadcast(MessageEventName.COIN_COUNT_ADD_TEMP, 50, "");
        Assert.Equal("250", money.coinNumText.Text);
        GameCtrl.Broadcast(MessageEventName.COIN_COUNT_CHANGED, null, "");
        Assert.Equal("200", money.coinNumText.Text);
    }
}
