namespace Project.Logic;

/// <summary>Where a board stands on the backend's clock.</summary>
public enum LeaderBoardStatus
{
    before = 1,
    racing = 2,
    claim = 3,
    end = 4,
}
