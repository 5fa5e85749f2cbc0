namespace Project.Logic;

/// <summary>Advert revenue in USD since the last reports, today and in all.</summary>
public class AdsRevenueSaveData
{
    public float countFor001;
    public float countFor01;
    public float countToday;
    public float countTotalInHistory;
}
