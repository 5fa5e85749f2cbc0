/*
 * Holds plain data whose strings and extraData start non-null, so unset fields read as empty.
 */
namespace Project.Logic;

/// <summary>One ranked player.</summary>
public class PlayerRankItem
{
    public string playerId = "";
    public int score;
    public string clubId = "";
    public int clubBadgeId;
    public string clubName = "";
    public RankExtraData extraData = new();
}
