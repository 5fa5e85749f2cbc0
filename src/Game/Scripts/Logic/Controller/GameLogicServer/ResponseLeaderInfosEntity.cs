/*
 * Wraps the boards in a list that starts empty, not null.
 */
namespace Project.Logic;

/// <summary>The board list.</summary>
public class ResponseLeaderInfosEntity
{
    public List<SingleLeaderInfo> leaderboardList = new();
}
