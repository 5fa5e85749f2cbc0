/*
 * Switches one tab between its normal and selected look and shows the red dot messages that
 * HomeNavigationUI broadcasts for its index.
 */
using Kestrel.Event;
using Project.Logic;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Project.UI;

/// <summary>One tab of the lobby's bar: its two looks, its red dot and the number on it.</summary>
public class LeaderBoardToggle : Component, IEventObserver
{
    public Button? btn;
    public SceneNode? normal;
    public SceneNode? selected;
    public SceneNode? redPoint;
    public Label? numText;
    /// <summary>
    /// HomeNavigationUI sets this in Wire; the argument says whether the page strip should move
    /// too.
    /// </summary>
    public Action<bool>? onClick;
    public int index;

    public void Init(int index)
    {
        this.index = index;
        UIEventBus.Register(this);
    }

    public void Selected()
    {
        normal?.SetActive(false);
        selected?.SetActive(true);
    }

    public void UnSelected()
    {
        normal?.SetActive(true);
        selected?.SetActive(false);
    }

    public List<string>? ListEventInterests() => new() { MessageEventName.BOTTOM_BAR_RED_POINT };

    public void HandleEvent(EventData e)
    {
        // Registered tabs share one event name, so the index picks out the message meant for this
        // one.
        if (e.Body is not BottomRedPointData data || data.index != index || redPoint == null) return;
        redPoint.SetActive(data.visible);
        // A num of 0 leaves the old text in place, as with the team dot, which carries no count.
        if (data.num > 0 && numText != null) numText.Text = data.num.ToString();
    }

    protected override void OnDestroy() => UIEventBus.Remove(this);
}
