/*
 * Plain record saved by ForceRvCtrl; noRvLevelCount returns to 0 on a reward.
 */
namespace Project.Logic;

public class ForceRvSaveData
{
    public int noRvLevelCount;
    public int controlDifficultTimes;
    public int freeSpinTimes;
    public bool ballFreeSpin;
}
