namespace TripleTray.Wire;

/// <summary>
/// How often the server beats on a team socket, announced in its answer to the upgrade, and how long the game
/// waits for a frame before it counts the link dead: three beats (the server's own patience with a silent game),
/// and never less than the game's own limit.
/// </summary>
public static class ClubHeartbeat
{
    /// <summary>The upgrade answer's header that holds the seconds between the server's heartbeats.</summary>
    public const string Header = "Heartbeat-Seconds";

    public const int SilentBeats = 3;

    /// <summary>The seconds of silence after which the link counts as dead; an announcement that does not read leaves <paramref name="least"/>.</summary>
    public static int SilentSeconds(string? announced, int least)
    {
        if (!int.TryParse(announced, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int beat) || beat < 1)
            return least;
        return (int)Math.Clamp((long)beat * SilentBeats, least, int.MaxValue / 1000);
    }
}
