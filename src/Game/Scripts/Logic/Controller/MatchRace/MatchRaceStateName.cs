namespace Project.Logic;

/// <summary>The match race's states, stored in the record by number.</summary>
public enum MatchRaceStateName
{
    /// <summary>Not unlocked, or too few levels were left when the level cool-down ended.</summary>
    NoOpen = 0,
    /// <summary>A race runs and the player has not finished.</summary>
    NoFinish = 1,
    /// <summary>The player finished; the result waits to be shown.</summary>
    CanReward = 2,
    /// <summary>The result was shown; waiting for the race's end time.</summary>
    Finished = 3,
    /// <summary>Time cool-down: waiting for the next time.</summary>
    TimeCD = 4,
    /// <summary>Level cool-down: counting won levels.</summary>
    LevelCD = 5,
    /// <summary>A new race may start (the start dialog is due).</summary>
    CanOpen = 6,
    /// <summary>The race's time ran out before the player finished; the result waits to be shown.</summary>
    ShowEnd = 7,
}
