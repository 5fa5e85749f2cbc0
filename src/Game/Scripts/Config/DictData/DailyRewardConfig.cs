namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class DailyRewardConfig
{
    public int ID;
    public int Days;
    public int Round;
    public string Reward = "";
}
