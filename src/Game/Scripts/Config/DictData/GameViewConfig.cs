namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class GameViewConfig
{
    public Project.Logic.GameViewConfigEnum UIId;
    public int UIType;
    public string UIPath = "";
    public int WithBlackMask;
    public int BlackMaskIsClose;
    public int IsRecycleAfterClose;
    public int ReceiveEvent;
}
