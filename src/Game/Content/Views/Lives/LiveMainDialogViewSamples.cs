using Project.Logic;
using Project.UI;
using TripleTray.Engine;
using TripleTray.Game.Content.Views.HomeUI;
using TripleTray.Game.Content.Views.Team;

namespace TripleTray.Game.Content.Views.Lives;

/// <summary>Sample faces of the lives page, shown on the lobby's own lives page.</summary>
static class LiveMainDialogViewSamples
{
    public const string InTeam = "team";
    public const int LivesPage = 1;

    /// <summary>A new player: three free lives and the row that leads to the team page; "team": in a team, two team lives and one free.</summary>
    [ViewSample(GameViewConfigEnum.LivesDialog, Faces = InTeam)]
    static object? Page(World world, string face) => new PageSample(face);

    sealed class PageSample(string face) : IViewSampleOpen
    {
        public void Open(World world)
        {
            if (face == InTeam)
            {
                var lives = GameCtrl.Instance?.LivesCtrl;
                if (lives != null)
                {
                    while (lives.GetLiveList().Count > 1) lives.RemoveLive(lives.GetLiveList()[0]);
                    lives.AddLive(new LiveData { type = LiveData.TypeTeam, name = "Mia", id = "sample-life-1" });
                    lives.AddLive(new LiveData { type = LiveData.TypeTeam, name = "ABCDEFGHIJKLMNOPQRSTUVWX", id = "sample-life-2" });
                }
                TeamDialogViewSamples.HoldOwnClub(leader: false);
            }
            UIManager.Instance?.GetGameObject(GameViewConfigEnum.MainGameUI, "UI")?.SetActive(false);
            HomeUIViewSamples.ShowLobby(world);
            new SceneNode("LivesPageSample", null, world).AddComponent<Turn>();
        }

        public SceneNode? ShownRoot(World world) => HomeNavigationUI.InPage(HomeNavigationUI.Lives)
            && world.FindFirst<Turn>() == null && world.FindFirst<LiveMainDialog>() is { Node.ActiveInHierarchy: true } page ? page.Node : null;
    }

    /// <summary>Turns the lobby to the lives page once it stands.</summary>
    sealed class Turn : Component
    {
        protected override void Update()
        {
            if (World.FindFirst<LiveMainDialog>() == null || HomeNavigationUI.Instance == null) return;
            UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, LivesPage, null);
            Node.Destroy();
        }
    }
}
