using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// A named node of the scene tree: a transform, an active flag, a layer, a tag and components.
/// Children are ordered; for UI the order is also the drawing order.
/// </summary>
public sealed class SceneNode
{
    static long s_NextId;

    readonly List<SceneNode> m_Children = new();
    internal readonly List<Component> m_Components = new();
    SceneNode? m_Parent;
    bool m_ActiveSelf = true;
    bool m_ActiveInHierarchy;
    bool m_Staged;     // held inactive while the template that made it builds
    bool m_Destroying; // destruction has begun: callbacks may run, but the node takes no part in the tree any more

    Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;
    Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    bool m_WorldDirty = true;
    int m_Version;

    /// <summary>A new root node in the current world.</summary>
    public SceneNode(string name) : this(name, null, null) { }

    /// <summary>A new node under <paramref name="parent"/> (or a root of the current world when none).</summary>
    public SceneNode(string name, SceneNode? parent) : this(name, parent, null) { }

    public SceneNode(string name, SceneNode? parent, World? world)
    {
        World = world ?? parent?.World ?? World.Current
            ?? throw new InvalidOperationException("No world exists to hold the node.");
        Id = Interlocked.Increment(ref s_NextId);
        Name = name;
        if (parent != null)
        {
            if (parent.World != World) throw new ArgumentException("Parent belongs to another world.", nameof(parent));
            if (parent.IsGone) throw new ArgumentException($"Cannot create {name} under destroyed node {parent}.", nameof(parent));
            m_Parent = parent;
            parent.m_Children.Add(this);
            m_ActiveInHierarchy = parent.m_ActiveInHierarchy;
        }
        else
        {
            World.AddRoot(this);
            // A root made while a template builds stays inactive until the whole tree is built and placed.
            m_Staged = World.StageIfBuilding(this);
            m_ActiveInHierarchy = !m_Staged;
        }
    }

    public World World { get; }
    /// <summary>Unique for the process; never reused.</summary>
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool IsDestroyed { get; private set; }
    bool IsGone => IsDestroyed || m_Destroying;
    /// <summary>Destroy was asked for; the node goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public SceneNode? Parent => m_Parent;
    public IReadOnlyList<SceneNode> Children => m_Children;
    public int ChildCount => m_Children.Count;
    public SceneNode GetChild(int index) => m_Children[index];
    public IReadOnlyList<Component> Components => m_Components;

    public SceneNode Root
    {
        get
        {
            var n = this;
            while (n.m_Parent != null) n = n.m_Parent;
            return n;
        }
    }

    /// <summary>Bumped on every transform change in this node or an ancestor; caches key on it.</summary>
    public int TransformVersion => m_Version;

    public override string ToString() => $"{Name}#{Id}";

    // ---- Active flag --------------------------------------------------------------------------

