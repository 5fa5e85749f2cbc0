namespace Project.Logic;

/// <summary>The saved state of the RocketTreasure controller.</summary>
public class RocketTreasureCtrlSaveData
{
    public int Version;
    public int lastNewDayLocalSec;
    public bool IsPay;
}
