/*
 * Reuses scene nodes instead of instantiating a template each time. GetObj takes the oldest parked
 * node of a template or makes one, and notes it as active; Recycle looks up that note, parks the
 * node under the pool root and trims the oldest parked nodes through Check. A separate table maps
 * paths to templates, filled by direct loads or by UpdateResourceLoad, which must be called
 * repeatedly to finish what PreloadGameObjAsync starts. The tables are held per world, and parking
 * order is kept both per template and across all templates.
 */
using TripleTray.Engine;

namespace Kestrel.Utils;

/// <summary>
/// Instances of resource-store templates, keyed by the template. Parked instances are handed out oldest first,
/// at the scene root keeping their world placement; at most 250 stay parked, the oldest destroyed first.
/// </summary>
public static class GameObjectPool
{
    /// <summary>
    /// Bounds the parked nodes of all templates together, so one busy template can push out
    /// another's.
    /// </summary>
    public const int MAX = 250;
    public const string PoolRootName = "PoolRoot";

    sealed class State
    {
        /// <summary>
        /// A null value means a load was tried and found nothing, which GetObj and LoadPrefab then
        /// do not repeat.
        /// </summary>
        public readonly Dictionary<string, NodeTemplate?> prefabDictionary = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AsyncLoadData> asyncLoadingPrefab = new(StringComparer.Ordinal);
        public readonly List<string> asyncLoadingPrefabsTmpKeys = new(16);
        public SceneNode? poolRoot;
        /// <summary>
        /// Keys are matched by identity, so two templates that might compare equal still get
        /// separate lists.
        /// </summary>
        public readonly Dictionary<NodeTemplate, List<SceneNode>> inactiveDic = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<SceneNode, NodeTemplate> activeDic = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Parking order across all templates, oldest first; Check reads its front to choose what
        /// to destroy.
        /// </summary>
        public readonly List<GameObjectInfo> enterInfoLs = new();
    }

    static State S => PerWorld<State>.Current;

    static Dictionary<string, NodeTemplate?> prefabDictionary => S.prefabDictionary;
    static Dictionary<string, AsyncLoadData> asyncLoadingPrefab => S.asyncLoadingPrefab;
    static List<string> asyncLoadingPrefabsTmpKeys => S.asyncLoadingPrefabsTmpKeys;
    static SceneNode? poolRoot { get => S.poolRoot; set => S.poolRoot = value; }
    static Dictionary<NodeTemplate, List<SceneNode>> inactiveDic => S.inactiveDic;
    static Dictionary<SceneNode, NodeTemplate> activeDic => S.activeDic;
    static List<GameObjectInfo> enterInfoLs => S.enterInfoLs;

    public static int RecordCount => enterInfoLs.Count;
    public static SceneNode? PoolRoot => poolRoot;

    public static int ParkedCount(NodeTemplate prefab) => inactiveDic.TryGetValue(prefab, out var l) ? l.Count : 0;

    public static SceneNode? GetObj(NodeTemplate? prefab)
    {
        if (prefab == null) return null;
        var o = PopPool(prefab);
        if (o == null)
        {
            var world = World.Current;
            if (world == null) return null;
            o = prefab.Instantiate(world);
            o.Name = prefab.Name;
        }
        PushActivePool(o, prefab);
        return o;
    }

