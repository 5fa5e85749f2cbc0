namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class IslandExpeditionConfig
{
    public int ID;
    public float pass_rate;
    public int min;
    public int max;
    public int headNum;
    public string headPos = "";
}
