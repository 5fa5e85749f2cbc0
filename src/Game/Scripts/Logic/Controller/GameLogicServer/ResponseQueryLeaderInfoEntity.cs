namespace Project.Logic;

/// <summary>A board's ranking, best first.</summary>
public class ResponseQueryLeaderInfoEntity
{
    public LeaderBoardRank? leaderboard;
    public List<PlayerRankItem> entryList = new();
}
