using System.Text.Json.Nodes;

namespace TripleTray.Server;

/// <summary>An answer's payload as JSON text with its error, if any; a board answer can be kept as text and sent again.</summary>
public readonly record struct ApiResult(string Json, string? Error)
{
    public static implicit operator ApiResult(JsonObject payload) => new(payload.ToJsonString(), payload["error"]?.GetValue<string>());
}
