using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TripleTray.Server.Tests.TestSupport;

/// <summary>
/// A TCP relay between the game and the server on a loopback port of its own. It reads the websocket frames the
/// game sends on its team sockets (their kind and text) as they pass, and can stop passing on what the server
/// says on the sockets open now, as a link that died on the way does; later connections pass as usual.
/// </summary>
public sealed class WireTap : IAsyncDisposable
{
    public const int Text = 1, Binary = 2;

    readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    readonly int m_ServerPort;
    readonly CancellationTokenSource m_Stop = new();
    readonly ConcurrentDictionary<Relay, byte> m_Relays = new();
    readonly Task m_Accepting;

    public WireTap(string serverUrl)
    {
        m_ServerPort = new Uri(serverUrl).Port;
        m_Listener.Start();
        m_Accepting = Task.Run(AcceptLoop);
    }

    /// <summary>The address to give the game in place of the server's.</summary>
    public string Url => "http://127.0.0.1:" + ((IPEndPoint)m_Listener.LocalEndpoint).Port;

    /// <summary>Every data frame the game sent on a team socket: its opcode and its text.</summary>
    public ConcurrentQueue<(int Opcode, string Text)> Sent { get; } = new();

    /// <summary>From now on nothing the server sends on the team sockets open now reaches the game.</summary>
    public void Silence()
    {
        foreach (var r in m_Relays.Keys)
            if (r.IsSocket) r.Deaf = true;
    }

    async Task AcceptLoop()
    {
        try
        {
            while (true)
            {
                var client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token);
                _ = Task.Run(() => RelayAsync(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    sealed class Relay
    {
        public volatile bool IsSocket, Deaf;
        public readonly CancellationTokenSource Ended = new();
    }

    async Task RelayAsync(TcpClient client)
    {
        var relay = new Relay();
        m_Relays[relay] = 0;
        using var server = new TcpClient();
        try
        {
            await server.ConnectAsync(IPAddress.Loopback, m_ServerPort, m_Stop.Token);
            using var link = CancellationTokenSource.CreateLinkedTokenSource(m_Stop.Token, relay.Ended.Token);
            var up = Task.Run(() => UpAsync(client.GetStream(), server.GetStream(), relay, link.Token));
            var down = Task.Run(() => DownAsync(server.GetStream(), client.GetStream(), relay, link.Token));
            await Task.WhenAny(up, down);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            relay.Ended.Cancel();
            m_Relays.TryRemove(relay, out _);
            client.Dispose();
        }
    }

    // The game's side: passed on as it comes, and read for the frames of a team socket.
    async Task UpAsync(NetworkStream from, NetworkStream to, Relay relay, CancellationToken ct)
    {
        var buffer = new byte[64 * 1024];
        var seen = new List<byte>();
        bool upgraded = false;
        try
        {
            int n;
            while ((n = await from.ReadAsync(buffer, ct)) > 0)
            {
                await to.WriteAsync(buffer.AsMemory(0, n), ct);
                seen.AddRange(buffer.AsSpan(0, n).ToArray());
                if (!upgraded)
                {
                    int end = IndexOf(seen, "\r\n\r\n"u8.ToArray());
                    if (end < 0) continue;
                    upgraded = true;
                    relay.IsSocket = Encoding.ASCII.GetString(seen.GetRange(0, end).ToArray()).StartsWith("GET /club", StringComparison.Ordinal);
                    seen.RemoveRange(0, end + 4);
                    if (!relay.IsSocket) return;
                }
                ReadFrames(seen);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            if (!relay.IsSocket) await Drain(from, to, ct);
        }
    }

    // An HTTP connection is passed on untouched after its first request.
    static async Task Drain(NetworkStream from, NetworkStream to, CancellationToken ct)
    {
        try { await from.CopyToAsync(to, ct); }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException) { }
    }

    static async Task DownAsync(NetworkStream from, NetworkStream to, Relay relay, CancellationToken ct)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            int n;
            while (!relay.Deaf && (n = await from.ReadAsync(buffer, ct)) > 0)
            {
                if (relay.Deaf) break;
                await to.WriteAsync(buffer.AsMemory(0, n), ct);
            }
            // A dead link: the connection stays up, and nothing comes through it.
            if (relay.Deaf) await Task.Delay(Timeout.Infinite, ct);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
        }
    }

    // Frames from the game are masked: opcode, length (7 bits, or 16 or 64 more), the mask, the payload.
    void ReadFrames(List<byte> seen)
    {
        while (seen.Count >= 2)
        {
            int opcode = seen[0] & 0x0F;
            bool masked = (seen[1] & 0x80) != 0;
            long length = seen[1] & 0x7F;
            int at = 2;
            if (length == 126)
            {
                if (seen.Count < 4) return;
                length = seen[2] << 8 | seen[3];
                at = 4;
            }
            else if (length == 127)
            {
                if (seen.Count < 10) return;
                length = 0;
                for (int i = 2; i < 10; i++) length = length << 8 | seen[i];
                at = 10;
            }
            int maskAt = at;
            if (masked) at += 4;
            if (seen.Count < at + length) return;
            var payload = new byte[length];
            for (int i = 0; i < length; i++) payload[i] = (byte)(seen[at + i] ^ (masked ? seen[maskAt + i % 4] : 0));
            if (opcode is Text or Binary) Sent.Enqueue((opcode, Encoding.UTF8.GetString(payload)));
            seen.RemoveRange(0, at + (int)length);
        }
    }

    static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            int j = 0;
            while (j < pattern.Length && data[i + j] == pattern[j]) j++;
            if (j == pattern.Length) return i;
        }
        return -1;
    }

    public async ValueTask DisposeAsync()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        foreach (var r in m_Relays.Keys) r.Ended.Cancel();
        try { await m_Accepting; } catch (OperationCanceledException) { }
    }
}
