using Kestrel.Utils.Timer;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.LootAdventure;

/// <summary>Sample states of the loot adventure: a season opened by hand, as nothing in the game opens one.</summary>
static class LootAdventureViewSamples
{
    /// <summary>Opens the table's first season for a week with <paramref name="pending"/> items waiting.</summary>
    public static LootAdventureCtrl? OpenSeason(int pending)
    {
        var loot = GameCtrl.Instance?.LootAdventureCtrl;
        if (loot == null || !loot.DebugOpenSeason()) return null;
        if (pending > 0) loot.AddProgress(pending);
        return loot;
    }

    /// <summary>A new season's first visit with a level's items that finish the first island and run three past it.</summary>
    [ViewSample(GameViewConfigEnum.LootAdventureMainDialog)]
    static object? FirstVisit(World world)
    {
        var loot = OpenSeason(0);
        var first = loot?.GetCurSeasonConfig()?.IslandItemNum.FirstOrDefault() ?? 0;
        loot?.AddProgress(first + 3);
        return new LootAdventureMainDialogUIData { isFirst = true };
    }

    /// <summary>The first island's reward: an island's chest paying three rewards.</summary>
    [ViewSample(GameViewConfigEnum.LootAdventureRewards)]
    static object? IslandReward(World world)
    {
        var loot = OpenSeason(0);
        var rewards = loot?.GetCurSeasonConfig()?.IslandReward.FirstOrDefault() ?? new List<CommonRewardItemData> { new(ItemConst.GoldID, 100) };
        return new LootAdventureRewardsUIData { rewardItems = rewards, isEpic = true };
    }

    /// <summary>For the lobby's sample: a running season whose last level brought three items.</summary>
    public static void ShowInLobby() => OpenSeason(3);
}
