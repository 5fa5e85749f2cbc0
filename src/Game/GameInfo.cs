namespace TripleTray.Game;

/// <summary>The game assembly.</summary>
public static class GameInfo
{
    public const string Title = "TripleTray";
}
