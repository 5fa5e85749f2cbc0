namespace TripleTray.Server;

/// <summary>The server's clock in milliseconds since 1970 UTC; tests move it forward with an offset.</summary>
public sealed class ServerClock
{
    long m_OffsetMs;
    readonly Func<DateTimeOffset> m_Now;

    public ServerClock(Func<DateTimeOffset>? now = null) => m_Now = now ?? (() => DateTimeOffset.UtcNow);

    public long OffsetMs
    {
        get => Interlocked.Read(ref m_OffsetMs);
        set => Interlocked.Exchange(ref m_OffsetMs, value);
    }

    public long NowMs => m_Now().ToUnixTimeMilliseconds() + OffsetMs;
}
