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
        var club = TeamSampleData.WithMembers(4, TeamViewHelper.MaxMembers, TeamViewHelper.UserId, leader, Kestrel.Utils.Timer.TimeUtil.GetTime() * 1000);
        ClubManager.ClubDetailInfo = club;
        ClubManager.HasClub = true;
        return club;
    }
}
