using Project.DictData;
using Project.Logic;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The name shown for a player, one rule for every screen: the name the player chose, as written (the profile's
/// own for the player), or, for a player who chose none, the default name of the reader's language with the
/// player's id, bound to its key so a language change writes it again.
/// </summary>
public static class PlayerName
{
    public const string DefaultKey = "Player_Name_Default";
    /// <summary>The default name without an id: the player before any login.</summary>
    public const string PlainKey = "Player_Name_Plain";

    static string UserId => GameCtrl.Instance?.AppService?.UserID ?? "";

    static string OwnNickName => GameCtrl.Instance?.PlayerInfoCtrl?.GetNickName()?.Trim() ?? "";

    /// <summary>The name the player chose, or "" for none (also for the English one older builds stored).</summary>
    public static string Chosen(string? playerId, string? nickname)
    {
        if (!string.IsNullOrEmpty(playerId) && playerId == UserId && OwnNickName.Length > 0) return OwnNickName;
        var name = nickname?.Trim() ?? "";
        return PlayerInfoCtrl.IsOldDefaultNickName(name, playerId) ? "" : name;
    }

    /// <summary>The name as text in the current language (for a line that carries it inside another text).</summary>
    public static string Of(string? playerId, string? nickname) => Text(Chosen(playerId, nickname), playerId);

    /// <summary>The player's own name as shown.</summary>
    public static string Mine => Text(OwnNickName, UserId);

    /// <summary>
    /// Puts the name in <paramref name="label"/>: a chosen one as written; otherwise the text of
    /// <paramref name="namelessKey"/> when given, else the default name with the id, following the language.
    /// </summary>
    public static void Show(Label? label, string? playerId, string? nickname, string? namelessKey = null) =>
        Put(label, Chosen(playerId, nickname), playerId, namelessKey);

    /// <summary>Puts the player's own name in <paramref name="label"/>.</summary>
    public static void ShowMine(Label? label) => Put(label, OwnNickName, UserId, null);

    static string Text(string chosen, string? playerId)
    {
        if (chosen.Length > 0) return chosen;
        var (key, args) = Default(playerId);
        return TextConfigManager.Instance.GetText(key, args);
    }

    static void Put(Label? label, string chosen, string? playerId, string? namelessKey)
    {
        if (label == null) return;
        if (chosen.Length > 0)
        {
            TeamViewHelper.SetPlain(label, chosen);
            return;
        }
        var (key, args) = namelessKey != null ? (namelessKey, Array.Empty<string>()) : Default(playerId);
        TeamViewHelper.SetKeyed(label, key, args);
    }

    static (string Key, string[] Args) Default(string? playerId) =>
        string.IsNullOrEmpty(playerId) ? (PlainKey, Array.Empty<string>()) : (DefaultKey, new[] { playerId });
}
