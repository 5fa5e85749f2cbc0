using Kestrel.SaveLoad;
using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>The rocket treasure's saved state; its times are the device's local wall times.</summary>
public class RocketTreasureSaveData
{
    public const int NotStarted = 0, Open = 1, Resting = 2;

    public int Version;
    /// <summary>The step to claim next, 1 to N.</summary>
    public int CurId = 1;
    /// <summary>The current paid step is bought and not yet claimed.</summary>
    public bool IsPay;
    public int OpenState = NotStarted;
    /// <summary>Levels won today while the event was open.</summary>
    public int passLevel;
    public bool TodayShowUI;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime EndTime = DateTime.MinValue;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime NextTime = DateTime.MinValue;
    /// <summary>Paid products the store completed while another step was current, by product id, each waiting for its step.</summary>
    public Dictionary<int, int> PayCredits = new();
    /// <summary>A bought step's rewards granted when a new period reset the track, still to be shown to the player.</summary>
    public Dictionary<int, int> RolloverRewards = new();
}
