using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.Team;

/// <summary>Sample data for the team dialogs, opened over the lobby; the clubs are held in memory only.</summary>
static class TeamDialogViewSamples
{
    [ViewSample(GameViewConfigEnum.EditTeamBadgeDialog)]
    static object? BadgePicker(World world)
    {
        HomeUIViewSamples.ShowLobby(world);
        return new EditBadgeUIData { id = 7, callBack = _ => { } };
    }

    [ViewSample(GameViewConfigEnum.EditTeamInfoDialog)]
    static object? Edit(World world)
    {
        HoldOwnClub(leader: true);
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }

    [ViewSample(GameViewConfigEnum.KickOutPlayerDialog)]
    static object? Kick(World world)
    {
        var club = HoldOwnClub(leader: true);
        HomeUIViewSamples.ShowLobby(world);
        return new KickMemberData { member = club.members[3] };
    }

    [ViewSample(GameViewConfigEnum.LeaveTeamDialog)]
    static object? Leave(World world)
    {
        HoldOwnClub(leader: false);
        HomeUIViewSamples.ShowLobby(world);
        return null;
    }

    /// <summary>
    /// The player's own team of fifty, as its leader: the edit button, the last visits and the remove bubble;
    /// "other": another team, with its join button.
    /// </summary>
    [ViewSample(GameViewConfigEnum.TeamInfoDialog, Faces = "other")]
    static object? Info(World world, string face)
    {
        EnsurePlayerId();
        HomeUIViewSamples.ShowLobby(world);
        if (face == "other") return TeamSampleData.WithMembers(7, 23, "", leader: false, Kestrel.Utils.Timer.TimeUtil.GetTime() * 1000);
        return HoldOwnClub(leader: true);
    }

    [ViewSample(GameViewConfigEnum.SwitchTeamDialog)]
    static object? Switch(World world)
    {
        HoldOwnClub(leader: false);
        HomeUIViewSamples.ShowLobby(world);
        return TeamSampleData.Club(19);
    }

    /// <summary>Makes the client hold a club of fifty with the player in it, as a "get_club" answer would.</summary>
    internal static ClubDetailInfo HoldOwnClub(bool leader)
    {
        EnsurePlayerId();
        var club = TeamSampleData.WithMembers(4, TeamViewHelper.MaxMembers, TeamViewHelper.UserId, leader, Kestrel.Utils.Timer.TimeUtil.GetTime() * 1000);
        Hold(club);
        return ClubManager.ClubDetailInfo ?? club;
    }

    /// <summary>An install that never logged in has no player id yet; the sample's rows need one to tell the player's own.</summary>
    internal static void EnsurePlayerId()
    {
        var app = GameCtrl.Instance?.AppService;
        if (app != null && string.IsNullOrEmpty(app.UserID)) app.SetUserID("sample-player");
    }

    /// <summary>Hands the club to the client as the answer to "get_club" would.</summary>
    internal static void Hold(ClubDetailInfo club) =>
        ClubManager.ResponseClubData(Kestrel.Utils.ToolJson.SerializeObject(new ClubInfo { clubInfo = club }));
}
