namespace Project.UI;

/// <summary>A skeletal animation to play: its name and how often (-1 loops forever).</summary>
public class AnimBaseInfoClass
{
    public int AniType;
    public int CycleNum;
    public string AniName = "";

    public AnimBaseInfoClass(string name) : this(name, 0) { }

    public AnimBaseInfoClass(string name, int cycleNum)
    {
        AniName = name;
        CycleNum = cycleNum;
    }
}
