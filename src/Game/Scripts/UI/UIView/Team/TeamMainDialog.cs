/*
 * Runs a page whose answers come back apart from its requests. SetUp wires controls once, ShowNode
 * or ShowSample then picks what to show, and ClubManager carries the requests. Answers return as
 * bus events through HandleEvent, whose handlers read the result from ClubManager's data, not from
 * the event. Most events are dropped until isInit is true. RefreshUI rebuilds the page from
 * whether the player has a team, while the tab handlers swap sections between rebuilds. The lists
 * pull their rows through the OnGet methods, so counts and data must agree.
 */
using System.Globalization;
using Kestrel.Event;
using Kestrel.Platform;
using Kestrel.Utils.Timer;
using Project.DictData;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The lobby's team page. Without a team: three tabs, the recommended teams (pull to refresh), the create form
/// and a search. In a team: the team's bar, its chat with life requests and system lines, the message input and
/// the ask-for-lives button. Every club request goes through <see cref="ClubManager"/>.
/// </summary>
public partial class TeamMainDialog : UINodeBase
{
    /// <summary>
    /// NameMin is the lower bound for a new team's name and for a search text, both taken after
    /// trimming. The other limits cap what the matching input accepts.
    /// </summary>
    public const int ChatLimit = 200, NameLimit = 24, DescLimit = 120, SearchLimit = 24, NameMin = 3;
    /// <summary>
    /// Age at which the recommended teams count as stale: 299 seconds after the last request they
    /// are reused, at 300 they are asked for again.
    /// </summary>
    public const double ReuseSeconds = 300;
    /// <summary>
    /// Normalized scroll at which a pull refreshes: 1.15 does nothing, 1.2 asks for new teams.
    /// </summary>
    public const float PullToRefresh = 1.2f;
    /// <summary>
    /// Slack for IsAtEnd, so a chat resting a few units above its end still follows new lines.
    /// </summary>
    public const float AtEndUnits = 10f;
    /// <summary>
    /// Row template names handed to NewListViewItem. ChatBottom is the closing row of the chat and
    /// of both team lists.
    /// </summary>
    public const string ChatBottom = "ChatBottom", TeamItemName = "TeamItem", OwnChat = "CurrentPlayerChat", OtherChat = "ChatOtherCommon",
        OwnRequest = "CurrentPlayerLifeRequest", OtherRequest = "MemberLifeRequest", SystemMessage = "TeamSystemMessage";

    /// <summary>
    /// Set once a club request could be made, or by a sample. Until then ShowNode runs its full
    /// path at each showing and HandleEvent ignores most events.
    /// </summary>
    public bool isInit;
    /// <summary>Seconds on the process's monotonic clock; a device clock set back cannot hold a refresh off.</summary>
    public double lastUpdateTime = double.NegativeInfinity;
    /// <summary>
    /// True from a pull that started a refresh until the next drag begins, so one long pull sends
    /// one request although the scroll event keeps firing.
    /// </summary>
    public bool isUpdate;
    /// <summary>
    /// The tab states as last handled. The toggle handlers compare against them to ignore repeated
    /// notifications, and OnRecommendClubs uses them to tell which tab is open.
    /// </summary>
    public bool teamsIsOn, createIsOn, searchIsOn;
    /// <summary>
    /// Badge for the team being created. The badge dialog's callback changes it, opening the create
    /// tab puts it back to 1, and OnCreate sends it.
    /// </summary>
    public int selectBadageID = 1;
    /// <summary>
    /// Price in coins, used when the config gives no positive value. The same field feeds the
    /// label, the refusal check and the send.
    /// </summary>
    public int buildClubCost = 100;
    /// <summary>
    /// Row counts including the closing row, so 3 entries make 4 and an empty list makes 1.
    /// </summary>
    public int messageListViewCount, recommendListViewCount, searchListViewCount;
    /// <summary>
    /// A one-time wish to open the team card, set by ShowTeamInfo and cleared by RefreshClubUI when
    /// it opens the card.
    /// </summary>
    public bool isShowTeamInfo;
    public string userID = "";
    public TeamCtrl? teamCtrl;

