using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// Looks along its node's forward (+z) axis with +x to the right and +y up on screen. Screen points are
/// pixels with the origin at the bottom left; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);
    /// <summary>Cameras draw in increasing depth; the UI camera draws last.</summary>
    public float Depth { get; set; }
    public int CullingMask { get; set; } = Layers.Everything;
    /// <summary>Part of the screen drawn to, in 0..1 from the bottom left.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera tagged "MainCamera", or else the first enabled camera of the world (the first to be enabled).</summary>
    public static Camera? Main(World world)
    {
        // Asked on every touch: read the world's enabled cameras, not the scene.
        var live = Registry.Of(world).Live;
        Camera? first = null;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.Node.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }

    protected internal override void OnEnable() => Registry.Of(World).Live.Add(this);
    protected internal override void OnDisable() => Registry.Of(World).Live.Remove(this);

    /// <summary>The enabled cameras in active nodes of one world, in the order they were enabled.</summary>
    sealed class Registry
    {
        public readonly List<Camera> Live = new();
        public static Registry Of(World world) => world.Services.GetOrAdd<Registry>();
    }

    /// <summary>Enabled cameras of the world, in drawing order.</summary>
    public static List<Camera> AllByDepth(World world)
    {
        // Stable, so cameras of equal depth draw in the order they were enabled.
        var live = Registry.Of(world).Live;
        var list = new List<Camera>(live.Count);
        foreach (var c in live.OrderBy(c => c.Depth)) list.Add(c);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> with <see cref="AllByDepth(World)"/>'s cameras, without a new list.</summary>
    public static void AllByDepth(World world, List<Camera> into)
    {
        into.Clear();
        into.AddRange(Registry.Of(world).Live);
        // Insertion sort: stable, and the list is a handful of cameras.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    public bool SeesLayer(int layer) => Layers.InMask(layer, CullingMask);

    public Rect PixelRect
    {
        get
        {
            var s = World.Screen;
            return new Rect(Viewport.X * s.Width, Viewport.Y * s.Height, Viewport.Width * s.Width, Viewport.Height * s.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to view: x right, y up, z forward (row-vector convention).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var rot = Quaternion.Normalize(Node.Rotation);
            var frame = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(Node.Position);
            return Matrix4x4.Invert(frame, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>View to clip space with depth −1 (near) to 1 (far), as OpenGL expects.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = FarClip, aspect = Aspect;
            if (Orthographic)
            {
                float h = OrthographicSize, w = h * aspect;
                return new Matrix4x4(
                    1 / w, 0, 0, 0,
                    0, 1 / h, 0, 0,
                    0, 0, 2 / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2);
            return new Matrix4x4(
                t / aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjection => WorldToCameraMatrix * ProjectionMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix);
        float w = Orthographic ? 1f : (MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W);
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var r = PixelRect;
        return new Vector3(r.X + (ndc.X + 1) / 2 * r.Width, r.Y + (ndc.Y + 1) / 2 * r.Height, view.Z);
    }

    /// <summary>The world point at a screen pixel and a distance <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        float nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2 - 1 : 0;
        float ny = r.Height > 0 ? (screen.Y - r.Y) / r.Height * 2 - 1 : 0;
        Vector3 view;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            view = new Vector3(nx * w, ny * h, screen.Z);
        }
        else
        {
            float t = MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2);
            view = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }
        return Vector3.Transform(view, Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(Node.Rotation)) * Matrix4x4.CreateTranslation(Node.Position));
    }

    /// <summary>A ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, far - near);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return ScreenToWorldPoint(new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z));
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (s.X - r.X) / r.Width : 0, r.Height > 0 ? (s.Y - r.Y) / r.Height : 0, s.Z);
    }

    /// <summary>
    /// A world point seen by this camera carried to the same screen spot of <paramref name="other"/> at
    /// distance <paramref name="depth"/> (for flying 3D objects onto the UI).
    /// </summary>
    public Vector3 WorldToOtherCamera(Vector3 world, Camera other, float depth)
    {
        var s = WorldToScreenPoint(world);
        return other.ScreenToWorldPoint(new Vector3(s.X, s.Y, depth));
    }

    /// <summary>
    /// A world point seen by this camera carried to the same screen spot on a UI camera's canvas plane (a model
    /// tapped in the pile to the point of the screen UI over it, in one step).
    /// </summary>
    public Vector3 WorldToOtherCamera(Vector3 world, UI.IUICamera other)
    {
        var s = WorldToScreenPoint(world);
        return other.ScreenToWorld(new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// A world point seen by this camera carried onto a canvas of any kind (overlay, UI camera or world space): the
    /// canvas-plane point under the same screen spot. False when the spot's ray misses a world-space canvas.
    /// </summary>
    public bool WorldToOtherCamera(Vector3 world, UI.Canvas canvas, out Vector3 onCanvas)
    {
        var s = WorldToScreenPoint(world);
        return canvas.ScreenToWorld(new Vector2(s.X, s.Y), out onCanvas);
    }

    /// <summary>The rotation of a camera looking down on a board tilted towards the viewer by <paramref name="tiltDegrees"/>.</summary>
    public static Quaternion LookDownTilted(float tiltDegrees) => MathEx.Euler(90f - tiltDegrees, 0, 0);
}
