namespace TripleTray.Engine.UI;

/// <summary>
/// The fonts installed by the set-up into a ".fonts" folder (found from the program's folder upward, or through
/// TRIPLETRAY_FONTS). A face that is missing is reported once and left out; with none left the built-in font is used.
/// </summary>
public static class Fonts
{
    public const string DisplayFile = "Fredoka-SemiBold.ttf";
    public const string JapaneseFile = "NotoSansJP-Bold.ttf";
    public const string KoreanFile = "NotoSansKR-Bold.ttf";
    public const string ChineseFile = "NotoSansSC-Bold.ttf";
    public const string IconFile = "FontAwesome-Solid.ttf";

    static readonly object s_Lock = new();
    static readonly Dictionary<string, FontFace?> s_Faces = new(StringComparer.Ordinal);
    static readonly HashSet<string> s_Warned = new(StringComparer.Ordinal);
    static string? s_Folder;
    static bool s_FolderSearched;
    static Font? s_Default, s_Icons;

    /// <summary>Overrides the search (tests, packaged builds). Resets loaded fonts.</summary>
    public static string? Folder
    {
        get
        {
            lock (s_Lock)
            {
                if (!s_FolderSearched) { s_Folder = FindFolder(); s_FolderSearched = true; }
                return s_Folder;
            }
        }
        set
        {
            lock (s_Lock)
            {
                s_Folder = value;
                s_FolderSearched = true;
                s_Faces.Clear();
                s_Default = s_Icons = null;
            }
        }
    }

    /// <summary>The rounded display face for Latin text, falling back to Japanese, Korean and Chinese faces.</summary>
    public static Font Default
    {
        get
        {
            lock (s_Lock)
                return s_Default ??= new Font("Display", () => Face(DisplayFile), () => Face(JapaneseFile), () => Face(KoreanFile), () => Face(ChineseFile));
        }
    }

    /// <summary>The symbol font; see <see cref="Icons"/> for its code points.</summary>
    public static Font IconFont
    {
        get { lock (s_Lock) return s_Icons ??= new Font("Icons", () => Face(IconFile)); }
    }

    /// <summary>A face from the fonts folder by file name; null (with one warning) when it is missing or broken.</summary>
    public static FontFace? Face(string file)
    {
        var folder = Folder;
        lock (s_Lock)
        {
            if (s_Faces.TryGetValue(file, out var cached)) return cached;
            FontFace? face = null;
            string? problem;
            var path = folder == null ? null : Path.Combine(folder, file);
            string warnKey = file;
            if (path == null)
            {
                // No fonts folder at all: one warning covers every face.
                problem = "no '.fonts' folder found (run scripts/setup.sh); using the built-in font";
                warnKey = "";
            }
            else if (!File.Exists(path)) problem = $"font '{file}' not found in {folder} (run scripts/setup.sh); using the built-in font";
            else
            {
                try
                {
                    face = FontFace.Load(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(path), out problem);
                    if (problem != null) problem = $"font '{path}' is unusable: {problem}; using the built-in font";
                }
                catch (IOException e) { problem = $"font '{path}' could not be read: {e.Message}"; }
                catch (UnauthorizedAccessException e) { problem = $"font '{path}' could not be read: {e.Message}"; }
            }
            if (problem != null && s_Warned.Add(warnKey)) Log.Warning(problem);
            s_Faces[file] = face;
            return face;
        }
    }

    static string? FindFolder()
    {
        var env = Environment.GetEnvironmentVariable("TRIPLETRAY_FONTS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, ".fonts");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
