namespace Project.Logic;

/// <summary>The shop's saved purchases: times bought by product id.</summary>
public class ShopSaveData
{
    public int Version;
    public Dictionary<int, int> buyCountDic = new();
    public int lastNewDayLocalSec;
    public bool noAds;
    public float totalPaidCents;
    public int payTimes;
}
