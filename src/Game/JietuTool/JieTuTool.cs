#if DeveloperConsole
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestrel.Res;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Engine;
using TripleTray.Game.Content.Scenes;

namespace Project.Logic;

/// <summary>
/// Renders every item model of the model table into three square icons for the artists: the row's own angle, the
/// model turned a quarter about z, and a quarter back about x. Each pose is rendered off screen at 768 × 768, so
/// the window's size does not matter, into "JietuTool/TmpIcon/{z,x,y}" of the data folder. The capture goes on until
/// every row is captured or skipped, then says how many of each.
/// </summary>
public sealed class JieTuTool : Component
{
    const string LogTag = "jietu";
    public const int IconSize = 768;
    public static readonly string[] Folders = { "z", "x", "y" };
    static readonly Color Background = new(0.86f, 0.88f, 0.93f, 1f);

    /// <summary>Index of the last row finished (captured or skipped).</summary>
    public int num = -1;
    public ModelConfig? config;
    SceneNode? o;

    readonly List<string> m_Written = new();
    int m_Captured, m_Skipped;

    /// <summary>The files written so far, in order.</summary>
    public IReadOnlyList<string> Written => m_Written;

    public bool Done { get; private set; }

    /// <summary>Rows whose three icons were written.</summary>
    public int Captured => m_Captured;

    /// <summary>Rows left without their three icons: no icon name, no asset, a model that did not load, a file not written.</summary>
    public int Skipped => m_Skipped;

    /// <summary>Ends the run once the last row is done (a developer run from the command line).</summary>
    public bool QuitWhenDone { get; set; }

    /// <summary>Where the closing line goes; null for the log.</summary>
    public Action<string>? Report { get; set; }

    /// <summary>How the capture ended: every row done, or short of it and why.</summary>
    public DeveloperRun Run { get; } = new();

    protected override void Start()
    {
        if (!ConfigManager.IsLoadOver() || ConfigManager.GetModelConfigData().Count == 0) ConfigManager.LoadAllConfig();
        StartRoutine(CaptureLoop());
    }

    IEnumerator CaptureLoop()
    {
        while (!ConfigManager.IsLoadOver()) yield return null;
        var rows = ConfigManager.GetModelConfigData();
        string? root = IconRoot(World);
        if (root == null)
        {
            Debugger.LogError(LogTag, "there is no data folder to write the icons to");
            Run.Fail("there is no data folder to write the icons to");
            Finish(null, rows.Count);
            yield break;
        }
        foreach (var folder in Folders) Directory.CreateDirectory(Path.Combine(root, folder));
        for (int i = 0; i < rows.Count; i++)
        {
            config = rows[i];
            LoadModel(config, root);
            while (num < i) yield return null;
        }
        Run.Finish();
        Finish(root, rows.Count);
    }

    void Finish(string? root, int rows)
    {
        Done = true;
        string line = string.Format(CultureInfo.InvariantCulture, "icon capture: {0} of {1} models captured, {2} skipped, {3} icons{4}",
            m_Captured, rows, m_Skipped, m_Written.Count, root == null ? "" : " under " + root);
        if (Report != null) Report(line);
        else Log.Info(line);
        if (QuitWhenDone) World.App.Quit();
    }

    /// <summary>A row done: captured when all its icons were written, else skipped.</summary>
    void RowDone(bool captured)
    {
        if (captured) m_Captured++;
        else m_Skipped++;
        num += 1;
    }

    /// <summary>"JietuTool/TmpIcon" in the world's data folder; null without one.</summary>
    public static string? IconRoot(World world) =>
        world.Storage?.Root is { Length: > 0 } data ? Path.Combine(data, "JietuTool", "TmpIcon") : null;

    /// <summary>
    /// The icon name of a model: the part of its asset name after the first "_", cleared of path separators and
    /// anything a file name cannot hold; null when there is none.
    /// </summary>
    public static string? IconName(string? prefabName)
    {
        if (string.IsNullOrEmpty(prefabName)) return null;
        var parts = prefabName.Split('_');
        if (parts.Length < 2) return null;
        var invalid = Path.GetInvalidFileNameChars();
        var name = new string(parts[1].Where(c => c != '/' && c != '\\' && !invalid.Contains(c)).ToArray()).Trim('.', ' ');
        return name.Length == 0 ? null : name;
    }

    /// <summary>The three files of an icon name, in the order they are written.</summary>
    public static string[] IconPaths(string root, string iconName) =>
        Folders.Select(f => Path.Combine(root, f, iconName + "_" + f + ".png")).ToArray();

    /// <summary>The second and third poses: z turned by +90 (back under 360), then x turned by -90 (into 0 to 360).</summary>
    public static (Vector3 A, Vector3 B) Poses(Vector3 euler)
    {
        float z = euler.Z + 90f;
        if (z > 360f) z -= 360f;
        float x = ((euler.X - 90f) % 360f + 360f) % 360f;
        return (new Vector3(euler.X, euler.Y, z), new Vector3(x, euler.Y, euler.Z));
    }

    /// <summary>The three numbers of a "x,y,z" text; missing or bad numbers read as 0.</summary>
    public static Vector3 ParseVector(string? text)
    {
        var parts = (text ?? "").Split(',');
        float At(int i) => i < parts.Length && float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;
        return new Vector3(At(0), At(1), At(2));
    }

    void LoadModel(ModelConfig row, string root)
    {
        string? icon = IconName(row.PrefabName);
        string address = AAConst.GetUIAddress(row.PrefabName);
        if (icon == null || address.Length == 0)
        {
            Debugger.LogError(LogTag, icon == null
                ? $"model {row.ID}: '{row.PrefabName}' has no icon name (no \"_\"); skipped"
                : $"model {row.ID}: '{row.PrefabName}' is not an asset; skipped");
            RowDone(false);
            return;
        }
        AAResourcesManager.InstanciateAsync(address, go =>
        {
            if (go == null || IsDestroyed)
            {
                Debugger.LogError(LogTag, $"model {row.ID}: '{row.PrefabName}' did not load; skipped");
                RowDone(false);
                return;
            }
            if (o is { IsDestroyed: false } previous) previous.Destroy();
            o = go;
            go.SetParent(Node, false);
            go.LocalPosition = Vector3.Zero;
            go.LocalRotation = Quaternion.Identity;
            go.LocalScale = new Vector3(row.UIScale / 100f);
            go.Position = ParseVector(row.UIPosition);
            StartRoutine(Capture(go, ParseVector(row.UIAngle), IconPaths(root, icon)));
        });
    }

    IEnumerator Capture(SceneNode model, Vector3 angle, string[] paths)
    {
        var (a, b) = Poses(angle);
        var poses = new[] { angle, a, b };
        int written = 0;
        for (int i = 0; i < poses.Length; i++)
        {
            model.EulerAngles = poses[i];
            yield return new WaitForEndOfFrame();
            if (model.IsDestroyed) break;
            if (Grab(model, paths[i])) written++;
        }
        RowDone(written == poses.Length);
    }

    bool Grab(SceneNode model, string path)
    {
        try
        {
            var picture = ModelIcons.Render(model, Quaternion.Identity, IconSize, Background);
            PngFile.WriteRgb(path, picture);
            m_Written.Add(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogError(LogTag, $"{path} could not be written: {e.Message}");
            return false;
        }
    }
}
#endif
