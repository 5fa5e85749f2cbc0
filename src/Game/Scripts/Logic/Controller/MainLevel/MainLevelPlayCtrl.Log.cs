/*
 * Sends the level analytics events of the start, the stuck point, item use and the end, for main
 * and bonus levels alike. The log methods take a snapshot of the attempt in LevelTempData, add
 * streak and play counts from the saved record, and pass the result to ThinkingAnalyticsManager.
 * The main-level events need the attempt that CreateLevelTempData builds, since that call also
 * raises the play count they report. Apart from a bonus choice that GetCurBonusId may still have
 * to make, nothing here changes the level state.
 */
using Kestrel.Utils;

namespace Project.Logic;

/// <summary>The level analytics events, filled from the current attempt's counters.</summary>
public partial class MainLevelPlayCtrl
{
    /// <summary>
    /// A level number that has no entry yet counts as 0 plays; SetLevelCount adds the current
    /// attempt when its data is created.
    /// </summary>
    int PlayCount(int levelId) => saveData.LevelCount.GetValueOrDefault(levelId);

    /// <summary>
    /// GetBonusId stores a decision in this map just for levels past the end of the table, so an
    /// entry, even one holding 0, marks the loop phase.
    /// </summary>
    bool IsLoopBonus => saveData.curIdToBonusId.ContainsKey(saveData.CurrLevelId);

    public void LogLevelStart()
    {
        var t = LevelTempData;
        ThinkingAnalyticsManager.Loglevel_start(t.LevelId, t.difficulty, PlayCount(saveData.CurrLevelId), t.booster_lightning, t.booster_clock,
            t.booster_magnet, saveData.Combo, t.rv_slot, t.isEasy, t.real_level_id, t.item_double_clover);
    }

    /// <summary>
    /// Arguments are evaluated from left to right, so GetCurBonusId may first store a loop decision
    /// that IsLoopBonus then sees. Swapping the two could report 0 for a loop level.
    /// </summary>
    public void LogBonusLevelStart() => ThinkingAnalyticsManager.LogBonusLevel_start(GetCurBonusId(), IsLoopBonus ? 1 : 0);

    public void LogLevelStuck(bool isStuck)
    {
        var t = LevelTempData;
        ThinkingAnalyticsManager.Loglevel_stuck(t.LevelId, t.difficulty, PlayCount(saveData.CurrLevelId), t.booster_lightning, t.booster_clock,
            t.booster_magnet, saveData.Combo, t.rv_slot, t.rv_slot_active, SlotModelToString(), t.level_time_used, t.level_click_time,
            t.level_stuck_time, t.level_timeout_time, t.booster_lightning_use, t.booster_clock_use, t.booster_magnet_use, t.booster_undo_use,
            t.booster_bomb_use, t.booster_magnifier_use, t.booster_freeze_use, isStuck, t.isEasy, t.real_level_id, t.item_double_clover, t.max_combo);
    }

    public void LogUseItem(int itemId)
    {
        var t = LevelTempData;
        // The count is read at the time of the call, so it is the stock left over only if the item
        // was taken before logging. Without a property controller it is 0.
        int after = gameCtrl?.PlayerPropertyCtrl?.GetItemCount(itemId, true) ?? 0;
        ThinkingAnalyticsManager.Logbooster_use(t.LevelId, t.difficulty, itemId, after, PlayCount(saveData.CurrLevelId), saveData.Combo,
            t.level_time_used, t.level_click_time, t.real_level_id);
    }

    public void LogLevelEnd(string endType, int stars)
    {
        // The play count below is looked up by the attempt's own LevelId. LevelWin has already
        // raised CurrLevelId when a win is logged after it, and that number would give the next
        // level's count.
        var t = LevelTempData;
        ThinkingAnalyticsManager.LogEvent("level_end", new Dictionary<string, object?>
        {
            ["level_id"] = t.LevelId,
            ["difficulty"] = t.difficulty,
            ["end_type"] = endType,
            ["level_star"] = stars,
            ["coins_get"] = t.coins_get,
            ["clovers_get"] = t.clover_get,
            ["level_play_time"] = PlayCount(t.LevelId),
            ["booster_lightning"] = t.booster_lightning,
            ["booster_clock"] = t.booster_clock,
            ["booster_magnet"] = t.booster_magnet,
            ["streak_time"] = t.streak_time,
            ["rv_slot"] = t.rv_slot,
            ["rv_slot_active"] = t.rv_slot_active,
            ["stuck_slot_model"] = SlotModelToString(),
            ["level_time_used"] = t.level_time_used,
            ["level_click_time"] = t.level_click_time,
            ["level_stuck_time"] = t.level_stuck_time,
            ["level_timeout_time"] = t.level_timeout_time,
            ["booster_lightning_use"] = t.booster_lightning_use,
            ["booster_clock_use"] = t.booster_clock_use,
            ["booster_magnet_use"] = t.booster_magnet_use,
            ["booster_undo_use"] = t.booster_undo_use,
            ["booster_bomb_use"] = t.booster_bomb_use,
            ["booster_magnifier_use"] = t.booster_magnifier_use,
            ["booster_freeze_use"] = t.booster_freeze_use,
            ["isEasy"] = t.isEasy,
            ["real_level_id"] = t.real_level_id,
            ["item_double_clover"] = t.item_double_clover,
            ["max_combo"] = t.max_combo,
        });
    }

    public void LogBonusLevelEnd(string endType)
    {
        // Needs the bonus decision still in place, which is why BonusLevelWin logs before it
        // removes the map entry.
        var t = LevelTempData;
        ThinkingAnalyticsManager.LogEvent("bonus_level_end", new Dictionary<string, object?>
        {
            ["level_id"] = GetCurBonusId(),
            ["loop"] = IsLoopBonus ? 1 : 0,
            ["end_type"] = endType,
            ["total_coins"] = t.coins_get,
            ["level_time_used"] = t.level_time_used,
            ["level_click_time"] = t.level_click_time,
        });
    }

    public void LogRechargeBoster(int booster_id)
    {
        var t = LevelTempData;
        ThinkingAnalyticsManager.LogEvent("recharge_booster", new Dictionary<string, object?>
        {
            ["level_id"] = t.LevelId,
            ["difficulty"] = t.difficulty,
            ["level_play_time"] = PlayCount(t.LevelId),
            ["streak_time"] = t.streak_time,
            ["level_click_time"] = t.level_click_time,
            ["booster_id"] = booster_id,
        });
    }

    /// <summary>The tray's model ids joined by ","; "" without an attempt or a tray list.</summary>
    public string SlotModelToString()
    {
        var list = LevelTempData?.slot_model;
        if (list == null) return "";
        return string.Join(",", list.Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
