using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>What the team screens share: the member limit, badge pictures, the player's level and how texts are put in labels.</summary>
public static class TeamViewHelper
{
    public const int MaxMembers = 50;
    public const int BadgeCount = 20;

    /// <summary>The highest level the player has passed (the current level id minus one).</summary>
    public static int PassedLevel => (GameCtrl.Instance?.MainLevelPlayCtrl.GetCurrLevelId() ?? 1) - 1;

    public static string UserId => GameCtrl.Instance?.AppService?.UserID ?? "";

    public static bool IsPlayer(string? playerId) => !string.IsNullOrEmpty(playerId) && playerId == UserId;

    /// <summary>The player holds as many hearts as the limit (pending ones counted).</summary>
    public static bool HeartsFull()
    {
        var inventory = GameCtrl.Instance?.PlayerPropertyCtrl;
        return inventory != null && inventory.GetItemCount(ItemConst.Heart, true) >= inventory.HeartLimit;
    }

    /// <summary>Shows badge <paramref name="badgeId"/>; one outside 1 to 20 shows none.</summary>
    public static void SetBadge(Image? image, int badgeId)
    {
        if (image == null) return;
        if (badgeId < 1 || badgeId > BadgeCount)
        {
            image.Sprite = null;
            image.Enabled = false;
            return;
        }
        image.Enabled = true;
        UICommonFun.SetImageSprite(image, TeamCtrl.GetBadgeName(badgeId), null);
    }

    /// <summary>The member count as the dialogs and rows show it: "12/50".</summary>
    public static string MemberCount(int count) => count + "/" + MaxMembers;

    /// <summary>A plain text (a name, a line a player wrote) put in a label as it is, markup and all.</summary>
    public static void SetPlain(Label? label, string? text)
    {
        if (label == null) return;
        label.Node.GetOrAddComponent<PlayerText>().On = true;
        UICommonFun.SetTextNokey(label, text);
    }

    /// <summary>The text of a key in a label that may have shown a player's text before (a reused row).</summary>
    public static void SetKeyed(Label? label, string key, params string[] args)
    {
        if (label == null) return;
        if (label.Node.GetComponent<PlayerText>() is { } written) written.On = false;
        UICommonFun.BindText(label, key, args);
    }
}

/// <summary>Marks a label that shows what a player wrote (a name, a team's description, a chat line): it is shown as written, in no language.</summary>
public sealed class PlayerText : Component
{
    /// <summary>Off while the label shows a text of a key instead (a row reused for a system line).</summary>
    public bool On = true;
}
