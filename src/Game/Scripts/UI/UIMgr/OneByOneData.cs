namespace Project.UI;

/// <summary>One run of the arrival sequence.</summary>
public class OneByOneData
{
    public bool IsFromLevel;
    public bool IsFromLoding;
    public Action? canStopAction;
}
