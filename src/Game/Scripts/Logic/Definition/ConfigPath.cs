namespace Project.Logic;

/// <summary>Resource paths of config data and the white list's member name.</summary>
public static class ConfigPath
{
    public const string BONUSWORD_PATH = "Configs/BonusWordData";
    public const string WHITELIST_PATH = "Configs/WhiteList/WhiteList";
    public const string WHITELIST_GAMELOGWHITELIST_KEY = "GameLogWhiteList";
}
