namespace Project.UI;

/// <summary>How a level ended: its number, the seconds left on the timer and what was collected.</summary>
public class MainGameEndUIData
{
    public int level;
    public int retainSeconds;
    public int coins;
    public int clovers;
}
