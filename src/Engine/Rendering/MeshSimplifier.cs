/*
 * Builds reduced copies of a mesh by vertex clustering and caches them per mesh and grid size. Get
 * is the cached way in and calls Simplify when it has no copy for the mesh's current Version.
 * Simplify first assigns each vertex to a cluster while summing its attributes, then rewrites the
 * triangles in terms of clusters, and last divides the sums into averages. The source mesh is only
 * read.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace TripleTray.Engine;

/// <summary>
/// Coarser versions of a mesh for drawing it small on screen: vertices are merged per cell of a grid over the
/// mesh's bounds (and per facing and colour, so hard edges and painted parts stay), and triangles that collapse drop out.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>
    /// Keys are held weakly, so a mesh and its reduced copies can be collected once nothing else
    /// refers to the mesh.
    /// </summary>
    static readonly ConditionalWeakTable<Mesh, Dictionary<int, (int Version, Mesh Lod)>> s_Cache = new();

    /// <summary>The mesh merged on a grid of <paramref name="cells"/> along its longest side, built once per mesh version.</summary>
    public static Mesh Get(Mesh mesh, int cells)
    {
        var levels = s_Cache.GetOrCreateValue(mesh);
        // Locking the mesh's own dictionary stops two threads from building the same level twice,
        // while other meshes are not held up.
        lock (levels)
        {
            // An entry built from an older Version is passed over and then replaced under the same
            // key.
            if (levels.TryGetValue(cells, out var c) && c.Version == mesh.Version) return c.Lod;
            var lod = Simplify(mesh, cells);
            levels[cells] = (mesh.Version, lod);
            return lod;
        }
    }

    public static Mesh Simplify(Mesh mesh, int cells)
    {
        var size = mesh.BoundsSize;
        // A longest side of 2 with 8 cells gives cubes of 0.25; shorter sides span fewer cells.
        // Counts below 1 are treated as 1.
        float cell = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / Math.Max(1, cells);
        int n = mesh.Vertices.Count;
        // A mesh with no vertices or no extent has no grid to divide, so the caller gets the same
        // instance back, not a copy.
        if (cell <= 0 || n == 0) return mesh;
        bool hasColors = mesh.Colors.Length > 0, hasUvs = mesh.Uvs.Length > 0;
        var min = mesh.BoundsMin;
        var clusterOf = new int[n];
        var keys = new Dictionary<(int, int, int, int), List<int>>();
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var col = new List<Vector4>();
        var uv = new List<Vector2>();
        var count = new List<int>();
        var firstNormal = new List<Vector3>();
        for (int i = 0; i < n; i++)
        {
            var p = mesh.Vertices[i];
            var d = (p - min) / cell;
            var nn = mesh.Normals[i];
            var c = hasColors ? mesh.Colors[i] : Color.White;
            // d is not negative because min is the lower bound, so the cast rounds down. A vertex
            // on the far face of the longest side gets index cells, one past the last full cell.
            var key = ((int)d.X, (int)d.Y, (int)d.Z, hasColors ? Quantize(c) : 0);
            if (!keys.TryGetValue(key, out var inCell)) keys[key] = inCell = new List<int>(2);
            // Within a cell, vertices facing within 60° of a cluster's first one join it; sharper edges stay.
            int k = -1;
            // The test is against the cluster's first normal, not its running average, so a
            // cluster cannot drift round a curve as it grows. The first match wins, which makes
            // the result depend on vertex order.
            foreach (var candidate in inCell)
                if (Vector3.Dot(firstNormal[candidate], nn) > 0.5f) { k = candidate; break; }
            if (k < 0)
            {
                k = pos.Count;
                inCell.Add(k);
                firstNormal.Add(nn);
                // These lists are indexed by cluster number and must grow in step.
                pos.Add(Vector3.Zero); nor.Add(Vector3.Zero); col.Add(Vector4.Zero); uv.Add(Vector2.Zero); count.Add(0);
            }
            clusterOf[i] = k;
            pos[k] += p;
            nor[k] += nn;
            col[k] += c.ToVector4();
            if (hasUvs) uv[k] += mesh.Uvs[i];
            count[k]++;
        }

        var indices = new List<ushort>(mesh.Indices.Length);
        var seen = new HashSet<(int, int, int)>();
        var src = mesh.Indices;
        for (int t = 0; t + 2 < src.Length; t += 3)
        {
            int a = clusterOf[src[t]], b = clusterOf[src[t + 1]], c = clusterOf[src[t + 2]];
            // Two corners in one cluster leave a triangle without area.
            if (a == b || b == c || a == c) continue;
            // Sorted corners make the same three clusters match in any order; the first triangle
            // found is kept with its winding.
            if (!seen.Add(Sorted(a, b, c))) continue;
            // Clusters are numbered as they first appear, so a number never exceeds the index of a
            // vertex in it and fits 16 bits.
            indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
        }

        int m = pos.Count;
        var vs = new Vector3[m];
        var ns = new Vector3[m];
        var cs = hasColors ? new Color[m] : Array.Empty<Color>();
        var us = hasUvs ? new Vector2[m] : Array.Empty<Vector2>();
        for (int k = 0; k < m; k++)
        {
            vs[k] = pos[k] / count[k];
            ns[k] = nor[k].LengthSquared() > 1e-12f ? Vector3.Normalize(nor[k]) : Vector3.UnitY;
            if (hasColors) { var v = col[k] / count[k]; cs[k] = new Color(v.X, v.Y, v.Z, v.W); }
            if (hasUvs) us[k] = uv[k] / count[k];
        }
        var lod = new Mesh(mesh.Name + $"_lod{cells}");
        lod.Set(vs, ns, cs, us, indices.ToArray());
        return lod;
    }

    /// <summary>
    /// Keeps the top four bits of each channel and ignores alpha: 200, 100, 50 become 12, 6, 3,
    /// packed as 0xC63.
    /// </summary>
    static int Quantize(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return (r >> 4) << 8 | (g >> 4) << 4 | b >> 4;
    }

    static (int, int, int) Sorted(int a, int b, int c)
    {
        if (a > b) (a, b) = (b, a);
        if (b > c) (b, c) = (c, b);
        if (a > b) (a, b) = (b, a);
        return (a, b, c);
    }
}
