namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class LootAdventureConfig
{
    public int Season;
    public int SeasonTime;
    public int StartTime;
    public string IslandItemNum = "";
    public string ItemId = "";
    public string IslandReward = "";
    public string SupriseItemNum = "";
    public string SupriseRewards = "";
}