    public static SceneNode? GetObj(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!prefabDictionary.TryGetValue(path, out var prefab))
        {
            prefab = Resources.Load<NodeTemplate>(path);
            prefabDictionary[path] = prefab;
        }
        return GetObj(prefab);
    }

    public static NodeTemplate? GetPrefab(string? prefabPath, bool addToPool = true)
    {
        if (string.IsNullOrEmpty(prefabPath)) return null;
        // A recorded null is not returned but loaded again, unlike in GetObj, so an asset
        // registered later can still be found.
        if (prefabDictionary.TryGetValue(prefabPath, out var recorded) && recorded != null) return recorded;
        var prefab = Resources.Load<NodeTemplate>(prefabPath);
        if (prefab != null && addToPool) prefabDictionary[prefabPath] = prefab;
        return prefab;
    }

    public static void LoadPrefab(string? path)
    {
        if (string.IsNullOrEmpty(path) || prefabDictionary.ContainsKey(path)) return;
        var prefab = Resources.Load<NodeTemplate>(path);
        if (prefab == null) Debugger.LogDError("error in GameObjectPool LoadPrefab");
        prefabDictionary[path] = prefab;
    }

    public static void PreloadGameObjects(List<string>? preloadRes)
    {
        if (preloadRes == null) return;
        foreach (var path in preloadRes) LoadPrefab(path);
    }

    public static void PreloadGameObjAsync(string? path, int count)
    {
        // A path already recorded, even as null, or still loading is skipped, so its count is not
        // added to the earlier one.
        if (string.IsNullOrEmpty(path) || prefabDictionary.ContainsKey(path) || asyncLoadingPrefab.ContainsKey(path)) return;
        asyncLoadingPrefab[path] = new AsyncLoadData
        {
            id = AsyncLoadData.GetNewID(),
            path = path,
            resourceRequest = Resources.LoadAsync(path),
            instanceCount = count,
        };
    }

    public static void UpdateResourceLoad()
    {
        if (asyncLoadingPrefab.Count == 0) return;
        foreach (var pair in asyncLoadingPrefab)
        {
            var request = pair.Value.resourceRequest;
            // Unfinished loads stay in the table for a later call.
            if (request == null || !request.IsDone || request.Result is not NodeTemplate prefab) continue;
            prefabDictionary[pair.Key] = prefab;
            asyncLoadingPrefabsTmpKeys.Add(pair.Key);
            // All instances are taken before any is recycled. With a count of 3, recycling inside
            // the first loop would park one node and take the same one out again, leaving one
            // parked node instead of three.
            var made = new List<SceneNode>();
            for (int i = 0; i < pair.Value.instanceCount; i++)
            {
                var o = GetObj(prefab);
                if (o != null) made.Add(o);
            }
            foreach (var o in made) Recycle(o);
        }
        foreach (var key in asyncLoadingPrefabsTmpKeys) asyncLoadingPrefab.Remove(key);
        asyncLoadingPrefabsTmpKeys.Clear();
    }

    public static void Recycle(SceneNode? gameObject, bool isDetory = false)
    {
        if (gameObject == null) return;
        // The root must exist before PushPool, which parents the node to it.
        CreateRoot();
        var prefab = PopActivePool(gameObject);
        // A node without an active record is destroyed, not parked: one the pool did not hand out,
        // or one already recycled.
        if (isDetory || prefab == null)
        {
            MyDestroy(gameObject);
            return;
        }
        PushPool(gameObject, prefab);
        Check();
    }

    public static void ClearUnUsed()
    {
        var unused = new List<NodeTemplate>();
        foreach (var pair in inactiveDic)
        {
            // A template with no node in use loses all its parked nodes; one with nodes in use
            // keeps its parked ones for reuse.
            bool handedOut = activeDic.Values.Any(p => ReferenceEquals(p, pair.Key));
            if (pair.Value == null || pair.Value.Count == 0 || !handedOut) unused.Add(pair.Key);
        }
        foreach (var prefab in unused)
        {
            var list = inactiveDic[prefab];
            for (int i = 0, n = list.Count; i < n; i++) MyDestroy(list[i]);
            inactiveDic.Remove(prefab);
        }
        Resources.UnloadUnusedAssets();
    }

    public static void DestroyAll()
    {
        // Handed-out nodes are only forgotten, so recycling one later finds no record and destroys
        // it. Templates recorded by path and loads in progress are kept.
        inactiveDic.Clear();
        activeDic.Clear();
        enterInfoLs.Clear();
        if (poolRoot != null && !poolRoot.IsDestroyed) poolRoot.Destroy();
        poolRoot = null;
    }

    static void PushPool(SceneNode o, NodeTemplate prefab)
    {
        if (!inactiveDic.TryGetValue(prefab, out var list)) inactiveDic[prefab] = list = new List<SceneNode>();
        if (list.Contains(o)) return;
        list.Add(o);
        o.SetActive(false);
        o.SetParent(poolRoot, keepWorldPlacement: true);
        RecordEntry(o, prefab);
    }

    static SceneNode? PopPool(NodeTemplate prefab)
    {
        if (!inactiveDic.TryGetValue(prefab, out var list)) return null;
        while (list.Count > 0)
        {
            var o = list[0];
            list.RemoveAt(0);
            // Nodes destroyed while parked are dropped here until a live one turns up.
            if (Gone(o)) continue;
            o.SetActive(true);
            o.SetParent(null, keepWorldPlacement: true);
            DeleteRecordEntry(o);
            return o;
        }
        return null;
    }

    static void PushActivePool(SceneNode gameObject, NodeTemplate prefab) => activeDic.TryAdd(gameObject, prefab);

    static NodeTemplate? PopActivePool(SceneNode gameObject) =>
        activeDic.Remove(gameObject, out var prefab) ? prefab : null;

    static void CreateRoot()
    {
        var world = World.Current;
        // A destroyed root or one from another world is replaced; with no current world the
        // existing root is kept.
        if (poolRoot != null && !poolRoot.IsDestroyed && (world == null || poolRoot.World == world)) return;
        poolRoot = new SceneNode(PoolRootName);
    }

    static void Check()
    {
        while (enterInfoLs.Count > MAX)
        {
            var first = enterInfoLs[0];
            // Both orders follow parking, so a live node in the first record is also the first
            // live node of its template's list. With 251 records, one pass destroys it and brings
            // the count to 250.
            var oldest = PopPool(first.prefab);
            if (oldest != null) MyDestroy(oldest);
            // Taking the oldest out drops its own record; dropping the first record again would lose the next
            // instance's record and let the parked count drift past the bound.
            if (enterInfoLs.Count > 0 && ReferenceEquals(enterInfoLs[0], first)) enterInfoLs.RemoveAt(0);
        }
    }

    static void RecordEntry(SceneNode o, NodeTemplate prefab) => enterInfoLs.Add(new GameObjectInfo(o, prefab));

    static void DeleteRecordEntry(SceneNode o)
    {
        // Walks backwards so RemoveAt does not shift the entries still to be visited; records of
        // destroyed nodes met on the way are dropped too.
        for (int i = enterInfoLs.Count - 1; i >= 0; i--)
        {
            var info = enterInfoLs[i];
            if (ReferenceEquals(info.gameobject, o))
            {
                enterInfoLs.RemoveAt(i);
                return;
            }
            if (Gone(info.gameobject)) enterInfoLs.RemoveAt(i);
        }
    }

    static void MyDestroy(SceneNode obj)
    {
        if (!Gone(obj)) obj.Destroy();
    }

    // A destroy waits for the end of the frame; a node already on its way out counts as gone.
    static bool Gone(SceneNode o) => o.IsDestroyed || o.IsDestroyPending;
}
