using Kestrel.SaveLoad;
using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>Claim state of today; only Init (not claimed) and Both (claimed) are stored.</summary>
public enum DailyRewardClaimProgress
{
    Init = 0,
    NormalOnly = 1,
    RvOnly = 2,
    Both = 3,
}

/// <summary>State of one day cell.</summary>
public enum DailyRewardDayState
{
    eFinished = 0,
    eClaimable = 1,
    eFuture = 2,
}

/// <summary>The saved record of the daily bonus. Its date-times are local wall times.</summary>
public class DailyBonusCtrlSaveData
{
    public int version = 1;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime lastActiveDate;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime maxRewardDate = DateTime.MinValue;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime lastRewardDate = DateTime.MinValue;
    public DailyRewardClaimProgress claimProgress = DailyRewardClaimProgress.Init;
    public int usedRound = 1;
    public int finishedRound;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime currentRoundStartDate;
    [JsonConverter(typeof(LocalWallTimeConverter))] public DateTime lastEnterDate = DateTime.MinValue;
}
