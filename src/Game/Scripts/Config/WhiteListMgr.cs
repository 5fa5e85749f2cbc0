/*
 * Reads a JSON array of client ids from the config store and answers whether a given id is on it.
 * LoadABConfig fills one list per world, IsInGameLogWhiteList searches it and Clear empties it.
 * While the list is empty, no id counts as listed.
 */
using Kestrel.Utils;
using Newtonsoft.Json.Linq;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>The analytics white list of test devices.</summary>
public static class WhiteListMgr
{
    sealed class State
    {
        public readonly List<string> gameLogWhiteList = new();
    }

    static State S => PerWorld<State>.Current;

    static List<string> gameLogWhiteList => S.gameLogWhiteList;

    public static IReadOnlyList<string> GameLogWhiteList => gameLogWhiteList;

    public static void LoadDictData() => LoadABConfig();

    public static void LoadABConfig()
    {
        try
        {
            var text = ConfigManager.GetConfigStr(ConfigAssetName.WhiteList);
            // Each bad shape throws so that the catch below logs it with its own message; a failed
            // load never reaches the caller.
            if (text.Length == 0) throw new InvalidDataException("no white list text");
            if (JToken.Parse(text) is not JObject obj) throw new InvalidDataException("the white list is not a JSON object");
            if (obj[ConfigPath.WHITELIST_GAMELOGWHITELIST_KEY] is not JArray ids)
                throw new InvalidDataException("the white list has no " + ConfigPath.WHITELIST_GAMELOGWHITELIST_KEY + " array");
            // An entry that is not a string is kept as its JSON text, so the number 123 matches
            // the client id "123".
            foreach (var id in ids) gameLogWhiteList.Add(id.Type == JTokenType.String ? (string?)id ?? "" : id.ToString());
        }
        catch (Exception e)
        {
            Debugger.LogDError("exception in WhiteListMgr LoadABConfig. " + e.Message);
        }
    }

    public static bool IsInGameLogWhiteList(string? clientId)
    {
        // A null or empty id is refused before the search, even if the list holds an empty entry.
        bool inList = !string.IsNullOrEmpty(clientId) && gameLogWhiteList.Count > 0 && gameLogWhiteList.Contains(clientId);
        Debugger.LogD((inList ? "clientID is in GameLogWhiteList:" : "clientID is not in GameLogWhiteList:") + clientId);
        return inList;
    }

    public static void Clear() => gameLogWhiteList.Clear();
}