    public RecyclingListView? messageList, recommendList, searchList;
    public TextInput? messageInput, searchInput, nameInput, descInput, levelInput;
    public Toggle? teamsToggle, createToggle, searchToggle;
    public TeamRequestBtn? requestBtn;
    public TeamInfoBar? infoBar;
    /// <summary>
    /// Guards for work done once: wiring, giving the lists their row providers, and whether this
    /// object put itself on the event bus.
    /// </summary>
    bool m_SetUp, m_Providers, m_OnBus;

    static double Now => TimeUtil.RealtimeSinceStartup;

    // ---- Set-up -------------------------------------------------------------------------------

    void SetUp()
    {
        // Both ShowNode and ShowSample call this on each showing. A second pass would add the
        // listeners again, and one tap would then act twice.
        if (m_SetUp) return;
        m_SetUp = true;
        if (!IsOnEventBus)
        {
            UIEventBus.Register(this);
            // Remembered so that OnDestroy removes only a registration made here.
            m_OnBus = true;
        }
        teamCtrl = GameCtrl.Instance?.TeamCtrl;
        viewID = GameViewConfigEnum.TeamDialog;
        messageList = List("scrollmessage");
        recommendList = List("recommendScroller");
        searchList = List("searchScroller");
        messageInput = Input("messageInputField", ChatLimit);
        searchInput = Input("searchInput", SearchLimit);
        nameInput = Input("teamNameInput", NameLimit);
        descInput = Input("descInput", DescLimit);
        // A limit of 0 leaves the field's own character limit as it is.
        levelInput = Input("requireLevelInput", 0);
        teamsToggle = GetUIComponent<Toggle>("TeamsToggle");
        createToggle = GetUIComponent<Toggle>("CreateToggle");
        searchToggle = GetUIComponent<Toggle>("SearchToggle");
        requestBtn = GetUIComponent<TeamRequestBtn>("requestBtn");
        infoBar = GetUIComponent<TeamInfoBar>("TeamInfo");
        int cost = FeatureConfigMgr.GetValueByKey<int>(FeatureConfigEnum.TeamCreate_Cost);
        // A missing or zero price must not make creation free, so the default stays unless the
        // config value is above 0.
        if (cost > 0) buildClubCost = cost;
        SetTextNokey("buildCostTxt", buildClubCost.ToString(CultureInfo.InvariantCulture));
        recommendList?.ValueChanged.AddListener(_ => OnRecommendScrolled());
        levelInput?.EndEdit.AddListener(_ => CheckRequireLevel());
        messageInput?.EndEdit.AddListener(OnMessageEndEdit);
        AddButtonLisenter("chatBtn", OnChatBtn);
        AddButtonLisenter("Btn_Search", OnSearch);
        AddButtonLisenter("Btn_Edit", OnPickBadge);
        AddButtonLisenter("Btn_Deal", OnCreate);
        teamsToggle?.ValueChanged.AddListener(OnTeamsToggle);
        createToggle?.ValueChanged.AddListener(OnCreateToggle);
        searchToggle?.ValueChanged.AddListener(OnSearchToggle);
        ClubRequestGate.On(GetGameObject("Btn_Deal"), ClubManager.MethodCreateClub);
        ClubRequestGate.On(GetGameObject("Btn_Search"), ClubManager.MethodSearchClubs);
    }

    /// <summary>
    /// Gives null when the node or its component is absent, which is why later uses of the lists
    /// check for null.
    /// </summary>
    RecyclingListView? List(string name) => GetGameObject(name)?.GetComponent<RecyclingListView>();

