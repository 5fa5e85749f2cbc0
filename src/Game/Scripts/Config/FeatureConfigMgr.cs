/*
 * Holds the feature table as text rows by key and converts a row's text to the type the caller
 * asks for at each read. LoadConfig fills the dictionary from ConfigManager; the two Rewrite
 * methods then replace values only for keys already present, so they need a load before them.
 * Single reads parse through TryInt and TryFloat, and list reads go through AppendPieces, which
 * uses the same two parsers. Bad text is logged and yields a default or a shorter list instead of
 * an exception.
 */
using System.Globalization;
using Kestrel.Utils;
using Newtonsoft.Json.Linq;
using Project.Logic;
using TripleTray.Engine;

namespace Project.DictData;

/// <summary>The feature table by key, read as integers, floats, flags, texts or lists of them.</summary>
public static class FeatureConfigMgr
{
    public const string LogTag = "feature";

    sealed class State
    {
        public readonly Dictionary<string, FeatureConfig> featureDict = new();
    }

    static State S => PerWorld<State>.Current;

    static Dictionary<string, FeatureConfig> featureDict => S.featureDict;

    public static void Init() => LoadConfig();

    /// <summary>
    /// Merges into the existing dictionary without emptying it: a later row with the same key wins,
    /// and a reload puts the table's values back over rewritten ones.
    /// </summary>
    public static void LoadConfig()
    {
        foreach (var row in ConfigManager.GetFeatureData())
        {
            if (row?.Key == null) continue;
            featureDict[row.Key] = row;
        }
    }

    /// <summary>Empties the table (tests, fake reboot).</summary>
    public static void Clear() => featureDict.Clear();

    /// <summary>
    /// The enum member's name is the row key. A missing row, unparsable text or an unsupported T is
    /// logged and returns default, which for int is 0, so the result alone does not tell a failure
    /// from a stored 0.
    /// </summary>
    public static T? GetValueByKey<T>(FeatureConfigEnum featureConfigName)
    {
        string key = featureConfigName.ToString();
        if (!featureDict.TryGetValue(key, out var row))
        {
            Debugger.LogError(LogTag, "GetValueByKey error key is not exist :" + key);
            return default;
        }
        if (row == null)
        {
            Debugger.LogError(LogTag, string.Format("GetValueByKey error key is not exist :{0}", key));
            return default;
        }
        var type = typeof(T);
        if (type == typeof(string)) return (T)(object)(row.Value ?? "");
        // The detour through object is needed because C# has no direct cast from int to an open T;
        // the typeof test ensures the unboxing matches.
        if (type == typeof(int)) return TryInt(key, row.Value, out int i) ? (T)(object)i : default;
        if (type == typeof(float)) return TryFloat(key, row.Value, out float f) ? (T)(object)f : default;
        // Flags are stored as integers and a positive one means true: "1" gives true, "0" and "-1"
        // give false, and the word "true" is logged as no integer and gives false.
        if (type == typeof(bool)) return TryInt(key, row.Value, out int b) ? (T)(object)(b > 0) : default;
        Debugger.LogError(LogTag, string.Format("GetValueByKey error only type of \"string\" \"int\" \"bool\" \"float\" is support {0}", key));
        return default;
    }

    /// <summary>
    /// Splits at commas and drops elements that do not parse, so "3,x,5" read as int gives 3 and 5.
    /// The list is never null; an empty one is returned with a warning.
    /// </summary>
    public static List<T> GetValueListByKey<T>(FeatureConfigEnum featureConfigName)
    {
        var list = new List<T>();
        if (featureDict.TryGetValue(featureConfigName.ToString(), out var row) && row != null)
        {
            if (SetValueListDataByString(row.Value, ref list))
                Debugger.LogError(LogTag, string.Format("GetValueListByKey error only type of \"string\" \"int\" \"float\" is support {0}", featureConfigName));
        }
        if (list.Count == 0)
            Debugger.LogWarning(LogTag, string.Format("error in GetValueListByKey At least one must be supported name:{0}", featureConfigName));
        return list;
    }

