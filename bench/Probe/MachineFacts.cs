/*
 * Gathers facts about the machine and the running build as text lines, so that figures from
 * different runs can be compared knowingly. Of yields them one by one, passing each through Fact
 * for a uniform shape. Renderer, sample count and input reader are looked up by reflection, so a
 * build without them gives a substitute text instead of failing to load.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime;
using System.Runtime.InteropServices;
using TripleTray.Engine;
using TripleTray.Engine.UI;

namespace TripleTray.Probe
{
    /// <summary>
    /// What of the machine a run's figures may depend on, one "fact KEY VALUE" line each: the renderer, how the window
    /// delivers input, the fonts and the sound device the program found, the display and the runtime's settings.
    /// Read by name where another build may lack a piece.
    /// </summary>
    internal static class MachineFacts
    {
        /// <summary>
        /// A lazy iterator: each fact is read only when the caller reaches it.
        /// </summary>
        public static IEnumerable<string> Of(World world)
        {
            var host = ScreenCapture.Of(world);
            if (host != null)
            {
                yield return Fact("renderer", Property(host, "Renderer") is string r && r.Length > 0 ? r : "unknown");
                yield return Fact("samples", Property(host, "Samples")?.ToString() ?? "unknown");
                yield return Fact("window-input", WindowInput(host));
            }
            yield return Fact("screen", $"{world.Screen.Width}x{world.Screen.Height}");
            yield return Fact("fonts", Fonts.Default.IsBuiltIn ? "built-in only (" + (Fonts.Folder ?? "no .fonts folder found") + ")" : Fonts.Folder ?? "?");
            yield return Fact("audio-device", AudioMixer.Of(world).Device.GetType().Name);
            yield return Fact("runtime", $"{RuntimeInformation.FrameworkDescription}, {(GCSettings.IsServerGC ? "server" : "workstation")} GC, {Environment.ProcessorCount} cores");
            // A variable set to nothing is reported as unset, like a missing one.
            foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "TRIPLETRAY_AUDIO", "TRIPLETRAY_FONTS", "LANG", "LC_ALL" })
                yield return Fact("env-" + name, Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : "(unset)");
            // Sorted ordinally so that two runs list these in the same order whatever the culture.
            foreach (var (name, value) in Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>()
                         .Select(e => ((string)e.Key, e.Value as string ?? ""))
                         .Where(e => e.Item1.StartsWith("DOTNET_", StringComparison.Ordinal) && e.Item1 != "DOTNET_STARTUP_HOOKS")
                         .OrderBy(e => e.Item1, StringComparer.Ordinal))
                yield return Fact("env-" + name, value);
        }

        /// <summary>
        /// Line feeds become spaces because each fact must stay on one line.
        /// </summary>
        static string Fact(string key, string value) => string.Create(CultureInfo.InvariantCulture, $"fact {key} {value.Replace('\n', ' ')}");

        /// <summary>
        /// Gives null both for a missing property and for a null value, so callers supply their own
        /// fallback.
        /// </summary>
        static object? Property(object o, string name) => o.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(o);

        static string WindowInput(object host)
        {
            var events = host.GetType().Assembly.GetType("TripleTray.Engine.Raylib.Input.WindowEvents");
            if (events == null) return "button and key states at each read (this build has no event reader)";
            // Anything but a true Installed, even a missing property, counts as off, and the
            // reason is then taken from Problem.
            bool on = events.GetProperty("Installed")?.GetValue(null) is true;
            return on ? "events" : "button and key states at each read: " + events.GetProperty("Problem")?.GetValue(null);
        }
    }
}