    TextInput? Input(string name, int limit)
    {
        var input = GetUIComponent<TextInput>(name);
        if (input != null && limit > 0) input.CharacterLimit = limit;
        return input;
    }

    public override void Initial() { }

    /// <summary>
    /// A sample face fills the page without asking the service; anything else, null included, is an
    /// ordinary showing.
    /// </summary>
    public override void OnData(object? param)
    {
        if (param is SampleFace sample) ShowSample(sample);
        else ShowNode();
    }

    // ---- Showing ------------------------------------------------------------------------------

    static bool Reachable =>
        PlatformManager.IsInternetReachability() && (GameCtrl.Instance?.Logined ?? false) && NetworkConnectionManager.SocketConnected;

    /// <summary>
    /// Takes one of three ways: in a team, a light touch-up; without one and with recent data,
    /// nothing; otherwise a full reset and a new club request.
    /// </summary>
    public override void ShowNode()
    {
        SetUp();
        if (isInit)
        {
            // No request is needed here, because events keep an initialised page up to date. Only
            // the lives button and the unread state depend on the moment of showing.
            if (ClubManager.HasJoinedClub())
            {
                requestBtn?.Init();
                ClubManager.ChatSeen();
                return;
            }
            if (Now - lastUpdateTime < ReuseSeconds) return;
        }
        // Stamped even when the service cannot be reached. That does not hold off a retry, since
        // isInit stays false and the age is tested only when it is true.
        lastUpdateTime = Now;
        userID = TeamViewHelper.UserId;
        teamsIsOn = createIsOn = searchIsOn = false;
        HideSections();
        GetGameObject("BtnTop")?.SetActive(!ClubManager.HasJoinedClub());
        if (!m_Providers)
        {
            // The lists start with 0 rows and get their counts when data arrives. The lambdas read
            // ClubManager at the time a row is asked for, so a new answer needs no new provider.
            m_Providers = true;
            messageList?.InitListView(0, OnGetChatItem);
            searchList?.InitListView(0, (list, i) => OnGetClubItem(list, i, ClubManager.SearchClubData));
            recommendList?.InitListView(0, (list, i) => OnGetClubItem(list, i, ClubManager.RecommendClubData));
            recommendList?.DragStarted.AddListener(() => isUpdate = false);
        }
        if (Reachable)
        {
            GetGameObject("LoadingAnimation_Team")?.SetActive(true);
            GetGameObject("CheckInternet")?.SetActive(false);
            // A club request already under way will bring the same answer, so no second one is
            // sent.
            if (!NetworkConnectionManager.InRequest(ClubManager.MethodGetClub)) ClubManager.RequestClubData();
            isInit = true;
        }
        else ShowCheckInternet();
    }

    /// <summary>
    /// Sections that HideSections turns off. The loading animation and the tab bar BtnTop are not
    /// among them, so callers must switch those themselves.
    /// </summary>
    static readonly string[] s_Sections = { "Chat", "Teams", "Create", "Search", "recommendScroller", "searchScroller", "CheckInternet", "Connecting" };

    void HideSections()
    {
        foreach (var name in s_Sections) GetGameObject(name)?.SetActive(false);
        GetGameObject("TeamsEmpty")?.SetActive(false);
        GetGameObject("SearchEmpty")?.SetActive(false);
    }

    /// <summary>
    /// Swaps the loading animation for the offline notice. Other sections stay as they are, so a
    /// caller wanting an empty page calls HideSections first.
    /// </summary>
    void ShowCheckInternet()
    {
        GetGameObject("LoadingAnimation_Team")?.SetActive(false);
        GetGameObject("CheckInternet")?.SetActive(true);
    }

