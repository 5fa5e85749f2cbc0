/*
 * Accumulates vertices and triangle indices in parallel lists and copies them out as a Mesh. The
 * public shape methods compute points and normals in a shape's own space; round shapes do so
 * through Lathe, Disc or Grid, while Box and Prism lay out their own faces. All of them store
 * through Vertex, which applies the placement matrix, and Tri, which records indices into the
 * whole list. The shape methods return the builder, so calls can be chained, and each appends
 * after what is already there. Transform alters what has been added up to that call, so it belongs
 * after the shapes it should fit and before ToMesh.
 */
using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// Builds meshes from primitives, each placed by a row-vector matrix and given a vertex colour.
/// Unit primitives: cube of side 1, sphere of diameter 1, cylinder and cone of diameter 1 and height 1
/// (along y, centred), all at the origin; compound meshes are several primitives added in turn.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Position, normal, colour and uv of one vertex share an index across these four lists, so
    /// they must grow together; Vertex is the one place that adds to them. m_Idx holds three
    /// entries per triangle that point into them.
    /// </summary>
    readonly List<Vector3> m_Pos = new();
    readonly List<Vector3> m_Nrm = new();
    readonly List<Color> m_Col = new();
    readonly List<Vector2> m_Uv = new();
    readonly List<ushort> m_Idx = new();

    public int VertexCount => m_Pos.Count;
    /// <summary>
    /// This is the live list, not a copy, so it grows with later shapes and moves with Transform.
    /// </summary>
    public IReadOnlyList<Vector3> Positions => m_Pos;

    /// <summary>
    /// Row vectors meet the leftmost matrix first, so a point is scaled, then rotated, then moved.
    /// With scale 2 and position x = 3, a point at x = 0.5 lands at 4; moving before scaling would
    /// put it at 7.
    /// </summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale, Quaternion? rotation = null) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, float scale, Quaternion? rotation = null) => Place(position, new Vector3(scale), rotation);

    /// <summary>
    /// Returns the index of the new vertex for use in Tri. The limit check comes before any list is
    /// touched, so the lists stay equal in length when it throws, and the highest index handed out
    /// is 65,534, which the cast to ushort in Tri keeps intact. Vertices added earlier by the same
    /// shape remain in the builder.
    /// </summary>
    int Vertex(Matrix4x4 m, Matrix4x4 normalMatrix, Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        if (m_Pos.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh is full (65,535 vertices).");
        m_Pos.Add(Vector3.Transform(p, m));
        var tn = Vector3.TransformNormal(n, normalMatrix);
        // A normal too short to normalise, or one that is NaN (for which the comparison is false),
        // becomes UnitY instead of spreading NaN into the mesh.
        m_Nrm.Add(tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY);
        m_Col.Add(c);
        m_Uv.Add(uv);
        return m_Pos.Count - 1;
    }

    /// <summary>
    /// Normals need the inverse transpose to stay perpendicular under uneven scale: with scale (2,
    /// 1, 1) a normal along (1, 1, 0) turns to (0.5, 1, 0), whereas m itself would give (2, 1, 0).
    /// A matrix with no inverse, such as one that flattens an axis to zero, falls back to m.
    /// </summary>
    static Matrix4x4 NormalMatrix(Matrix4x4 m) =>
        Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;

    void Tri(int a, int b, int c)
    {
        m_Idx.Add((ushort)a);
        m_Idx.Add((ushort)b);
        m_Idx.Add((ushort)c);
    }

    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, because a corner shared between faces
    /// could hold only one normal and the edges would shade as if rounded.
    /// </summary>
    public MeshBuilder Box(Matrix4x4 m, Color color)
    {
        var nm = NormalMatrix(m);
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // u must not be parallel to n or the cross product would vanish, so the faces along y
            // take X and the others take Y. Since v is n × u, the order u then v runs
            // counter-clockwise seen from outside, and the two triangles below inherit that
            // winding.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = m_Pos.Count;
            Vertex(m, nm, (n - u - v) * 0.5f, n, color, new Vector2(0, 0));
            Vertex(m, nm, (n + u - v) * 0.5f, n, color, new Vector2(1, 0));
            Vertex(m, nm, (n + u + v) * 0.5f, n, color, new Vector2(1, 1));
            Vertex(m, nm, (n - u + v) * 0.5f, n, color, new Vector2(0, 1));
            Tri(b, b + 1, b + 2);
            Tri(b, b + 2, b + 3);
        }
        return this;
    }

    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) => Box(Place(center, size, rotation), color);

    /// <summary>A sphere of diameter 1; scale the matrix for ellipsoids.</summary>
    public MeshBuilder Sphere(Matrix4x4 m, Color color, int segments = 18, int rings = 12) =>
        Grid(m, color, segments, rings, (u, v) =>
        {
            // u runs once around y and v climbs from the bottom pole (v = 0, y = -0.5) to the top.
            // On a sphere about the origin the unit direction d is also the normal.
            float th = u * MathF.Tau, ph = v * MathF.PI;
            var d = new Vector3(MathF.Sin(ph) * MathF.Cos(th), -MathF.Cos(ph), MathF.Sin(ph) * MathF.Sin(th));
            return (d * 0.5f, d);
        });

    public MeshBuilder Sphere(Vector3 center, float diameter, Color color, int segments = 18, int rings = 12) =>
        Sphere(Place(center, diameter), color, segments, rings);

    /// <summary>A box of <paramref name="size"/> whose edges are rounded by <paramref name="radius"/>.</summary>
    public MeshBuilder RoundedBox(Matrix4x4 m, Vector3 size, float radius, Color color, int segments = 16, int rings = 10)
    {
        // The radius may not exceed half the shortest side, or core would turn negative and the
        // clamp below would have its limits crossed. For size (1, 0.2, 1) a radius of 0.15 is cut
        // to 0.1, leaving a core with no thickness in y.
        radius = MathF.Min(radius, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 2);
        var core = size / 2 - new Vector3(radius);
        var reach = (core + new Vector3(radius)) * 1.4f;
        return Grid(m, color, segments, rings, (u, v) =>
        {
            float th = u * MathF.Tau, ph = v * MathF.PI;
            var d = new Vector3(MathF.Sin(ph) * MathF.Cos(th), -MathF.Cos(ph), MathF.Sin(ph) * MathF.Sin(th));
            // Push the sphere out onto the box: directions near an axis land on its flat face.
            var q = d * reach;
            // The nearest core point plus radius along the leftover direction gives the surface.
            // For size 1 and radius 0.15, core is 0.35 and reach 0.7: direction X gives q = 0.7,
            // inner = 0.35 and a point at 0.5 on the face, while a 45° direction in x and y gives
            // about (0.456, 0.456, 0) on the rounded edge.
            var inner = Vector3.Clamp(q, -core, core);
            var out_ = q - inner;
            // When q falls inside the core nothing is left over to normalise, so the sphere
            // direction serves as the normal.
            var n = out_.LengthSquared() > 1e-10f ? Vector3.Normalize(out_) : d;
            return (inner + n * radius, n);
        });
    }

    /// <summary>A surface of revolution about y from a profile of (radius, height) points, bottom to top.</summary>
    public MeshBuilder Lathe(Matrix4x4 m, IReadOnlyList<Vector2> profile, Color color, int segments = 20)
    {
        int rings = profile.Count - 1;
        // A single point or an empty profile has no band to span, so nothing is added.
        if (rings < 1) return this;
        var nm = NormalMatrix(m);
        int start = m_Pos.Count;
        for (int j = 0; j <= rings; j++)
        {
            var p = profile[j];
            // The slope at a point is taken between its neighbours, and at either end between the
            // point and its one neighbour. Rings share their vertices with the bands above and
            // below, so corners in the profile shade smoothly; a hard edge needs separate
            // geometry, as Cylinder does with its caps.
            var prev = profile[Math.Max(0, j - 1)];
            var next = profile[Math.Min(rings, j + 1)];
            var tangent = next - prev;
            // A profile rising straight up has tangent (0, 1) and gets (1, 0), pointing away from
            // the axis. Listing the points top to bottom would turn the normals and the triangle
            // winding inward. Coinciding neighbours have no slope and use (1, 0) as well.
            var n2 = new Vector2(tangent.Y, -tangent.X); // outward in the (r, y) plane
            if (n2.LengthSquared() < 1e-12f) n2 = new Vector2(1, 0);
            n2 = Vector2.Normalize(n2);
            // The loop includes i = segments, repeating the first column's position with u = 1 so
            // that a texture does not run backwards across the last segment.
            for (int i = 0; i <= segments; i++)
            {
                float th = i / (float)segments * MathF.Tau;
                float c = MathF.Cos(th), s = MathF.Sin(th);
                Vertex(m, nm, new Vector3(p.X * c, p.Y, p.X * s), new Vector3(n2.X * c, n2.Y, n2.X * s), color, new Vector2(i / (float)segments, j / (float)rings));
            }
        }
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + j * (segments + 1) + i, b = a + segments + 1;
                Tri(a, b, a + 1);
                Tri(a + 1, b, b + 1);
            }
        return this;
    }

    /// <summary>
    /// The caps bring their own rim vertices with vertical normals, which keeps the rim sharp
    /// against the side's horizontal ones. With 20 segments the side takes 42 vertices and each cap
    /// 22.
    /// </summary>
    public MeshBuilder Cylinder(Matrix4x4 m, Color color, int segments = 20, bool capped = true)
    {
        Lathe(m, new[] { new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f) }, color, segments);
        if (capped)
        {
            Disc(m, color, 0.5f, segments, up: true);
            Disc(m, color, -0.5f, segments, up: false);
        }
        return this;
    }

    public MeshBuilder Cylinder(Vector3 center, float diameter, float height, Color color, Quaternion? rotation = null, int segments = 20) =>
        Cylinder(Place(center, new Vector3(diameter, height, diameter), rotation), color, segments);

    public MeshBuilder Cone(Matrix4x4 m, Color color, int segments = 20)
    {
        // The three points lie practically on one line, so the middle ring only divides the slope.
        // The tip keeps a tiny radius because at zero its ring would shrink to a point and half of
        // the last band's triangles would have no area.
        Lathe(m, new[] { new Vector2(0.5f, -0.5f), new Vector2(0.25f, 0f), new Vector2(0.0001f, 0.5f) }, color, segments);
        Disc(m, color, -0.5f, segments, up: false);
        return this;
    }

    public MeshBuilder Cone(Vector3 center, float diameter, float height, Color color, Quaternion? rotation = null, int segments = 20) =>
        Cone(Place(center, new Vector3(diameter, height, diameter), rotation), color, segments);

    /// <summary>A capsule along y: <paramref name="height"/> end to end, caps included.</summary>
    public MeshBuilder Capsule(Matrix4x4 m, float radius, float height, Color color, int segments = 18)
    {
        // Half the length of the straight part, from -half to half. Radius 0.5 and height 2 give
        // 0.5, so the profile runs from y = -1 to 1; a height below twice the radius gives 0 and
        // the shape becomes a sphere of that radius.
        float half = MathF.Max(0f, height / 2 - radius);
        var profile = new List<Vector2>();
        const int cap = 6;
        for (int i = 0; i <= cap; i++)
        {
            float a = -MathF.PI / 2 + i / (float)cap * MathF.PI / 2;
            profile.Add(new Vector2(MathF.Max(1e-4f, MathF.Cos(a) * radius), -half + MathF.Sin(a) * radius));
        }
        // The second arc starts at the full radius again, at +half instead of -half, and the band
        // between those two rings is the straight side.
        for (int i = 0; i <= cap; i++)
        {
            float a = i / (float)cap * MathF.PI / 2;
            profile.Add(new Vector2(MathF.Max(1e-4f, MathF.Cos(a) * radius), half + MathF.Sin(a) * radius));
        }
        return Lathe(m, profile, color, segments);
    }

    /// <summary>
    /// u follows the ring and v goes round the tube. An arc below 1 covers that fraction of the
    /// turn, 0.5 being a half ring, and leaves the two ends open.
    /// </summary>
    public MeshBuilder Torus(Matrix4x4 m, float majorRadius, float minorRadius, Color color, int segments = 24, int sides = 10, float arc = 1f) =>
        Grid(m, color, segments, sides, (u, v) =>
        {
            float th = u * MathF.Tau * arc, ph = v * MathF.Tau;
            var ring = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            var n = ring * MathF.Cos(ph) + Vector3.UnitY * MathF.Sin(ph);
            return (ring * majorRadius + n * minorRadius, n);
        });

    /// <summary>A flat prism from a convex-or-star outline in the xz plane (centred fan), <paramref name="height"/> thick.</summary>
    public MeshBuilder Prism(Matrix4x4 m, IReadOnlyList<Vector2> outline, float height, Color color)
    {
        var nm = NormalMatrix(m);
        int n = outline.Count;
        float h = height / 2;
        // Both faces are fans from the origin, so the outline must surround it with each edge
        // visible from there, and must run from +x towards +z for faces and side normals to point
        // outward. The outline's own coordinates serve as uvs.
        foreach (var (y, up) in new[] { (h, true), (-h, false) })
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            int c = Vertex(m, nm, new Vector3(0, y, 0), normal, color, new Vector2(0.5f, 0.5f));
            int b = m_Pos.Count;
            foreach (var p in outline) Vertex(m, nm, new Vector3(p.X, y, p.Y), normal, color, p);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                if (up) Tri(c, b + j, b + i); else Tri(c, b + i, b + j);
            }
        }
        // Each edge gets four new vertices with one shared normal, which keeps the sides flat and
        // the rims sharp. The modulo joins the last point back to the first.
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var bb = outline[(i + 1) % n];
            var edge = bb - a;
            var normal = Vector3.Normalize(new Vector3(edge.Y, 0, -edge.X));
            int s = m_Pos.Count;
            Vertex(m, nm, new Vector3(a.X, -h, a.Y), normal, color, Vector2.Zero);
            Vertex(m, nm, new Vector3(bb.X, -h, bb.Y), normal, color, Vector2.UnitX);
            Vertex(m, nm, new Vector3(bb.X, h, bb.Y), normal, color, Vector2.One);
            Vertex(m, nm, new Vector3(a.X, h, a.Y), normal, color, Vector2.UnitY);
            Tri(s, s + 2, s + 1);
            Tri(s, s + 3, s + 2);
        }
        return this;
    }

    void Disc(Matrix4x4 m, Color color, float y, int segments, bool up)
    {
        var nm = NormalMatrix(m);
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = Vertex(m, nm, new Vector3(0, y, 0), n, color, new Vector2(0.5f, 0.5f));
        int b = m_Pos.Count;
        for (int i = 0; i <= segments; i++)
        {
            float th = i / (float)segments * MathF.Tau;
            Vertex(m, nm, new Vector3(MathF.Cos(th) * 0.5f, y, MathF.Sin(th) * 0.5f), n, color, new Vector2(MathF.Cos(th), MathF.Sin(th)) * 0.5f + new Vector2(0.5f));
        }
        // Increasing angle runs clockwise seen from above, so the upper face swaps its last two
        // corners to face up.
        for (int i = 0; i < segments; i++)
            if (up) Tri(c, b + i + 1, b + i); else Tri(c, b + i, b + i + 1);
    }

    /// <summary>
    /// Samples surface at (segments + 1) × (rings + 1) points with u and v from 0 to 1, both ends
    /// included, so a closed shape has coinciding first and last columns with different uvs. 18
    /// segments and 12 rings make 247 vertices and 432 triangles. The callback returns the point
    /// and normal before m is applied.
    /// </summary>
    MeshBuilder Grid(Matrix4x4 m, Color color, int segments, int rings, Func<float, float, (Vector3 P, Vector3 N)> surface)
    {
        var nm = NormalMatrix(m);
        int start = m_Pos.Count;
        for (int j = 0; j <= rings; j++)
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments, v = j / (float)rings;
                var (p, n) = surface(u, v);
                Vertex(m, nm, p, n, color, new Vector2(u, v));
            }
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                // a and b are the same column on neighbouring rows, which are segments + 1
                // vertices apart; start skips what earlier shapes added.
                int a = start + j * (segments + 1) + i, b = a + segments + 1;
                Tri(a, b, a + 1);
                Tri(a + 1, b, b + 1);
            }
        return this;
    }

    /// <summary>Moves and scales everything added so far (for fitting a finished model to a size).</summary>
    public void Transform(Matrix4x4 m)
    {
        var nm = NormalMatrix(m);
        for (int i = 0; i < m_Pos.Count; i++)
        {
            m_Pos[i] = Vector3.Transform(m_Pos[i], m);
            m_Nrm[i] = Vector3.Normalize(Vector3.TransformNormal(m_Nrm[i], nm));
        }
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m_Pos) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        // With no vertices min and max would still hold their extreme starting values, so zeros
        // are returned.
        return m_Pos.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        // The lists are copied to arrays, so the builder can go on adding shapes without changing
        // this mesh.
        mesh.Set(m_Pos.ToArray(), m_Nrm.ToArray(), m_Col.ToArray(), m_Uv.ToArray(), m_Idx.ToArray());
        return mesh;
    }

    public static Mesh CreateCube() => new MeshBuilder().Box(Matrix4x4.Identity, Color.White).ToMesh("Cube");
    public static Mesh CreateSphere() => new MeshBuilder().Sphere(Matrix4x4.Identity, Color.White).ToMesh("Sphere");
    public static Mesh CreateCylinder() => new MeshBuilder().Cylinder(Matrix4x4.Identity, Color.White).ToMesh("Cylinder");
    public static Mesh CreateCone() => new MeshBuilder().Cone(Matrix4x4.Identity, Color.White).ToMesh("Cone");
    public static Mesh CreateCapsule() => new MeshBuilder().Capsule(Matrix4x4.Identity, 0.5f, 2f, Color.White).ToMesh("Capsule");
    public static Mesh CreateTorus() => new MeshBuilder().Torus(Matrix4x4.Identity, 0.35f, 0.15f, Color.White).ToMesh("Torus");
    public static Mesh CreateRoundedBox() => new MeshBuilder().RoundedBox(Matrix4x4.Identity, Vector3.One, 0.15f, Color.White).ToMesh("RoundedBox");
}
