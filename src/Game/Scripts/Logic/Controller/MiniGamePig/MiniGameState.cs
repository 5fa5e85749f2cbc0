namespace Project.Logic;

/// <summary>The piggy bank's cycle state; only NotStart, InProgress and HasFinished are entered.</summary>
public enum MiniGameState
{
    NotStart = 0,
    InProgress = 10,
    WaitForClaim = 15,
    InCDForNextCycle = 20,
    HasFinished = 30,
}
