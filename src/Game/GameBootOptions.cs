namespace TripleTray.Game;

/// <summary>What the launcher hands the game at start-up; kept in the world, so each world has its own.</summary>
public sealed record GameBootOptions
{
    /// <summary>The backend address given at launch; empty means offline.</summary>
    public string ServerAddress { get; init; } = "";
}