    /// <summary>
    /// Splits by the first separator into groups and by the second into elements: with "|" and ":",
    /// the text "1:2|3:4" read as int gives [1,2] and [3,4].
    /// </summary>
    public static List<List<T>> GetListValueListByKey<T>(FeatureConfigEnum featureConfigName, string layer0SplitChar, string layer1SplitChar)
    {
        var outer = new List<List<T>>();
        if (featureDict.TryGetValue(featureConfigName.ToString(), out var row) && row != null && !string.IsNullOrEmpty(row.Value))
        {
            foreach (var group in row.Value.Split(layer0SplitChar, StringSplitOptions.RemoveEmptyEntries))
            {
                var inner = new List<T>();
                if (AppendPieces(featureConfigName.ToString(), group, layer1SplitChar, inner))
                    Debugger.LogError(LogTag, string.Format("GetValueListByKey error only type of \"string\" \"int\" \"float\" is support {0}", featureConfigName));
                // A group is added even when none of its elements parsed, so the positions of
                // later groups do not shift.
                outer.Add(inner);
            }
        }
        if (outer.Count == 0)
            Debugger.LogWarning(LogTag, string.Format("error in GetValueListByKey At least one must be supported name:{0}", featureConfigName));
        return outer;
    }

    /// <summary>Appends the comma-separated elements; true when T is not a supported element type.</summary>
    public static bool SetValueListDataByString<T>(string? strContent, ref List<T> targetList) =>
        AppendPieces("", strContent, ",", targetList);

    /// <summary>
    /// Swaps in whole rows for known keys and ignores unknown ones; the logged count is the number
    /// of rows passed in.
    /// </summary>
    public static bool RewriteValueByOtaConfig(Dictionary<string, FeatureConfig> otaFeatureConfigs)
    {
        foreach (var pair in otaFeatureConfigs)
            if (featureDict.ContainsKey(pair.Key)) featureDict[pair.Key] = pair.Value;
        Debugger.Log(LogTag, "success in RewriteValueByOtaConfig count: " + otaFeatureConfigs.Count);
        return true;
    }

    public static void RewriteValueByNetTinyConfig(string? strContentNet)
    {
        if (string.IsNullOrEmpty(strContentNet)) return;
        Debugger.LogWarning(LogTag, string.Format("rewriteValueByNetTinyConfig: {0}", strContentNet));
        try
        {
            // The whole text is parsed before the first row is replaced, so malformed JSON leaves
            // the table as it was.
            if (JToken.Parse(strContentNet) is not JObject obj) throw new FormatException("not a JSON object");
            foreach (var member in obj.Properties())
            {
                if (!featureDict.ContainsKey(member.Name) || member.Value is not JToken token) continue;
                // A JSON string is stored without its quotes and other tokens as compact JSON
                // text, so both 5 and "5" end up as the text 5, which TryInt can read.
                string value = token.Type == JTokenType.String
                    ? (string?)token ?? ""
                    : token.ToString(Newtonsoft.Json.Formatting.None);
                // A new row is stored instead of changing the old one, which came from
                // ConfigManager's data.
                featureDict[member.Name] = new FeatureConfig { Key = member.Name, Value = value ?? "" };
            }
        }
        catch (Exception e)
        {
            Debugger.LogError(LogTag, "parse tiny net abconfig failed , strJson: " + strContentNet + " " + e.Message);
        }
    }

    public static bool IsNewUserForFeature_ShuffleByRvAds() => ToolApplication.IsNewerVersionByInstall(196);

    public static bool IsAllowClueSwitchTeach() => !ToolApplication.IsNewerVersionByInstall(197);

    static bool AppendPieces<T>(string key, string? content, string separator, List<T> target)
    {
        var type = typeof(T);
        // Tested before the content, so an unsupported T is reported (true) even when the text is
        // empty; false means the type was fine, not that elements were added.
        if (type != typeof(string) && type != typeof(int) && type != typeof(float)) return true;
        if (string.IsNullOrEmpty(content)) return false;
        foreach (var piece in content.Split(separator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (type == typeof(string)) target.Add((T)(object)piece);
            else if (type == typeof(int)) { if (TryInt(key, piece, out int i)) target.Add((T)(object)i); }
            else if (TryFloat(key, piece, out float f)) target.Add((T)(object)f);
        }
        return false;
    }

    /// <summary>A decimal integer with optional blanks and sign; a failure is logged.</summary>
    public static bool TryInt(string key, string? text, out int value)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out value)) return true;
        Debugger.LogError(LogTag, $"feature value of {key} is no integer: {text}");
        return false;
    }

    /// <summary>A decimal number in the invariant culture, whatever the device's language; a failure is logged.</summary>
    public static bool TryFloat(string key, string? text, out float value)
    {
        // NumberStyles.Float allows a sign, a decimal point and an exponent but no thousands
        // separators, so "1.5" and "1e3" parse while "1,5" fails.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return true;
        Debugger.LogError(LogTag, $"feature value of {key} is no number: {text}");
        return false;
    }
}
