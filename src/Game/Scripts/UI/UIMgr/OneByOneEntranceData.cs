namespace Project.UI;

/// <summary>Groups of steps whose entrance animations play together.</summary>
public static class OneByOneEntranceData
{
    public static readonly IReadOnlyList<int> Entrance1 = new[] { OneByOneOrderConst.FlyStar, OneByOneOrderConst.FlyLevelStar };
    public static readonly IReadOnlyList<int> Entrance2 = new[] { OneByOneOrderConst.Piggy, OneByOneOrderConst.MatchRace, OneByOneOrderConst.LootAdventure };
}
