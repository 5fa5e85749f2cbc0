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

    /// <summary>A copy made by <see cref="ThrowawayCopyOf"/>: removed when its world shuts down.</summary>
    public bool IsThrowaway { get; private init; }

    /// <summary>
    /// A copy of a data folder in a new temporary folder, for a run that must not change the real one (a sample
    /// of a view plays with the player's records); the copy goes when the world shuts down.
    /// </summary>
    public static Storage ThrowawayCopyOf(string root)
    {
        var copy = Directory.CreateTempSubdirectory("tripletray-throwaway-").FullName;
        var source = Path.GetFullPath(root);
        if (Directory.Exists(source))
        {
            foreach (var dir in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
                Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(source, dir)));
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
                File.Copy(file, Path.Combine(copy, Path.GetRelativePath(source, file)));
        }
        return new Storage(copy) { IsThrowaway = true };
    }

    /// <summary>Removes a throwaway copy; a real data folder is never touched.</summary>
    internal void Discard()
    {
        if (!IsThrowaway) return;
        try
        {
            Directory.Delete(Root, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the throwaway data folder {Root} could not be removed: {e.Message}");
        }
    }
}
