namespace Project.Logic;

/// <summary>One named pause (true = pause) or day-change (the day difference) listener.</summary>
public class AppHelperAction<T>
{
    public string actionName;
    public Action<T> action;
    public int sortingOrder;

    public AppHelperAction(string actionName, Action<T> action, int sortingOrder)
    {
        this.actionName = actionName;
        this.action = action;
        this.sortingOrder = sortingOrder;
    }
}
