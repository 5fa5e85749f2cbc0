namespace Project.UI;

/// <summary>The body of a tab's red-dot event: the tab (= lobby page), whether the dot shows, and its number.</summary>
public class BottomRedPointData
{
    public int index;
    public bool visible;
    public int num;
}
