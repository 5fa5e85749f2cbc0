namespace Project.UI;

/// <summary>Tunings of card and letter screens this game does not have; kept for the views that name them.</summary>
public static class GamePlayConst
{
    public static IReadOnlyList<string> ComboResPathList { get; } = new List<string>();
}
