using System.Numerics;

namespace TripleTray.Engine;

/// <summary>A function that builds a fresh node tree: the stand-in for a prefab.</summary>
public sealed class NodeTemplate
{
    readonly Func<World, SceneNode> m_Build;

    public NodeTemplate(string name, Func<World, SceneNode> build)
    {
        Name = name;
        m_Build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new instance now, under <paramref name="parent"/> keeping its local placement.</summary>
    public SceneNode Instantiate(World world, SceneNode? parent = null) => Build(world, parent, null);

    public SceneNode Instantiate(World world, Vector3 position, Quaternion rotation, SceneNode? parent = null) =>
        Build(world, parent, n => n.SetPositionAndRotation(position, rotation));

    // The tree is built inactive, attached and placed, and only then activated, so its components wake once,
    // in their final place (under an inactive parent they stay asleep). A build that throws leaves nothing behind.
    SceneNode Build(World world, SceneNode? parent, Action<SceneNode>? place)
    {
        var scope = new World.BuildScope();
        world.m_BuildScopes.Add(scope);
        SceneNode node;
        try
        {
            node = m_Build(world) ?? throw new InvalidOperationException($"Template '{Name}' built no node.");
            if (parent != null) node.SetParent(parent, keepWorldPlacement: false);
            place?.Invoke(node);
        }
        catch
        {
            Pop(world, scope);
            foreach (var n in scope.Held) n.DestroyImmediate();
            throw;
        }
        Pop(world, scope);
        if (world.m_BuildScopes.Count > 0)
        {
            // Built inside another template's build: that one activates everything when it is done.
            world.m_BuildScopes[^1].Held.AddRange(scope.Held);
            return node;
        }
        foreach (var n in scope.Held) n.Unstage();
        return node;
    }

    static void Pop(World world, World.BuildScope scope)
    {
        int i = world.m_BuildScopes.LastIndexOf(scope);
        if (i >= 0) world.m_BuildScopes.RemoveAt(i);
    }
}

/// <summary>A pending load; yield it from a routine to wait for it.</summary>
public sealed class AssetRequest<T> : IWaitInstruction where T : class
{
    internal AssetRequest(string address) => Address = address;

    public string Address { get; }
    public bool IsDone { get; internal set; }
    /// <summary>The asset, or null when the load failed.</summary>
    public T? Result { get; internal set; }
    public bool Succeeded => IsDone && Result != null;
    public event Action<AssetRequest<T>>? Completed;

    public bool KeepWaiting(World world) => !IsDone;

    internal void Complete(T? result)
    {
        Result = result;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, $"Load callback of '{Address}' failed"); }
    }
}

/// <summary>
/// Maps addresses to assets: templates, sprites, clips, fonts, texts or bytes, or factories of them.
/// Loads always complete on a later frame on the main thread, never inside the call.
/// </summary>
public sealed class AssetCatalog
{
    readonly World m_World;
    readonly Dictionary<string, Func<object?>> m_Entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> m_Cache = new(StringComparer.Ordinal);
    readonly List<(int Frame, Action Complete)> m_Due = new();
    readonly object m_Lock = new();

    internal AssetCatalog(World world) => m_World = world;

    /// <summary>Registers a ready asset under an address (replacing any earlier entry).</summary>
    public void Register(string address, object asset) => RegisterFactory(address, () => asset);

    /// <summary>Registers an asset made on first load and kept afterwards.</summary>
    public void RegisterFactory(string address, Func<object?> factory)
    {
        lock (m_Lock)
        {
            m_Entries[address] = factory;
            m_Cache.Remove(address);
        }
    }

    public void RegisterTemplate(string address, string name, Func<World, SceneNode> build) =>
        Register(address, new NodeTemplate(name, build));

    public bool Contains(string address)
    {
        lock (m_Lock) return m_Entries.ContainsKey(address);
    }

    public IReadOnlyCollection<string> Addresses
    {
        get { lock (m_Lock) return m_Entries.Keys.ToArray(); }
    }

