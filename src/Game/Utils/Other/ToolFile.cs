/*
 * Loads packaged assets through replaceable reader delegates, and reads, writes, copies and
 * deletes ordinary files. The delegates live in a per-world State; by default they look in the
 * world's asset catalogue and then on disk. The packaged text and CSV methods decode whatever
 * ResourceReader returns and differ in how they report a missing asset. The file methods share
 * EnsureDirectoryOf and CreateWhenMissing, so several of them, reads included, create the folder
 * or an empty file as a side effect.
 */
using System.Text;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace Kestrel.Utils;

/// <summary>Packaged text assets by path, and whole-file reads and writes.</summary>
public static class ToolFile
{
    /// <summary>
    /// Tried in this order after the path as given, so for "a" an existing a.txt wins over a.json.
    /// </summary>
    static readonly string[] s_ResourceExtensions = { "", ".txt", ".json", ".bytes", ".csv" };

    /// <summary>
    /// Where packaged assets are read from: by default the running world's asset catalogue (text or bytes under
    /// the path), then the files under "Resources" next to the program. Tests replace it.
    /// </summary>
    sealed class State
    {
        public Func<string, byte[]?> ResourceReader = ReadPackaged;
        public Func<string, Font?> FontReader = ReadPackagedFont;
    }

    /// <summary>
    /// Held per world, so a replaced reader applies to the world that is current when it is set.
    /// </summary>
    static State S => PerWorld<State>.Current;

    public static Func<string, byte[]?> ResourceReader { get => S.ResourceReader; set => S.ResourceReader = value; }

    /// <summary>The persistent data directory: the world's data folder, else the program's.</summary>
    public static string PersistentDataPath => World.Current?.Storage?.Root ?? AppContext.BaseDirectory;

    // ---- Packaged assets ------------------------------------------------------------------------

    public static string? loadText(string filePathFromResource)
    {
        // A missing asset is logged as an error and gives null, whereas ReadAppFile gives an empty
        // string without logging.
        var bytes = ResourceReader(filePathFromResource);
        if (bytes == null)
        {
            Log.Error("error in loadText file: " + filePathFromResource);
            return null;
        }
        return ToolString.GetStringFromUTF8Bytes(bytes);
    }

    /// <summary>A packaged font: one registered in the asset catalogue under the path, else a font file of that name.</summary>
    public static Font? loadFont(string filePathFromResource)
    {
        var font = FontReader(filePathFromResource);
        if (font == null) Log.Error("error in loadFont file: " + filePathFromResource);
        return font;
    }

    /// <summary>Where packaged fonts come from; tests replace it.</summary>
    public static Func<string, Font?> FontReader { get => S.FontReader; set => S.FontReader = value; }

    static Font? ReadPackagedFont(string path)
    {
        var catalogue = World.Current?.Assets;
        // A catalogue entry that loads as null falls through to the font files.
        if (catalogue != null && catalogue.Contains(path) && catalogue.LoadNow<Font>(path) is { } registered) return registered;
        var name = Path.GetFileName(path);
        // Only the file name counts, without its folders. "Title" is skipped as it has no
        // extension, then Title.ttf and Title.otf are tried; "Title.ttf" is tried as it stands
        // first.
        foreach (var file in new[] { name, name + ".ttf", name + ".otf" })
            if (Path.HasExtension(file) && Fonts.Folder != null && File.Exists(Path.Combine(Fonts.Folder, file)) && Fonts.Face(file) is { } face)
                return new Font(Path.GetFileNameWithoutExtension(file), face);
        return null;
    }

    public static string ReadAppFile(string path)
    {
        var bytes = ResourceReader(path);
        return bytes == null ? string.Empty : ToolString.GetStringFromUTF8Bytes(bytes);
    }

    /// <summary>
    /// The second argument makes invalid bytes throw, which the overload below turns into a warning
    /// and an empty string.
    /// </summary>
    public static string ReadTextFromResources(string fullPath) => ReadTextFromResources(fullPath, new UTF8Encoding(false, true));

