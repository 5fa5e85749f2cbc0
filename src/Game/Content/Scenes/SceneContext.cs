namespace TripleTray.Game.Content.Scenes;

/// <summary>What a scene is built with: the options of the run and the host's drawing hook.</summary>
public sealed class SceneContext
{
    public string? ServerAddress { get; init; }

    /// <summary>A view id or name to open with its sample data once the game has started; null for none.</summary>
    public string? View { get; init; }

    /// <summary>The level number whose board the board scene builds; null for level 1.</summary>
    public int? Level { get; init; }

    /// <summary>A range of levels for automatic play to win one after the other, then quit; null for none.</summary>
    public (int First, int Last)? AutoPlay { get; init; }

    /// <summary>A range of levels to photograph one after the other, then quit; null for none.</summary>
    public (int First, int Last)? LevelShots { get; init; }

    /// <summary>The developer run the scene started, if any; the program runs it to its end and reports how it ended.</summary>
    public DeveloperRun? Run { get; set; }

    /// <summary>Where a developer run writes its lines (one per level played); null for the log.</summary>
    public Action<string>? Report { get; init; }

    /// <summary>The window's advert overlay; null where adverts play through unseen (headless runs and tests).</summary>
    public TripleTray.Sdk.Ads.IAdPresenter? AdPresenter { get; init; }

    /// <summary>The window's support panel; null where the conversation goes only to the log.</summary>
    public TripleTray.Sdk.Support.ISupportPresenter? SupportPresenter { get; init; }

    /// <summary>Adds the host's drawing passes; null where nothing is drawn (headless runs and tests).</summary>
    public Action<ScenePasses, string?>? AddPasses { get; init; }

    /// <summary>Asks the host to draw <paramref name="passes"/>; the caption goes to the shapes pass.</summary>
    public void Draw(ScenePasses passes, string? caption = null) => AddPasses?.Invoke(passes, caption);
}
