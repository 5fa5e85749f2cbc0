using System.Net.Sockets;
using System.Text;

namespace Kestrel.Utils.Timer;

/// <summary>One request of the network time fetcher, started when it is made; polled once per frame.</summary>
public sealed class WWWRequest
{
    static readonly HttpClient s_Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    readonly Task<string> m_Task;

    /// <summary>Seconds the fetcher waits for this request.</summary>
    public float outTime = 3f;
    public bool finishState;
    public bool okState;

    WWWRequest(string url, Task<string> task)
    {
        this.url = url;
        m_Task = task;
    }

    public string url { get; }
    public bool isDone => m_Task.IsCompleted;
    public string? error => m_Task.IsFaulted ? m_Task.Exception!.GetBaseException().Message : m_Task.IsCanceled ? "cancelled" : null;
    public string text => m_Task.IsCompletedSuccessfully ? m_Task.Result : string.Empty;

    /// <summary>An HTTP GET of the url.</summary>
    public static WWWRequest Http(string url) => new(url, s_Http.GetStringAsync(url));

    /// <summary>
    /// A daytime-protocol query: the server sends one line of text on connect and closes. It is asked over
    /// plain TCP, since a daytime server does not speak HTTP.
    /// </summary>
    public static WWWRequest Daytime(string host, int port) => new($"daytime://{host}:{port}", ReadDaytime(host, port));

    static async Task<string> ReadDaytime(string host, int port)
    {
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        using var client = new TcpClient();
        await client.ConnectAsync(host, port, cancel.Token);
        var stream = client.GetStream();
        var buffer = new byte[1024];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(total), cancel.Token);
            if (n == 0) break;
            total += n;
        }
        return Encoding.ASCII.GetString(buffer, 0, total);
    }
}
