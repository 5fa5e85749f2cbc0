using Kestrel.SaveLoad;
using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>The saved clover treasure: the running season, the reward ladder and the reward waiting for the lobby.</summary>
public class CloverTreasureRewardData
{
    /// <summary>The season ids of the current tables; 1 or less marks a record of the old reward table.</summary>
    public const int CurrentVersion = 2;

    public int version = CurrentVersion;
    /// <summary>The reward level being collected; past the season's last row once every reward is taken.</summary>
    public int rewardLevel = 1;
    public int season = 1;
    /// <summary>The end of the running season; the minimum means no season was started yet.</summary>
    [JsonConverter(typeof(UtcWallTimeConverter))] public DateTime currentRoundEndDate = DateTime.MinValue;
    public bool IsNewDay;
    /// <summary>A reward level was completed and its reward waits in <see cref="rewardsDic"/> for the lobby.</summary>
    public bool IsLevelUp;
    public Dictionary<int, int>? rewardsDic;
}
