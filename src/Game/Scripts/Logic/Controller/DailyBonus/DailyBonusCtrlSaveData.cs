using System.Globalization;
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

/// <summary>
/// Writes a local date-time as its wall time without an offset and reads it back as the same local wall time, so a
/// change of time zone or daylight saving between saving and loading does not move it to another day.
/// </summary>
public sealed class LocalWallTimeConverter : JsonConverter<DateTime>
{
    const string Format = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer) =>
        writer.WriteValue(value.ToString(Format, CultureInfo.InvariantCulture));

    public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        reader.Value switch
        {
            // Text without an offset reaches here as its own wall time.
            DateTime d => DateTime.SpecifyKind(d, DateTimeKind.Local),
            DateTimeOffset o => DateTime.SpecifyKind(o.DateTime, DateTimeKind.Local),
            string s when DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) => DateTime.SpecifyKind(d, DateTimeKind.Local),
            _ => throw new JsonSerializationException($"'{reader.Value}' is not a date-time"),
        };
}
