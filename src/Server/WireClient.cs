using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;

namespace TripleTray.Server;

/// <summary>
/// A plain client of the server's envelope, for tools and load runs that play the game's side without the game.
/// </summary>
public sealed class WireClient
{
    readonly HttpClient m_Http;
    readonly PayloadCipher m_Cipher;

    public WireClient(HttpClient http, string payloadKey, bool debug)
    {
        m_Http = http;
        m_Cipher = new PayloadCipher(payloadKey);
        Debug = debug;
    }

    public bool Debug { get; }
    public string Token { get; set; } = "";

    public sealed record Answer(JsonObject? Data, string? Error, string Body);

    /// <summary>Posts a payload; with <paramref name="readData"/> false only the answer's outer error is read (load runs).</summary>
    public async Task<Answer> PostAsync(string path, JsonObject payload, CancellationToken ct = default, bool readData = true)
    {
        var envelope = new JsonObject
        {
            ["debug"] = Debug ? 1 : 0,
            ["data"] = Debug ? payload : JsonValue.Create(m_Cipher.Encrypt(payload.ToJsonString())),
        };
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new StringContent(envelope.ToJsonString(), Encoding.UTF8),
        };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json;charset=utf-8");
        request.Headers.TryAddWithoutValidation("appId", ServerHost.AppId);
        if (Debug) request.Headers.TryAddWithoutValidation("debug", "1");
        request.Headers.TryAddWithoutValidation("token", Token);
        using var response = await m_Http.SendAsync(request, ct);
        var body = await response.Content.ReadAsStringAsync(ct);
        if (!response.IsSuccessStatusCode) return new Answer(null, "HTTP " + (int)response.StatusCode, body);
        // The server repeats a payload's error outside it, as the envelope's last member.
        if (!readData) return new Answer(null, body.EndsWith(",\"error\":null}", StringComparison.Ordinal) ? null : body[Math.Max(0, body.Length - 80)..], body);
        var root = JsonNode.Parse(body) as JsonObject;
        var data = root?["data"];
        JsonObject? payloadOut = data switch
        {
            JsonObject o when Debug => o,
            JsonValue v when !Debug && v.TryGetValue<string>(out var text) => JsonNode.Parse(m_Cipher.Decrypt(text)) as JsonObject,
            _ => null,
        };
        var error = payloadOut?["error"]?.GetValue<string>() ?? root?["error"]?.GetValue<string>();
        return new Answer(payloadOut, error, body);
    }

    /// <summary>Logs in as a device and keeps the session token for the calls after.</summary>
    public async Task<Answer> LoginAsync(string deviceId, CancellationToken ct = default)
    {
        var a = await PostAsync(ServerHost.PathLogin, new JsonObject { ["deviceId"] = deviceId, ["clientVersion"] = "1", ["platform"] = 1 }, ct);
        if (a.Error == null && a.Data?["token"] is JsonValue t) Token = t.GetValue<string>();
        return a;
    }
}
