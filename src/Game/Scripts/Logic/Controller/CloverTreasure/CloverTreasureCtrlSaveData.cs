namespace Project.Logic;

/// <summary>The saved state of the CloverTreasureReward controller.</summary>
public class CloverTreasureCtrlSaveData
{
    public int Version;
    public int lastNewDayLocalSec;
    public int tempClover;
}
