namespace Project.Logic;

/// <summary>Why and when the app last lost focus.</summary>
public sealed class FocusLoseData
{
    public FocusLoseType loseType = FocusLoseType.None;
    public DateTime loseFocusTime;

    public FocusLoseData() : this(DateTime.Now) { }

    public FocusLoseData(DateTime now) => loseFocusTime = now;
}
