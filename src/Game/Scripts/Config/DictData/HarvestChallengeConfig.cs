namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class HarvestChallengeConfig
{
    public int ID;
    public int Model_ID;
    public int kind;
    public int group;
}