    public bool ActiveSelf => m_ActiveSelf;
    public bool ActiveInHierarchy => m_ActiveInHierarchy && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (IsGone || m_ActiveSelf == value) return;
        m_ActiveSelf = value;
        RefreshActive();
    }

    /// <summary>What the effective active state must be, from the flag, the parent and staging.</summary>
    bool ShouldBeActive => m_ActiveSelf && !m_Staged && !IsGone && (m_Parent == null || m_Parent.m_ActiveInHierarchy);

    void RefreshActive() => UpdateActiveInHierarchy(ShouldBeActive);

    // Callbacks (OnEnable, OnDisable, listeners) may re-parent, re-activate or destroy nodes while this runs:
    // components and children are walked from snapshots, and each child's state is worked out again from
    // the tree as it is when its turn comes, so no child is skipped or left out of step with its parent.
    void UpdateActiveInHierarchy(bool active)
    {
        if (m_ActiveInHierarchy == active) return;
        m_ActiveInHierarchy = active;
        if (active)
        {
            World.OnNodeActivated(this);
            ForEachComponent(static (n, c) => { if (n.m_ActiveInHierarchy) c.NodeActivated(); });
        }
        else
        {
            ForEachChild(static (n, c) => c.RefreshActive());
            ForEachComponent(static (n, c) => { if (!n.m_ActiveInHierarchy) c.NodeDeactivated(); });
            World.OnNodeDeactivated(this);
            return;
        }
        ForEachChild(static (n, c) => c.RefreshActive());
    }

    void ForEachChild(Action<SceneNode, SceneNode> visit)
    {
        int n = m_Children.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<SceneNode>.Shared.Rent(n);
        m_Children.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
                if (snapshot[i].m_Parent == this) visit(this, snapshot[i]); // moved away meanwhile: not ours to change
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<SceneNode>.Shared.Return(snapshot);
        }
    }

    void ForEachComponent(Action<SceneNode, Component> visit)
    {
        int n = m_Components.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        m_Components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) visit(this, snapshot[i]);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    /// <summary>Ends the hold on a root made by a template build: it takes part in the tree from now on.</summary>
    internal void Unstage()
    {
        if (!m_Staged) return;
        m_Staged = false;
        RefreshActive();
    }

    // ---- Hierarchy ----------------------------------------------------------------------------

    /// <summary>Moves the node under <paramref name="parent"/> (null: to the roots).</summary>
    /// <param name="keepWorldPlacement">true keeps the world position, rotation and scale; false keeps the local values.</param>
    public void SetParent(SceneNode? parent, bool keepWorldPlacement = true)
    {
        if (IsGone || parent == m_Parent) return;
        if (parent != null)
        {
            if (parent.World != World) throw new ArgumentException("Parent belongs to another world.", nameof(parent));
            if (parent.IsGone) throw new ArgumentException($"Cannot move {this} under destroyed node {parent}.", nameof(parent));
            for (var p = parent; p != null; p = p.m_Parent)
                if (p == this) throw new InvalidOperationException($"Cannot parent {this} under its own descendant {parent}.");
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (keepWorldPlacement)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        if (m_Parent != null) m_Parent.m_Children.Remove(this);
        else World.RemoveRoot(this);
        m_Parent = parent;
        if (parent != null) parent.m_Children.Add(this);
        else World.AddRoot(this);
        MarkDirty();

        if (keepWorldPlacement)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }

        RefreshActive();
        World.OnHierarchyChanged(this);
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public int GetSiblingIndex() =>
        m_Parent != null ? m_Parent.m_Children.IndexOf(this) : World.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (IsGone) return; // a destroyed root must not find its way back into the roots
        var list = m_Parent != null ? m_Parent.m_Children : World.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        World.OnHierarchyChanged(this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("UI/Grids").</summary>
    public SceneNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            SceneNode? next = null;
            for (int i = 0; i < node.m_Children.Count; i++)
            {
                var c = node.m_Children[i];
                if (!c.IsDestroyed && c.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Depth-first search of the whole subtree (this node excluded) for a name.</summary>
    public SceneNode? FindDeep(string name)
    {
        for (int i = 0; i < m_Children.Count; i++)
        {
            var c = m_Children[i];
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var hit = c.FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    public bool IsChildOf(SceneNode ancestor)
    {
        for (var p = this; p != null; p = p.m_Parent)
            if (p == ancestor) return true;
        return false;
    }

    public IEnumerable<SceneNode> Descendants(bool includeSelf = false)
    {
        if (includeSelf) yield return this;
        foreach (var c in m_Children.ToArray())
            foreach (var d in c.Descendants(true))
                yield return d;
    }

    // ---- Components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (IsGone) throw new InvalidOperationException($"Cannot add a component to destroyed node {this}.");
        component.Attach(this);
        m_Components.Add(component);
        World.OnComponentAdded(component);
        component.Attached();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < m_Components.Count; i++)
            if (type.IsInstanceOfType(m_Components[i]) && !m_Components[i].IsDestroyed) return m_Components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var n = this; n != null; n = n.m_Parent)
        {
            if (!includeInactive && !n.ActiveInHierarchy) continue;
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        for (int i = 0; i < m_Children.Count; i++)
        {
            var hit = m_Children[i].GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Components of this node and its descendants, depth-first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components of type T in this subtree to <paramref name="into"/> (per-frame callers keep one list).</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class => CollectInChildren(into, includeInactive);

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        for (int i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T t && !m_Components[i].IsDestroyed) list.Add(t);
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponentFromList(Component component) => m_Components.Remove(component);

    // ---- Destruction --------------------------------------------------------------------------

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending) return;
        IsDestroyPending = true;
        World.QueueDestroy(this);
    }

    /// <summary>Destroys the node and its subtree now.</summary>
    public void DestroyImmediate()
    {
        if (IsGone) return;
        if (m_ActiveInHierarchy) UpdateActiveInHierarchy(false);
        if (IsGone) return; // a disable callback destroyed it already
        DestroySubtree();
        if (m_Parent != null) m_Parent.m_Children.Remove(this);
        else World.RemoveRoot(this);
        m_Parent = null;
        World.OnHierarchyChanged(this);
    }

    // Marked first, so a destroy callback that reaches this node again (directly or through an ancestor) finds it gone.
    void DestroySubtree()
    {
        if (m_Destroying) return;
        m_Destroying = true;
        m_ActiveInHierarchy = false;
        for (int i = m_Children.Count - 1; i >= 0; i--)
        {
            if (i >= m_Children.Count) continue; // a callback removed children meanwhile
            var child = m_Children[i];
            if (child.m_Parent == this) child.DestroySubtree();
        }
        for (int i = m_Components.Count - 1; i >= 0; i--)
            if (i < m_Components.Count) m_Components[i].DestroyNow(fromNode: true);
        m_Components.Clear();
        IsDestroyed = true;
        World.OnNodeDestroyed(this);
    }

    // ---- Transform ----------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set { if (m_LocalPosition != value) { m_LocalPosition = value; MarkDirty(); } }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set { if (m_LocalRotation != value) { m_LocalRotation = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set { if (m_LocalScale != value) { m_LocalScale = value; MarkDirty(); } }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(m_LocalRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);

    /// <summary>Row-vector convention (System.Numerics): world = local * LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return m_LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = m_Parent == null ? value : Vector3.Transform(value, m_Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            var q = m_LocalRotation;
            for (var p = m_Parent; p != null; p = p.m_Parent) q = Quaternion.Concatenate(q, p.m_LocalRotation);
            return q;
        }
        set
        {
            LocalRotation = m_Parent == null
                ? value
                : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(m_Parent.Rotation)));
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = m_LocalScale;
            for (var p = m_Parent; p != null; p = p.m_Parent) s *= p.m_LocalScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), up ?? Vector3.UnitY);
    }

    /// <summary>Rotation whose forward (+z) is <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    // Always walks the subtree so every descendant's version moves: components such as
    // physics bodies compare versions to notice that their node was moved.
    void MarkDirty()
    {
        m_WorldDirty = true;
        m_Version++;
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkDirty();
    }

    void EnsureWorld()
    {
        if (!m_WorldDirty) return;
        m_LocalToWorld = m_Parent == null ? LocalMatrix : LocalMatrix * m_Parent.LocalToWorld;
        m_WorldDirty = false;
    }

    // ---- Cloning ------------------------------------------------------------------------------

    /// <summary>A deep copy of this subtree with copies of its components, placed under <paramref name="parent"/>.</summary>
    public SceneNode Clone(SceneNode? parent = null) => NodeCloner.Clone(this, parent);

    internal void CopyStateFrom(SceneNode source)
    {
        Tag = source.Tag;
        Layer = source.Layer;
        m_LocalPosition = source.m_LocalPosition;
        m_LocalRotation = source.m_LocalRotation;
        m_LocalScale = source.m_LocalScale;
        MarkDirty();
    }

    internal void SetActiveSelfSilently(bool value) => m_ActiveSelf = value;
}
