using System.Text;

namespace TripleTray.Engine;

/// <summary>
/// Whole files by name inside one folder. Writes are atomic: a temporary file is written and
/// flushed, then renamed over the old one, so a crash mid-write never leaves half a file.
/// Names are relative paths and cannot leave the folder.
/// </summary>
public sealed class FileStore
{
    public FileStore(string root)
    {
        Root = Path.GetFullPath(root);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Runs with the temporary file's path once it is written and flushed, before the rename (tests inject failures here).</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>The full path of a name; throws for names that would leave the folder.</summary>
    public string PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name))
            throw new ArgumentException($"'{name}' is not a valid file name in the data folder.", nameof(name));
        var full = Path.GetFullPath(Path.Combine(Root, name));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' points outside the data folder.", nameof(name));
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The bytes of a file, or null when it does not exist or cannot be read (logged).</summary>
    public byte[]? ReadAllBytes(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e)
        {
            Log.Error($"Reading '{path}' failed: {e.Message}");
            return null;
        }
    }

    public string? ReadAllText(string name)
    {
        var bytes = ReadAllBytes(name);
        return bytes == null ? null : Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Writes a whole file atomically. Returns false (and logs) when the write failed; the old file is then intact.</summary>
    public bool WriteAllBytes(string name, ReadOnlySpan<byte> data)
    {
        try
        {
            Write(name, data, null);
            return true;
        }
        catch (Exception e) when (e is not ArgumentException)
        {
            Log.Error($"Writing '{PathOf(name)}' failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes a whole file atomically; when <paramref name="backupName"/> is given, the file it replaces is kept
    /// under that name by the same rename, so at every moment a complete copy is on disk. Throws the I/O failure
    /// (the old file is then intact) and leaves the logging to the caller.
    /// </summary>
    public void Write(string name, ReadOnlySpan<byte> data, string? backupName)
    {
        var path = PathOf(name);
        var backup = backupName == null ? null : PathOf(backupName);
        // A name of its own per write: two writers of one file must not write through, or delete, each other's file.
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            if (backup != null && File.Exists(path)) File.Replace(temp, path, backup, ignoreMetadataErrors: true);
            else File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public bool WriteAllText(string name, string text) => WriteAllBytes(name, Encoding.UTF8.GetBytes(text));

    public bool Delete(string name)
    {
        var path = PathOf(name);
        return TryDelete(path);
    }

    /// <summary>Names (relative to the folder) of the files directly in a sub-folder.</summary>
    public IReadOnlyList<string> List(string subFolder = "")
    {
        var dir = subFolder.Length == 0 ? Root : PathOf(subFolder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir)
            .Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(Root, f))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToArray();
    }

    static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Deleting '{path}' failed: {e.Message}");
            return false;
        }
    }
}