    /// <summary>The whole page again: the tabs without a team, the team's chat in one.</summary>
    public void RefreshUI()
    {
        HideSections();
        if (PlatformManager.IsInternetReachability() && (GameCtrl.Instance?.Logined ?? false))
        {
            if (!ClubManager.HasJoinedClub())
            {
                GetGameObject("BtnTop")?.SetActive(true);
                teamsIsOn = true;
                createIsOn = searchIsOn = false;
                // Set without notifying: the handlers would otherwise run for a change made by
                // code, while the fields above already hold the new state and RefreshRecommend
                // below sends the request.
                teamsToggle?.SetIsOnWithoutNotify(true);
                createToggle?.SetIsOnWithoutNotify(false);
                searchToggle?.SetIsOnWithoutNotify(false);
                GetGameObject("Chat")?.SetActive(false);
                GetGameObject("Teams")?.SetActive(true);
                RefreshRecommend();
                return;
            }
            GetGameObject("BtnTop")?.SetActive(false);
            // In a team whose details have not arrived there is no chat to show, so the page falls
            // through to the offline notice.
            if (ClubManager.ClubDetailInfo != null)
            {
                RefreshClubUI();
                return;
            }
        }
        ShowCheckInternet();
    }

    void RefreshRecommend()
    {
        // Stamped when asking rather than when answered, so going back to the tab while the answer
        // is on its way does not ask twice.
        lastUpdateTime = Now;
        GetGameObject("LoadingAnimation_Team")?.SetActive(true);
        ClubManager.RequestRecommendClub();
    }

    /// <summary>
    /// Expects HideSections to have run, as RefreshUI does. It also copes with no club details: the
    /// list then holds just its closing row and the empty notice shows.
    /// </summary>
    public void RefreshClubUI()
    {
        GetGameObject("Chat")?.SetActive(true);
        ClubManager.ChatSeen();
        infoBar?.Init(ShowTeamInfo);
        requestBtn?.Init();
        var club = ClubManager.ClubDetailInfo;
        messageListViewCount = (club?.messages.Count ?? 0) + 1;
        GetGameObject("ChatEmpty")?.SetActive((club?.messages.Count ?? 0) == 0);
        if (messageList != null)
        {
            messageList.SetListItemCount(messageListViewCount, false);
            messageList.RefreshAllShownItem();
            messageList.ScrollToEnd();
        }
        if (isShowTeamInfo && club != null)
        {
            // Cleared before the card opens, so later refreshes do not open it again. Without club
            // details the flag stays set and a later refresh opens the card.
            isShowTeamInfo = false;
            ShowUI(GameViewConfigEnum.TeamInfoDialog, club);
        }
    }

    /// <summary>
    /// Does not open the card itself. It marks the wish and asks for current details, and the
    /// refresh that follows the answer opens the card with them.
    /// </summary>
    void ShowTeamInfo()
    {
        isShowTeamInfo = true;
        GetGameObject("LoadingAnimation_Team")?.SetActive(true);
        if (!NetworkConnectionManager.InRequest(ClubManager.MethodGetClub)) ClubManager.RequestClubData();
    }

    // ---- Tabs ---------------------------------------------------------------------------------

    void OnTeamsToggle(bool on)
    {
        // A repeated notification with the same state ends here. Turning off is only recorded,
        // because the tab being turned on hides this section through ShowTab.
        if (on == teamsIsOn) return;
        teamsIsOn = on;
        if (!on) return;
        ShowTab("Teams");
        if (Now - lastUpdateTime >= ReuseSeconds) RefreshRecommend();
    }

    /// <summary>
    /// Opening the tab starts a blank form: earlier text is dropped, the badge returns to 1 and the
    /// required level to 0.
    /// </summary>
    void OnCreateToggle(bool on)
    {
        if (on == createIsOn) return;
        createIsOn = on;
        if (!on) return;
        ShowTab("Create");
        nameInput?.SetTextWithoutNotify("");
        descInput?.SetTextWithoutNotify("");
        selectBadageID = 1;
        TeamViewHelper.SetBadge(GetUIComponent<Image>("Badge"), selectBadageID);
        levelInput?.SetTextWithoutNotify("0");
    }

