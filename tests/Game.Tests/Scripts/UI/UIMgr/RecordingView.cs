/*
 * Gives the UI tests a view whose log shows the order of its lifecycle: the overrides note their
 * name before passing on to the base, so steps nested inside a base call appear after the step
 * that caused them.
 */
using Kestrel.Event;
using Project.UI;

namespace TripleTray.Game.Tests.Scripts.UI.UIMgr;

/// <summary>A view that records its lifecycle calls and the events it hears.</summary>
public class RecordingView : UIBases
{
    public readonly List<string> Calls = new();
    public readonly List<string> Heard = new();
    public object? Param;
    public int Clicks;

    public override void Initial()
    {
        Calls.Add("Initial");
        AddButtonLisenter("Label", () => Clicks++);
    }

    public override void OnData(object? param)
    {
        Param = param;
        Calls.Add("OnData");
    }

    public override void Show()
    {
        Calls.Add("Show");
        base.Show();
    }

    public override void AfterOpen() => Calls.Add("AfterOpen");

    /// <summary>
    /// Without a closing clip the base call runs the rest of the close before it returns, so
    /// logging after it would reverse the order.
    /// </summary>
    public override void OnStartCloseUI()
    {
        Calls.Add("OnStartCloseUI");
        base.OnStartCloseUI();
    }

    public override void OnCloseUI()
    {
        Calls.Add("OnCloseUI");
        base.OnCloseUI();
    }

    public override void OnRecycle() => Calls.Add("OnRecycle");

    public override void CloseView()
    {
        Calls.Add("CloseView");
        base.CloseView();
    }

    /// <summary>
    /// Heard fills only if the config row also lets the view receive events.
    /// </summary>
    public override List<string> ListEventInterests() => new() { "test_event" };

    public override void HandleEvent(EventData e) => Heard.Add(e.Name);
}
