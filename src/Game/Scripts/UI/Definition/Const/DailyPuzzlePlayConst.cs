namespace Project.UI;

/// <summary>Daily-puzzle data of a screen this game does not have.</summary>
public static class DailyPuzzlePlayConst
{
    public const string DPJsonPath = "Configs/DailyChallenge/DPJson_{0}";
}
