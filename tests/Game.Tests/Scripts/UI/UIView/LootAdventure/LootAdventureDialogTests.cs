using Kestrel.Utils.Timer;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Engine.UI;
using TripleTray.Game.Tests.Scripts.UI.UIView.HomeUI;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Scripts.UI.UIView.LootAdventure;

/// <summary>The loot adventure's map, reward dialog and lobby button in the booted game, on the shipped season (islands 12, 18, 25; surprises at 20 and 42).</summary>
[Trait(TestLane.Trait, TestLane.Boot)]
public class LootAdventureDialogTests : GameTestState
{
    LobbyFixture? m_Lobby;

    LobbyFixture Lobby()
    {
        m_Lobby = new LobbyFixture();
        Assert.True(Loot.DebugOpenSeason());
        return m_Lobby;
    }

    public override void Dispose()
    {
        m_Lobby?.Dispose();
        base.Dispose();
    }

    LootAdventureCtrl Loot => m_Lobby!.Game.LootAdventureCtrl!;
    LootAdventureMainDialog? Map => m_Lobby!.Open<LootAdventureMainDialog>(GameViewConfigEnum.LootAdventureMainDialog);
    LootAdventureRewardsUI? Reward => m_Lobby!.Open<LootAdventureRewardsUI>(GameViewConfigEnum.LootAdventureRewards);

    bool Shown(string name) => Map!.GetGameObject(name)?.ActiveSelf == true;

    void OpenMap(bool first = false)
    {
        UIManager.Instance!.Show(GameViewConfigEnum.LootAdventureMainDialog, new LootAdventureMainDialogUIData { isFirst = first });
        Assert.True(m_Lobby!.Host.StepUntil(() => Map is { IsCloseing: false }, 120));
    }

    /// <summary>Steps until the map is idle again, collecting each reward dialog that opens; returns their titles' kinds.</summary>
    List<bool> CollectRewards(int maxFrames = 3000)
    {
        var kinds = new List<bool>();
        Assert.True(m_Lobby!.Host.StepUntil(() =>
        {
            if (Reward is { IsCloseing: false } reward)
            {
                kinds.Add(reward.uIData!.isEpic);
                reward.OnStartCloseUI();
            }
            return Reward == null && Map is { isMove: false } map && map.rewardItems == null && Shown(UIBases.CloseBtnName) && !Shown(LootAdventureMainDialog.MaskName);
        }, maxFrames), "the map never came to rest");
        return kinds;
    }

    [Fact]
    public void With_nothing_pending_the_ship_stays_and_both_buttons_show_at_once()
    {
        var lobby = Lobby();
        Loot.AddProgress(5);
        Loot.SettleNext();
        OpenMap();
        lobby.Host.StepSeconds(0.5f);
        Assert.True(Shown(UIBases.CloseBtnName) && Shown(LootAdventureMainDialog.PayBtnName));
        Assert.False(Shown(LootAdventureMainDialog.MaskName));
        Assert.Equal(5, Map!.curProgress);
        Assert.False(Map.isMove);
    }

    [Fact]
    public void An_island_finished_with_items_to_spare_pays_its_chest_and_the_rest_sails_on_the_next_island()
    {
        var lobby = Lobby();
        Loot.AddProgress(15);
        int coins = lobby.Inventory.GetItemCount(ItemConst.GoldID, true);
        OpenMap();
        Assert.False(Shown(UIBases.CloseBtnName));
        Assert.True(Shown(LootAdventureMainDialog.MaskName));

        Assert.Equal(new[] { true }, CollectRewards());
        Assert.Equal(2, Map!.LootId);
        Assert.Equal(3, Map.curProgress);
        Assert.Equal((15, 0), (Loot.GetCurItemCount, Loot.GetCurItemTempCount));
        Assert.Equal("3/18", Map.GetGameObject("LandFlag2")!.Find("Txt")!.GetComponent<Label>()!.Text);
        // The island's coins flew in as the reward dialog closed.
        Assert.Equal(coins + 150, lobby.Inventory.GetItemCount(ItemConst.GoldID, true));
        Assert.Equal(0, lobby.Inventory.GetPlayerTempCount(ItemConst.GoldID));
        Assert.True(Shown(LootAdventureMainDialog.PayBtnName));
    }

    [Fact]
    public void A_surprise_and_an_island_in_one_level_pay_both_and_the_last_island_ends_the_route()
    {
        var lobby = Lobby();
        Loot.AddProgress(12 + 18 + 25 + 4);
        OpenMap();
        // Island 1, the surprise at 20, island 2, the surprise at 42, island 3; the items past the end are dropped.
        Assert.Equal(new[] { true, false, true, false, true }, CollectRewards(6000));
        Assert.Equal(4, Map!.LootId);
        Assert.Equal((55, 0), (Loot.GetCurItemCount, Loot.GetCurItemTempCount));
        Assert.False(Shown(LootAdventureMainDialog.PayBtnName));
        Assert.True(Shown(LootAdventureMainDialog.Notice2Name));
        Assert.False(Shown(LootAdventureMainDialog.Notice1Name));
    }

    [Fact]
    public void A_first_visit_scrolls_the_map_in_before_it_sails()
    {
        var lobby = Lobby();
        Loot.AddProgress(3);
        OpenMap(first: true);
        lobby.Host.StepSeconds(1f);
        Assert.False(Shown(LootAdventureMainDialog.PayBtnName));
        Assert.Equal(3, Loot.GetCurItemTempCount);
        Assert.Empty(CollectRewards());
        Assert.Equal((3, 0), (Loot.GetCurItemCount, Loot.GetCurItemTempCount));
        Assert.Equal(3, Map!.curProgress);
    }
}
