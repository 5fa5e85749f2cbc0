/*
 * Works out the data folder's path from the first usable source, without creating the folder.
 */
namespace TripleTray.Engine;

/// <summary>Where the player's files live.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TRIPLETRAY_DATA_DIR";
    public const string AppFolderName = "TripleTray";

    /// <summary>The option if given, else $TRIPLETRAY_DATA_DIR, else $XDG_DATA_HOME/TripleTray, else ~/.local/share/TripleTray.</summary>
    public static string Resolve(string? option = null, Func<string, string?>? getEnv = null)
    {
        // A supplied lookup replaces the real environment for all the variables read here.
        getEnv ??= Environment.GetEnvironmentVariable;
        // A relative option, like a relative value of the app's own variable, is resolved against
        // the current directory.
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var env = getEnv(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = getEnv("XDG_DATA_HOME");
        // A relative XDG path is skipped instead, falling through to the home folder.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
