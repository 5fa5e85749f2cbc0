/*
 * Parses the white list as JSON and reports a wrong shape or malformed text as a problem of the
 * whole table.
 */
using Newtonsoft.Json.Linq;
using Project.Logic;

namespace Project.DictData;

/// <summary>An object with an array of client ids.</summary>
public sealed class WhiteListRules : TextAssetRules
{
    public override void Check(string table, string? text, List<ConfigProblem> problems)
    {
        try
        {
            // A missing key yields null, which is no JArray, so it fails like a wrong type. The
            // array's entries are not examined.
            if (text == null || JToken.Parse(text) is not JObject obj || obj[ConfigPath.WHITELIST_GAMELOGWHITELIST_KEY] is not JArray)
                problems.Add(new ConfigProblem(table, 0, ConfigPath.WHITELIST_GAMELOGWHITELIST_KEY, "not an object with an array of client ids"));
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            problems.Add(new ConfigProblem(table, 0, "-", e.Message));
        }
    }
}