    public static string ReadTextFromResources(string fullPath, Encoding encoding)
    {
        var bytes = ResourceReader(fullPath);
        if (bytes == null)
        {
            Log.Warning(string.Format("[fio]:ReadTextFromResources: {0} not exist.", fullPath));
            return string.Empty;
        }
        try
        {
            return encoding.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            // Reached only when the encoding throws on bad bytes; Encoding.UTF8 would put
            // replacement characters in the text instead.
            Log.Warning(string.Format("[fio]:ReadTextFromResources: {0} encoding error.", fullPath));
            return string.Empty;
        }
    }

    public static List<List<string>> ReadCsvFromResources(string path) => ReadCsvFromResources(path, 1);

    /// <summary>
    /// A missing asset gives an empty list, with no log entry from here.
    /// </summary>
    public static List<List<string>> ReadCsvFromResources(string path, int beginIndex)
    {
        var bytes = ResourceReader(path);
        return bytes == null ? new List<List<string>>() : ToolString.GetCsvData(ToolString.GetStringFromUTF8Bytes(bytes), beginIndex);
    }

    static byte[]? ReadPackaged(string path)
    {
        var catalogue = World.Current?.Assets;
        if (catalogue != null && catalogue.Contains(path))
        {
            // An entry that is neither bytes nor text matches no case, and the search goes on to
            // the files.
            switch (catalogue.LoadNow<object>(path))
            {
                case byte[] b: return b;
                case string s: return Encoding.UTF8.GetBytes(s);
            }
        }
        var root = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var ext in s_ResourceExtensions)
        {
            var file = PathInside(root, path + ext);
            // A path that leaves the folder ends the search at once, without trying the other
            // extensions.
            if (file == null)
            {
                Log.Error("a packaged asset path leaves the resources folder: " + path);
                return null;
            }
            if (File.Exists(file)) return File.ReadAllBytes(file);
        }
        return null;
    }

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when it would leave that folder.</summary>
    public static string? PathInside(string root, string relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0')) return null;
        var fullRoot = Path.GetFullPath(root);
        // The closing separator makes the prefix test stop at a folder boundary; without it root
        // "/app/Res" would accept "/app/Resx/a".
        if (!fullRoot.EndsWith(Path.DirectorySeparatorChar)) fullRoot += Path.DirectorySeparatorChar;
        string full;
        // GetFullPath resolves ".." before the test, and Combine returns a rooted relative path
        // unchanged, so both kinds are judged by where they end up.
        try { full = Path.GetFullPath(Path.Combine(fullRoot, relative)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        return full.StartsWith(fullRoot, StringComparison.Ordinal) ? full : null;
    }

    // ---- Files --------------------------------------------------------------------------------

    /// <summary>All bytes of the file, or none when it does not exist; its directory is created when missing.</summary>
    public static byte[] ReadFile(string path)
    {
        EnsureDirectoryOf(path);
        return File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>();
    }

    /// <summary>Replaces the whole file. The bytes go to a temporary file first, so a crash never leaves half a file.</summary>
    public static void WriteFile(string path, byte[] data)
    {
        EnsureDirectoryOf(path);
        // The temporary file sits beside the target, so the move stays in one folder. Calls for
        // the same path share this name and must not overlap.
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
    }

    public static string ReadText(string path)
    {
        // A missing file is created empty first, so the result is then an empty string, not an
        // exception.
        CreateWhenMissing(path);
        return File.ReadAllText(path, Encoding.UTF8);
    }

    public static string[] ReadTextAllLine(string path)
    {
        CreateWhenMissing(path);
        return File.ReadAllLines(path, Encoding.UTF8);
    }

    public static void WriteText(string path, string value, bool append)
    {
        CreateWhenMissing(path);
        // The false argument means no byte order mark is written.
        var utf8 = new UTF8Encoding(false);
        if (append) File.AppendAllText(path, value, utf8);
        else File.WriteAllText(path, value, utf8);
    }

    public static void WriteTextAllLine(string path, List<string> value, bool append)
    {
        CreateWhenMissing(path);
        var utf8 = new UTF8Encoding(false);
        // A line break follows each item, so later appends start on a new line.
        if (append) File.AppendAllLines(path, value, utf8);
        else File.WriteAllLines(path, value, utf8);
    }

    public static List<List<string>> ReadCsvFromFile(string path) => ToolString.GetCsvData(ReadText(path));

    /// <summary>
    /// Replaces the target and keeps its former content in the persistent data directory under the
    /// target's file name. Does nothing when the source is missing.
    /// </summary>
    public static void MoveFile(string sourcePath, string targetPath)
    {
        if (!File.Exists(sourcePath)) return;
        ReplaceFile(sourcePath, targetPath, PersistentDataPath + "/" + Path.GetFileName(targetPath));
    }

    public static void ReplaceFile(string sourcePath, string targetPath, string backupFile)
    {
        if (!File.Exists(sourcePath)) return;
        // File.Replace needs an existing target, so an empty one is made first; the backup is then
        // that empty file.
        CreateWhenMissing(targetPath);
        File.Replace(sourcePath, targetPath, backupFile);
    }

    /// <summary>Copies every file and sub-directory; false when any step failed (a missing source is no failure).</summary>
    public static bool CopyDirectory(string SourcePath, string DestinationPath, bool overwriteexisting)
    {
        try
        {
            // Targets are built by joining strings, so both paths must end in a separator.
            SourcePath = WithSeparator(SourcePath);
            DestinationPath = WithSeparator(DestinationPath);
            if (!Directory.Exists(SourcePath)) return true;
            Directory.CreateDirectory(DestinationPath);
            foreach (var file in Directory.GetFiles(SourcePath))
            {
                var target = DestinationPath + Path.GetFileName(file);
                // Without overwriting, a file already present is kept and does not count as a
                // failure.
                if (overwriteexisting || !File.Exists(target)) File.Copy(file, target, overwriteexisting);
            }
            // The first failing sub-directory ends the copy; what was copied before it stays.
            foreach (var dir in Directory.GetDirectories(SourcePath))
                if (!CopyDirectory(dir, DestinationPath + Path.GetFileName(dir), overwriteexisting)) return false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access errors become false; other exceptions reach the caller.
            Debugger.LogDError("CopyDirectory failed: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Empties the folder, sub-directories with their contents included, but keeps the folder
    /// itself.
    /// </summary>
    public static void DeleteAllFileName(string path)
    {
        if (!Directory.Exists(path)) return;
        foreach (var entry in Directory.GetFileSystemEntries(path))
        {
            var p = entry.Replace('\\', '/');
            if (Directory.Exists(p)) Directory.Delete(p, true);
            else File.Delete(p);
        }
    }

    public static void DeleteFile(string path)
    {
        path = path.Replace('\\', '/');
        if (File.Exists(path)) File.Delete(path);
    }

    public static void DeleteDirectory(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
    }

    public static void TryCreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    /// <summary>
    /// Leaves a single separator at the join: "a/" and "/b" give a, separator, b. Path.Combine
    /// would drop the first part when the second is rooted.
    /// </summary>
    public static string CombinePath(string dirName, string fileName)
    {
        char[] separators = { '/', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar };
        return dirName.TrimEnd(separators) + Path.DirectorySeparatorChar + fileName.TrimStart(separators);
    }

    static string WithSeparator(string path) =>
        path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith('/') ? path : path + Path.DirectorySeparatorChar;

    static void EnsureDirectoryOf(string path)
    {
        // The full path gives a bare file name a parent, the current directory. A root has none
        // and is skipped.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    static void CreateWhenMissing(string path)
    {
        if (File.Exists(path)) return;
        EnsureDirectoryOf(path);
        // Closing the new file at once releases its handle, so the caller can open or replace it
        // next.
        using (File.Create(path)) { }
    }
}