    /// <summary>The asset now, made if needed; null and an error line when missing or of another type.</summary>
    public T? LoadNow<T>(string address) where T : class
    {
        object? asset;
        lock (m_Lock)
        {
            if (!m_Cache.TryGetValue(address, out asset))
            {
                if (!m_Entries.TryGetValue(address, out var factory))
                {
                    Log.Error($"Asset '{address}' is not in the catalogue.");
                    return null;
                }
                try { asset = factory(); }
                catch (Exception e)
                {
                    Log.Exception(e, $"Building asset '{address}' failed");
                    asset = null;
                }
                m_Cache[address] = asset;
            }
        }
        if (asset is T t) return t;
        Log.Error(asset == null
            ? $"Asset '{address}' could not be made."
            : $"Asset '{address}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>Loads on a later frame; <paramref name="done"/> gets the asset or null.</summary>
    public AssetRequest<T> Load<T>(string address, Action<T?>? done = null) where T : class
    {
        var request = new AssetRequest<T>(address);
        if (done != null) request.Completed += r => done(r.Result);
        Schedule(() => request.Complete(LoadNow<T>(address)));
        return request;
    }

    /// <summary>Instantiates a template on a later frame, placed at a world position and rotation under a parent.</summary>
    public AssetRequest<SceneNode> Instantiate(string address, Vector3 position, Quaternion rotation, SceneNode? parent, Action<SceneNode?>? done = null)
    {
        var request = new AssetRequest<SceneNode>(address);
        if (done != null) request.Completed += r => done(r.Result);
        Schedule(() =>
        {
            var template = LoadNow<NodeTemplate>(address);
            SceneNode? node = null;
            if (template != null && ParentStillThere(address, parent))
            {
                try { node = template.Instantiate(m_World, position, rotation, parent); }
                catch (Exception e) { Log.Exception(e, $"Instantiating '{address}' failed"); }
            }
            request.Complete(node);
        });
        return request;
    }

    /// <summary>Instantiates a template on a later frame under a parent, keeping the template's local placement.</summary>
    public AssetRequest<SceneNode> Instantiate(string address, SceneNode? parent = null, Action<SceneNode?>? done = null)
    {
        var request = new AssetRequest<SceneNode>(address);
        if (done != null) request.Completed += r => done(r.Result);
        Schedule(() =>
        {
            var template = LoadNow<NodeTemplate>(address);
            SceneNode? node = null;
            if (template != null && ParentStillThere(address, parent))
            {
                try { node = template.Instantiate(m_World, parent); }
                catch (Exception e) { Log.Exception(e, $"Instantiating '{address}' failed"); }
            }
            request.Complete(node);
        });
        return request;
    }

    static bool ParentStillThere(string address, SceneNode? parent)
    {
        if (parent == null || !parent.IsDestroyed) return true;
        Log.Warning($"Instantiating '{address}' was dropped: its parent {parent.Name} was destroyed before the load completed.");
        return false;
    }

    void Schedule(Action complete)
    {
        lock (m_Lock) m_Due.Add((m_World.Time.FrameCount, complete));
    }

    /// <summary>Completes requests made in earlier frames (called at the start of each frame).</summary>
    internal void CompleteDue()
    {
        List<Action>? ready = null;
        lock (m_Lock)
        {
            if (m_Due.Count == 0) return;
            int now = m_World.Time.FrameCount;
            // Kept in place without a lambda: a load due later is looked at every frame until then.
            int kept = 0;
            for (int i = 0; i < m_Due.Count; i++)
            {
                if (m_Due[i].Frame < now) (ready ??= new()).Add(m_Due[i].Complete);
                else m_Due[kept++] = m_Due[i];
            }
            m_Due.RemoveRange(kept, m_Due.Count - kept);
        }
        if (ready == null) return;
        foreach (var a in ready) a();
    }

    public int PendingCount
    {
        get { lock (m_Lock) return m_Due.Count; }
    }
}
