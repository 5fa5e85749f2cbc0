using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;
using Kestrel.Utils;
using Kestrel.Utils.Timer;

namespace TripleTray.Game.Content.Views.Team;

/// <summary>
/// Sample faces of the team page, shown over the lobby turned to its team tab. The clubs and the chat are handed to
/// the club client as its answers would be; nothing is sent.
/// </summary>
static class TeamMainDialogViewSamples
{
    public const string Teams = "teams", Create = "create", Search = "search", Chat = "chat", Offline = "offline";

    [ViewSample(GameViewConfigEnum.TeamDialog)]
    static object? Page(World world) => Face(world, Chat);

    public static object? Face(World world, string face)
    {
        HomeUIViewSamples.ShowLobby(world);
        UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, 3, "");
        return new TeamMainDialog.SampleFace(face, () => Fill(face));
    }

    static void Fill(string face)
    {
        TeamDialogViewSamples.EnsurePlayerId();
        string me = TeamViewHelper.UserId;
        long nowMs = TimeUtil.GetTime() * 1000;
        switch (face)
        {
            case Teams:
            case Create:
                ClubManager.ResponseRecommendClubs(ToolJson.SerializeObject(TeamSampleData.Recommended()));
                break;
            case Search:
                var found = TeamSampleData.Recommended(3);
                ClubManager.ResponseSearchClubs(ToolJson.SerializeObject(found));
                break;
            case Chat:
                var club = TeamSampleData.WithMembers(4, 12, me, leader: false, nowMs);
                club.messages = TeamSampleData.Chat(club, me, nowMs);
                TeamDialogViewSamples.Hold(club);
                // The player asked an hour ago, so the button counts down.
                GameCtrl.Instance?.TeamCtrl?.SetLastRequestTime();
                break;
        }
    }
}
