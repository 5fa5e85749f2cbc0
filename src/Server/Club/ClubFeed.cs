using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace TripleTray.Server.Club;

/// <summary>
/// Reads the frames the club changes wrote and hands them to this server's sockets, club by club in their order.
/// A change names its club and sequence number; the frame itself is read from the table, so a frame whose signal
/// was missed is read with the next one. With one SQLite server the signal comes from this process; with
/// PostgreSQL every server LISTENs on one channel and hears the changes of all of them, and after its listening
/// connection was lost it reads what was written meanwhile.
/// </summary>
public sealed class ClubFeed : IAsyncDisposable
{
    readonly ClubStore m_Store;
    readonly string? m_Postgres;
    readonly Action<FeedRow> m_Deliver;
    readonly ILogger m_Log;
    readonly ServerClock m_Clock;
    readonly Channel<(string Club, long Seq)> m_Signals = Channel.CreateUnbounded<(string, long)>(new UnboundedChannelOptions { SingleReader = true });
    // The last sequence number delivered per club (only the reader loop touches it).
    readonly Dictionary<string, long> m_Last = new();
    readonly CancellationTokenSource m_Stop = new();
    readonly TaskCompletionSource m_Listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    Task? m_Reader, m_Listener, m_Trim;

    /// <summary>How long frames stay in the table for servers that catch up.</summary>
    public const long KeepMs = 10 * 60_000;

    public ClubFeed(ClubStore store, string? postgres, ServerClock clock, Action<FeedRow> deliver, ILogger log)
    {
        m_Store = store;
        m_Postgres = store.Shared ? postgres : null;
        m_Clock = clock;
        m_Deliver = deliver;
        m_Log = log;
    }

    public async Task StartAsync()
    {
        // One server alone delivered everything it wrote before it stopped; its table starts empty.
        if (m_Postgres == null) await m_Store.TrimFeedAsync(long.MaxValue);
        m_Reader = Task.Run(ReadLoop);
        m_Trim = Task.Run(TrimLoop);
        if (m_Postgres != null)
        {
            m_Listener = Task.Run(ListenLoop);
            // Changes made once the server answers are heard.
            await Task.WhenAny(m_Listening.Task, Task.Delay(10_000));
        }
        else m_Listening.TrySetResult();
    }

    /// <summary>A change of this server has committed (single-server store; PostgreSQL signals through NOTIFY).</summary>
    public void Published(string club, long seq)
    {
        if (m_Postgres == null) m_Signals.Writer.TryWrite((club, seq));
    }

    async Task ListenLoop()
    {
        long? lostAt = null;
        var builder = new NpgsqlConnectionStringBuilder(m_Postgres) { KeepAlive = 15, Pooling = false };
        while (!m_Stop.IsCancellationRequested)
        {
            try
            {
                await using var c = new NpgsqlConnection(builder.ConnectionString);
                await c.OpenAsync(m_Stop.Token);
                c.Notification += (_, e) =>
                {
                    int colon = e.Payload.LastIndexOf(':');
                    if (colon > 0 && long.TryParse(e.Payload.AsSpan(colon + 1), out var seq))
                        m_Signals.Writer.TryWrite((e.Payload[..colon], seq));
                };
                await using (var cmd = new NpgsqlCommand("LISTEN " + m_Store.FeedChannel, c)) await cmd.ExecuteNonQueryAsync(m_Stop.Token);
                m_Listening.TrySetResult();
                if (lostAt != null)
                {
                    // What was written while nobody listened here; a little before, as clocks of servers differ.
                    foreach (var row in await m_Store.FeedSinceAsync(lostAt.Value - 5000)) m_Signals.Writer.TryWrite((row.ClubId, row.Seq));
                    lostAt = null;
                }
                while (!m_Stop.IsCancellationRequested) await c.WaitAsync(m_Stop.Token);
            }
            catch (OperationCanceledException) when (m_Stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is NpgsqlException or IOException or TimeoutException or InvalidOperationException)
            {
                lostAt ??= m_Clock.NowMs;
                m_Log.LogWarning("club feed: listening connection lost ({Type}); again in a second", e.GetType().Name);
                try { await Task.Delay(1000, m_Stop.Token); } catch (OperationCanceledException) { return; }
            }
        }
    }

    async Task ReadLoop()
    {
        var due = new Dictionary<string, (long Min, long Max)>();
        try
        {
            while (await m_Signals.Reader.WaitToReadAsync(m_Stop.Token))
            {
                due.Clear();
                while (m_Signals.Reader.TryRead(out var s))
                    due[s.Club] = due.TryGetValue(s.Club, out var known) ? (Math.Min(known.Min, s.Seq), Math.Max(known.Max, s.Seq)) : (s.Seq, s.Seq);
                var reads = new List<Task<(string Club, List<FeedRow> Rows)>>();
                foreach (var (club, (min, max)) in due)
                {
                    long last;
                    if (!m_Last.TryGetValue(club, out last))
                        // PostgreSQL tells of commits in their order, so the first heard of a club is its first new frame;
                        // one server alone started with an empty table.
                        last = m_Postgres != null ? min - 1 : 0;
                    if (max <= last) continue;
                    m_Last[club] = last;
                    reads.Add(ReadClub(club, last));
                }
                foreach (var read in reads)
                {
                    (string club, List<FeedRow> rows) result;
                    try { result = await read; }
                    catch (Exception e) when (e is not OperationCanceledException)
                    {
                        m_Log.LogError("club feed: read failed: {Type}: {Message}", e.GetType().Name, e.Message);
                        continue;
                    }
                    long last = m_Last[result.club];
                    foreach (var row in result.rows)
                    {
                        if (row.Seq <= last) continue;
                        last = row.Seq;
                        try { m_Deliver(row); }
                        catch (Exception e) { m_Log.LogError("club feed: delivery failed: {Type}: {Message}", e.GetType().Name, e.Message); }
                    }
                    m_Last[result.club] = last;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    async Task<(string, List<FeedRow>)> ReadClub(string club, long after) => (club, await m_Store.FeedAfterAsync(club, after));

    async Task TrimLoop()
    {
        try
        {
            while (!m_Stop.IsCancellationRequested)
            {
                await Task.Delay(60_000, m_Stop.Token);
                try { await m_Store.TrimFeedAsync(m_Clock.NowMs - KeepMs); }
                catch (Exception e) when (e is not OperationCanceledException) { m_Log.LogWarning("club feed: trim failed: {Type}", e.GetType().Name); }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        m_Stop.Cancel();
        m_Signals.Writer.TryComplete();
        foreach (var t in new[] { m_Reader, m_Listener, m_Trim })
            if (t != null) try { await t; } catch (OperationCanceledException) { }
    }
}
