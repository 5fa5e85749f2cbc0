namespace Project.Logic;

/// <summary>The answer of a weekly join: the contest board joined.</summary>
public class JoinResponseData
{
    public string playerId = "";
    public string leaderboardId = "";
}
