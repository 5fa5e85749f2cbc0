/*
 * Collects compile-time switches, ids, tab indices and numeric limits that other code reads by
 * name. Nothing here runs or holds state. Because the members are const, the compiler copies each
 * value into the code that uses it, so an edited value takes effect only after the dependent
 * assemblies are rebuilt, and a switch cannot be flipped at run time.
 */
namespace Project.Logic;

/// <summary>Fixed constants of the game.</summary>
public static class CommonConst
{
    public const bool ALL_CONFIG_DATA_IS_ENCRYPT = true;
    public const int BOX_TYPE_LEVEL = 1;
    public const int BOX_TYPE_STAR = 2;
    public const int FIRST_RECHARGE_ID = 12;
    /// <summary>
    /// The navigation indices use the numbering of BottomRedPointData.index, from 0 for the shop to
    /// 4 for the leaderboard, so renumbering one side alone would put a red point on the wrong tab.
    /// </summary>
    public const int NAVIGATION_BAR_INDEX_HOME = 2;
    public const int NAVIGATION_BAR_INDEX_LEADER = 4;
    public const int NAVIGATION_BAR_INDEX_SHOP = 0;
    public const int NAVIGATION_BAR_INDEX_LIVE = 1;
    public const int NAVIGATION_BAR_INDEX_TEAM = 3;
    public const int PURCHASE_PIG_ID1 = 13;
    public const int PURCHASE_PIG_ID2 = 28;
    public const bool DEBUG_IGNORE_WHITE_LIST = false;
    public const bool DEBUG_FORCE_IN_WHITE_LIST = false;
    public const bool DEBUG_SKIP_TERMS_NOTICE_UI = false;
    public const int VERSION_CODE_MIN = 0;
    public const int VERSION_CODE_MAX = 999;
    public const bool SCORE_ENABLE = true;
    public const bool SCORE_ENABLE_IN_GAMEPLAY = false;
    public const bool GOOGLE_REVIEW = false;
    public const bool GUIDE_ENABLE = true;
    public const bool Theme_ENABLE = false;
    public const bool DAILY_PUZZLE_ENABLE = true;
    public const bool ADS_ENABLE = true;
    public const bool DAILY_REWARD_ENABLE = true;
    public const bool VERSION_UPDATE_ENABLE = false;
    public const bool GDPR_ENABLE = true;
    public const bool SOUND_ENABLE = true;
    public const bool SPEED_UP_ENABLE = false;
    public const bool MAIN_COMPLETE_GOLD_REWARD_ENABLE = true;
    public const bool VIBRATE_ENABLE = false;
    public const bool STAR_RANK_ENABLE = false;
    public const int SOUND_INTERVAL_FOR_CARD_TURNOVER = 2;
    public const int SOUND_INTERVAL_FOR_CARD_DROP = 2;
    public const int SOUND_COUNT_IGNORE_INTERVAL = 3;
    public const int PERCENTAGE_FULL = 100;
    public const int EMPTY_VALUE = -1;
    /// <summary>
    /// Still fits an int, but floats here are 64 apart, so adding 1 to it changes nothing.
    /// </summary>
    public const float MAX_VALUE = 1000000000.0f;
    /// <summary>
    /// A small positive number, not the most negative one.
    /// </summary>
    public const float MIN_VALUE = 0.000001f;
    public const int MIN_WIN_COUNT_FOR_WINNING_STREAK = 2;
    public const int DAYS_IN_WEEK = 7;
    public const int DAILY_LEVEL_COUNT = 3;

    /// <summary>The default of the config-table key; the key in use is <see cref="Project.DictData.Kestrel.Utils.EncryptKeySettings.ConfigKey"/>.</summary>
    public const string PRIVATE_LEVEL_DATA_KEY_ENCRYPT = Kestrel.Utils.EncryptKeySettings.DefaultConfigKey;

    public const int COIN_FISH = 1;
    public const int DIAMOND_FISH = 2;
}
