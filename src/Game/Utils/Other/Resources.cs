using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>
/// The packaged resource store: assets packed with the game and loaded by path. They live in the world's
/// catalogue under their path (paths never look like the 32-digit addresses); a path without an asset loads
/// as nothing, without a message.
/// </summary>
public static class Resources
{
    sealed class State
    {
        public int UnloadCount;
    }

    static State S => PerWorld<State>.Current;

    public static int UnloadCount { get => S.UnloadCount; private set => S.UnloadCount = value; }

    static AssetCatalog? Catalog => World.Current is { IsShutDown: false } w ? w.Assets : null;

    public static void Register(string path, object asset) => Catalog?.Register(path, asset);

    public static void RegisterFactory(string path, Func<object?> factory) => Catalog?.RegisterFactory(path, factory);

    /// <summary>The asset at the path as a T, or null when there is none or it is of another kind.</summary>
    public static T? Load<T>(string? path) where T : class
    {
        var catalog = Catalog;
        if (string.IsNullOrEmpty(path) || catalog == null || !catalog.Contains(path)) return null;
        return catalog.LoadNow<object>(path) as T;
    }

    /// <summary>A load that completes on a later frame; null when no world runs.</summary>
    public static AssetRequest<object>? LoadAsync(string path) => Catalog?.Load<object>(path);

    /// <summary>The store keeps its packed assets for the run, so this only counts the call.</summary>
    public static void UnloadUnusedAssets() => UnloadCount++;
}
