namespace Project.Logic;

/// <summary>View data of the piggy-bank dialog.</summary>
public class MiniGamePigUIData
{
    public bool isAuto;
    public int coin;
    public int coinCache;
    public bool isMax;
}
