/*
 * Clones one cell for each badge id from 1 to badageCount and hands the marked id to
 * uiData.callBack on confirm. Picker and cells talk over the event bus: a tapped BadgeItem
 * broadcasts its index, the picker stores it in selectBadgeID, and the cells set their marks by
 * it. Initial must find the list and the template before OnData fills them.
 */
using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>What the badge picker is opened with: the badge marked at first and who hears the choice.</summary>
public class EditBadgeUIData
{
    public int id;
    public Action<int>? callBack;
}

/// <summary>The badge picker: twenty badges, one marked at a time; confirming hands the marked one to the caller.</summary>
public class TeamEditBadgeUI : UIBases
{
    public const string ListName = "listView", ItemName = "BadgeItem", ConfirmName = "Btn_Confirm";

    public SceneNode? listParent;
    public SceneNode? itemTemplate;
    public EditBadgeUIData? uiData;
    public int badgeid = 1;
    public int badageCount = TeamViewHelper.BadgeCount;
    public int selectBadgeID = 1;
    public readonly List<BadgeItem> items = new();

    public override void Initial()
    {
        listParent = GetGameObject(ListName);
        itemTemplate = GetGameObject(ItemName);
        itemTemplate?.SetActive(false);
        AddButtonLisenter(ConfirmName, OnConfirm);
    }

    void OnConfirm()
    {
        if (uiData?.callBack == null) return;
        // The choice is handed over before the dialog starts to close; without a listener the
        // button does nothing.
        uiData.callBack(selectBadgeID);
        OnStartCloseUI();
    }

    public override void OnData(object? param)
    {
        uiData = param as EditBadgeUIData;
        if (uiData == null || listParent == null || itemTemplate == null) return;
        // An id outside the badge range falls back to 1, so an id of 0 opens with badge 1 marked
        // and confirming without a tap still returns a badge in range.
        int start = uiData.id is >= 1 and <= TeamViewHelper.BadgeCount ? uiData.id : 1;
        badgeid = selectBadgeID = start;
        // OnData may run again on the same view, so the earlier cells go first; their OnDestroy
        // takes them off the event bus.
        foreach (var old in items) old.Node.Destroy();
        items.Clear();
        for (int id = 1; id <= badageCount; id++)
        {
            var node = itemTemplate.Clone(listParent);
            node.Name = ItemName + id;
            var item = node.GetComponent<BadgeItem>()!;
            item.UpdateData(id);
            // Must follow UpdateData, which switches the mark off.
            if (id == start) item.Selected();
            node.SetActive(true);
            items.Add(item);
        }
    }

    public override List<string> ListEventInterests() => new() { MessageEventName.TEAM_BADGE_SELECTED };

    public override void HandleEvent(EventData e)
    {
        if (e.Name == MessageEventName.TEAM_BADGE_SELECTED && e.Body is int id) selectBadgeID = id;
    }
}

/// <summary>One badge of the picker: tapping it marks it and tells the picker and the other badges.</summary>
public class BadgeItem : Component, IEventObserver
{
    public Image? icon;
    public SceneNode? select;
    public Button? btn;
    public int index;
    /// <summary>
    /// UpdateData can run more than once on a cell; this keeps it to one bus registration and one
    /// click listener, so one tap sends one event.
    /// </summary>
    bool m_Wired;

    public void UpdateData(int index)
    {
        if (!m_Wired)
        {
            m_Wired = true;
            UIEventBus.Register(this);
            btn?.Clicked.AddListener(OnClick);
        }
        select?.SetActive(false);
        this.index = index;
        TeamViewHelper.SetBadge(icon, index);
    }

    void OnClick()
    {
        UICommonFun.PlayTap();
        // Marks this cell directly; the broadcast that follows clears the others.
        Selected();
        UIEventBus.Broadcast(MessageEventName.TEAM_BADGE_SELECTED, index, "");
    }

    public void Selected() => select?.SetActive(true);

    List<string>? IEventObserver.ListEventInterests() => new() { MessageEventName.TEAM_BADGE_SELECTED };

    void IEventObserver.HandleEvent(EventData e)
    {
        // After a tap on badge 5, the cell with index 5 turns its mark on and the rest turn theirs
        // off.
        if (e.Body is int id) select?.SetActive(id == index);
    }

    protected override void OnDestroy() => UIEventBus.Remove(this);
}
