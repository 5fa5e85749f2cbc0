using Kestrel.SaveLoad;
using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>The loot adventure's saved progress; its times are the game clock's, in UTC.</summary>
public class LootAdventureSaveData
{
    public int Version;
    /// <summary>Items settled this season (the ship stands on them), over all islands.</summary>
    public int ItemCount;
    /// <summary>Items collected in levels and not yet settled.</summary>
    public int ItemTempCount;
    /// <summary>The current season's row; 0 for none.</summary>
    public int season;
    public bool isOpen;
    public int curSeason;
    [JsonConverter(typeof(UtcWallTimeConverter))] public DateTime NextStatTime = DateTime.MinValue;
    [JsonConverter(typeof(UtcWallTimeConverter))] public DateTime EndTime = DateTime.MinValue;
}
