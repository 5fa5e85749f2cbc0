namespace Project.UI;

/// <summary>The chest of a podium place: waiting, opening, claimed.</summary>
public enum LeaderRankState
{
    Normal = 0,
    Open = 1,
    Complete = 2,
}
