using Kestrel.Utils;
using Kestrel.Utils.Timer;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;

namespace TripleTray.Game.Content.Views.Team;

/// <summary>
/// Sample faces of the team page, shown on the lobby's own team page: the clubs and the chat are handed to the club
/// client as its answers would be, and nothing is sent.
/// </summary>
static class TeamMainDialogViewSamples
{
    public const string Teams = "teams", Create = "create", Search = "search", Chat = "chat", Offline = "offline";
    public const int TeamPage = 3;

    [ViewSample(GameViewConfigEnum.TeamDialog, Faces = Create + "," + Search + "," + Chat + "," + Offline)]
    static object? Page(World world, string face) => new PageSample(face.Length == 0 ? Teams : face);

    sealed class PageSample(string face) : IViewSampleOpen
    {
        public void Open(World world)
        {
            UIManager.Instance?.GetGameObject(GameViewConfigEnum.MainGameUI, "UI")?.SetActive(false);
            HomeUIViewSamples.ShowLobby(world);
            new SceneNode("TeamPageSample", null, world).AddComponent<FaceSwitch>().face = face;
        }

        public SceneNode? ShownRoot(World world) => HomeNavigationUI.InPage(HomeNavigationUI.Team)
            && world.FindFirst<FaceSwitch>() == null && world.FindFirst<TeamMainDialog>() is { Node.ActiveInHierarchy: true } page ? page.Node : null;
    }

    /// <summary>Turns the lobby to the team page once it stands, then puts the face on it.</summary>
    sealed class FaceSwitch : Component
    {
        public string face = "";
        bool m_Turned;

        protected override void Update()
        {
            var page = World.FindFirst<TeamMainDialog>();
            if (page == null || HomeNavigationUI.Instance == null) return;
            if (!m_Turned)
            {
                m_Turned = true;
                UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, TeamPage, null);
                return;
            }
            if (!HomeNavigationUI.InPage(HomeNavigationUI.Team)) return;
            page.OnData(new TeamMainDialog.SampleFace(face, () => Fill(face)));
            Node.Destroy();
        }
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
                ClubManager.ResponseSearchClubs(ToolJson.SerializeObject(TeamSampleData.Recommended(3)));
                break;
            case Chat:
                var club = TeamSampleData.WithMembers(4, 12, me, leader: false, nowMs);
                club.messages = TeamSampleData.Chat(club, me, nowMs);
                TeamDialogViewSamples.Hold(club);
                // The player has just asked, so the button counts down.
                GameCtrl.Instance?.TeamCtrl?.SetLastRequestTime();
                break;
        }
    }
}
