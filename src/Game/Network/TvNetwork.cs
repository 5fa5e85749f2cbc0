using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using Kestrel.Platform;
using Kestrel.Utils;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>
/// The backend's HTTP client: wraps a payload in the request envelope (enciphered in release builds), posts it
/// with the fixed headers and hands the caller the unwrapped answer with its error text. Requests are
/// independent; each is a routine that resumes on the main thread when its answer is in.
/// </summary>
public static class TvNetwork
{
    public const string AppId = "10001";
    public const int TimeoutSeconds = 90;
    const string LogTagName = nameof(LogTag.BILog);

    // One connection pool for the process; the time-out is per request.
    static readonly HttpClient s_Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    sealed class State
    {
        public bool isEncrypted = true;
        public Encrypter encrypter = new();
        public ILogEventCommonSegment? logImplementer;
        public Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> Transport = (r, ct) => s_Http.SendAsync(r, ct);
    }

    static State S => PerWorld<State>.Current;

    /// <summary>Answers carry an enciphered payload.</summary>
    public static bool isEncrypted { get => S.isEncrypted; set => S.isEncrypted = value; }

    public static Encrypter encrypter => S.encrypter;

    public static ILogEventCommonSegment? logImplementer => S.logImplementer;

    /// <summary>What sends a request; the shared HTTP client unless a test puts its own here.</summary>
    public static Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> Transport
    {
        get => S.Transport;
        set => S.Transport = value;
    }

    public static void InitNetwork() => Debugger.Log(LogTagName, "initNetwork ");

    public static void SetIsEncrypt(bool encrypted) => isEncrypted = encrypted;

    public static void SetCommonSegment(ILogEventCommonSegment segment) => S.logImplementer = segment;

    /// <summary>The request's routine; start it on the shared routine host. The callback runs at most once, on the main thread.</summary>
    public static IEnumerator SendPost(string url, JObject data, Action<JObject?, string?>? callbackAction)
    {
        string body;
        HttpRequestMessage request;
        try
        {
            body = MakeEncodedData(data, url);
            request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8) };
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or ArgumentException)
        {
            HandleError(e.Message);
            callbackAction?.Invoke(null, e.Message);
            yield break;
        }
        using (request)
        {
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json;charset=utf-8");
            request.Headers.TryAddWithoutValidation("appId", AppId);
            if (BuildSettings.IsDebug) request.Headers.TryAddWithoutValidation("debug", "1");
            var gameCtrl = GameCtrl.Instance;
            request.Headers.TryAddWithoutValidation("token", gameCtrl?.AppService?.SessionId ?? "");

            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds));
            var send = Exchange(request, timeout.Token);
            while (!send.IsCompleted) yield return null;
            var (text, error) = send.Result;
            if (error != null)
            {
                HandleError(error);
                callbackAction?.Invoke(null, error);
                yield break;
            }
            ResponseHandle(text!, callbackAction);
        }
    }

    // Runs off the main thread; only its result is read there.
    static async Task<(string? Body, string? Error)> Exchange(HttpRequestMessage request, CancellationToken ct)
    {
        try
        {
            using var response = await Transport(request, ct).ConfigureAwait(false);
            if ((int)response.StatusCode >= 400)
                return (null, "HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase);
            return (await response.Content.ReadAsStringAsync(ct).ConfigureAwait(false), null);
        }
        catch (OperationCanceledException)
        {
            return (null, "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return (null, e.Message);
        }
    }

    public static string MakeEncodedData(JObject data, string url) => FillCommonProcotolData(data, url).ToString(Formatting.None);

    public static JObject FillCommonProcotolData(JObject data, string targetUrl)
    {
        bool debug = BuildSettings.IsDebug;
        var envelope = new JObject { ["debug"] = debug ? 1 : 0 };
        JToken payload = debug ? data : encrypter.Encrypt(ToolString.RemoveSpace(data.ToString(Formatting.None)));
        Debugger.Log(LogTagName, string.Format("requestContentNode: {0}\n------------over---------", envelope["debug"]));
        envelope["data"] = payload;
        return envelope;
    }

    /// <summary>Unwraps an answer body; an answer without usable data, or one that does not read, never calls back.</summary>
    public static void ResponseHandle(string responseStr, Action<JObject?, string?>? responseAction)
    {
        try
        {
            var root = JObject.Parse(responseStr);
            if (responseStr == "{}")
            {
                responseAction?.Invoke(root, null);
                return;
            }
            var data = root["data"];
            if (data == null) HandleError("Receive Response => NULL");
            string? error = null;
            if (root.TryGetValue("error", out var outer))
            {
                error = outer.Type == JTokenType.Null ? "" : outer.ToString();
                if (error.Length > 0) HandleError(error);
                else error = null;
            }
            if (data == null || data.Type == JTokenType.Null || data.Type == JTokenType.String && ((string?)data ?? "").Length == 0) return;

            string payloadText = isEncrypted ? encrypter.Decrypt((string?)data ?? "") : data!.ToString(Formatting.None);
            var payload = JObject.Parse(payloadText);
            if (payload.TryGetValue("error", out var inner))
            {
                error = inner.Type == JTokenType.Null ? null : inner.ToString();
                if (!string.IsNullOrEmpty(error)) HandleError(error);
                else error = null;
            }
            responseAction?.Invoke(payload, error);
        }
        catch (Exception e) when (e is JsonException or FormatException or System.Security.Cryptography.CryptographicException or ArgumentException or InvalidCastException)
        {
            Debugger.LogWarning(LogTagName, "Exception in ResponseHandle: " + e.Message);
        }
    }

    public static void HandleError(string errorInfo) => Debugger.LogError(LogTagName, "NetWork ERROR:" + errorInfo);
}
