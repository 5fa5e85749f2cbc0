using Kestrel.Event;
using Kestrel.SaveLoad;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>
/// The lobby's lives page: the lives received and not yet claimed, one row each, between a top and a closing row;
/// without a team a row that leads to the team page stands under the top row. Tapping a life claims it as a heart.
/// </summary>
public class LiveMainDialog : UINodeBase
{
    public const string ListName = "livescroller", TopItem = "LiveTopItem", TeamItem = "ViewTeam", LifeItem = "FreeLifeAdd";

    public List<LiveData> liveList = new();
    public bool hasTeam;
    public int listViewCount;
    public string userID = "";
    public LivesCtrl? livesCtrl;
    public RecyclingListView? listView;
    bool m_Attached;
    bool m_OnBus;

    /// <summary>Rows of the list: the lives, the top and closing rows, and the team row without a team.</summary>
    public static int RowCount(int lives, bool hasTeam) => lives + (hasTeam ? 2 : 3);

    void SetUp()
    {
        livesCtrl = GameCtrl.Instance?.LivesCtrl;
        if (!m_OnBus && !IsOnEventBus)
        {
            UIEventBus.Register(this);
            m_OnBus = true;
        }
        listView ??= GetGameObject(ListName)?.GetComponent<RecyclingListView>() ?? Node.GetComponentInChildren<RecyclingListView>(true);
    }

    public override void ShowNode()
    {
        SetUp();
        userID = TeamViewHelper.UserId;
        hasTeam = ClubManager.HasJoinedClub();
        BuildList();
        if (listView == null) return;
        if (!m_Attached)
        {
            m_Attached = true;
            listView.InitListView(listViewCount, OnGetItemByIndex);
        }
        else listView.SetListItemCount(listViewCount, true);
        listView.RefreshAllShownItem();
    }

    public override void OnData(object? param) => ShowNode();

    void BuildList()
    {
        // All entries carry the same stamp, so the stable order keeps them as received.
        liveList = (livesCtrl?.GetLiveList() ?? new List<LiveData>()).OrderBy(l => l.timestamp).ToList();
        listViewCount = RowCount(liveList.Count, hasTeam);
    }

    public override List<string> ListEventInterests() => new() { MessageEventName.LIVE_MAIN_UI_FLUSH };

    public override void HandleEvent(EventData e)
    {
        if (e.Name != MessageEventName.LIVE_MAIN_UI_FLUSH) return;
        BuildList();
        if (listView == null || !m_Attached) return;
        listView.SetListItemCount(listViewCount, true);
        listView.RefreshAllShownItem();
    }

    /// <summary>The row template of index <paramref name="i"/>; null outside the list.</summary>
    public static string? TemplateAt(int i, int count, bool hasTeam)
    {
        if (i < 0 || i >= count) return null;
        if (i == 0 || i == count - 1) return TopItem;
        if (i == 1 && !hasTeam) return TeamItem;
        return LifeItem;
    }

    public RecyclingListItem? OnGetItemByIndex(RecyclingListView list, int i)
    {
        var template = TemplateAt(i, listViewCount, hasTeam);
        if (template == null) return null;
        var item = list.NewListViewItem(template);
        if (item == null) return null;
        if (template == TopItem) item.GetComponent<LiveTopItem>()?.UpdateData(i == 0);
        else if (template == LifeItem)
        {
            int entry = hasTeam ? i - 1 : i - 2;
            if (entry < 0 || entry >= liveList.Count) return null;
            item.GetComponent<LiveItem>()?.UpdateData(liveList[entry]);
        }
        else item.GetComponent<LiveTeamItem>()?.Init();
        return item;
    }

    public enum ClaimResult { Granted, Full, Gone }

    /// <summary>
    /// Claims one received life as a heart: the entry goes and the heart comes in one save, so a crash keeps both or
    /// neither. Refused while hearts are full or an infinite life runs; an entry already claimed grants nothing.
    /// </summary>
    public static ClaimResult Claim(LiveData live)
    {
        var game = GameCtrl.Instance;
        var lives = game?.LivesCtrl;
        var inventory = game?.PlayerPropertyCtrl;
        if (lives == null || inventory == null || !lives.GetLiveList().Contains(live)) return ClaimResult.Gone;
        if (inventory.IsHasContinuesItem(ItemConst.InfiniteLife) || TeamViewHelper.HeartsFull()) return ClaimResult.Full;
        lives.RemoveLive(live);
        inventory.AddItem(ItemConst.Heart, 1, live.type == LiveData.TypeTeam ? ItemGotSourceType.team_request : ItemGotSourceType.team_free_life, false);
        SaveLoadMgr.Instance.SaveAll();
        return ClaimResult.Granted;
    }

    protected override void OnDestroy()
    {
        if (m_OnBus) UIEventBus.Remove(this);
        base.OnDestroy();
    }
}
