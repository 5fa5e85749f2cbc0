using Kestrel.SaveLoad;
using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>
/// The match race's saved record. Its times are the device's local wall times, so a change of time zone or
/// daylight saving does not move a race's end.
/// </summary>
public class MatchRaceSaveData
{
    public const int CurrentVersion = 2;
    public const int NoRank = 1000;

    /// <summary>Records written before names were kept in Base64 read as 0 or 1 and are moved on when loaded.</summary>
    public int Version;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime EndTime = DateTime.MinValue;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime StartTime = DateTime.MinValue;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime NextTime = DateTime.MinValue;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime FinishTime = DateTime.MinValue;
    /// <summary>The four robots of the current race, in position order.</summary>
    public List<MatchRaceRocketData>? Robot;
    /// <summary>The player's steps in the current race.</summary>
    public int PassLevel;
    /// <summary>The player's steps when the race dialog last showed them.</summary>
    public int LastProress;
    /// <summary>Levels won during the level cool-down.</summary>
    public int CDLevel;
    /// <summary>The prize won in the current race and not yet granted.</summary>
    public Dictionary<int, int>? reward;
    public int Rank = NoRank;
    /// <summary>Races started so far; the current race's id.</summary>
    public int Season;
    public MatchRaceStateName state = MatchRaceStateName.NoOpen;

    public static MatchRaceSaveData NewRecord() => new() { Version = CurrentVersion };
}
