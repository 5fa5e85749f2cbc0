namespace TripleTray.Game;

/// <summary>What the launcher hands the game at start-up; kept in the world, so each world has its own.</summary>
public sealed record GameBootOptions
{
    /// <summary>The backend address given at launch; empty means offline.</summary>
    public string ServerAddress { get; init; } = "";

    /// <summary>What shows adverts on screen (the window's overlay); none keeps the one that plays them through unseen.</summary>
    public TripleTray.Sdk.Ads.IAdPresenter? AdPresenter { get; init; }

    /// <summary>What shows the support conversation (the window's panel); none keeps it to the log.</summary>
    public TripleTray.Sdk.Support.ISupportPresenter? SupportPresenter { get; init; }
}
