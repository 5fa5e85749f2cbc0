using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TripleTray.Server;

/// <summary>
/// The request and answer envelope: {"debug": 0 or 1, "data": payload}. A debug request carries the payload as
/// an object and gets its answer the same way; otherwise "data" is the payload enciphered as Base64 text.
/// </summary>
public static class Envelope
{
    public const int MaxBodyBytes = 1 << 20;
    static readonly JsonNodeOptions s_NodeOptions = new() { PropertyNameCaseInsensitive = false };
    static readonly JsonDocumentOptions s_DocOptions = new() { MaxDepth = 32 };

    public sealed record Request(bool Debug, JsonObject Payload);

    /// <summary>The request's payload; none for a body that is not an envelope or whose data does not decipher.</summary>
    public static Request? Read(string body, PayloadCipher cipher, out bool debug)
    {
        debug = false;
        JsonNode? root;
        try { root = JsonNode.Parse(body, s_NodeOptions, s_DocOptions); }
        catch (JsonException) { return null; }
        if (root is not JsonObject envelope) return null;
        debug = envelope["debug"] is JsonValue d && d.TryGetValue<int>(out var flag) && flag == 1;
        var data = envelope["data"];
        if (debug) return data is JsonObject plain ? new Request(true, plain) : null;
        if (data is not JsonValue v || !v.TryGetValue<string>(out var text)) return null;
        try
        {
            return JsonNode.Parse(cipher.Decrypt(text), s_NodeOptions, s_DocOptions) is JsonObject payload ? new Request(false, payload) : null;
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or JsonException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The answer body: the payload in the request's form, its error (if any) also outside.</summary>
    public static string Write(ApiResult payload, bool debug, PayloadCipher cipher)
    {
        var error = payload.Error == null ? "null" : JsonSerializer.Serialize(payload.Error);
        var data = debug ? payload.Json : JsonSerializer.Serialize(cipher.Encrypt(payload.Json));
        return "{\"data\":" + data + ",\"error\":" + error + "}";
    }

    public static JsonObject Error(string code) => new() { ["error"] = code };

    public static async Task<string?> ReadBodyAsync(Stream body, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + n > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
