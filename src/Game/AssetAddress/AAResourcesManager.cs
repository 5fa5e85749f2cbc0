/*
 * Passes loads and instantiations by address to the asset catalogue of the current world. The
 * public calls first go through CurrentWorld, which logs and yields null when no world is running;
 * the request is then dropped and its callback does not run. Init fills the placement parameters
 * that AAGameObjectPool passes back in when it makes nodes. This state is fetched through
 * PerWorld.
 */
using System.Numerics;
using Kestrel.Utils;
using TripleTray.Engine;

namespace Kestrel.Res;

/// <summary>
/// The thin layer over the world's asset catalogue: loads and instantiations by address, reported through
/// plain callbacks on a later frame on the main thread.
/// </summary>
public class AAResourcesManager
{
    /// <summary>
    /// Used as a distance along negative Y, so nodes placed with it sit at (0, -2000, 0).
    /// </summary>
    public const float FAR_AWARY_DISTANCE = 2000.0f;

    sealed class State
    {
        public Dictionary<string, IUpdateable>? loadingTasks;
        public InstantiationParameters defaultInstantParam;
        public InstantiationParameters farAwayInstantInstantParam;
    }

    static State S => PerWorld<State>.Current;

    static Dictionary<string, IUpdateable>? loadingTasks { get => S.loadingTasks; set => S.loadingTasks = value; }
    static InstantiationParameters defaultInstantParam { get => S.defaultInstantParam; set => S.defaultInstantParam = value; }
    static InstantiationParameters farAwayInstantInstantParam { get => S.farAwayInstantInstantParam; set => S.farAwayInstantInstantParam = value; }

    public AAResourcesManager() { }

    /// <summary>
    /// Before Init this is the struct's default, with SetPositionRotation false, so instances keep
    /// their template's placement; after Init they go to the origin.
    /// </summary>
    public static InstantiationParameters DefaultInstantParam => defaultInstantParam;
    public static InstantiationParameters FarAwayInstantParameters => farAwayInstantInstantParam;
    internal static IReadOnlyDictionary<string, IUpdateable>? LoadingTasks => loadingTasks;

    /// <summary>Parameters that make a view out of sight below its layer until its user moves it.</summary>
    public static InstantiationParameters FarAwayInstancetParamWithParent(SceneNode? parentLayer) =>
        new(-Vector3.UnitY * FAR_AWARY_DISTANCE, Quaternion.Identity, parentLayer);

    /// <summary>
    /// Starts with an empty task table and sets both parameter sets, whose SetPositionRotation is
    /// true because the constructor with a position is used.
    /// </summary>
    public static void Init()
    {
        loadingTasks = new Dictionary<string, IUpdateable>();
        defaultInstantParam = new InstantiationParameters(Vector3.Zero, Quaternion.Identity, null);
        farAwayInstantInstantParam = new InstantiationParameters(-Vector3.UnitY * FAR_AWARY_DISTANCE, Quaternion.Identity, null);
    }

    public static void InstanciateAsync(string key, Action<SceneNode?>? callBack) =>
        InstanciateAsync(key, callBack, defaultInstantParam);

    public static void InstanciateAsync(string key, Action<SceneNode?>? callBack, InstantiationParameters param)
    {
        var world = CurrentWorld("InstanciateAsync", key);
        if (world == null) return;
        // Position and rotation are passed on just when they were set; a default rotation is all
        // zeros and not a valid orientation.
        if (param.SetPositionRotation)
            world.Assets.Instantiate(key, param.Position, param.Rotation, param.Parent, callBack);
        else
            world.Assets.Instantiate(key, param.Parent, callBack);
    }

    /// <summary>
    /// For callers that track the address themselves, as AAGameObjectPool.GetGameObjects does by
    /// capturing it.
    /// </summary>
    public static void LoadAssetAsync<T>(string address, Action<T?>? callBack) where T : class
    {
        var world = CurrentWorld("LoadAssetAsync", address);
        if (world == null) return;
        world.Assets.Load(address, callBack);
    }

    public static void LoadAssetAsync<T>(string address, Action<T?, string>? callBack, bool isSync = false) where T : class =>
        LoadAssetInternal(address, callBack, isSync);

    /// <summary>Starts the load; with <paramref name="isSync"/> it completes, and calls back, before returning.</summary>
    public static void LoadAssetInternal<T>(string address, Action<T?, string>? callBack, bool isSync = false) where T : class
    {
        var world = CurrentWorld("LoadAssetInternal", address);
        if (world == null) return;
        if (isSync)
        {
            // Loads and answers within this call, so the callback runs before the caller's next
            // statement.
            var asset = world.Assets.LoadNow<T>(address);
            callBack?.Invoke(asset, address);
            return;
        }
        // The catalogue's callback carries just the asset, so the address is captured and added
        // here.
        world.Assets.Load<T>(address, asset => callBack?.Invoke(asset, address));
    }

    /// <summary>
    /// Does nothing before Init. Keys are gathered first and removed after the walk, so the table
    /// is not changed while it is enumerated.
    /// </summary>
    public static void ClearNoUsedTask()
    {
        if (loadingTasks == null) return;
        var finished = new List<string>();
        foreach (var pair in loadingTasks)
            if (pair.Value.IsFinished) finished.Add(pair.Key);
        foreach (var key in finished) loadingTasks.Remove(key);
    }

    /// <summary>
    /// Destroys the node instead of parking it, and returns false for one that is null or already
    /// destroyed. AAGameObjectPool's lists are not updated; the pool checks IsDestroyed when it
    /// next pops the node.
    /// </summary>
    public static bool ReleaseGameObject(SceneNode? go)
    {
        if (go == null || go.IsDestroyed) return false;
        go.Destroy();
        return true;
    }

    // The catalogue keeps what it has made for the life of its world; there is nothing to hand back.
    public static void ReleaseAssets<T>(AALoadAssetTask<T>? loadAssetTask) where T : class => loadAssetTask?.Clear();

    public static void ReleaseAssetsRes<T>(T? asset) where T : class { }

    static World? CurrentWorld(string operation, string address)
    {
        var world = World.Current;
        if (world == null || world.IsShutDown)
            Debugger.LogDError($"error in {operation}: no running world to load {address}");
        // A world that is shutting down counts as none, so callers need a single null check.
        return world is { IsShutDown: false } ? world : null;
    }
}
