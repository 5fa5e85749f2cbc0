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
    // A member twice is a bad request, not a failure later when the object is first read.
    static readonly JsonDocumentOptions s_DocOptions = new() { MaxDepth = 32, AllowDuplicateProperties = false };

    public sealed record Request(bool Debug, JsonObject Payload);

    /// <summary>
    /// The request's payload; none for a body that is not an envelope, whose data does not decipher, that names a
    /// member twice or holds a text that is not text (a lone surrogate, escaped).
    /// </summary>
    public static Request? Read(string body, PayloadCipher cipher, out bool debug)
    {
        debug = false;
        if (ParseObject(body) is not { } envelope) return null;
        debug = envelope["debug"] is JsonValue d && d.TryGetValue<int>(out var flag) && flag == 1;
        var data = envelope["data"];
        if (debug) return data is JsonObject plain && JsonText.IsText(plain) ? new Request(true, plain) : null;
        if (data is not JsonValue v || !v.TryGetValue<string>(out var text)) return null;
        try
        {
            return JsonNode.Parse(cipher.Decrypt(text), s_NodeOptions, s_DocOptions) is JsonObject payload && JsonText.IsText(payload)
                ? new Request(false, payload) : null;
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or JsonException or ArgumentException
                                   or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The JSON object in a body; none for text that is not one, names a member twice or holds a lone surrogate.</summary>
    public static JsonObject? ParseObject(string? body)
    {
        if (body == null) return null;
        // The duplicate check decodes each name and raises an invalid-operation error for a lone surrogate in one.
        try { return JsonNode.Parse(body, s_NodeOptions, s_DocOptions) as JsonObject; }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return null; }
    }

    /// <summary>The JSON object in a frame's bytes, by the same rules as a body.</summary>
    public static JsonObject? ParseObject(ReadOnlySpan<byte> utf8)
    {
        try { return JsonNode.Parse(utf8, s_NodeOptions, s_DocOptions) as JsonObject; }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return null; }
    }

    /// <summary>The answer body: the payload in the request's form, its error (if any) also outside.</summary>
    public static string Write(ApiResult payload, bool debug, PayloadCipher cipher)
    {
        var error = payload.Error == null ? "null" : JsonSerializer.Serialize(payload.Error);
        var data = debug ? payload.Json : JsonSerializer.Serialize(cipher.Encrypt(payload.Json));
        return "{\"data\":" + data + ",\"error\":" + error + "}";
    }

    /// <summary>The answer body as UTF-8; an answer kept for many is written once in each form.</summary>
    public static byte[] WriteUtf8(ApiResult payload, bool debug, PayloadCipher cipher)
    {
        var kept = payload.Kept;
        var known = kept == null ? null : debug ? kept.Plain : kept.Enciphered;
        if (known != null) return known;
        var bytes = Encoding.UTF8.GetBytes(Write(payload, debug, cipher));
        if (kept != null)
        {
            if (debug) kept.Plain = bytes;
            else kept.Enciphered = bytes;
        }
        return bytes;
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
