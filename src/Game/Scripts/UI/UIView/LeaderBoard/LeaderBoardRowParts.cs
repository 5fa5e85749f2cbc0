using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>What the podium places and the list rows share: the controller, the player's club, badges and the club-info answer.</summary>
static class LeaderBoardRowParts
{
    public static LeaderBoardCtrl? Ctrl => GameCtrl.Instance?.LeaderBoardCtrl;

    public static LeaderBoardBackend? Backend => Ctrl?.Backend;

    public static string UserId => Backend?.UserId ?? "";

    public static bool IsPlayer(PlayerRankItem? entry) => entry != null && entry.playerId.Length > 0 && entry.playerId == UserId;

    /// <summary>The row's name: the player's own for the player's row, else the entry's.</summary>
    public static void ShowName(Label? label, bool isPlayer, PlayerRankItem? entry)
    {
        if (isPlayer) PlayerName.ShowMine(label);
        else PlayerName.Show(label, entry?.playerId, entry?.extraData?.nickname);
    }

    public static int PlayerHead() => LeaderBoardRules.ValidHead(GameCtrl.Instance?.PlayerInfoCtrl?.GetHeadID ?? 0);

    public static ClubDetailInfo? MyClub => Backend?.MyClub;

    /// <summary>Shows a club badge, or hides the image for no badge or an unknown one.</summary>
    public static void ShowBadge(Image? icon, int badgeId)
    {
        if (icon == null) return;
        int badge = LeaderBoardRules.ValidBadge(badgeId);
        icon.Node.SetActive(badge > 0);
        if (badge > 0) UICommonFun.SetImageSprite(icon, LeaderBoardRules.BadgeName(badge), null);
    }

    public static void ShowHead(PersonalProfile? head, int headId) => head?.Init(LeaderBoardRules.ValidHead(headId), 0);

    public static List<string> RowEvents() => new()
    {
        MessageEventName.LEADER_CHANGE_NAME, MessageEventName.LEADER_GET_TEAM_INFO, MessageEventName.TEAM_EXIT_CLUB, MessageEventName.TEAM_JOINED_CLUB,
        MessageEventName.LOCALIZATION_EXCHNAGE,
    };

    /// <summary>
    /// The answer of a club query opens the team info only at the row that asked (the query remembers for whose
    /// entry it was sent) and only when the answer is that entry's club.
    /// </summary>
    public static void OnClubAnswer(EventData e, PlayerRankItem? data, ref ClubDetailInfo? clubInfo)
    {
        if (data == null || e.Body is not ClubDetailInfo club) return;
        if ((Backend?.FetchClubDataPlayerID ?? "") != data.playerId) return;
        clubInfo = club;
        if (data.clubId == club.id) UIManager.Instance?.Show(GameViewConfigEnum.TeamInfoDialog, club);
    }

    public static void SetText(Label? label, string key, params string[] args) => UICommonFun.BindText(label, key, args);

    public static void SetPlain(Label? label, string text) => UICommonFun.SetTextNokey(label, text);
}
