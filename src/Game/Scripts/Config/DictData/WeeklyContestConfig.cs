namespace Project.DictData;

/// <summary>One row of a config table; member names are the JSON names of its rows.</summary>
public class WeeklyContestConfig
{
    public int ID;
    public string FirstPlaceRewards = "";
    public string SecondPlaceRewards = "";
    public string ThirdPlaceRewards = "";
}
