/*
 * Keeps the build record of the current world and logs it on request. LoadConfig reads the packed
 * bytes at once, while PrintBuildInfo prints a record already held or else fetches one through the
 * config loader. Both ways share Read for the parsing.
 */
using System.Text;
using Kestrel.Utils;
using Project.DictData;
using TripleTray.Engine;

namespace Project.Logic;

/// <summary>Reads and prints the build record.</summary>
public static class BuildInfoMgr
{
    public const string AssetName = "BuildInfo";

    sealed class State
    {
        public BuildInfo? config;
    }

    static State S => PerWorld<State>.Current;

    static BuildInfo? config { get => S.config; set => S.config = value; }

    public static BuildInfo? Config => config;

    public static void LoadDictData() => LoadConfig();

    public static void LoadConfig()
    {
        // A failed read stores null, so an earlier record is lost and PrintBuildInfo will load
        // again.
        config = Read(PackedConfigAssets.Read(AssetName));
        if (config == null) Debugger.LogDError("error in BuildInfo LoadConfig");
    }

    public static void PrintBuildInfo()
    {
        if (config != null) OutputBuildInfo();
        else LoadConfigAsync();
    }

    public static void LoadConfigAsync()
    {
        ConfigManager.Loader.LoadAsync(AssetName, bytes =>
        {
            // Printing has to wait for this callback, because the loader may finish on a later
            // frame.
            config = Read(bytes);
            if (config != null) OutputBuildInfo();
            else Debugger.LogDError("error in BuildInfo LoadConfig");
        });
    }

    public static void OutputBuildInfo()
    {
        if (config == null) return;
        Debugger.LogDWarning(string.Format("EncryptTime:{0}\nBuildTime:{1}\nBuildDevice:{2}", config.encryDataTime, config.buildTime, config.buildDevice));
    }

    /// <summary>
    /// Missing, empty and unreadable bytes all end as null, so callers need a single check; only a
    /// parse failure is logged here, with its message.
    /// </summary>
    static BuildInfo? Read(byte[]? bytes)
    {
        if (bytes == null || bytes.Length == 0) return null;
        try
        {
            return ToolJson.DeserializeObject<BuildInfo>(Encoding.UTF8.GetString(bytes));
        }
        catch (Exception e)
        {
            Debugger.LogDError("error in BuildInfo LoadConfig " + e.Message);
            return null;
        }
    }
}
