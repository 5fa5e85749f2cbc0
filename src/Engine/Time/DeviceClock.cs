namespace TripleTray.Engine;

/// <summary>The device's wall clock. Injectable so tests can set the date and move time.</summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
    DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, LocalZone);
}

public sealed class SystemClock : IDeviceClock
{
    public static readonly SystemClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}

/// <summary>A clock that only moves when told to; the headless host advances it with each frame.</summary>
public sealed class ManualClock : IDeviceClock
{
    DateTime m_Utc;

    public ManualClock(DateTime utc, TimeZoneInfo? zone = null)
    {
        m_Utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow => m_Utc;
    public TimeZoneInfo LocalZone { get; set; }

    public void Set(DateTime utc) => m_Utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    public void Advance(TimeSpan by) => m_Utc += by;
    public void AdvanceSeconds(double seconds) => m_Utc = m_Utc.AddSeconds(seconds);
}
