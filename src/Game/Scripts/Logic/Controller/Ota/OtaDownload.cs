/*
 * Builds the name and address of a config file, fetches it and hands its text to a callback.
 * OtaFileRequest runs Download as a coroutine; it starts the request through Get, yields once per
 * frame until the task ends, then deciphers the body if needed and calls done. The server address
 * and the Get function are reached through PerWorld, so both are looked up at each use.
 */
using System.Collections;
using System.Net.Http;
using Kestrel.Platform;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>Fetches one over-the-air config file over HTTP; without a server address nothing is fetched.</summary>
public static class OtaDownload
{
    public const string OtaPath = "/corvel/duziz3i/current_version/";
    public const int TimeOutSeconds = 5;

    /// <summary>
    /// One client shared by all requests. When its timeout runs out, GetAsync throws
    /// TaskCanceledException, which DefaultGet turns into a failed result.
    /// </summary>
    static readonly HttpClient s_Http = new() { Timeout = TimeSpan.FromSeconds(TimeOutSeconds) };

    /// <summary>The HTTPS base address of the over-the-air server; empty (the default) switches the fetch off.</summary>
    sealed class State
    {
        public string ServerBaseUrl = "";
        public Func<string, Task<(int Status, byte[]? Body, string Error)>> Get = DefaultGet;
    }

    static State S => PerWorld<State>.Current;

    public static string ServerBaseUrl { get => S.ServerBaseUrl; set => S.ServerBaseUrl = value; }

    /// <summary>The HTTP GET; tests replace it.</summary>
    public static Func<string, Task<(int Status, byte[]? Body, string Error)>> Get { get => S.Get; set => S.Get = value; }

    public static string PlatformName(DistChannel channel) => channel == DistChannel.Apple ? "ios" : "google";

    /// <summary>
    /// For example "feature", version 12 and a release build give "feature_ota_google_12.bytes";
    /// every channel other than Apple uses "google".
    /// </summary>
    public static string FileName(string prefix, DistChannel platform, int versionCode, bool isDebug) =>
        $"{prefix}_ota_{PlatformName(platform)}_{versionCode}{(isDebug ? ".json" : ".bytes")}";

    /// <summary>Runs the request; <paramref name="done"/> gets the file text (deciphered) or null on any failure.</summary>
    public static IEnumerator Download(string fileName, Action<float> progress, Action<string?> done)
    {
        if (ServerBaseUrl.Length == 0)
        {
            Debugger.LogD("no over-the-air server configured; nothing fetched");
            done(null);
            yield break;
        }
        // OtaPath begins with a slash, so trailing slashes of the base are cut to avoid a double
        // one.
        string url = ServerBaseUrl.TrimEnd('/') + OtaPath + fileName;
        Debugger.LogD("web request ota url: " + url);
        var task = Get(url);
        while (!task.IsCompleted)
        {
            // No partial progress is known, so 0 is reported until the task ends; OtaFileRequest
            // shows 1 once done has run.
            progress(0f);
            yield return null;
        }
        // Reading Result of a faulted task would throw, so a fault is turned into status 0, which
        // the next check treats as failure.
        var (status, body, error) = task.IsFaulted ? (0, null, task.Exception?.GetBaseException().Message ?? "failed") : task.Result;
        if (status != 200 || body == null)
        {
            Debugger.LogDWarning("ota web request failed. " + (error.Length > 0 ? error : "HTTP " + status));
            done(null);
            yield break;
        }
        Debugger.LogD("Response ota file data size: " + body.Length);
        string? text = null;
        try
        {
            // Must agree with FileName: debug builds fetch plain ".json", others an enciphered
            // ".bytes". If deciphering throws, text stays null and done is still called, because
            // OtaFileRequest sets IsFinished there.
            var bytes = BuildSettings.IsDebug ? body : EncryptUtility.DecryptDataByAES(body, EncryptKeySettings.ConfigKey);
            text = System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) { Debugger.LogDError("ota file could not be read: " + e.Message); }
        done(text);
    }

    /// <summary>
    /// Returns the listed network errors as status 0 with a message instead of throwing them into
    /// the coroutine.
    /// </summary>
    static async Task<(int, byte[]?, string)> DefaultGet(string url)
    {
        try
        {
            using var response = await s_Http.GetAsync(url).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return ((int)response.StatusCode, body, "");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return (0, null, e.Message);
        }
    }
}
