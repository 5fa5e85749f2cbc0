namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class LuckyWheelConfig
{
    public int Reward_ID;
    public int Reward_ItemID;
    public string Reward_ItemUI = "";
    public int Wedge_Position;
    public int Reward_ItemNum;
    public int Reward_Times;
}
