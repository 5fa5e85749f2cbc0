/*
 * Supplies sample data for the leaderboard page and the weekly contest dialogs, one variant per
 * face name. The dialogs only need a data object or null, but the page lives inside the lobby, so
 * PageSample prepares the game state, shows the lobby and leaves a FaceSwitch behind. FaceSwitch
 * works over several frames and destroys itself once the face's tab is chosen; ShownRoot takes its
 * absence as the sign that the page is ready.
 */
using Project.DictData;
using Project.Logic;
using Project.UI;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views.LeaderBoard;

/// <summary>
/// The leaderboard page and the weekly contest's dialogs with boards held in memory. Given a server address the
/// page shows that server's boards instead.
/// </summary>
public static class LeaderBoardViewSamples
{
    /// <summary>
    /// "locked" acts through the player's level, "weekend" and "offline" through the backend, and
    /// the other three through the tabs in FaceSwitch.
    /// </summary>
    public const string Faces = "players,local,team,locked,weekend,offline";

    [ViewSample(GameViewConfigEnum.LeaderBoardDialog, Faces = Faces)]
    static object? Page(World world, string face) => new PageSample(face);

    /// <summary>
    /// A face other than "place3" gets the first-place reward.
    /// </summary>
    [ViewSample(GameViewConfigEnum.WeeklyContestRewardDialog, Faces = "place3")]
    static object? Reward(World world, string face) => face == "place3"
        ? new WeeklyRewardData { rank = 3, weekId = LeaderBoardSampleBackend.WeeklyId, rewards = new() { new(ItemConst.GoldID, 300, 1f), new(ItemConst.Undo, 1, 1f) } }
        : new WeeklyRewardData
        {
            rank = 1, weekId = LeaderBoardSampleBackend.WeeklyId,
            rewards = new() { new(ItemConst.GoldID, 1000, 1f), new(ItemConst.InfiniteLife, 3600, 1f), new(ItemConst.Magnet, 2, 1f) },
        };

    [ViewSample(GameViewConfigEnum.WeeklyContestStartDialog)]
    static object? Start(World world) => null;

    [ViewSample(GameViewConfigEnum.WeeklyContestFAQDialog)]
    static object? Faq(World world) => null;

    /// <summary>Brings the player to the lobby and turns it to the leaderboard page with the face's boards and tab.</summary>
    sealed class PageSample(string face) : IViewSampleOpen
    {
        public void Open(World world)
        {
            var game = GameCtrl.Instance;
            var ctrl = game?.LeaderBoardCtrl;
            if (game == null || ctrl == null) return;
            int unlock = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.Weekly_Race_Enable_Level);
            // With an unlock level of 20, "locked" plays at level 15 and the other faces at 45.
            // The level, name and backend are set before the lobby is shown, so the page finds
            // them in place.
            game.MainLevelPlayCtrl.ToLevel(face == "locked" ? Math.Max(2, unlock - 5) : unlock + 25);
            if (game.PlayerInfoCtrl is { } player && player.GetNickName().Length == 0) player.SetNickName("Sam");
            // With a server address set, the controller keeps its own backend, and "weekend" and
            // "offline" then change nothing.
            if (GameLogicServerController.ServerAddress.Length == 0)
                ctrl.Backend = new LeaderBoardSampleBackend { Online = face != "offline", WeekEnded = face == "weekend" };
            UIManager.Instance?.GetGameObject(GameViewConfigEnum.MainGameUI, "UI")?.SetActive(false);
            HomeUI.HomeUIViewSamples.ShowLobby(world);
            new SceneNode("LeaderBoardSample", null, world).AddComponent<FaceSwitch>().face = face;
        }

        /// <summary>
        /// Gives null until the page is in front, active and showing a view, and FaceSwitch is
        /// gone; without that last check the page could be reported on the wrong tab.
        /// </summary>
        public SceneNode? ShownRoot(World world) => HomeNavigationUI.InPage(HomeNavigationUI.LeaderBoard)
            && world.FindFirst<LeaderBoardMainDialog>() is { Node.ActiveInHierarchy: true, shownView: >= 0 } page
            && world.FindFirst<FaceSwitch>() == null ? page.Node : null;
    }

    /// <summary>Turns the lobby to the page once it stands, then, once the page has shown its weekly tab, to the face's tab.</summary>
    sealed class FaceSwitch : Component
    {
        public string face = "";
        /// <summary>
        /// Keeps the broadcast to a single time, as Update comes back here while the page is still
        /// opening.
        /// </summary>
        bool m_Turned;

        protected override void Update()
        {
            var page = World.FindFirst<LeaderBoardMainDialog>();
            if (page == null || HomeNavigationUI.Instance == null) return;
            if (!m_Turned)
            {
                m_Turned = true;
                UIEventBus.Broadcast(MessageEventName.HOME_BTN_LIST_TO_LEADER, 4, null);
                return;
            }
            // shownView stays negative until the page has shown a view; the toggles are left alone
            // until then.
            if (!HomeNavigationUI.InPage(HomeNavigationUI.LeaderBoard) || page.shownView < 0) return;
            switch (face)
            {
                case "players": page.playerToggle!.IsOn = true; break;
                case "local":
                    // The local board is a choice within the players tab, so that tab is turned on
                    // first.
                    page.playerToggle!.IsOn = true;
                    page.localToggle!.IsOn = true;
                    break;
                case "team": page.teamToggle!.IsOn = true; break;
            }
            // Ends the updates and lets ShownRoot report the page. Faces without a case get here
            // too and keep the tab the page opened with.
            Node.Destroy();
        }
    }
}
