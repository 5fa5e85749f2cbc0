namespace Project.Logic;

/// <summary>Event names of the backend game log.</summary>
public static class GameLogEvents
{
    public const string ad = "ad";
    public const string video = "video";
    public const string level = "level";
    public const string purchase = "purchase";
}
