namespace TripleTray.Sdk.Ads;

/// <summary>One full-screen advert handed to a presenter.</summary>
public sealed class AdPresentation
{
    public required AdFormat Format { get; init; }
    public required string AdUnitId { get; init; }
    public required float DurationSeconds { get; init; }
    public required float CloseAfterSeconds { get; init; }
    public Action? Clicked { get; init; }
    /// <summary>The player closed it; true when it had played to its end.</summary>
    public required Action<bool> Closed { get; init; }
}
