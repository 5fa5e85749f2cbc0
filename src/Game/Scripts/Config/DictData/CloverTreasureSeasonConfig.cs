namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class CloverTreasureSeasonConfig
{
    public int Season;
    public string ItemIcon = "";
    public string DoubleItemIcon = "";
    public int ModelId;
    public string StartPrefabName = "";
    public string FlyItemPrefab = "";
    public string MainDialogTitle = "";
    public string MainDialogLockTip = "";
    public string GuideText = "";
    public int IsLoop;
    public int SpecialSeasonStartTime;
}
