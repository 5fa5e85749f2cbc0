namespace TripleTray.Game.Content.Scenes;

/// <summary>Every scene the desktop program can start; the game comes first and is the default.</summary>
public static class SceneRegistry
{
    public const string DefaultName = GameScene.SceneName;

    public static IReadOnlyList<RegisteredScene> All { get; } = new RegisteredScene[]
    {
        new GameScene(),
        new CoreDemoScene(),
        new GalleryScene(),
        new WidgetsScene(openDialog: false),
        new WidgetsScene(openDialog: true),
        new PileDemoScene(),
        new ViewsDemoScene(),
        new AdsDemoScene(showVideo: false),
        new AdsDemoScene(showVideo: true),
        new SoundTourScene(),
        new BoardScene(),
#if DeveloperConsole
        new IconCaptureScene(),
#endif
    };

    public static RegisteredScene Default => All[0];

    /// <summary>The scene of a name (any case), or null.</summary>
    public static RegisteredScene? Find(string? name) =>
        name == null ? null : All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
}
