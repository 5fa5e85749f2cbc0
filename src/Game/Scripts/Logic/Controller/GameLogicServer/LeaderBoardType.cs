namespace Project.Logic;

/// <summary>The kinds of board the backend runs.</summary>
public enum LeaderBoardType
{
    global = 1,
    local = 2,
    week = 3,
}
