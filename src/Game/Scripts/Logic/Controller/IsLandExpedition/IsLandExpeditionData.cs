using Kestrel.SaveLoad;
using Newtonsoft.Json;

namespace Project.Logic;

/// <summary>
/// The saved island expedition: the running round, its rests and the robots drawn for it. Times are on the game
/// clock (UTC) and written as UTC wall times, so they read back unchanged in any time zone.
/// </summary>
public class IsLandExpeditionData
{
    public int Version;
    /// <summary>Stages cleared in the current round, 0 to 10.</summary>
    public int curLevel;
    /// <summary>Stages the map has already shown.</summary>
    public int lastLevel;
    /// <summary>The start popup may show again after this time.</summary>
    [JsonConverter(typeof(UtcWallTimeConverter))] public DateTime NextShowStart = DateTime.MinValue;
    /// <summary>After an elimination or a win: when a new round may start.</summary>
    [JsonConverter(typeof(UtcWallTimeConverter))] public DateTime NextStatTime = DateTime.MinValue;
    /// <summary>The end of the running round.</summary>
    [JsonConverter(typeof(UtcWallTimeConverter))] public DateTime EndTime = DateTime.MinValue;
    /// <summary>Rounds started since the last day boundary (reported only).</summary>
    public int play_round;
    /// <summary>The day boundary at which <see cref="play_round"/> restarts.</summary>
    [JsonConverter(typeof(UtcWallTimeConverter))] public DateTime play_round_time = DateTime.MinValue;
    /// <summary>The entrance's red dot may show again after this time.</summary>
    [JsonConverter(typeof(UtcWallTimeConverter))] public DateTime NextShowRedTime = DateTime.MinValue;
    public IsLandExpeditionState state = IsLandExpeditionState.Lock;
    /// <summary>False while the player's elimination still has to be shown on the map.</summary>
    public bool isPlayerFailAnim = true;
    /// <summary>Robot head ids: entry 0 all robots of the round, entry k those surviving stage k.</summary>
    public List<List<int>>? robot;
    /// <summary>Entry k-1: avatar slots of the map's head group after stage k.</summary>
    public List<int>? headNum;
}
