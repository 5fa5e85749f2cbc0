using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace TripleTray.Engine;

/// <summary>
/// The rigid-body simulation of one world, stepped once per fixed step over Jitter2. Nodes drive the
/// bodies of kinematic and static colliders; dynamic bodies write their pose back to their nodes.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
{
    sealed class BodyEntry
    {
        public required SceneNode Node;
        public Rigidbody? Rigidbody;
        public required RigidBody Body;
        public readonly List<Collider> Colliders = new();
        public readonly List<int> ColliderVersions = new();
        public readonly List<int> ShapeVersions = new();
        public readonly List<Matrix4x4> BuiltPlacement = new();
        public readonly List<RigidBodyShape> Shapes = new();
        public int NodeVersion = -1;
        // Shapes per collider, in collider order (for keeping them when the body leaves the world).
        public readonly List<RigidBodyShape[]> ShapesByCollider = new();
        public bool ShapesDirty = true;
        // Farthest shape point from the body origin, for the swept-contact test.
        public float Radius;
        // Steps left in which the body counts as just dropped (see ExactDepthLimit).
        public int DropSteps;
        public bool WasDynamic;
        // A ball of about the body's size (centre in the body frame), for spreading bodies released at one place.
        public Vector3 BallCentre;
        public float BallRadius;
        // The points of a body made of one hull, in its frame and placed in the world once per step (see WorldHulls).
        public JVector[]? HullPoints;
        public PlacedPoints? Placed;
        public int WorldStep = -1;
    }

    readonly World m_Owner;
    readonly JWorld m_World = new();
    readonly HashSet<Collider> m_Colliders = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Rigidbody> m_Rigidbodies = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SceneNode, BodyEntry> m_ByNode = new(ReferenceEqualityComparer.Instance);
    readonly List<BodyEntry> m_Entries = new();
    readonly Dictionary<RigidBodyShape, Collider> m_ShapeOwner = new(ReferenceEqualityComparer.Instance);
    bool m_TopologyDirty;
    bool m_Disposed;

    public PhysicsWorld(World owner)
    {
        m_Owner = owner;
        m_World.Gravity = new Jitter2.LinearMath.JVector(0, -9.81f, 0);
        m_World.SubstepCount = 1;
        m_World.SolverIterations = (6, 2);
        // The regular solver's contact order changes from process to process, so the same scene could
        // settle differently (and a body end up in a wall) on one run only.
        m_World.SolveMode = Jitter2.SolveMode.Deterministic;
        // Extra points between flat faces cost a third of a settling pile's contact work, and their small pushes
        // kept some piles from ever sleeping.
        m_World.EnableAuxiliaryContactPoints = false;
        m_World.BroadPhaseFilter = this;
        // Our own, in place of the library's filter for triangle meshes (no collider here makes one).
        m_World.NarrowPhaseFilter = this;
        owner.HierarchyChanged += _ => m_TopologyDirty = true;
    }

    /// <summary>The physics of a world, created on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetOrAddSystem(w => new PhysicsWorld(w));

    public int Order => 0;

    public Vector3 Gravity
    {
        get => m_World.Gravity.ToNumerics();
        set => m_World.Gravity = value.ToJ();
    }

    /// <summary>Used by colliders without a material of their own.</summary>
    public PhysicsMaterial DefaultMaterial { get; } = new("Default");

    /// <summary>Solver passes per step; more settles tall piles better at a cost.</summary>
    public int SolverIterations
    {
        get => m_World.SolverIterations.solver;
        set => m_World.SolverIterations = (Math.Max(1, value), m_World.SolverIterations.relaxation);
    }

    public int SubstepCount
    {
        get => m_World.SubstepCount;
        set => m_World.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Speed limit of dynamic bodies, so bodies pushed apart from an overlap do not fly off.</summary>
    public float MaxSpeed { get; set; } = 40f;

    /// <summary>Speed above which continuous bodies use swept contacts.</summary>
    public float CcdSpeed { get; set; } = 10f;

    /// <summary>
    /// Solve contacts in a fixed order, so the same scene settles the same way in every process (the regular
    /// solver's order depends on the process and let a body end up in a wall on one run only). Costs time per step.
    /// </summary>
    public bool Deterministic
    {
        get => m_World.SolveMode == Jitter2.SolveMode.Deterministic;
        set => m_World.SolveMode = value ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
    }

    /// <summary>
    /// A body whose node is hidden keeps its shapes and mass properties for when it comes back, and a pile that slept
    /// comes back asleep (bringing a hidden board back costs a fifth of building it anew).
    /// </summary>
    public bool KeepHiddenBodies { get; set; } = true;

    /// <summary>Extra contact points between touching flat faces (steadier resting, more contact work).</summary>
    public bool AuxiliaryContacts
    {
        get => m_World.EnableAuxiliaryContactPoints;
        set => m_World.EnableAuxiliaryContactPoints = value;
    }

    /// <summary>
    /// A body slower than this (units and radians per second) for <see cref="SleepTime"/> seconds may sleep. A
    /// pile sleeps only as a whole, so these decide how long a settling board keeps costing.
    /// </summary>
    public float SleepSpeed { get; set; } = 0.5f;
    public float SleepTime { get; set; } = 0.5f;

    /// <summary>Bodies now in the simulation (static colliders included).</summary>
    public int BodyCount => m_Entries.Count;

    /// <summary>Bodies awake now (dynamic ones that have not gone to sleep).</summary>
    public int AwakeCount
    {
        get
        {
            int n = 0;
            foreach (var e in m_Entries) if (e.Body.MotionType == MotionType.Dynamic && e.Body.IsActive) n++;
            return n;
        }
    }

    // ---- Registration from components ------------------------------------------------------------

    internal void AddCollider(Collider c) { if (m_Colliders.Add(c)) m_TopologyDirty = true; }
    internal void RemoveCollider(Collider c)
    {
        if (!m_Colliders.Remove(c)) return;
        c.AttachedRigidbody = null;
        m_TopologyDirty = true;
    }
    internal void AddRigidbody(Rigidbody r) { if (m_Rigidbodies.Add(r)) m_TopologyDirty = true; }
    internal void RemoveRigidbody(Rigidbody r)
    {
        if (!m_Rigidbodies.Remove(r)) return;
        m_TopologyDirty = true;
        // Out of the world at once, so its state is kept from this moment.
        if (m_ByNode.TryGetValue(r.Node, out var e) && e.Rigidbody == r) RemoveEntry(m_Entries.IndexOf(e));
    }

    internal void MarkShapesDirty(Collider c)
    {
        foreach (var e in m_Entries)
            if (e.Colliders.Contains(c)) { e.ShapesDirty = true; return; }
    }

    internal static void ApplyMotion(Rigidbody? rb, RigidBody body)
    {
        var type = rb == null ? MotionType.Static : rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (type != MotionType.Dynamic && body.MotionType != MotionType.Static)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        if (body.MotionType != type) body.MotionType = type;
        if (type == MotionType.Dynamic && !body.IsActive) body.SetActivationState(true);
    }

    // ---- Stepping -------------------------------------------------------------------------------

    /// <summary>Milliseconds of the last step's phases (Jitter's own timings), for benchmarks.</summary>
    public IReadOnlyList<(string Phase, double Ms)> LastStepTimings
    {
        get
        {
            var t = m_World.DebugTimings;
            var names = Enum.GetNames<JWorld.Timings>();
            var list = new List<(string, double)>();
            for (int i = 0; i < t.Length && i < names.Length; i++) list.Add((names[i], t[i]));
            return list;
        }
    }

    public void FixedStep(float dt)
    {
        if (m_Disposed) return;
        Sync();
        foreach (var e in m_Entries)
        {
            bool dynamic = e.Body.MotionType == MotionType.Dynamic;
            if (dynamic && !e.WasDynamic)
            {
                e.DropSteps = DropWindow;
                m_Released.Add(e);
            }
            else if (e.DropSteps > 0) e.DropSteps--;
            e.WasDynamic = dynamic;
        }
        if (SpreadCrowdedReleases && m_Released.Count > 1) SpreadCrowded(m_Released);
        m_Released.Clear();
        m_Step++;
        m_World.Step(dt, false);
        if ((m_Step & 63) == 0) ForgetOldPairs();
        WriteBack();
    }

    /// <summary>Brings bodies in line with components and nodes (done before each step and each ray cast).</summary>
    public void Sync()
    {
        if (m_Disposed) return;
        if (m_TopologyDirty) RebuildTopology();
        foreach (var e in m_Entries) SyncEntry(e);
    }

    void WriteBack()
    {
        foreach (var e in m_Entries)
        {
            var rb = e.Rigidbody;
            if (rb?.HeldPose is { } held)
            {
                rb.HeldPose = null;
                if (e.Body.IsActive && !rb.IsKinematic)
                {
                    e.Body.Position = held.Position;
                    e.Body.Orientation = held.Orientation;
                    e.Body.Velocity = default;
                    e.Body.AngularVelocity = default;
                }
            }
            if (rb != null && !rb.IsKinematic && e.Body.IsActive)
            {
                ClampSpeed(e.Body);
                var node = e.Node;
                node.Position = e.Body.Position.ToNumerics();
                node.Rotation = Quaternion.Normalize(e.Body.Orientation.ToNumerics());
            }
            RecordVersions(e);
        }
    }

    void ClampSpeed(RigidBody body)
    {
        var v = body.Velocity;
        float sq = v.LengthSquared();
        if (sq > MaxSpeed * MaxSpeed) body.Velocity = v * (MaxSpeed / MathF.Sqrt(sq));
    }

    static void RecordVersions(BodyEntry e)
    {
        e.NodeVersion = e.Node.TransformVersion;
        for (int i = 0; i < e.Colliders.Count; i++) e.ColliderVersions[i] = e.Colliders[i].Node.TransformVersion;
    }

    void SyncEntry(BodyEntry e)
    {
        UpdateCcd(e);
        bool moved = e.Node.TransformVersion != e.NodeVersion;
        bool placementChanged = false;
        for (int i = 0; i < e.Colliders.Count; i++)
        {
            var c = e.Colliders[i];
            if (c.ShapeVersion != e.ShapeVersions[i]) e.ShapesDirty = true;
            if (c.Node.TransformVersion != e.ColliderVersions[i]) placementChanged = true;
        }
        if (moved || placementChanged)
        {
            // A node move can also rescale or shift child colliders relative to the body.
            var toBody = BodyFrameInverse(e.Node);
            for (int i = 0; i < e.Colliders.Count && !e.ShapesDirty; i++)
                if (!Near(e.Colliders[i].Node.LocalToWorld * toBody, e.BuiltPlacement[i])) e.ShapesDirty = true;
        }
        if (e.ShapesDirty) BuildShapes(e);
        if (moved || placementChanged)
        {
            e.Body.Position = e.Node.Position.ToJ();
            e.Body.Orientation = Quaternion.Normalize(e.Node.Rotation).ToJ();
            if (e.Body.MotionType == MotionType.Dynamic && !e.Body.IsActive) e.Body.SetActivationState(true);
            RecordVersions(e);
        }
    }

    /// <summary>
    /// Swept contacts are costly, so continuous bodies get them only while moving fast enough to
    /// cross a thin wall in one step. Spin counts (a quarter of the rim speed, to keep the cost down): a rod
    /// knocked into a spin drives its ends into a corner much faster than its centre moves.
    /// </summary>
    void UpdateCcd(BodyEntry e)
    {
        var rb = e.Rigidbody;
        if (rb == null) return;
        bool want = false;
        if (rb.CollisionDetection != CollisionDetectionMode.Discrete && !rb.IsKinematic && e.Body.IsActive)
        {
            float speed = e.Body.Velocity.Length() + e.Body.AngularVelocity.Length() * e.Radius * 0.25f;
            want = speed > CcdSpeed;
        }
        if (e.Body.EnableCcd != want) e.Body.EnableCcd = want;
    }

    static void MeasureExtent(BodyEntry e)
    {
        float radius = 0f;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < e.Colliders.Count; i++)
        {
            var (min, max) = e.Colliders[i].LocalBounds;
            var m = e.BuiltPlacement[i];
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
                var p = Vector3.Transform(corner, m);
                radius = MathF.Max(radius, p.Length());
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        }
        e.Radius = radius;
        if (lo.X > hi.X) { e.BallCentre = Vector3.Zero; e.BallRadius = 0f; return; }
        var half = (hi - lo) / 2;
        e.BallCentre = (lo + hi) / 2;
        e.BallRadius = (half.X + half.Y + half.Z) / 3;
    }

    internal static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    /// <summary>World to the body frame: the node's position and rotation without its scale.</summary>
    static Matrix4x4 BodyFrameInverse(SceneNode node)
    {
        var frame = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(node.Rotation)) * Matrix4x4.CreateTranslation(node.Position);
        return Matrix4x4.Invert(frame, out var inv) ? inv : Matrix4x4.Identity;
    }

    void BuildShapes(BodyEntry e)
    {
        e.ShapesDirty = false;
        foreach (var s in e.Shapes) m_ShapeOwner.Remove(s);
        e.Shapes.Clear();
        var toBody = BodyFrameInverse(e.Node);
        var newShapes = new List<RigidBodyShape>();
        PhysicsMaterial? material = null;
        bool allKept = e.Colliders.Count > 0;
        e.ShapesByCollider.Clear();
        for (int i = 0; i < e.Colliders.Count; i++)
        {
            var c = e.Colliders[i];
            var placement = c.Node.LocalToWorld * toBody;
            e.BuiltPlacement[i] = placement;
            e.ShapeVersions[i] = c.ShapeVersion;
            material ??= c.Material;
            var kept = c.TakeKeptShapes(placement);
            allKept &= kept != null;
            RigidBodyShape[] shapes;
            try { shapes = kept ?? c.CreateShapes(placement).ToArray(); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Building the collision shape of {c.Node} failed; it has no collision");
                shapes = Array.Empty<RigidBodyShape>();
            }
            e.ShapesByCollider.Add(shapes);
            foreach (var s in shapes)
            {
                newShapes.Add(s);
                m_ShapeOwner[s] = c;
            }
        }
        e.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        if (newShapes.Count > 0) e.Body.AddShapes(newShapes, MassInertiaUpdateMode.Preserve);
        e.Shapes.AddRange(newShapes);
        e.HullPoints = newShapes.Count == 1 && e.Colliders.Count == 1 && (PlacedBoxes || e.Colliders[0] is not BoxCollider)
            ? e.Colliders[0].BodyPoints(e.BuiltPlacement[0])
            : null;
        e.WorldStep = -1;
        MeasureExtent(e);
        material ??= DefaultMaterial;
        e.Body.Friction = material.Friction;
        e.Body.Restitution = material.Bounciness;
        if (e.Rigidbody != null)
        {
            try
            {
                // The same shapes as before it left: the same mass properties, without computing them again.
                if (allKept && e.Rigidbody.TakeKeptInertia() is { } inertia) e.Body.SetMassInertia(inertia, 1f / e.Rigidbody.Mass, true);
                else if (newShapes.Count > 0) e.Body.SetMassInertia(e.Rigidbody.Mass);
            }
            catch (InvalidOperationException ex)
            {
                Log.Exception(ex, $"Mass of {e.Node} could not be computed from its shapes; using a unit inertia");
                e.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
                e.Body.AddShapes(newShapes, MassInertiaUpdateMode.Preserve);
            }
        }
    }

    void RebuildTopology()
    {
        m_TopologyDirty = false;
        var desired = new Dictionary<SceneNode, (Rigidbody? Rb, List<Collider> Colliders)>(ReferenceEqualityComparer.Instance);
        foreach (var rb in m_Rigidbodies) desired[rb.Node] = (rb, new List<Collider>());
        foreach (var c in m_Colliders)
        {
            var rb = FindRigidbody(c.Node);
            var key = rb?.Node ?? c.Node;
            if (!desired.TryGetValue(key, out var d)) desired[key] = d = (null, new List<Collider>());
            d.Colliders.Add(c);
            c.AttachedRigidbody = rb;
        }

        for (int i = m_Entries.Count - 1; i >= 0; i--)
        {
            var e = m_Entries[i];
            if (!desired.TryGetValue(e.Node, out var d) || d.Rb != e.Rigidbody || e.Node.IsDestroyed) RemoveEntry(i);
        }

        foreach (var (node, d) in desired)
        {
            if (!m_ByNode.TryGetValue(node, out var e))
            {
                var body = m_World.CreateRigidBody();
                body.DeactivationThreshold = (SleepSpeed, SleepSpeed);
                body.DeactivationTime = TimeSpan.FromSeconds(SleepTime);
                e = new BodyEntry { Node = node, Rigidbody = d.Rb, Body = body };
                body.Tag = e;
                body.Position = node.Position.ToJ();
                body.Orientation = Quaternion.Normalize(node.Rotation).ToJ();
                m_ByNode[node] = e;
                m_Entries.Add(e);
                SetColliders(e, d.Colliders);
                BuildShapes(e);
                if (d.Rb != null) d.Rb.ApplyAll(body);
                else ApplyMotion(null, body);
                RecordVersions(e);
            }
            else if (!SameColliders(e.Colliders, d.Colliders))
            {
                SetColliders(e, d.Colliders);
                e.ShapesDirty = true;
            }
        }
    }

    static bool SameColliders(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var c in b) if (!a.Contains(c)) return false;
        return true;
    }

    static void SetColliders(BodyEntry e, List<Collider> colliders)
    {
        e.Colliders.Clear();
        e.Colliders.AddRange(colliders);
        e.ColliderVersions.Clear();
        e.ShapeVersions.Clear();
        e.BuiltPlacement.Clear();
        foreach (var c in colliders)
        {
            e.ColliderVersions.Add(c.Node.TransformVersion);
            e.ShapeVersions.Add(-1);
            e.BuiltPlacement.Add(Matrix4x4.Identity);
        }
    }

    Rigidbody? FindRigidbody(SceneNode node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var rb = n.GetComponent<Rigidbody>();
            if (rb != null && m_Rigidbodies.Contains(rb)) return rb;
        }
        return null;
    }

    void RemoveEntry(int index)
    {
        var e = m_Entries[index];
        if (e.Rigidbody != null && KeepHiddenBodies) e.Rigidbody.KeepInertia(e.Body.InverseInertia);
        e.Rigidbody?.Detach(KeepHiddenBodies);
        foreach (var s in e.Shapes) m_ShapeOwner.Remove(s);
        if (KeepHiddenBodies && !e.Node.IsDestroyed && !e.ShapesDirty && e.ShapesByCollider.Count == e.Colliders.Count)
        {
            e.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            for (int i = 0; i < e.Colliders.Count; i++)
                if (!e.Colliders[i].IsDestroyed) e.Colliders[i].KeepShapes(e.BuiltPlacement[i], e.ShapesByCollider[i]);
        }
        m_World.Remove(e.Body);
        m_ByNode.Remove(e.Node);
        m_Entries.RemoveAt(index);
    }

    // ---- Contact search ----------------------------------------------------------------------------

    /// <summary>
    /// Two bodies just dropped (see <see cref="DropWindow"/>) and pressed into each other deeper than this fraction of
    /// the smaller one's reach keep the quick estimate of their contact instead of the exact search: models dealt to
    /// one spawn point start inside each other, and the exact search of such a pair costs some fifty touching pairs.
    /// Walls, floors and settled bodies always get the exact search (a quick estimate of a deep contact may point
    /// the wrong way and keep a pile from resting). Infinity turns it off.
    /// </summary>
    public float ExactDepthLimit { get; set; } = 0.15f;

    /// <summary>Steps after a body turns dynamic in which it counts as just dropped, for <see cref="ExactDepthLimit"/>.</summary>
    public int DropWindow { get; set; } = 8;

    // Jitter refines only contacts deeper than this; shallower ones keep the quick estimate there too.
    const float QuickDepth = 0.02f;

    /// <summary>
    /// Pairs whose boxes overlap but whose shapes are apart skip the library's search while a plane found once still
    /// separates them (two support points per step instead of a search); the answer is the same.
    /// </summary>
    public bool KeepSeparatingPlanes { get; set; } = true;

    // Shapes apart by less than this get the library's own search.
    const float SeparationMargin = 1e-3f;

    struct PairState
    {
        public JVector Axis;
        public bool HasAxis;
        public int LastHit;
        public int Seen;
        // Where B lay in A's frame at the pair's last search, and when.
        public JVector SearchedAt;
        public JQuaternion SearchedTurn;
        public int SearchStep;
    }

    /// <summary>Two shapes, the lower id first.</summary>
    readonly record struct PairKey(ulong A, ulong B)
    {
        // Ids are small counters: one multiply spreads them (the default tuple hash costs more than the lookup).
        public override int GetHashCode() => (int)((A * 0x9E3779B97F4A7C15UL ^ B) * 0xBF58476D1CE4E5B9UL >> 32);
        public bool Equals(PairKey other) => A == other.A && B == other.B;
    }

    readonly Dictionary<PairKey, PairState> m_Pairs = new();
    readonly List<PairKey> m_StalePairs = new();
    int m_Step;

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null || ba == bb) return true;
        if (!ba.IsActive && !bb.IsActive) return true;
        if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static) return true;
        // The same order as the exact search, so both feed one arbiter.
        if (b.ShapeId < a.ShapeId) { (a, b) = (b, a); (ba, bb) = (bb, ba); }

        ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(m_Pairs, new PairKey(a.ShapeId, b.ShapeId), out bool known);
        pair.Seen = m_Step;
        if (!known) pair.LastHit = -2;
        // Swept contacts look at pairs still apart, so those go the library's way.
        if (KeepSeparatingPlanes && !ba.EnableCcd && !bb.EnableCcd)
        {
            // Two hulls measure the gap on their placed points, without turning the plane into each body's frame.
            var ha = WorldHulls && ba.Tag is BodyEntry { HullPoints: not null } ga ? PlacedHull(ga, m_Step) : default;
            var hb = WorldHulls && bb.Tag is BodyEntry { HullPoints: not null } gb ? PlacedHull(gb, m_Step) : default;
            bool placed = ha.IsSet && hb.IsSet;
            if (pair.HasAxis && (placed ? WorldHull.Gap(ha, hb, pair.Axis) : Gap(a, ba, b, bb, pair.Axis)) > SeparationMargin) return false;
            pair.HasAxis = false;
            // A pair touching in the last step most likely still does: no plane to look for. Else the line between
            // the bodies often separates them; the distance search finds a plane when it does not.
            if (pair.LastHit < m_Step - 1)
            {
                var between = bb.Position - ba.Position;
                if (between.LengthSquared() > 1e-8f)
                {
                    between = JVector.Normalize(between);
                    if ((placed ? WorldHull.Gap(ha, hb, between) : Gap(a, ba, b, bb, between)) > SeparationMargin)
                    {
                        pair.Axis = between;
                        pair.HasAxis = true;
                        return false;
                    }
                }
            }
            if (pair.LastHit < m_Step - 1
                && NarrowPhase.Distance(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position, out var pA, out var pB, out _, out float distance)
                && distance > SeparationMargin)
            {
                pair.Axis = JVector.Normalize(pB - pA);
                pair.HasAxis = true;
                return false;
            }
        }

        bool dynamicA = ba.MotionType == MotionType.Dynamic, dynamicB = bb.MotionType == MotionType.Dynamic;
        if (!dynamicA && !dynamicB) return true;
        if (ba.Tag is not BodyEntry ea || bb.Tag is not BodyEntry eb) return true;
        bool dropped = dynamicA && dynamicB && float.IsFinite(ExactDepthLimit) && ea.DropSteps > 0 && eb.DropSteps > 0;
        bool hulls = WorldHulls && ea.HullPoints != null && eb.HullPoints != null && !ba.EnableCcd && !bb.EnableCcd;
        if (!dropped && !hulls) return true;
        if (hulls && !dropped && dynamicA && dynamicB && KeepStillContacts && StillSinceSearch(ref pair, ba, bb, MathF.Max(ea.Radius, eb.Radius)))
        {
            pair.LastHit = m_Step;
            return false;
        }

        JVector pointA, pointB, normal;
        float penetration;
        bool colliding;
        if (hulls && !dropped)
        {
            // Nothing to estimate first: the search as the library would run it, but on the placed points.
            colliding = NarrowPhase.MprEpa(PlacedHull(ea, m_Step), PlacedHull(eb, m_Step), JQuaternion.Identity, JVector.Zero,
                out pointA, out pointB, out normal, out penetration, QuickDepth);
        }
        else
        {
            colliding = hulls
                ? NarrowPhase.MprEpa(PlacedHull(ea, m_Step), PlacedHull(eb, m_Step), JQuaternion.Identity, JVector.Zero,
                    out pointA, out pointB, out normal, out penetration, float.PositiveInfinity)
                : NarrowPhase.MprEpa(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position,
                    out pointA, out pointB, out normal, out penetration, float.PositiveInfinity);
            bool deep = dropped && colliding && penetration > ExactDepthLimit * MathF.Min(ea.Radius, eb.Radius);
            if (!hulls && !deep) return true;
            if (!colliding) return false;
            // The exact depth search as the library would run it, but on the placed points.
            if (!deep && penetration > QuickDepth)
                colliding = NarrowPhase.MprEpa(PlacedHull(ea, m_Step), PlacedHull(eb, m_Step), JQuaternion.Identity, JVector.Zero,
                    out pointA, out pointB, out normal, out penetration, QuickDepth);
        }
        if (!colliding) return false;
        m_World.RegisterContact(a.ShapeId, b.ShapeId, ba, bb, pointA, pointB, normal);
        pair.LastHit = m_Step;
        return false;
    }

    /// <summary>
    /// Two bodies made of one hull each (one of them dynamic) are searched on their points placed in the world once per
    /// step (the library turns every support point it asks for into and out of each body's frame, some fifty times per
    /// pair).
    /// </summary>
    public bool WorldHulls { get; set; } = true;

    /// <summary>A body made of one box (a wall, a floor) is searched on its corners placed in the world, like a hull.</summary>
    public bool PlacedBoxes { get; set; } = true;

    /// <summary>
    /// Two placed dynamic bodies that touched in the last step and have moved against each other by less than
    /// <see cref="StillDistance"/> since their last search keep the contact the library holds (it carries its
    /// points along with the bodies every step) instead of searching again; they are searched at least every
    /// <see cref="StillSteps"/> steps. Most pairs of a settling pile are still long before the pile sleeps. Contacts
    /// with walls and floors are always searched: kept, they let a thin body under a pile tip into the floor.
    /// </summary>
    public bool KeepStillContacts { get; set; } = true;

    // How far two bodies may move against each other (a turn counted at the larger one's reach) on one search.
    const float StillDistance = 2e-3f;
    const int StillSteps = 8;

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var key = shapeA.ShapeId < shapeB.ShapeId ? new PairKey(shapeA.ShapeId, shapeB.ShapeId) : new PairKey(shapeB.ShapeId, shapeA.ShapeId);
        ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(m_Pairs, key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) pair.LastHit = m_Step;
        return true;
    }

    /// <summary>
    /// Whether a pair that touched in the last step has stayed still against itself since its last search (else
    /// notes this pose as searched).
    /// </summary>
    bool StillSinceSearch(ref PairState pair, RigidBody ba, RigidBody bb, float reach)
    {
        var qa = ba.Orientation;
        var at = JVector.ConjugatedTransform(bb.Position - ba.Position, qa);
        var turn = JQuaternion.Conjugate(qa) * bb.Orientation;
        if (pair.LastHit == m_Step - 1 && m_Step - pair.SearchStep < StillSteps)
        {
            var q = pair.SearchedTurn;
            float cos = MathF.Min(1f, MathF.Abs(turn.X * q.X + turn.Y * q.Y + turn.Z * q.Z + turn.W * q.W));
            if ((at - pair.SearchedAt).Length() + 2f * MathF.Acos(cos) * reach < StillDistance) return true;
        }
        pair.SearchedAt = at;
        pair.SearchedTurn = turn;
        pair.SearchStep = m_Step;
        return false;
    }

    /// <summary>How far apart the shapes lie along <paramref name="axis"/> (negative: the plane does not separate them).</summary>
    static float Gap(RigidBodyShape a, RigidBody ba, RigidBodyShape b, RigidBody bb, in JVector axis)
    {
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var localA = JVector.ConjugatedTransform(axis, oa);
        var localB = JVector.ConjugatedTransform(-axis, ob);
        a.SupportMap(localA, out var farA);
        b.SupportMap(localB, out var farB);
        float maxA = JVector.Dot(localA, farA) + JVector.Dot(axis, ba.Position);
        float minB = JVector.Dot(axis, bb.Position) - JVector.Dot(localB, farB);
        return minB - maxA;
    }

    void ForgetOldPairs()
    {
        foreach (var (key, state) in m_Pairs)
            if (state.Seen < m_Step - 32) m_StalePairs.Add(key);
        foreach (var key in m_StalePairs) m_Pairs.Remove(key);
        m_StalePairs.Clear();
    }

    // ---- Queries --------------------------------------------------------------------------------

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything)
    {
        hit = default;
        if (m_Disposed || maxDistance <= 0) return false;
        Sync();
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        bool found = m_World.DynamicTree.RayCast(ray.Origin.ToJ(), ray.Direction.ToJ(), max,
            proxy => proxy is RigidBodyShape s && m_ShapeOwner.TryGetValue(s, out var c) && Layers.InMask(c.Node.Layer, layerMask),
            null, out IDynamicTreeProxy? p, out var normal, out float lambda);
        if (!found || p is not RigidBodyShape shape || !m_ShapeOwner.TryGetValue(shape, out var collider)) return false;
        hit = new RaycastHit(collider, ray.GetPoint(lambda), normal.ToNumerics(), lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    public void Shutdown() => Dispose();

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        foreach (var e in m_Entries) e.Rigidbody?.Detach();
        m_Entries.Clear();
        m_ByNode.Clear();
        m_ShapeOwner.Clear();
        m_World.Dispose();
    }
}
