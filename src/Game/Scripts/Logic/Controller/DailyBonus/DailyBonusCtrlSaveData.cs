namespace Project.Logic;

/// <summary>The saved state of the daily.bonus.save controller.</summary>
public class DailyBonusCtrlSaveData
{
    public int Version;
    public int lastNewDayLocalSec;
}
