/*
 * Stateless text helpers that take their randomness from ToolMath and their clock from TimeUtil.
 * Numbers are read and written with the invariant culture, so the device language does not change
 * how table text is understood. Failure is reported in different ways: the typed SplitStringTo
 * lists throw on a bad part, SetValueListDataByString returns true, and GetInt and its siblings
 * return the caller's default. Splitters drop empty parts, while CSV rows keep empty fields.
 * Byte2Uint and Uint2Byte undo each other exactly only when both are called with includeLength
 * set.
 */
using System.Globalization;
using System.Text;
using Kestrel.Utils.Timer;

namespace Kestrel.Utils;

/// <summary>Text helpers: list splitters, CSV rows, ids, conversions and the word packing of the text cipher.</summary>
public static class ToolString
{
    /// <summary>
    /// GetSizeInfo uses the number of divisions by 1024 as the index, so the order must not change.
    /// </summary>
    public static readonly string[] SizeSuffixes = { "Bytes", "KB", "MB", "GB", "TB", "PB", "EB", "ZB", "YB" };
    public const string charsForRandom = "0123456789abcdefghijklmnopqrstuvwxyz";

    static readonly UTF8Encoding s_Utf8NoBom = new(false);

    // ---- Splitting ----------------------------------------------------------------------------

    public static List<string> SplitStringToStringList(string strContent, string strSplit) =>
        new(strContent.Split(strSplit, StringSplitOptions.RemoveEmptyEntries));

    /// <summary>Raises the parse error of the first malformed part; the table loaders catch and log it.</summary>
    public static List<int> SplitStringToIntList(string strContent, string strSplit) =>
        strContent.Split(strSplit, StringSplitOptions.RemoveEmptyEntries)
            .Select(p => int.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToList();

    /// <summary>
    /// Reads '.' as the decimal point and accepts exponents; a malformed part throws and no list is
    /// returned.
    /// </summary>
    public static List<float> SplitStringToFloatList(string strContent, string strSplit) =>
        strContent.Split(strSplit, StringSplitOptions.RemoveEmptyEntries)
            .Select(p => float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture)).ToList();

    /// <summary>
    /// bool.Parse accepts "true" and "false" in any letter case, but "1" or "0" throws.
    /// </summary>
    public static List<bool> SplitStringToBoolList(string strContent, string strSplit) =>
        strContent.Split(strSplit, StringSplitOptions.RemoveEmptyEntries).Select(bool.Parse).ToList();

    /// <summary>
    /// Splits twice: "1,2;3" with ";" and then "," gives [1, 2] and [3]. Empty text gives an empty
    /// outer list and a warning, never null.
    /// </summary>
    public static List<List<T>> GetListValueListByKey<T>(string str, string layer0SplitChar, string layer1SplitChar)
    {
        var result = new List<List<T>>();
        if (!string.IsNullOrEmpty(str))
        {
            foreach (var part in str.Split(layer0SplitChar, StringSplitOptions.RemoveEmptyEntries))
            {
                var list = new List<T>();
                // True means failure here. The list is still added with whatever was read before
                // the bad part, so later lists keep their index: "1,2;x;3" as int gives [1, 2], []
                // and [3].
                if (SetValueListDataByString(part, list, layer1SplitChar))
                    Debugger.LogDErrorFormat("ToolString.GetListValueListByKey error only type of \"string\" \"int\" \"float\" is support {0}", str);
                result.Add(list);
            }
        }
        if (result.Count == 0)
            Debugger.LogDWarningFormat("error in ToolString.GetListValueListByKey At least one must be supported name:{0}", str);
        return result;
    }

