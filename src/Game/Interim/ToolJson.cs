// Interim stand-in until the utility library's JSON tool is merged; delete this file then.
using Newtonsoft.Json;

namespace Kestrel.Utils;

public static class ToolJson
{
    static readonly JsonSerializerSettings s_Write = new() { TypeNameHandling = TypeNameHandling.Auto };
    static readonly JsonSerializerSettings s_Read = new() { TypeNameHandling = TypeNameHandling.None, MetadataPropertyHandling = MetadataPropertyHandling.Ignore };

    public static string SerializeObject(object? o) => JsonConvert.SerializeObject(o, s_Write);
    public static T? DeserializeObject<T>(string data) => JsonConvert.DeserializeObject<T>(data, s_Read);
}
