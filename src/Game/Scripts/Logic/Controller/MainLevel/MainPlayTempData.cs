namespace Project.Logic;

/// <summary>The counters of one level attempt, sent with the level analytics; never saved.</summary>
public class MainPlayTempData
{
    public int real_level_id;
    public int LevelId;
    public int difficulty;
    public int coins_get;
    public int clover_get;
    public int LandCount;
    public int booster_lightning;
    public int booster_clock;
    public int booster_magnet;
    public int streak_time;
    public int rv_slot;
    public int rv_slot_active;
    public List<int>? slot_model;
    public int level_time_used;
    /// <summary>Seconds really played: while the timer ran or stood frozen with no dialog up, revives included.</summary>
    public float level_play_seconds;
    public int level_click_time;
    public int level_stuck_time;
    public int level_timeout_time;
    public int booster_lightning_use;
    public int booster_clock_use;
    public int booster_magnet_use;
    public int booster_undo_use;
    public int booster_bomb_use;
    public int booster_magnifier_use;
    public int booster_freeze_use;
    public int isEasy;
    public int item_double_clover;
    public int max_combo;
    /// <summary>A heart was spent to enter this attempt: a win gives it back, anything else loses it.</summary>
    public bool heart_spent;
    /// <summary>What the win granted, once it is recorded.</summary>
    public LevelWinResult? win;
}
