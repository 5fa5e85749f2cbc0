using System.Globalization;
using System.Reflection;
using Project.Logic;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views;

/// <summary>The sample data of every view that has one, found by <see cref="ViewSampleAttribute"/>, so any view can be opened on its own.</summary>
public static class ViewSamples
{
    static readonly Lazy<IReadOnlyDictionary<GameViewConfigEnum, Func<World, object?>>> s_All = new(Collect);

    public static IReadOnlyDictionary<GameViewConfigEnum, Func<World, object?>> All => s_All.Value;

    static readonly Lazy<IReadOnlyDictionary<string, Action<World>>> s_Named = new(CollectNamed);

    /// <summary>Screens that are not views of the view table (the developer console), opened by name over the running game.</summary>
    public static IReadOnlyDictionary<string, Action<World>> Named => s_Named.Value;

    /// <summary>The registered name of such a screen (any case); false for anything else.</summary>
    public static bool TryResolveNamed(string? text, out string name)
    {
        name = "";
        if (string.IsNullOrWhiteSpace(text)) return false;
        var key = text.Trim();
        var found = Named.Keys.FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
        if (found == null) return false;
        name = found;
        return true;
    }

    /// <summary>A view id ("10") or name ("PauseDialog", any case) of the view ids; false for anything else.</summary>
    public static bool TryResolve(string? text, out GameViewConfigEnum view)
    {
        view = GameViewConfigEnum.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            if (!Enum.IsDefined(typeof(GameViewConfigEnum), id)) return false;
            view = (GameViewConfigEnum)id;
        }
        else
        {
            // Digits and signs are ids, not names; Enum.TryParse would accept "+10" or "1,2".
            if (!text.All(char.IsLetterOrDigit) || !Enum.TryParse(text, ignoreCase: true, out view)) return false;
        }
        return view != GameViewConfigEnum.None;
    }

    /// <summary>The sample data of a view in a world (null when the view registered none or its sample failed).</summary>
    public static object? SampleOf(World world, GameViewConfigEnum view)
    {
        if (!All.TryGetValue(view, out var sample)) return null;
        try { return sample(world); }
        catch (Exception e)
        {
            Log.Exception(e, $"The sample data of view {view} failed");
            return null;
        }
    }

    static IReadOnlyDictionary<string, Action<World>> CollectNamed()
    {
        var all = new Dictionary<string, Action<World>>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in typeof(ViewSamples).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                foreach (var mark in method.GetCustomAttributes<NamedViewSampleAttribute>())
                {
                    var p = method.GetParameters();
                    if (p.Length != 1 || p[0].ParameterType != typeof(World) || method.ReturnType != typeof(void))
                        throw new InvalidOperationException($"{type.Name}.{method.Name}: a named sample is 'static void Name(World world)'");
                    if (!all.TryAdd(mark.Name, method.CreateDelegate<Action<World>>()))
                        throw new InvalidOperationException($"the screen {mark.Name} has two samples ({type.Name}.{method.Name})");
                }
        return all;
    }

    static IReadOnlyDictionary<GameViewConfigEnum, Func<World, object?>> Collect()
    {
        var all = new Dictionary<GameViewConfigEnum, Func<World, object?>>();
        foreach (var type in typeof(ViewSamples).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                foreach (var mark in method.GetCustomAttributes<ViewSampleAttribute>())
                {
                    var p = method.GetParameters();
                    if (p.Length != 1 || p[0].ParameterType != typeof(World) || method.ReturnType != typeof(object))
                        throw new InvalidOperationException($"{type.Name}.{method.Name}: a view sample is 'static object? Name(World world)'");
                    if (!all.TryAdd(mark.View, method.CreateDelegate<Func<World, object?>>()))
                        throw new InvalidOperationException($"view {mark.View} has two samples ({type.Name}.{method.Name})");
                }
        return all;
    }
}
