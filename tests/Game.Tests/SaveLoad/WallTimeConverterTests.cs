/*
 * Checks UtcWallTimeConverter through Newtonsoft.Json: a UTC time keeps its ticks over a round
 * trip, and text with an offset, a Z or neither reads as UTC.
 */
using global::Kestrel.SaveLoad;
using Newtonsoft.Json;

namespace TripleTray.Game.Tests.SaveLoad;

public class WallTimeConverterTests
{
    sealed class UtcRecord
    {
        [JsonConverter(typeof(UtcWallTimeConverter))] public DateTime at;
    }

    [Fact]
    public void A_utc_time_reads_back_unchanged_and_as_utc()
    {
        var at = new DateTime(2026, 3, 29, 23, 0, 0, DateTimeKind.Utc).AddTicks(1234);
        var json = JsonConvert.SerializeObject(new UtcRecord { at = at });
        // 1234 ticks are 0.0001234 s, and the closing quote proves that no zone suffix is written.
        Assert.Contains("2026-03-29T23:00:00.0001234\"", json);

        var back = JsonConvert.DeserializeObject<UtcRecord>(json)!.at;
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.Equal(at.Ticks, back.Ticks);
    }

    [Theory]
    [InlineData("2026-03-01T10:00:00+02:00", 8)]
    [InlineData("2026-03-01T10:00:00Z", 10)]
    [InlineData("2026-03-01T10:00:00", 10)]
    public void A_utc_record_written_with_an_offset_reads_as_the_same_instant(string text, int utcHour)
    {
        var back = JsonConvert.DeserializeObject<UtcRecord>($"{{\"at\":\"{text}\"}}")!.at;
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(new DateTime(2026, 3, 1, utcHour, 0, 0, DateTimeKind.Utc), back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }
}
