using Kestrel.Utils;

namespace Kestrel.Localization;

/// <summary>Text styles by key. Nothing fills the table in this game, so look-ups answer none.</summary>
public class TextStyleMgr : Singleton<TextStyleMgr>
{
    readonly Dictionary<string, TextStyleInfo> textStyleDict = new(StringComparer.Ordinal);
    bool isInit;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        textStyleDict.Clear();
    }

    public TextStyleInfo? GetTextStyle(string? key) =>
        key != null && textStyleDict.TryGetValue(key, out var info) ? info : null;
}
