using System.Globalization;
using Newtonsoft.Json;

namespace Kestrel.SaveLoad;

/// <summary>
/// Writes a date-time as its wall time without an offset and reads it back as the same wall time of the same kind,
/// so a change of time zone or daylight saving between saving and loading does not move it.
/// </summary>
public abstract class WallTimeConverter(DateTimeKind kind) : JsonConverter<DateTime>
{
    const string Format = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer) =>
        writer.WriteValue(Normalise(value).ToString(Format, CultureInfo.InvariantCulture));

    public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        reader.Value switch
        {
            // Text without an offset reaches here as its own wall time.
            DateTime d => Read(d),
            DateTimeOffset o => kind == DateTimeKind.Utc ? o.UtcDateTime : DateTime.SpecifyKind(o.DateTime, kind),
            string s when DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) => Read(d),
            _ => throw new JsonSerializationException($"'{reader.Value}' is not a date-time"),
        };

    // A UTC record written by an older build with an offset still reads as the same instant.
    DateTime Read(DateTime d) =>
        kind == DateTimeKind.Utc && d.Kind != DateTimeKind.Unspecified ? d.ToUniversalTime() : DateTime.SpecifyKind(d, kind);

    DateTime Normalise(DateTime value) =>
        kind == DateTimeKind.Utc && value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
}

/// <summary>Local wall times (the device's clock: daily bonus, races).</summary>
public sealed class LocalWallTimeConverter() : WallTimeConverter(DateTimeKind.Local);

/// <summary>UTC wall times (the game clock): read back unchanged as UTC.</summary>
public sealed class UtcWallTimeConverter() : WallTimeConverter(DateTimeKind.Utc);