    /// <summary>
    /// Opening the tab goes back to the introduction: earlier results and the empty notice are
    /// hidden until OnSearchClubs has a new answer.
    /// </summary>
    void OnSearchToggle(bool on)
    {
        if (on == searchIsOn) return;
        searchIsOn = on;
        if (!on) return;
        ShowTab("Search");
        GetGameObject("searchScroller")?.SetActive(false);
        GetGameObject("SearchEmpty")?.SetActive(false);
        GetGameObject("SearchIntro")?.SetActive(true);
        searchInput?.SetTextWithoutNotify("");
    }

    /// <summary>One tab's section in sight, the other two out of it.</summary>
    void ShowTab(string section)
    {
        foreach (var name in new[] { "Teams", "Create", "Search" }) GetGameObject(name)?.SetActive(name == section);
    }

    /// <summary>
    /// Called on each scroll change, so the isUpdate test is what keeps the frames of one pull from
    /// each sending a request.
    /// </summary>
    void OnRecommendScrolled()
    {
        if (recommendList == null || isUpdate || recommendList.NormalizedScroll < PullToRefresh) return;
        isUpdate = true;
        RefreshRecommend();
    }

    // ---- Search, create -----------------------------------------------------------------------

    static bool Censored(string text) => GameCtrl.Instance?.TeamCtrl?.ContainCensorCharacter(text) ?? false;

    /// <summary>
    /// Old results are hidden first, so a refused text leaves none in sight. The censor is asked
    /// before the length, so a short censored word gets the censor banner and is erased, while a
    /// merely short one such as "ab" stays for editing.
    /// </summary>
    void OnSearch()
    {
        GetGameObject("searchScroller")?.SetActive(false);
        string text = (searchInput?.Text ?? "").Trim();
        if (text.Length > 0 && Censored(text))
        {
            ShowBanner("LeaderBoard_SetName_Invalid_Word");
            searchInput?.SetTextWithoutNotify("");
            return;
        }
        if (text.Length < NameMin)
        {
            ShowBanner("Team_CreateTeam_InvalidNameLength");
            return;
        }
        // Stays up until an answer arrives; OnSearchClubs takes it down.
        GetGameObject("LoadingAnimation_Team")?.SetActive(true);
        ClubManager.RequestSearchClub(text);
        searchInput?.SetTextWithoutNotify("");
    }

    /// <summary>Resets a required level the player cannot set; false when it did.</summary>
    public bool CheckRequireLevel()
    {
        // Reports failure without a field, which also keeps OnCreate from parsing the text of a
        // null input.
        if (levelInput == null) return false;
        int passed = TeamViewHelper.PassedLevel;
        var banner = TeamRequireLevel.Check(levelInput.Text, passed, passed, null, out int value);
        if (banner == null) return true;
        // The field gets the value handed back by the check, so the player sees a level that can
        // be used. False still stops the creation, and a second tap is needed to accept it.
        levelInput.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
        ShowBanner(banner);
        return false;
    }

    /// <summary>
    /// The dialog starts from the team's badge, or badge 1 without a team. The choice comes back
    /// later through the callback, which keeps it for OnCreate and redraws the picture.
    /// </summary>
    void OnPickBadge()
    {
        var club = ClubManager.HasJoinedClub() ? ClubManager.ClubDetailInfo : null;
        ShowUI(GameViewConfigEnum.EditTeamBadgeDialog, new EditBadgeUIData
        {
            id = club?.badgeId ?? 1,
            callBack = id =>
            {
                selectBadageID = id;
                TeamViewHelper.SetBadge(GetUIComponent<Image>("Badge"), id);
            },
        });
    }

    // ---- Chat ---------------------------------------------------------------------------------

    void OnChatBtn()
    {
        if (messageInput == null) return;
        messageInput.SetTextWithoutNotify("");
        messageInput.ActivateInputField();
    }