    /// <summary>Appends the parts of <paramref name="strContent"/> as T; true when that failed.</summary>
    public static bool SetValueListDataByString<T>(string strContent, List<T> targetList, string splitChar)
    {
        var parts = strContent.Split(splitChar, StringSplitOptions.RemoveEmptyEntries);
        // Parts are appended as they are read, so a failure leaves the earlier ones in targetList:
        // "1,x,3" as int adds 1 and returns true. The casts through object are needed because T is
        // not known to be the parsed type; the typeof test before each makes them valid.
        try
        {
            if (typeof(T) == typeof(string))
                foreach (var p in parts) targetList.Add((T)(object)p);
            else if (typeof(T) == typeof(int))
                foreach (var p in parts) targetList.Add((T)(object)int.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture));
            else if (typeof(T) == typeof(float))
                foreach (var p in parts) targetList.Add((T)(object)float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture));
            else
                return true;
            return false;
        }
        catch (FormatException) { return true; }
        catch (OverflowException) { return true; }
    }

    // ---- CSV ----------------------------------------------------------------------------------

    /// <summary>Rows of the text after its header line. Empty fields are kept so later columns stay in place.</summary>
    public static List<List<string>> GetCsvData(string info) => GetCsvData(info, 1);

    /// <summary>Rows from the non-empty line of index <paramref name="beginIndex"/> on (0 keeps the header).</summary>
    public static List<List<string>> GetCsvData(string info, int beginIndex)
    {
        var rows = new List<List<string>>();
        if (string.IsNullOrEmpty(info)) return rows;
        var lines = info.Replace("\r\n", "\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The index counts lines left after empty ones are dropped. A line of only spaces still
        // counts towards it, though it yields no row. A negative index starts at 0.
        for (int i = Math.Max(0, beginIndex); i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0) continue;
            // Every comma separates, even inside quotes, and fields are not trimmed.
            rows.Add(new List<string>(lines[i].Split(',')));
        }
        return rows;
    }

    // ---- Identifiers and random text ------------------------------------------------------------

    public static string GetUuid() => Guid.NewGuid().ToString("D");

    /// <summary>
    /// Draws through ToolMath, so the text repeats when that source is seeded. A length of zero or
    /// less gives an empty string.
    /// </summary>
    public static string GetRandString(int length)
    {
        var sb = new StringBuilder(Math.Max(0, length));
        for (int i = 0; i < length; i++) sb.Append(charsForRandom[ToolMath.GetRandom(0, charsForRandom.Length)]);
        return sb.ToString();
    }

    /// <summary>
    /// Derives a group from 1 to 4 from the last character alone, so the same id always gets the
    /// same group. The sixteen hex digits are shared out four to a group, and letter case does not
    /// matter.
    /// </summary>
    public static int GetGroupIdByClientId(string? clientId)
    {
        if (string.IsNullOrEmpty(clientId))
        {
            Debugger.LogDError("error in GetGroupIdByClientId null");
            return 1;
        }
        char c = char.ToLowerInvariant(clientId[^1]);
        switch (c)
        {
            case >= '0' and <= '3': return 1;
            case >= '4' and <= '7': return 2;
            case '8' or '9' or 'a' or 'b': return 3;
            case >= 'c' and <= 'f': return 4;
        }
        // Characters outside hex still get a fixed group after the log: 'g' (103) gives 1, and '-'
        // (45) leaves −2, which is lifted to 2 and gives 3.
        Debugger.LogDError("error in GetGroupIdByClientId not hex string");
        // A non-negative remainder, so characters below 'g' still land in groups 1 to 4.
        return ((c - 103) % 4 + 4) % 4 + 1;
    }

    // ---- Conversions --------------------------------------------------------------------------

    public static string GetStringFromUTF8Bytes(byte[]? bytes) => bytes == null ? string.Empty : Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// Malformed sequences become the replacement character U+FFFD instead of throwing, so such
    /// bytes do not survive a round trip through text.
    /// </summary>
    public static string UTF8ByteArrayToString(byte[] characters) => s_Utf8NoBom.GetString(characters);

    public static byte[] StringToUTF8ByteArray(string pXmlString) => s_Utf8NoBom.GetBytes(pXmlString);

    /// <summary>
    /// Null, "1.5" and numbers outside the int range all give the default, so a caller cannot tell
    /// them from a stored value equal to it.
    /// </summary>
    public static int GetInt(string? str, int defult) =>
        int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defult;

    public static float GetFloat(string? str, float defult) =>
        float.TryParse(str, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defult;

    public static double GetDouble(string? str, double defult) =>
        double.TryParse(str, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defult;

    public static bool GetBool(string? str, bool defult) => bool.TryParse(str, out var v) ? v : defult;

    /// <summary>
    /// The two fallbacks differ: missing text means the device's current time, while unreadable
    /// text gives DateTime.MinValue.
    /// </summary>
    public static DateTime GetDateTime(string? str)
    {
        if (string.IsNullOrEmpty(str)) return TimeUtil.DeviceClock.Now;
        return DateTime.TryParse(str, CultureInfo.InvariantCulture, DateTimeStyles.None, out var v) ? v : DateTime.MinValue;
    }

    public static string GetASCIIStringLower(int UnitId)
    {
        // Adding 96 maps 1 to 'a' and 26 to 'z'. Inputs from −96 to 31 stay within ASCII, so 27
        // gives '{'; anything else gives "?".
        int code = UnitId + 96;
        return code is < 0 or > 127 ? "?" : ((char)code).ToString();
    }

    /// <summary>
    /// Removes tabs and line breaks only; ordinary spaces stay, so "a b" is unchanged.
    /// </summary>
    public static string RemoveSpace(string strContent) =>
        strContent.Replace("\t", string.Empty).Replace("\n", string.Empty).Replace("\r", string.Empty);

    public static string GetSizeInfo(long len)
    {
        int order = 0;
        // Moves to the next unit only above 100 × 1024, which keeps more digits than switching at
        // 1024: 102400 stays in Bytes, while 102401 becomes 100 KB. Each division drops its
        // remainder.
        while (len > 102400 && order < SizeSuffixes.Length - 1)
        {
            len /= 1024;
            order++;
        }
        return len.ToString(CultureInfo.InvariantCulture) + "  " + SizeSuffixes[order];
    }

    /// <summary>
    /// Compares the first two dot-separated numbers. A version without a second number is older than one with it;
    /// equal versions compare as 0. Unreadable numbers are logged and compare as 0.
    /// </summary>
    public static int CompareVersion(string value0, string value1)
    {
        try
        {
            return VersionCompare.FirstTwo(value0, value1);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            Debugger.LogDErrorFormat("error in CompareVersion {0} {1}: {2}", value0, value1, e.Message);
            return 0;
        }
    }

    public static string GetStringBySubwords(List<string> subwords) => string.Concat(subwords);

    /// <summary>
    /// The date is part of the text, so a mark stored under it is no longer matched once the device
    /// clock reaches another day.
    /// </summary>
    public static string GetDailyRewardMarkString() => TimeUtil.GetDateStringYear_Month_Day(TimeUtil.DeviceClock.Now) + "/got";

    public static void ShowTimeStamp(string strTag)
    {
        var now = TimeUtil.DeviceClock.Now;
        Debugger.LogDWarning(strTag + " TimeStampInfo : " + now.TimeOfDay.ToString() + " : " +
                             TimeUtil.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Compares characters exactly, so "level" passes and "Level" does not. Empty and one-character
    /// text count as palindromes.
    /// </summary>
    public static bool IsPalindromeString(string strContent)
    {
        for (int i = 0, j = strContent.Length - 1; i < j; i++, j--)
            if (strContent[i] != strContent[j]) return false;
        return true;
    }

    public static string GetTextWithSprite(string strContent) => $"<sprite name=\"{strContent}\">";

    public static string ConverCamelStringToUnderLineString(string camelString)
    {
        var sb = new StringBuilder(camelString.Length + 4);
        for (int i = 0; i < camelString.Length; i++)
        {
            char c = camelString[i];
            if (char.IsUpper(c))
            {
                // An underscore goes only before a capital that follows a non-capital, so a run of
                // capitals stays one word: "PlayerHPMax" gives "player_hpmax", which the reverse
                // conversion cannot restore.
                if (i > 0 && !char.IsUpper(camelString[i - 1])) sb.Append('_');
                sb.Append(char.ToLowerInvariant(c));
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }

    public static string ConverUnderLineStringToCamelString(string underLineString)
    {
        var sb = new StringBuilder(underLineString.Length);
        bool upper = false;
        foreach (char c in underLineString)
        {
            // The flag lasts until the next letter, so "max__hp" and "max_hp" both give "maxHp".
            // The first letter is raised only after a leading underscore.
            if (c == '_') { upper = true; continue; }
            sb.Append(upper ? char.ToUpperInvariant(c) : c);
            upper = false;
        }
        return sb.ToString();
    }

    public static string JoinToString<T>(List<T> dataList, string strSplit) => string.Join(strSplit, dataList);

    public static string GetPrettyFormatStringOfList<T>(List<T> list)
    {
        var sb = new StringBuilder("[");
        foreach (var item in list) sb.Append(item).Append(", ");
        // Cuts the last ", ". Without the count check an empty list would make the length negative
        // and throw.
        if (list.Count > 0) sb.Length -= 2;
        return sb.Append(']').ToString();
    }

    // ---- Word packing (little-endian) -----------------------------------------------------------

    public static uint[]? Byte2Uint(byte[]? data, bool includeLength)
    {
        if (data == null) return null;
        // Rounds up to whole words, leaving unused high bytes 0. With the length included, bytes
        // 1, 2, 3, 4, 5 become 0x04030201, 0x00000005 and a last word of 5.
        int n = (data.Length + 3) / 4;
        var result = new uint[includeLength ? n + 1 : n];
        // i >> 2 picks the word and (i & 3) << 3 the shift of 0, 8, 16 or 24 bits, so the first
        // byte is the lowest.
        for (int i = 0; i < data.Length; i++) result[i >> 2] |= (uint)data[i] << ((i & 3) << 3);
        if (includeLength) result[n] = (uint)data.Length;
        return result;
    }

    /// <summary>
    /// Without the length word every word yields four bytes, so five packed bytes come back as
    /// eight, with zeros at the end.
    /// </summary>
    public static byte[]? Uint2Byte(uint[]? data, bool includeLength)
    {
        if (data == null) return null;
        long n = (long)data.Length << 2;
        if (includeLength)
        {
            if (data.Length == 0) return null;
            long m = data[^1];
            // n counts the length word too, so the data fills n − 4 bytes with at most three of
            // padding. Three words give n = 12 and allow lengths 5 to 8; any other value means the
            // words were not packed this way, and null tells the caller so. A single word of 0
            // gives an empty array.
            if (m < n - 7 || m > n - 4) return null;
            n = m;
        }
        var result = new byte[n];
        for (int i = 0; i < n; i++) result[i] = (byte)(data[i >> 2] >> ((i & 3) << 3));
        return result;
    }
}
