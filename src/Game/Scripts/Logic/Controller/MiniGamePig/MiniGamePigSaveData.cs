namespace Project.Logic;

/// <summary>The piggy bank's saved cycle; times are whole UTC seconds of the device clock.</summary>
public class MiniGamePigSaveData
{
    public int version;
    /// <summary>0 for records made before the amounts came from the feature table; a new cycle moves it to 1.</summary>
    public int NewVersion = 1;
    public int miniGameState;
    public int startTime;
    /// <summary>The cycle's end while it runs; the moment it was found finished afterwards.</summary>
    public int endTime;
    public int coinCount;
    public int coinTotalCount;
    /// <summary>Coins won in levels that the lobby has not shown going in yet.</summary>
    public int coinCountInCache;
    public bool hasLogActivityEnd;
    public bool hasPopUpToday;
    public bool hasPopFirst;
    public bool hasPopFillFirst;

    /// <summary>Empties the cycle's fields, keeping the record's versions.</summary>
    public void ClearCycle()
    {
        miniGameState = (int)MiniGameState.NotStart;
        startTime = endTime = 0;
        coinCount = coinTotalCount = coinCountInCache = 0;
        hasLogActivityEnd = hasPopUpToday = hasPopFirst = hasPopFillFirst = false;
    }
}