    void OnMessageEndEdit(string text)
    {
        // Blank text, or text typed before the club details are there, is not sent and stays in
        // the input.
        if (string.IsNullOrWhiteSpace(text) || ClubManager.ClubDetailInfo == null) return;
        var censor = GameCtrl.Instance?.LeaderBoardCtrl;
        // Censored words are replaced rather than refused, unlike in names and searches. Without a
        // censor the text goes out as typed.
        string line = censor != null ? censor.ReplaceCensorWord(text) : text;
        // A line that could not go out stays in the input for another try.
        if (ClubManager.RequestSendMessage(line)) messageInput?.SetTextWithoutNotify("");
    }

    // ---- Rows ---------------------------------------------------------------------------------

    /// <summary>The chat row template of a message: by type, and by whether the player sent it.</summary>
    public static string ChatTemplate(ClubMessage message, bool mine) => message.type switch
    {
        (int)CLUB_MESSAGE_TYPE.Common => mine ? OwnChat : OtherChat,
        (int)CLUB_MESSAGE_TYPE.RequestLive or (int)CLUB_MESSAGE_TYPE.CanGetLive => mine ? OwnRequest : OtherRequest,
        // Join, leave and kick lines, and any type this build does not know, read as a plain system line.
        _ => SystemMessage,
    };

    /// <summary>
    /// Row provider of the chat: with 3 messages, indexes 0 to 2 are messages, 3 is the closing row
    /// and 4 gives null. Null also covers details that went away while the list still had rows.
    /// </summary>
    RecyclingListItem? OnGetChatItem(RecyclingListView list, int index)
    {
        var messages = ClubManager.ClubDetailInfo?.messages;
        if (messages == null || index < 0 || index > messages.Count) return null;
        if (index == messages.Count) return list.NewListViewItem(ChatBottom);
        var message = messages[index];
        var item = list.NewListViewItem(ChatTemplate(message, TeamViewHelper.IsPlayer(message.sendPlayerId)));
        item?.GetComponent<TeamMessageItem>()?.UpdateData(message);
        return item;
    }

    /// <summary>
    /// Shared by both team lists, with the same closing row after the last club as in the chat. The
    /// caller passes the clubs current at the time of the call.
    /// </summary>
    static RecyclingListItem? OnGetClubItem(RecyclingListView list, int index, RecommendClubs? clubs)
    {
        if (clubs == null || index < 0 || index > clubs.clubs.Count) return null;
        if (index == clubs.clubs.Count) return list.NewListViewItem(ChatBottom);
        var item = list.NewListViewItem(TeamItemName);
        item?.GetComponent<TeamItem>()?.UpdateData(clubs.clubs[index]);
        return item;
    }

    /// <summary>Whether the chat's last row is in sight (within <see cref="AtEndUnits"/>), so a new line should keep it there.</summary>
    public static bool IsAtEnd(float contentHeight, float offset, float viewportHeight) => contentHeight - offset - viewportHeight < AtEndUnits;

    // ---- Events -------------------------------------------------------------------------------

    public override List<string> ListEventInterests() => new()
    {
        MessageEventName.TEAM_RESPONSE_RECOMMEND_CLUBS, MessageEventName.TEAM_RESPONSE_SEARCH_CLUBS, MessageEventName.TEAM_RESPONSE_BUILD_CLUB,
        MessageEventName.TEAM_EXIT_CLUB, MessageEventName.TEAM_REQUEST_CONNECTING, MessageEventName.TEAM_UPDATE_CLUB,
        MessageEventName.TEAM_CLOSE_CONNECTING, MessageEventName.TEAM_JOINED_CLUB, MessageEventName.TEAM_UPDATE_CHAT_MESSAGE,
        MessageEventName.TEAM_MAIN_UI_REQUEST_LIVE, MessageEventName.NETWOEK_SOCKET_CONNECTION_CLOSE, MessageEventName.TEAM_JOIN_CLUB_NOT_EXIST,
        MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS_ANI, MessageEventName.LOCALIZATION_EXCHNAGE,
    };

