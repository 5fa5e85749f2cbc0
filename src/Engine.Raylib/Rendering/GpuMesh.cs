/*
 * Keeps one GpuMesh per engine mesh in that mesh's HostData: Get returns it as it is while the
 * versions match, and otherwise frees the old buffers, fills new ones and uploads them. The window
 * must be open by then, as the upload needs its graphics context.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TripleTray.Engine.Raylib.Rendering;

/// <summary>A mesh's buffers on the graphics card, uploaded again when the mesh changes.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Handle;
    public int Version = -1;
    public bool Valid;

    public static unsafe GpuMesh Get(Engine.Mesh mesh)
    {
        if (mesh.HostData is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.HostData = gpu;
        }
        if (gpu.Version == mesh.Version) return gpu;
        if (gpu.Valid) RL.UnloadMesh(gpu.Handle);
        int n = mesh.Vertices.Count;
        var m = new Raylib_cs.Mesh(n, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var nn = m.NormalsAs<Vector3>();
        var c = m.ColorsAs<byte>();
        var uv = m.TexCoordsAs<Vector2>();
        for (int i = 0; i < n; i++)
        {
            v[i] = mesh.Vertices[i];
            nn[i] = mesh.Normals[i];
            // Empty colours mean white; a filled array is read at each vertex index, so it must be
            // at least as long as Vertices.
            var (r, g, b, a) = (mesh.Colors.Length > 0 ? mesh.Colors[i] : Color.White).ToBytes();
            c[i * 4] = r; c[i * 4 + 1] = g; c[i * 4 + 2] = b; c[i * 4 + 3] = a;
            uv[i] = mesh.Uvs.Length > 0 ? mesh.Uvs[i] : Vector2.Zero;
        }
        mesh.Indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        RL.UploadMesh(ref m, false);
        // Stored only after the upload, which writes into m the buffer ids that a later UnloadMesh
        // needs.
        gpu.Handle = m;
        gpu.Version = mesh.Version;
        gpu.Valid = true;
        return gpu;
    }
}
