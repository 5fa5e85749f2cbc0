namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class MatchRaceConfig
{
    public int ID;
    public int Group;
    public string Min = "";
    public string Proress = "";
}
