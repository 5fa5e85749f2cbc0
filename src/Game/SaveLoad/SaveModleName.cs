namespace Kestrel.SaveLoad;

/// <summary>Save keys and the key lists that steer the save store.</summary>
public static class SaveModleName
{
    public const string AppService = "AppService";
    public const string LEVEL_PROGRESS_BET = "LevelProgressBet";
    public const string MAIN_PLAY = "MainPlay";
    public const string MATCH_RACE = "MatchRace";
    public const string PLAYER_PROFILE = "PlayerProfileSave";
    public const string PROPERTY = "PropertySave";
    public const string PLAYER_SETTING = "PlayerSettingSave";
    public const string GUIDE = "Guide";
    public const string IAP = "IAPSave";
    public const string ADS = "ADSSave";
    public const string AdsRevenue = "AdsRevenueSave";
    public const string ONE_OFF = "OneOffSave";
    public const string NOTIFICATION = "NotificationData";
    public const string GAME_LOG_3RD_EVENT = "GameLogThirdSDKSave";
    public const string INIT_DATA = "InitDataModleSave";
    public const string USER_SYSTEM_SETTINGS = "UserSystemSettingsSave";
    public const string GDPR_MODEL = "GDPR";
    public const string BACK_DOOR = "BackDoor";
    public const string FEATRURE_CONFIG_FROM_NET = "FeautreConfigFromNet";
    public const string MATCH_LEVEL_CONFIG_FROM_NET = "MatchLevelConfigFromNet";
    public const string Bonus_LEVEL_CONFIG_FROM_NET = "BonusLevelConfigFromNet";
    public const string FORCE_RV = "ForceRv";
    public const string CLOVER_TREASURE_REWARD = "CloverTreasureReward";
    public const string ROCKET_TREASURE = "RocketTreasure";
    public const string DAILY_REWARD = "daily.bonus.save";
    public const string BOX_SAVE_DATA = "box.save.data";
    public const string MINI_GAME_PIG = "mini.game.pig.save.data";
    public const string LeaderBoard = "leader.borad";
    public const string Team = "team.save";
    public const string Lives = "leves.save";
    public const string LootAdventure = "LootAdventure";
    public const string IsLandExpedition = "IsLandExpedition";
    public const string HarvestChallenge = "HarvestChallenge";
    public const string FIREBASE_REMOTCONFIG = "firebaseRemotConfig";

    /// <summary>Every key that may have a file, in the order the files are read.</summary>
    public static List<string> GetAllPoint() => new()
    {
        AppService, MAIN_PLAY, PLAYER_PROFILE, PROPERTY, PLAYER_SETTING, GUIDE, IAP, ADS, AdsRevenue, ONE_OFF,
        NOTIFICATION, GAME_LOG_3RD_EVENT, INIT_DATA, USER_SYSTEM_SETTINGS, GDPR_MODEL, BACK_DOOR,
        FEATRURE_CONFIG_FROM_NET, MATCH_LEVEL_CONFIG_FROM_NET, Bonus_LEVEL_CONFIG_FROM_NET, FORCE_RV,
        DAILY_REWARD, BOX_SAVE_DATA, CLOVER_TREASURE_REWARD, MATCH_RACE, MINI_GAME_PIG, LeaderBoard,
        ROCKET_TREASURE, LootAdventure, IsLandExpedition, HarvestChallenge, Team, Lives, FIREBASE_REMOTCONFIG,
    };

    /// <summary>
    /// Records whose changes are written within half a second: all of them, since a kill a few seconds after a change
    /// to any record (a team's gift, a started island round, a console code) must not lose it.
    /// </summary>
    public static List<string> GetImpontPoint() => GetAllPoint();

    /// <summary>Records never uploaded to the backend nor taken from it.</summary>
    public static List<string> GetServerExcept() => new()
    {
        ADS, AdsRevenue, NOTIFICATION, FEATRURE_CONFIG_FROM_NET, MATCH_LEVEL_CONFIG_FROM_NET,
        Bonus_LEVEL_CONFIG_FROM_NET, INIT_DATA, USER_SYSTEM_SETTINGS, GDPR_MODEL, BACK_DOOR,
        GAME_LOG_3RD_EVENT, FIREBASE_REMOTCONFIG,
    };
}