    /// <summary>
    /// Rows may wait on the first two events even when the page has not loaded, so they are handled
    /// before the isInit gate; the rest change sections and must come after it.
    /// </summary>
    public override void HandleEvent(EventData e)
    {
        // The row plays the animation and then runs what follows; a request out of sight has no row, so it runs now.
        if (e.Name == MessageEventName.TEAM_MESSAGE_ITEM_PROGRESS_ANI && e.Body is TeamMessageAniData ani)
        {
            // The callback must run exactly once: by the row when it is shown, here when it is
            // not.
            if (!ShowsMessage(ani.messageId)) ani.callBack?.Invoke();
            return;
        }
        if (e.Name == MessageEventName.LOCALIZATION_EXCHNAGE)
        {
            // Rows are measured with their texts: a new language measures them again.
            foreach (var list in new[] { messageList, recommendList, searchList })
                if (list != null && list.Node.ActiveInHierarchy) list.RefreshAllShownItem();
            return;
        }
        if (!isInit) return;
        switch (e.Name)
        {
            case MessageEventName.TEAM_EXIT_CLUB:
            case MessageEventName.TEAM_JOINED_CLUB:
                // Joining and leaving share one path, because RefreshUI itself looks at whether
                // the player has a team.
                RefreshUI();
                break;
            case MessageEventName.TEAM_UPDATE_CLUB:
                // Closed first: closing also cancels a dialog still loading, and the refresh may be opening the card.
                UIManager.Instance?.CloseUIView(GameViewConfigEnum.TeamInfoDialog);
                UIManager.Instance?.CloseUIView(GameViewConfigEnum.EditTeamInfoDialog);
                RefreshUI();
                break;
            case MessageEventName.TEAM_MAIN_UI_REQUEST_LIVE:
                requestBtn?.Init();
                break;
            case MessageEventName.NETWOEK_SOCKET_CONNECTION_CLOSE:
                GetGameObject("Connecting")?.SetActive(false);
                ShowCheckInternet();
                break;
            case MessageEventName.TEAM_REQUEST_CONNECTING:
                GetGameObject("LoadingAnimation_Team")?.SetActive(true);
                GetGameObject("CheckInternet")?.SetActive(false);
                break;
            case MessageEventName.TEAM_CLOSE_CONNECTING:
                GetGameObject("LoadingAnimation_Team")?.SetActive(false);
                GetGameObject("CheckInternet")?.SetActive(false);
                break;
            case MessageEventName.TEAM_RESPONSE_RECOMMEND_CLUBS:
                OnRecommendClubs();
                break;
            case MessageEventName.TEAM_RESPONSE_SEARCH_CLUBS:
                OnSearchClubs();
                break;
            case MessageEventName.TEAM_RESPONSE_BUILD_CLUB:
                OnClubBuilt();
                break;
            case MessageEventName.TEAM_UPDATE_CHAT_MESSAGE:
                OnChatChanged();
                break;
            case MessageEventName.TEAM_JOIN_CLUB_NOT_EXIST:
                OnJoinedClubGone();
                break;
        }
    }

    /// <summary>
    /// True only for a row that could play the animation: the list is active, the row holds this
    /// message and it has an animator. Otherwise the caller runs the callback itself.
    /// </summary>
    bool ShowsMessage(string id)
    {
        if (messageList == null || !messageList.Node.ActiveInHierarchy) return false;
        foreach (var row in messageList.ShownItems)
            if (row.GetComponent<TeamMessageItem>() is { message: { } m, animator: not null } && m.id == id) return true;
        return false;
    }

