/*
 * Draws a node's enabled meshes into a square texture on the CPU. RenderIcon first gathers the
 * world bounds of all the meshes, which fix one centre and scale, then projects each mesh to pixel
 * coordinates and passes its triangles to Fill with a single flat colour each. Fill tests each
 * covered pixel against a depth array shared by the whole call, so meshes may come in any order.
 * Apply runs last, once the pixels are final.
 */
using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// A small depth-buffered rasteriser with one light, used for icons where no graphics card is at hand
/// (headless runs and tests). Orthographic, fitted to the models' bounds.
/// </summary>
public sealed class SoftwareIconRenderer : IModelIconRenderer
{
    public static readonly SoftwareIconRenderer Instance = new();

    public Texture RenderIcon(SceneNode root, Quaternion viewRotation, int size, Color? background = null)
    {
        var tex = new Texture(size, size, null, root.Name + "_Icon");
        var bg = background ?? Color.Clear;
        for (int y = 0; y < size; y++) for (int x = 0; x < size; x++) tex.SetPixel(x, y, bg);
        var renderers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh != null && r.Enabled).ToList();
        // Without meshes the bounds below would keep their inverted start values, so the plain
        // background is returned.
        if (renderers.Count == 0) { tex.Apply(); return tex; }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers) { var (a, b) = r.WorldBounds; min = Vector3.Min(min, a); max = Vector3.Max(max, b); }
        var center = (min + max) / 2;
        // Half the box diagonal, so the model fits at any view rotation; the floor avoids dividing
        // by zero for a single point.
        float radius = MathF.Max(1e-3f, (max - min).Length() / 2);
        var toView = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(viewRotation));
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.5f));
        var depth = new float[size * size];
        Array.Fill(depth, float.MaxValue);

        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            var model = r.Node.LocalToWorld;
            var toScreen = model * toView;
            // The inverse transpose keeps normals perpendicular to surfaces under uneven scale; a
            // model matrix that cannot be inverted is used as it is.
            var normalM = Matrix4x4.Invert(model, out var inv) ? Matrix4x4.Transpose(inv) : model;
            var pts = new Vector3[mesh.Vertices.Count];
            for (int i = 0; i < pts.Length; i++)
            {
                var v = Vector3.Transform(mesh.Vertices[i], toScreen);
                // x right, y up (rows run down), z away from the viewer.
                pts[i] = new Vector3((v.X / radius * 0.5f + 0.5f) * size, (0.5f - v.Y / radius * 0.5f) * size, v.Z);
            }
            var idx = mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
                var n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i0] + mesh.Normals[i1] + mesh.Normals[i2], normalM));
                var c = (mesh.Colors.Length > 0 ? mesh.Colors[i0] : Color.White) * r.Material.Color;
                // Normals stay in world space, so the light does not turn with the view. A dot of
                // 0.5 gives 0.725; faces turned away keep 0.45.
                float shade = 0.45f + 0.55f * MathF.Max(0f, Vector3.Dot(n, light));
                Fill(tex, depth, pts[i0], pts[i1], pts[i2], new Color(c.R * shade, c.G * shade, c.B * shade, 1f));
            }
        }
        tex.Apply();
        return tex;
    }

    static void Fill(Texture tex, float[] depth, Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        int size = tex.Width;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // Edge-on triangles cover nothing, and their area would be a near-zero divisor below.
        if (MathF.Abs(area) < 1e-8f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Dividing by the signed area makes the weights positive inside for either
                // winding, so back faces are drawn too.
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * size + x;
                // Smaller z is nearer; on a tie the earlier triangle stays.
                if (z >= depth[i]) continue;
                depth[i] = z;
                tex.SetPixel(x, y, color);
            }
    }
}
