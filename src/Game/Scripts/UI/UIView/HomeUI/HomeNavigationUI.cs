/*
 * Keeps the name of the lobby page the player is on and turns tab presses into page moves. Init
 * finds the tabs, gives each its click handler and then registers for events. The page name has
 * two writers: a tab's handler sets it at once, and OnPageShown sets it when HomeUI reports the
 * page nearest the centre. A refresh event looks up lives and team messages again and broadcasts a
 * red dot message for each of those two tabs, which the tabs match by index.
 */
using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>The lobby's tab bar: each tab names its page and snaps the strip to it; it also keeps the red dots.</summary>
public class HomeNavigationUI : Component, IEventObserver
{
    sealed class State
    {
        public HomeNavigationUI? Instance;
    }

    static State S => PerWorld<State>.Current;

    public static HomeNavigationUI? Instance { get => S.Instance; private set => S.Instance = value; }

    public const string Home = "Home", Shop = "Shop", LeaderBoard = "LeaderBoard", Lives = "Lives", Team = "Team";

    public HomeUI? uiBase;
    public HomeBottomBtnView? bottomBtnViewList;
    public LeaderBoardToggle? homeToggle, shopToggle, leaderToggle, livesToggle, teamToggle;
    public string NavigationPage = Home;

    protected override void Awake() => Instance = this;

    public void Init(HomeUI homeUI)
    {
        uiBase = homeUI;
        bottomBtnViewList ??= GetComponent<HomeBottomBtnView>();
        var tabs = bottomBtnViewList?.toggleList;
        // Tabs are taken by position only when the list has exactly one per page; with another
        // count, those not assigned beforehand stay null and Wire skips them.
        if (tabs != null && tabs.Count == ScrollView_Home.PageCount)
        {
            shopToggle ??= tabs[0];
            livesToggle ??= tabs[1];
            homeToggle ??= tabs[2];
            teamToggle ??= tabs[3];
            leaderToggle ??= tabs[4];
        }
        bottomBtnViewList?.Init();
        Wire(homeToggle, Home, 2);
        Wire(shopToggle, Shop, 0);
        Wire(leaderToggle, LeaderBoard, 4);
        Wire(livesToggle, Lives, 1);
        Wire(teamToggle, Team, 3);
        UIEventBus.Register(this);
    }

    void Wire(LeaderBoardToggle? toggle, string page, int index)
    {
        if (toggle == null) return;
        toggle.onClick = snap =>
        {
            NavigationPage = page;
            // The name changes before the strip moves; with snap false the strip keeps its own
            // course.
            if (snap) uiBase?.scrollView?.SetSnapTargetItemIndex(index);
        };
    }

    public static bool InPage(string name) => Instance?.NavigationPage == name;

    /// <summary>
    /// The order must match the strip's pages and the indexes given to Wire: page 3 is Team in
    /// both.
    /// </summary>
    static readonly string[] PageNames = { Shop, Lives, Home, Team, LeaderBoard };

    /// <summary>
    /// The page on show names the page, whether a tab or a swipe brought it, so that "in Team" means the team page
    /// is what the player sees.
    /// </summary>
    public void OnPageShown(int page)
    {
        if (page >= 0 && page < PageNames.Length) NavigationPage = PageNames[page];
    }

    public List<string>? ListEventInterests() => new() { MessageEventName.HOME_BTN_LIST_TO_LEADER, MessageEventName.HOME_NAVIGATION_REFRESH };

    public void HandleEvent(EventData e)
    {
        if (e.Name == MessageEventName.HOME_BTN_LIST_TO_LEADER)
        {
            if (e.Body is int page) bottomBtnViewList?.SelectIndex(page);
            return;
        }
        var game = GameCtrl.Instance;
        var lives = game?.LivesCtrl?.GetLiveList();
        int count = lives?.Count ?? 0;
        // Three lives give a visible dot with num 3; an empty or missing list hides it.
        UIEventBus.Broadcast(MessageEventName.BOTTOM_BAR_RED_POINT, new BottomRedPointData { index = 1, visible = count > 0, num = count }, "");
        bool team = (game?.TeamCtrl?.HasNewMessage() ?? false) && HasJoinedClub();
        UIEventBus.Broadcast(MessageEventName.BOTTOM_BAR_RED_POINT, new BottomRedPointData { index = 3, visible = team, num = 0 }, "");
    }

    static bool HasJoinedClub() => ClubManager.HasJoinedClub();

    protected override void OnDestroy()
    {
        UIEventBus.Remove(this);
        // A newer instance may have taken the slot in Awake, so only the current holder clears it.
        if (Instance == this) Instance = null;
    }
}
