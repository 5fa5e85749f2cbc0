namespace TripleTray.Game.Tests.TestSupport;

/// <summary>
/// The trait that sorts the slow tests into lanes; <c>./test.sh --fast</c> leaves every lane out for quick feedback,
/// and CI runs them all. A test with no lane is fast: it builds no game, no board and sweeps nothing.
/// </summary>
public static class TestLane
{
    public const string Trait = "Lane";

    /// <summary>Boots the whole game, or a scene or view sample over it (<see cref="BootedGameTest"/> carries it).</summary>
    public const string Boot = "Boot";

    /// <summary>Builds a level's board or pile and lets it fall under physics.</summary>
    public const string Board = "Board";

    /// <summary>Sweeps every level or many random inputs.</summary>
    public const string Sweep = "Sweep";
}
