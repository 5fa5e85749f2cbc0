using Kestrel.Utils;
using Project.DictData;
using Project.UI;

namespace Project.Logic;

/// <summary>What a won level granted, for the level-complete dialog to show.</summary>
public sealed class LevelWinResult
{
    public bool heartReturned;
    /// <summary>The row played; null when it is missing and nothing but the heart was granted.</summary>
    public MatchLevelConfigUIData? row;
    public int stars = 1;
    public int coins;
    public int clovers;
}

/// <summary>The rewards of a won level, granted when the win is recorded.</summary>
public partial class MainLevelPlayCtrl
{
    /// <summary>Gives back the heart spent to enter the attempt, once; false when none was spent.</summary>
    public bool ReturnEntryHeart()
    {
        var temp = LevelTempData;
        if (!temp.heart_spent) return false;
        temp.heart_spent = false;
        Game?.PlayerPropertyCtrl?.AddItem(ItemConst.Heart, 1, ItemGotSourceType.none, false);
        return true;
    }

    GameCtrl? Game => gameCtrl ?? GameCtrl.Instance;

    /// <summary>
    /// The heart back, the collected coins and clovers (into the pending pool the lobby shows), the stars, the
    /// chests' progress, the booster gifts and the uploads of a won level; the level number has already advanced.
    /// </summary>
    public LevelWinResult GrantWinRewards(MainPlayTempData temp)
    {
        var result = new LevelWinResult { heartReturned = ReturnEntryHeart(), coins = temp.coins_get, clovers = temp.clover_get };
        var row = GetLevelConfigData(temp.real_level_id);
        result.row = row;
        if (row == null)
        {
            Debugger.LogError(LogTag, "no level row " + temp.real_level_id + "; the win grants nothing but the heart");
            return result;
        }
        var game = Game;
        var inventory = game?.PlayerPropertyCtrl;
        if (temp.coins_get > 0) inventory?.AddItem(ItemConst.GoldID, temp.coins_get, ItemGotSourceType.level_pass, true);
        if (temp.clover_get > 0)
        {
            var clover = game?.CloverTreasureCtrl;
            if (clover?.IsMaxRewardLevel() != true)
            {
                bool twice = temp.item_double_clover != 0;
                int count = twice ? temp.clover_get * 2 : temp.clover_get;
                inventory?.AddItem(ItemConst.Clover, count, ItemGotSourceType.level_pass, true);
                clover?.AddTempClover(count, twice);
            }
        }
        result.stars = StarsFor(temp.LevelId, temp.level_time_used, row);
        game?.PlayerInfoCtrl?.AddStar(result.stars);
        AddChestProgress(game, result.stars);
        GiveBoosters(temp.LevelId, inventory);
        Upload(game, temp.LevelId);
        IsNeedSave = true;
        return result;
    }

    /// <summary>Three stars when at least the row's three-star time was left, two for the two-star time; level 1 always three.</summary>
    public static int StarsFor(int level, int retainSeconds, MatchLevelConfigUIData row)
    {
        if (level == 1) return 3;
        if (retainSeconds >= row.Star3EndTime) return 3;
        return retainSeconds >= row.Star2EndTime ? 2 : 1;
    }

    void AddChestProgress(GameCtrl? game, int stars)
    {
        var box = game?.BoxCtrl;
        if (box == null || game!.GetMainCurrentLevel() < 3) return;
        int levelChest = box.GetData(BoxRewardCtrl.LevelChest)?.id ?? 0;
        int starChest = box.GetData(BoxRewardCtrl.StarChest)?.id ?? 0;
        box.Add(BoxRewardCtrl.LevelChest, 1, true);
        box.Add(BoxRewardCtrl.StarChest, stars, true);
        ThinkingAnalyticsManager.LogEvent("star_chest", new Dictionary<string, object?>
        {
            ["level"] = starChest, ["star_get_count"] = stars, ["star_count"] = game.PlayerInfoCtrl?.GetCurStarCount() ?? 0,
        });
        ThinkingAnalyticsManager.LogEvent("level_chest", new Dictionary<string, object?>
        {
            ["level"] = levelChest, ["level_count"] = GetCurrLevelId() - 1,
        });
    }

    static void GiveBoosters(int level, PlayerPropertyCtrl? inventory)
    {
        int booster = level switch { 10 => ItemConst.Lightning, 13 => ItemConst.Clock, 17 => ItemConst.Magnet, _ => 0 };
        if (booster != 0) inventory?.AddItem(booster, 3, ItemGotSourceType.initial, false);
    }

    static void Upload(GameCtrl? game, int level)
    {
        if (string.IsNullOrEmpty(game?.appService?.SessionId)) return;
        var board = game.LeaderBoardCtrl;
        if (board != null)
        {
            if (board.HasJoinWeekly() && !board.IsWeeklyLeaderCanClaim() && !board.IsWeeklyLeaderOverDue())
            {
                board.AddWeeklyScore();
                GameLogicServerController.UpLoadLeaderInfo(board.GetWeeklyID(), board.GetWeeklyScore());
            }
            GameLogicServerController.UpLoadLeaderInfo(board.GetGlobalRankID(), level);
            GameLogicServerController.UpLoadLeaderInfo(board.GetLocalRankID(), level);
        }
        GameLogicServerController.UpLoadLevel(level);
    }
}
