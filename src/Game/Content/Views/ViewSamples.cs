using System.Globalization;
using System.Reflection;
using Project.Logic;
using TripleTray.Engine;

namespace TripleTray.Game.Content.Views;

/// <summary>The sample data of every view that has one, found by <see cref="ViewSampleAttribute"/>, so any view can be opened on its own.</summary>
public static class ViewSamples
{
    sealed record Sample(Func<World, string, object?> Make, string[] Faces);

    static readonly Lazy<IReadOnlyDictionary<GameViewConfigEnum, Sample>> s_All = new(Collect);

    public static IReadOnlyDictionary<GameViewConfigEnum, Func<World, object?>> All { get; } = new AllView();

    sealed class AllView : IReadOnlyDictionary<GameViewConfigEnum, Func<World, object?>>
    {
        static IReadOnlyDictionary<GameViewConfigEnum, Sample> D => s_All.Value;
        public Func<World, object?> this[GameViewConfigEnum key] => w => D[key].Make(w, "");
        public IEnumerable<GameViewConfigEnum> Keys => D.Keys;
        public IEnumerable<Func<World, object?>> Values => D.Keys.Select(k => this[k]);
        public int Count => D.Count;
        public bool ContainsKey(GameViewConfigEnum key) => D.ContainsKey(key);
        public bool TryGetValue(GameViewConfigEnum key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out Func<World, object?> value)
        {
            value = D.ContainsKey(key) ? this[key] : null;
            return value != null;
        }
        public IEnumerator<KeyValuePair<GameViewConfigEnum, Func<World, object?>>> GetEnumerator() =>
            D.Keys.Select(k => new KeyValuePair<GameViewConfigEnum, Func<World, object?>>(k, this[k])).GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    static readonly Lazy<IReadOnlyDictionary<string, Func<World, SceneNode?>>> s_Named = new(CollectNamed);

    /// <summary>
    /// Screens that are not views of the view table (the developer console), opened by name over the running game;
    /// each opener gives back the node it put on show.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<World, SceneNode?>> Named => s_Named.Value;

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

    static IReadOnlyDictionary<string, Func<World, SceneNode?>> CollectNamed()
    {
        var all = new Dictionary<string, Func<World, SceneNode?>>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in typeof(ViewSamples).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                foreach (var mark in method.GetCustomAttributes<NamedViewSampleAttribute>())
                {
                    var p = method.GetParameters();
                    if (p.Length != 1 || p[0].ParameterType != typeof(World) || method.ReturnType != typeof(SceneNode))
                        throw new InvalidOperationException($"{type.Name}.{method.Name}: a named sample is 'static SceneNode? Name(World world)'");
                    if (!all.TryAdd(mark.Name, method.CreateDelegate<Func<World, SceneNode?>>()))
                        throw new InvalidOperationException($"the screen {mark.Name} has two samples ({type.Name}.{method.Name})");
                }
        return all;
    }

    /// <summary>The faces a view's sample offers besides its first look.</summary>
    public static IReadOnlyList<string> FacesOf(GameViewConfigEnum view) => s_All.Value.TryGetValue(view, out var s) ? s.Faces : Array.Empty<string>();

    /// <summary>
    /// A view with an optional face after a colon ("55", "55:team"); false with a reason for an unknown view or
    /// a face its sample does not offer.
    /// </summary>
    public static bool TryResolve(string? text, out GameViewConfigEnum view, out string face, out string error)
    {
        face = "";
        error = "";
        var parts = (text ?? "").Split(':', 2);
        if (!TryResolve(parts[0], out view))
        {
            error = $"--view needs a view id or name (for example 10 or PauseDialog), not '{parts[0]}'";
            return false;
        }
        if (parts.Length == 1) return true;
        face = parts[1].Trim().ToLowerInvariant();
        var faces = FacesOf(view);
        if (faces.Contains(face)) return true;
        error = faces.Count == 0
            ? $"view {view} has no faces, not '{parts[1]}'"
            : $"view {view} has the faces {string.Join(", ", faces)}, not '{parts[1]}'";
        return false;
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
    public static object? SampleOf(World world, GameViewConfigEnum view, string face = "")
    {
        if (!s_All.Value.TryGetValue(view, out var sample)) return null;
        try { return sample.Make(world, face); }
        catch (Exception e)
        {
            Log.Exception(e, $"The sample data of view {view} failed");
            return null;
        }
    }

    static IReadOnlyDictionary<GameViewConfigEnum, Sample> Collect()
    {
        var all = new Dictionary<GameViewConfigEnum, Sample>();
        foreach (var type in typeof(ViewSamples).Assembly.GetTypes())
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                foreach (var mark in method.GetCustomAttributes<ViewSampleAttribute>())
                {
                    var p = method.GetParameters();
                    bool plain = p.Length == 1 && p[0].ParameterType == typeof(World);
                    bool faced = p.Length == 2 && p[0].ParameterType == typeof(World) && p[1].ParameterType == typeof(string);
                    if (!(plain || faced) || method.ReturnType != typeof(object))
                        throw new InvalidOperationException($"{type.Name}.{method.Name}: a view sample is 'static object? Name(World world)' or 'Name(World world, string face)'");
                    Func<World, string, object?> make;
                    if (faced) make = method.CreateDelegate<Func<World, string, object?>>();
                    else
                    {
                        var one = method.CreateDelegate<Func<World, object?>>();
                        make = (w, _) => one(w);
                    }
                    var faces = mark.Faces.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(f => f.ToLowerInvariant()).ToArray();
                    if (!all.TryAdd(mark.View, new Sample(make, faces)))
                        throw new InvalidOperationException($"view {mark.View} has two samples ({type.Name}.{method.Name})");
                }
        return all;
    }
}
