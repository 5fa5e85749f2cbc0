namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class MatchRaceNameConfig
{
    public string BotName = "";
}
