using System.Text.Json.Nodes;

namespace TripleTray.Server;

/// <summary>An answer's payload as JSON text with its error, if any; a board answer can be kept as text and sent again.</summary>
public readonly record struct ApiResult(string Json, string? Error)
{
    public static implicit operator ApiResult(JsonObject payload) => new(payload.ToJsonString(), payload["error"]?.GetValue<string>());

    /// <summary>For an answer sent to many (a board's ranking): its written body in each form, made once.</summary>
    public WrittenBodies? Kept { get; init; }
}

/// <summary>The written answer bodies of one payload, plain and enciphered, each made when first asked for.</summary>
public sealed class WrittenBodies
{
    public byte[]? Plain, Enciphered;
}
