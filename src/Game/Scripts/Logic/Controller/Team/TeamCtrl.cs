using Kestrel.SaveLoad;
using Kestrel.Utils;
using Kestrel.Utils.Timer;

namespace Project.Logic;

/// <summary>
/// What the team features keep across starts ("team.save"): the last accepted life request (the request button's
/// cool-down), the new-message flag behind the team tab's red dot and the gifts already paid; and small helpers of
/// the team screens.
/// </summary>
public class TeamCtrl : BaseSaveCtrl<TeamSaveData>
{
    /// <summary>Seconds between two life requests of the player.</summary>
    public const long RequestCoolDownSeconds = 14400;

    /// <summary>The debug reset leaves this much of the cool-down.</summary>
    public const long DebugCoolDownLeftSeconds = 60;

    /// <summary>How many paid gifts are remembered; older ones can no longer come round again.</summary>
    public const int PaidGiftsKept = 200;

    public override string SaveContentKey => "team.save";

    protected override TeamSaveData NewRecord()
    {
        var record = NewDirtyRecord<TeamSaveData>();
        record.version = AppServiceController.Version;
        return record;
    }

    protected override void AfterRead(TeamSaveData record)
    {
        record.paidGiftIds ??= new List<string>();
        record.pendingCreateName ??= "";
        record.paidGiftIds.RemoveAll(id => string.IsNullOrEmpty(id));
    }

    /// <summary>The badge sprite's asset name: "TeamBadge_" and the number, two digits up to 9.</summary>
    public static string GetBadgeName(int index) => "TeamBadge_" + (index is >= 0 and <= 9 ? "0" + index : index.ToString());

    /// <summary>Game-clock seconds of the last accepted life request; 0 = never.</summary>
    public long GetLastRequestTime() => saveData.lastRequestTIme;

    public void SetLastRequestTime() => SetRequestTime(TimeUtil.GetTime());

    /// <summary>No cool-down.</summary>
    public void ResetLastRequestTime() => SetRequestTime(0);

    /// <summary>Debug: the cool-down ends a minute from now.</summary>
    public void ResetLastRequestTimestamp() => SetRequestTime(TimeUtil.GetTime() - (RequestCoolDownSeconds - DebugCoolDownLeftSeconds));

    void SetRequestTime(long seconds)
    {
        saveData.lastRequestTIme = seconds;
        IsNeedSave = true;
    }

    /// <summary>Whether the request button is still cooling down at the game clock's time.</summary>
    public bool InRequestCoolDown() => TimeUtil.GetTime() - saveData.lastRequestTIme < RequestCoolDownSeconds;

    public bool HasNewMessage() => saveData.hasNewMessage;

    public void SetHasNewMessage(bool on)
    {
        saveData.hasNewMessage = on;
        IsNeedSave = true;
    }

    /// <summary>The player's role in the list; a player (2) when not in it.</summary>
    public int GetPlayerRole(List<ClubMemberInfo>? members)
    {
        string me = gameCtrl?.AppService?.UserID ?? GameCtrl.Instance?.AppService?.UserID ?? "";
        var mine = members?.FirstOrDefault(m => m != null && m.playerId == me);
        return mine?.role ?? (int)CLUB_ROLE.Player;
    }

    /// <summary>The player has joined a club and it is this one.</summary>
    public bool InCLub(string clubId) => ClubManager.HasJoinedClub() && ClubManager.ClubDetailInfo?.id == clubId;

    /// <summary>
    /// The censor test of names and descriptions: the leaderboard's, so that no screen lets a name through that
    /// another refuses. Without it nothing passes.
    /// </summary>
    public bool ContainCensorCharacter(string str)
    {
        var censor = gameCtrl?.LeaderBoardCtrl ?? GameCtrl.Instance?.LeaderBoardCtrl;
        if (censor != null) return censor.ContainCensorCharacter(str);
        Debugger.LogError("team", "no censor test available; the text is refused");
        return true;
    }

    /// <summary>Marks the gift to the request as paid; false when it was paid before (and no coin is due).</summary>
    public bool MarkGiftPaid(string requestId)
    {
        if (string.IsNullOrEmpty(requestId) || saveData.paidGiftIds.Contains(requestId)) return false;
        saveData.paidGiftIds.Add(requestId);
        if (saveData.paidGiftIds.Count > PaidGiftsKept) saveData.paidGiftIds.RemoveRange(0, saveData.paidGiftIds.Count - PaidGiftsKept);
        IsNeedSave = true;
        return true;
    }

    /// <summary>The club being created and paid for, or null when none is.</summary>
    public (string Name, int Cost)? PendingCreate =>
        string.IsNullOrEmpty(saveData.pendingCreateName) ? null : (saveData.pendingCreateName, saveData.pendingCreateCost);

    public void SetPendingCreate(string name, int cost)
    {
        saveData.pendingCreateName = name ?? "";
        saveData.pendingCreateCost = cost;
        IsNeedSave = true;
    }

    public void ClearPendingCreate() => SetPendingCreate("", 0);
}
