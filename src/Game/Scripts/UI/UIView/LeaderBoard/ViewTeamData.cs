using Project.Logic;
using TripleTray.Engine;

namespace Project.UI;

/// <summary>What the team tip shows: a club by id (and whose row asked), or the club itself, at an element.</summary>
public class ViewTeamData
{
    public string clubId = "";
    public string playerId = "";
    public ClubDetailInfo? club;
    public SceneNode? item;
}