    void OnRecommendClubs()
    {
        GetGameObject("LoadingAnimation_Team")?.SetActive(false);
        // The answer may come after the player has moved to another tab. Showing it then would
        // bring up a list or notice that does not belong there.
        if (createIsOn || searchIsOn) return;
        var clubs = ClubManager.RecommendClubData;
        // Null means no usable answer and shows the offline notice; an answer with zero clubs is
        // valid and shows TeamsEmpty instead.
        if (clubs == null)
        {
            GetGameObject("Connecting")?.SetActive(false);
            ShowCheckInternet();
            return;
        }
        ShowClubs(recommendList, "recommendScroller", "TeamsEmpty", clubs, ref recommendListViewCount, toTop: true);
        GetGameObject("Connecting")?.SetActive(false);
    }

    void OnSearchClubs()
    {
        GetGameObject("LoadingAnimation_Team")?.SetActive(false);
        var clubs = ClubManager.SearchClubData;
        if (clubs == null)
        {
            GetGameObject("Connecting")?.SetActive(false);
            ShowCheckInternet();
            return;
        }
        GetGameObject("SearchIntro")?.SetActive(false);
        ShowClubs(searchList, "searchScroller", "SearchEmpty", clubs, ref searchListViewCount, toTop: false);
    }

    /// <summary>
    /// The count is passed by ref so the caller's field and the list's row count change together.
    /// With zero clubs the count is 1 and the empty notice shows.
    /// </summary>
    void ShowClubs(RecyclingListView? list, string listName, string emptyName, RecommendClubs clubs, ref int count, bool toTop)
    {
        count = clubs.clubs.Count + 1;
        GetGameObject(listName)?.SetActive(true);
        GetGameObject(emptyName)?.SetActive(clubs.clubs.Count == 0);
        if (list == null) return;
        list.SetListItemCount(count, toTop);
        list.RefreshAllShownItem();
        if (toTop) list.ScrollToTop();
    }

    void OnChatChanged()
    {
        var club = ClubManager.ClubDetailInfo;
        if (messageList == null || club == null) return;
        GetGameObject("ChatEmpty")?.SetActive(club.messages.Count == 0);
        // Measured before the new count is set, since an added row makes the content taller. With
        // height 1000, offset 395 and viewport 600 the gap is 5, so the chat follows; with offset
        // 380 it is 20, and the reader's place is kept.
        bool atEnd = IsAtEnd(messageList.ContentHeight, messageList.ScrollOffset, messageList.ViewportHeight);
        messageListViewCount = club.messages.Count + 1;
        messageList.SetListItemCount(messageListViewCount, false);
        if (atEnd) messageList.ScrollToEnd();
        else messageList.RefreshAllShownItem();
    }

    /// <summary>
    /// Drops a club that turned out not to exist from the lists in sight, without a new request.
    /// ShowClubs must follow each removal, or the list would keep a row count larger than its data.
    /// </summary>
    void OnJoinedClubGone()
    {
        string gone = ClubManager.CurrentJoinClubID;
        if (ClubManager.HasJoinedClub() || string.IsNullOrEmpty(gone)) return;
        if (GetGameObject("Teams")?.ActiveSelf == true && ClubManager.RecommendClubData is { } recommended)
        {
            recommended.clubs.RemoveAll(c => c.id == gone);
            ShowClubs(recommendList, "recommendScroller", "TeamsEmpty", recommended, ref recommendListViewCount, toTop: true);
        }
        if (GetGameObject("Search")?.ActiveSelf == true && ClubManager.SearchClubData is { } found)
        {
            found.clubs.RemoveAll(c => c.id == gone);
            ShowClubs(searchList, "searchScroller", "SearchEmpty", found, ref searchListViewCount, toTop: false);
        }
    }

    protected override void OnDestroy()
    {
        // The bus would otherwise go on calling a destroyed page. Removal comes before the base
        // class tears the node down.
        if (m_OnBus) UIEventBus.Remove(this);
        base.OnDestroy();
    }
}
