using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views;

/// <summary>Sample data for the dialogs around a level: a level 12 attempt that collected a little.</summary>
static class LevelDialogViewSamples
{
    /// <summary>Puts the player in level 12 with 24 coins and 3 clovers collected so far.</summary>
    public static MainLevelPlayCtrl? InLevel(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        var level = GameCtrl.Instance?.MainLevelPlayCtrl;
        if (level == null) return null;
        if (level.GetCurrLevelId() < 12) level.ToLevel(12);
        // Entered as the pre-level dialog enters it: a heart spent.
        level.SetEntryHeartSpent(true);
        level.CreateLevelTempData();
        level.LevelTempData.coins_get = 24;
        level.LevelTempData.clover_get = 3;
        return level;
    }

    [ViewSample(GameViewConfigEnum.MatchGameOut)]
    static object? OutOfSpace(World world)
    {
        InLevel(world);
        return null;
    }

    [ViewSample(GameViewConfigEnum.MatchGameOutTimeDialog)]
    static object? OutOfTime(World world)
    {
        InLevel(world);
        return null;
    }

    /// <summary>Failed with a two-win streak behind.</summary>
    [ViewSample(GameViewConfigEnum.LevelFailedDialog)]
    static object? Failed(World world)
    {
        InLevel(world);
        return 2;
    }

    /// <summary>Level 12 won in 65 seconds with 40 seconds left, 24 coins and 3 clovers collected.</summary>
    [ViewSample(GameViewConfigEnum.MatchGameRewardDialog)]
    static object? Success(World world)
    {
        var level = InLevel(world);
        if (level == null) return null;
        level.LevelTempData.level_time_used = 40;
        level.LevelTempData.level_play_seconds = 65;
        level.LevelWin();
        return null;
    }

    [ViewSample(GameViewConfigEnum.BonusGameRewardDialog)]
    static object? Bonus(World world)
    {
        InLevel(world);
        return "success";
    }

    /// <summary>
    /// Leaving level 12 with 24 coins collected and no clovers. The face "infinite" entered it under an infinite
    /// life, so no heart is lost; "nothing" did too and collected nothing.
    /// </summary>
    [ViewSample(GameViewConfigEnum.QuitLevelDialog, Faces = "infinite,nothing")]
    static object? Quit(World world, string face)
    {
        var level = InLevel(world);
        if (face.Length > 0 && level != null)
        {
            GameCtrl.Instance?.PlayerPropertyCtrl?.AddItem(ItemConst.InfiniteLife, 3600, ItemGotSourceType.none, false);
            level.LevelTempData.heart_spent = false;
        }
        int coins = face == "nothing" ? 0 : 24;
        return new PauseDialogUIData { rewards = new() { new RewardItemData(ItemConst.GoldID, coins), new RewardItemData(ItemConst.Clover, 0) } };
    }

    /// <summary>Level 12 from the lobby after two wins, with two lightnings, no clocks and the magnet still locked.</summary>
    [ViewSample(GameViewConfigEnum.EntranceLevelDialog)]
    static object? EnterLevel(World world)
    {
        var level = InLevel(world);
        level?.QuitLevel();
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        inventory?.SetItemNum(ItemConst.Lightning, 2);
        inventory?.SetItemNum(ItemConst.Clock, 0);
        return true;
    }

    [ViewSample(GameViewConfigEnum.BonusEntranceLevelDialog)]
    static object? BonusEntrance(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }

    [ViewSample(GameViewConfigEnum.BuyItemDialog)]
    static object? Buy(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return new BuyItemDialogData(ItemConst.Clock, null);
    }

    [ViewSample(GameViewConfigEnum.StreakRewardFAQDialog)]
    static object? StreakHelp(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }
}
