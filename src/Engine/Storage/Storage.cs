namespace TripleTray.Engine;

/// <summary>The player's data folder: raw files and preferences.</summary>
public sealed class Storage
{
    public Storage(string root)
    {
        Files = new FileStore(root);
        Preferences = new Preferences(Files);
    }

    public string Root => Files.Root;
    public FileStore Files { get; }
    public Preferences Preferences { get; }
}
