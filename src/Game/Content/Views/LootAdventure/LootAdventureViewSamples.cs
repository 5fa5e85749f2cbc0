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

    /// <summary>
    /// A new season's first visit, the map scrolling in. The face "spare" is a later visit after a level whose items
    /// finish the first island and run three past it: the ship sails, the chest pays, and the rest sails on. The
    /// face "island2" is a visit with the first island done and nothing to settle.
    /// </summary>
    [ViewSample(GameViewConfigEnum.LootAdventureMainDialog, Faces = "spare,island2")]
    static object? Visit(World world, string face)
    {
        var loot = OpenSeason(0);
        if (face is not ("spare" or "island2")) return new LootAdventureMainDialogUIData { isFirst = true };
        var first = loot?.GetCurSeasonConfig()?.IslandItemNum.FirstOrDefault() ?? 0;
        loot?.AddProgress(face == "spare" ? first + 3 : first);
        if (face == "island2") loot?.ClearTemp();
        return new LootAdventureMainDialogUIData { isFirst = false };
    }

    /// <summary>The first island's reward; the face "surprise" is the first surprise's.</summary>
    [ViewSample(GameViewConfigEnum.LootAdventureRewards, Faces = "surprise")]
    static object? Reward(World world, string face)
    {
        var config = OpenSeason(0)?.GetCurSeasonConfig();
        bool island = face != "surprise";
        var rewards = (island ? config?.IslandReward : config?.SupriseRewards)?.FirstOrDefault() ?? new List<CommonRewardItemData> { new(ItemConst.GoldID, 100) };
        return new LootAdventureRewardsUIData { rewardItems = rewards, isEpic = island };
    }

    /// <summary>For the lobby's sample: a running season whose last level brought three items.</summary>
    public static void ShowInLobby() => OpenSeason(3);
}
