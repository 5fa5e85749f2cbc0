/*
 * Names item ids whose thousands part is the class ItemHelper.GetItemClass works out: 12003 / 1000
 * gives 12, eBoosterInLevel. The numbers therefore carry meaning, and a new id must sit in its
 * class's range. AllIds is written by hand, so a new constant has to be added there too.
 */
namespace Project.Logic;

/// <summary>Item ids of currencies, boosters and timed items.</summary>
public static class ItemConst
{
    public const int None = 0;
    public const int GoldID = 10001;
    public const int GoldPile = 10002;
    public const int Heart = 11001;
    /// <summary>
    /// Dividing by 1000 would give 11, the heart class, so ItemHelper tests for this id before its
    /// arithmetic.
    /// </summary>
    public const int InfiniteLife = 11002;
    public const int Undo = 12001;
    public const int Magnifier = 12002;
    public const int Bomb = 12003;
    public const int Freeze = 12004;
    public const int Lightning = 13001;
    public const int Clock = 13002;
    public const int Magnet = 13003;
    public const int DoubleLightning = 13004;
    public const int Clover = 14001;
    public const int Star = 14002;
    public const int Item_Rudder = 14003;
    public const int Item_RumBottle = 14004;
    public const int Item_Spyglass = 14005;
    public const int Combo = 15001;
    public const int ADS = 16001;
    /// <summary>
    /// GetItemToContinueId computes this from 13001: 1300 + 1 - 1000 + 17000 = 17301.
    /// </summary>
    public const int ContinueLightning = 17301;
    public const int ContinueClock = 17302;
    public const int ContinueMagnet = 17303;
    public const int ContinueClover = 17401;
    public const int HavestWheat = 99001;

    /// <summary>Every named id except None, in id order.</summary>
    public static readonly IReadOnlyList<int> AllIds = new[] { GoldID, GoldPile, Heart, InfiniteLife, Undo, Magnifier, Bomb, Freeze, Lightning, Clock, Magnet, DoubleLightning, Clover, Star, Item_Rudder, Item_RumBottle, Item_Spyglass, Combo, ADS, ContinueLightning, ContinueClock, ContinueMagnet, ContinueClover, HavestWheat };
}
