/*
 * Pairs a touch callback with the name printed when it fails; AppServiceHelper passes order 0 and
 * keeps registration order.
 */
namespace Project.Logic;

/// <summary>One named touch listener.</summary>
public class AppHelperAction
{
    public string actionName;
    public Action action;
    public int sortingOrder;

    public AppHelperAction(string actionName, Action action, int sortingOrder)
    {
        this.actionName = actionName;
        this.action = action;
        this.sortingOrder = sortingOrder;
    }
}
