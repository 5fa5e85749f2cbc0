/*
 * Turns the numeric emoji keys used in reminder texts into characters. ReplaceEmoji calls
 * GetEmojiString for each marker; it tries the table of ready characters first, then the table of
 * hex code points, which EmojiCodeToUTF16String converts.
 */
namespace Project.Logic;

public partial class NotificationCtrl
{
    static readonly Dictionary<string, string> keyEmojiStrDicLen4 = new()
    {
        ["11"] = "\u2660", ["12"] = "\u2663", ["13"] = "\u2665", ["14"] = "\u2666", ["15"] = "\u23F0", ["26"] = "\u23E9", ["30"] = "\u2728",
    };

    static readonly Dictionary<string, string> keyEmojiStrDicLen5 = new()
    {
        ["1"] = "1F308", ["2"] = "1F3C6", ["3"] = "1F4AB", ["4"] = "1F4B0", ["5"] = "1F31F", ["6"] = "1F389", ["7"] = "1F440",
        ["8"] = "1F449", ["9"] = "1F448", ["10"] = "1F451", ["11"] = "2660", ["12"] = "2663", ["13"] = "2665", ["14"] = "2666",
        ["15"] = "23F0", ["16"] = "1F381", ["17"] = "1F3AE", ["18"] = "1F4CC", ["19"] = "1F33D", ["20"] = "1F33E", ["21"] = "1F345",
        ["22"] = "1F353", ["23"] = "1F680", ["24"] = "1F6F8", ["25"] = "1F575", ["27"] = "1F44B", ["28"] = "1F3C5", ["29"] = "1F9E9",
        ["31"] = "1F608", ["32"] = "1F914",
    };

    public static string GetEmojiString(string key)
    {
        // Keys 11 to 15 stand in both tables, and this one wins. A key in neither gives an empty
        // string, so its marker vanishes from the text.
        if (keyEmojiStrDicLen4.TryGetValue(key, out var ch)) return ch;
        return keyEmojiStrDicLen5.TryGetValue(key, out var code) ? EmojiCodeToUTF16String(code) : "";
    }

    public static string EmojiCodeToUTF16String(string EmojiCode)
    {
        if (EmojiCode.Length is not (4 or 5)) return "";
        if (!int.TryParse(EmojiCode, System.Globalization.NumberStyles.HexNumber, null, out int cp)) return "";
        if (cp < 0x10000) return ((char)cp).ToString();
        // Code points above 0xFFFF need two UTF-16 units. For "1F308", 0xF308 >> 10 is 0x3C,
        // giving 0xD83C, and the low ten bits 0x308 give 0xDF08.
        return new string(new[] { (char)(0xD800 | ((cp - 0x10000) >> 10)), (char)(0xDC00 | (cp & 0x3FF)) });
    }

    /// <summary>The two surrogate units packed into one integer, the high unit in the low half when <paramref name="LowHeight"/>.</summary>
    public static int EmojiToUTF16(int V, bool LowHeight)
    {
        int high = 0xD800 | ((V - 0x10000) >> 10);
        int low = 0xDC00 | (V & 0x3FF);
        return LowHeight ? (low << 16) | high : (high << 16) | low;
    }
}
