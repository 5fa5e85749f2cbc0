/*
 * Serves as the sort keys of OneByOneMgr's queue. Each step needs its own value, because
 * RegisterOneByOne ignores an observer whose order is already taken.
 */
namespace Project.UI;

/// <summary>Order numbers of the arrival steps; higher runs first.</summary>
public static class OneByOneOrderConst
{
    public const int TopUI = 100000;
    public const int FlyClover = 90000;
    /// <summary>
    /// One above FlyStar, so it sorts directly before the steps 89900 and 89800 that
    /// OneByOneEntranceData.Entrance1 groups.
    /// </summary>
    public const int Entrance1 = 89901;
    public const int FlyStar = 89900;
    public const int FlyLevelStar = 89800;
    public const int Island = 89700;
    public const int FirstDailyBonus = 80000;
    public const int FirstRecharge = 70001;
    public const int ColumbusSale = 69901;
    public const int LaborSale = 69900;
    public const int InfinityBundle = 69002;
    public const int BlossomDeal = 69001;
    public const int RemoveAds = 69000;
    public const int Entrance2 = 62000;
    public const int Piggy = 61000;
    public const int MatchRace = 60000;
    public const int RocketTreasure = 50000;
    public const int LastWeekly = 49500;
    public const int Harvest = 49000;
    public const int RateUs = 40000;
    public const int LootAdventure = 39000;
    public const int Weekly = 38000;
}
