using TripleTray.Engine;

namespace Project.Launch;

/// <summary>The first scene's launcher: makes the game-entry object once.</summary>
public class Launcher : Component
{
    public const string GameEntryName = "GameEntry";

    public Func<World, SceneNode>? gameEntryPrefab;

    protected override void Start()
    {
        if (World.Find(GameEntryName) != null || gameEntryPrefab == null) return;
        var entry = gameEntryPrefab(World);
        entry.Name = GameEntryName;
    }
}
