namespace Project.Logic;

/// <summary>Where the island expedition stands; stored as its number in the record.</summary>
public enum IsLandExpeditionState
{
    /// <summary>The current main level is below the unlock level.</summary>
    Lock = 0,
    /// <summary>A round may be started.</summary>
    CanOpen = 1,
    /// <summary>A round is running.</summary>
    Open = 2,
    /// <summary>The player was eliminated and rests until the next start time.</summary>
    Fail = 3,
    /// <summary>Every stage is cleared; the prize waits for the map.</summary>
    CanReward = 4,
    /// <summary>The prize was granted; resting until the next start time.</summary>
    Finish = 5,
}
