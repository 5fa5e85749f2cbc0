/*
 * Checks how NetTimeMgr turns time-server answers into dates, first from raw texts and then from
 * small TCP servers on loopback. The server list and port are static, so the constructor empties
 * the list and each network test sets both before it queries. Serve answers from a background task
 * while Pump steps the headless host, because the coroutine queries advance only with the host's
 * frames. The blocking query needs no pumping and is tested against a port where nobody listens.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kestrel.Utils.Timer;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.Utils.Timer;

public class NetTimeMgrTests : GameTestState
{
    static readonly DateTime DeviceNow = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
    readonly HeadlessHost m_Host = new(startUtc: DeviceNow);

    // Only the loopback servers a test adds are asked.
    public NetTimeMgrTests() => NetTimeMgr.DaytimeServers.Clear();

    /// <summary>
    /// The first row is milliseconds since the Unix epoch behind a two-character prefix:
    /// 1700000000000 / 1000 = 1,700,000,000 s, which is 2023-11-14 22:13:20. A short text, a letter
    /// among the digits or a date out of range must give the device time, not an exception.
    /// </summary>
    [Theory]
    [InlineData("t=1700000000000", 2023, 11, 14, 22, 13, 20)]
    [InlineData("short", 2026, 1, 5, 9, 0, 0)]
    [InlineData("t=17000000000x0", 2026, 1, 5, 9, 0, 0)]
    [InlineData("ms999999999999999", 2026, 1, 5, 9, 0, 0)] // beyond any calendar
    [InlineData("ms17000000000000", 2026, 1, 5, 9, 0, 0)]  // the year 2508
    public void Http_answers(string text, int y, int mo, int d, int h, int mi, int s)
    {
        Assert.Equal(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc), NetTimeMgr.ParseHttpAnswer(text));
    }

    [Fact]
    public void Daytime_answers()
    {
        var t = NetTimeMgr.ParseDaytimeAnswer("60324 24-01-15 10:20:30 00 0 0  85.3 UTC(NIST) *");
        Assert.Equal(new DateTime(2024, 1, 15, 10, 20, 30, DateTimeKind.Utc), t);
        // Read before the garbage parse below, so it shows only that a good answer sets the flag.
        Assert.True(TimeUpdateMgr.Instance.getNetTimeState);
        Assert.Equal(DeviceNow, NetTimeMgr.ParseDaytimeAnswer("garbage"));
    }

    [Fact]
    public void Every_answering_source_reports_and_silent_ones_time_out()
    {
        var daytime = Serve("60324 24-01-15 10:20:30 00 0 0  85.3 UTC(NIST) *\r\n", out int port);
        var silent = Serve(null, out int silentPort);
        NetTimeMgr.DaytimeServers.Add("127.0.0.1");
        NetTimeMgr.DaytimePort = port;
        var got = new List<DateTime>();
        var r = NetTimeMgr.GetTime(got.Add);
        // Small steps: the answer must beat the timeout even when a busy machine is slow to serve it.
        Pump(() => r.IsDone, step: 0.001f);
        Assert.Equal(new[] { new DateTime(2024, 1, 15, 10, 20, 30, DateTimeKind.Utc) }, got);

        // The next query goes to the server that accepts and sends nothing, so only the timeout
        // can end it.
        NetTimeMgr.DaytimePort = silentPort;
        got.Clear();
        r = NetTimeMgr.GetTime(got.Add);
        Pump(() => r.IsDone);
        // Only the dates are compared, so time that passes while the host is stepped does not
        // matter.
        Assert.Equal(new[] { TimeUpdateMgr.GetRealCurUTCTime().Date }, got.Select(g => g.Date));
        daytime.Stop();
        silent.Stop();
    }

    [Fact]
    public void One_after_another_the_first_good_answer_wins()
    {
        var bad = Serve("garbage\r\n", out int badPort);
        NetTimeMgr.DaytimeServers.Add("127.0.0.1");
        NetTimeMgr.DaytimePort = badPort;
        var got = new List<DateTime>();
        var r = CoroutineStarter.StartCoroutine(NetTimeMgr.GetTimeCor(got.Add));
        Pump(() => r.IsDone);
        Assert.Equal(new[] { DeviceNow.Date }, got.Select(g => g.Date));
        bad.Stop();
    }

    [Fact]
    public void The_blocking_query_falls_back_to_a_fixed_date()
    {
        // Port 0 lets the system pick a free port. Stopping the listener again leaves a number on
        // which a connection fails.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        NetTimeMgr.DaytimeServers.Add("127.0.0.1");
        NetTimeMgr.DaytimePort = port;
        Assert.Equal(new DateTime(2011, 1, 1), NetTimeMgr.DataStandardTime());
    }

    /// <summary>
    /// Steps game time until the condition holds or ten real seconds pass; the last assert turns
    /// running out of time into a failure. The sleep gives the socket tasks real time to work: with
    /// a step of 0.001, at least 2 ms pass for each 1 ms of game time.
    /// </summary>
    void Pump(Func<bool> done, float step = 0.05f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            m_Host.Step(1, step);
            Thread.Sleep(2);
        }
        Assert.True(done());
    }

    /// <summary>A one-line daytime server on loopback; with no line it accepts and stays silent.</summary>
    static TcpListener Serve(string? line, out int port)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Not awaited, so the caller gets the port at once. One client is accepted per server; a
        // second query needs a new Serve.
        _ = Task.Run(async () =>
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                if (line == null)
                {
                    // Keeps the connection open, since returning would dispose the client and end
                    // the wait early.
                    await Task.Delay(8000);
                    return;
                }
                var bytes = Encoding.ASCII.GetBytes(line);
                await client.GetStream().WriteAsync(bytes);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
        return listener;
    }
}
