namespace Project.Logic;

/// <summary>The piggy bank's saved and cached coins.</summary>
public class MiniGamePigSaveData
{
    public int Version;
    public int coinCount;
    public int coinCache;
    public int maxCoin = 10000;
}
