using Kestrel.SaveLoad;
using Kestrel.Utils;
using TripleTray.Wire;

namespace Project.Logic;

/// <summary>
/// The price of a new club, paid when the create request goes out, with a mark in "team.save" until it is
/// settled: the club's answer keeps the charge; an error answer or a request that could not go out gives it back;
/// and when the answer was lost, the next answer about the player's club settles it (a club led by the player
/// whose name is the server's name for the one asked for keeps it, anything else gives it back). So no club comes
/// free and no coins are lost.
/// </summary>
public static class TeamCreateCost
{
    public const string LogTag = "team";

    static TeamCtrl? Team => GameCtrl.Instance?.TeamCtrl;
    static PlayerPropertyCtrl? Inventory => GameCtrl.Instance?.PlayerPropertyCtrl;

    static void Save() => SaveLoadMgr.Instance?.SaveAll();

    /// <summary>Takes <paramref name="cost"/> coins and sends the request; false, with nothing taken, when either cannot be done.</summary>
    public static bool Send(C2S_BuildClub body, int cost)
    {
        var team = Team;
        var inventory = Inventory;
        if (team == null || inventory == null || team.PendingCreate != null) return false;
        if (inventory.GetItemCount(ItemConst.GoldID, true) < cost || !inventory.UseItem(ItemConst.GoldID, cost, SpendCoinTargetType.create_team, true)) return false;
        team.SetPendingCreate(body.clubName, cost);
        Save();
        if (ClubManager.RequestBuildClub(body)) return true;
        Refund("the request could not be sent");
        return false;
    }

    /// <summary>The club arrived: the charge stands.</summary>
    public static void Keep()
    {
        var team = Team;
        if (team?.PendingCreate == null) return;
        team.ClearPendingCreate();
        Save();
    }

    /// <summary>Gives the coins of a creation that did not happen back.</summary>
    public static void Refund(string why)
    {
        var team = Team;
        if (team?.PendingCreate is not { } pending) return;
        Debugger.Log(LogTag, "club creation not made (" + why + "): " + pending.Cost + " coins given back");
        team.ClearPendingCreate();
        if (pending.Cost > 0) Inventory?.AddItem(ItemConst.GoldID, pending.Cost, ItemGotSourceType.team_create_refund, false);
        Save();
    }

    /// <summary>
    /// After an answer about the player's club: a creation still marked, whose request is no longer awaited, is
    /// settled by whether the player now leads a club of that name as the server keeps it (control characters
    /// dropped, censored words masked), not the text as typed.
    /// </summary>
    public static void Settle()
    {
        var team = Team;
        if (team?.PendingCreate is not { } pending || NetworkConnectionManager.InRequest(ClubManager.MethodCreateClub)) return;
        var club = ClubManager.HasJoinedClub() ? ClubManager.ClubDetailInfo : null;
        string me = GameCtrl.Instance?.AppService?.UserID ?? "";
        bool made = club != null && ClubName.IsStoredNameOf(club.name, pending.Name)
            && club.members.Any(m => m.playerId == me && m.role == (int)CLUB_ROLE.Leader);
        if (made) Keep();
        else Refund("no club of that name is led by the player");
    }
}
