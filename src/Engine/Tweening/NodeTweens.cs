using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// Tween shortcuts on scene nodes. Each tween targets its node: <see cref="KillTweens"/> or
/// <see cref="TweenManager.KillAll(object, bool)"/> with the node stops them, and destroying the node stops them quietly.
/// </summary>
public static class NodeTweens
{
    // ---- Position -------------------------------------------------------------------------------

    /// <summary>Moves the world position.</summary>
    public static ValueTween<Vector3> MoveTo(this SceneNode node, Vector3 end, float duration) =>
        On(node, () => node.Position, v => node.Position = v, end, duration);

    /// <summary>Moves the world position by <paramref name="delta"/>.</summary>
    public static ValueTween<Vector3> MoveBy(this SceneNode node, Vector3 delta, float duration) =>
        node.MoveTo(delta, duration).SetRelative();

    public static ValueTween<float> MoveXTo(this SceneNode node, float x, float duration) =>
        On(node, () => node.Position.X, v => { var p = node.Position; p.X = v; node.Position = p; }, x, duration);

    public static ValueTween<float> MoveYTo(this SceneNode node, float y, float duration) =>
        On(node, () => node.Position.Y, v => { var p = node.Position; p.Y = v; node.Position = p; }, y, duration);

    public static ValueTween<float> MoveZTo(this SceneNode node, float z, float duration) =>
        On(node, () => node.Position.Z, v => { var p = node.Position; p.Z = v; node.Position = p; }, z, duration);

    public static ValueTween<Vector3> LocalMoveTo(this SceneNode node, Vector3 end, float duration) =>
        On(node, () => node.LocalPosition, v => node.LocalPosition = v, end, duration);

    public static ValueTween<Vector3> LocalMoveBy(this SceneNode node, Vector3 delta, float duration) =>
        node.LocalMoveTo(delta, duration).SetRelative();

    public static ValueTween<float> LocalMoveXTo(this SceneNode node, float x, float duration) =>
        On(node, () => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, x, duration);

    public static ValueTween<float> LocalMoveYTo(this SceneNode node, float y, float duration) =>
        On(node, () => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, y, duration);

    public static ValueTween<float> LocalMoveZTo(this SceneNode node, float z, float duration) =>
        On(node, () => node.LocalPosition.Z, v => node.LocalPosition = node.LocalPosition with { Z = v }, z, duration);

    // ---- Scale --------------------------------------------------------------------------------

    public static ValueTween<Vector3> ScaleTo(this SceneNode node, Vector3 end, float duration) =>
        On(node, () => node.LocalScale, v => node.LocalScale = v, end, duration);

    public static ValueTween<Vector3> ScaleTo(this SceneNode node, float uniform, float duration) =>
        node.ScaleTo(new Vector3(uniform), duration);

    public static ValueTween<float> ScaleXTo(this SceneNode node, float x, float duration) =>
        On(node, () => node.LocalScale.X, v => node.LocalScale = node.LocalScale with { X = v }, x, duration);

    public static ValueTween<float> ScaleYTo(this SceneNode node, float y, float duration) =>
        On(node, () => node.LocalScale.Y, v => node.LocalScale = node.LocalScale with { Y = v }, y, duration);

    // ---- Rotation -------------------------------------------------------------------------------

    /// <summary>Turns the world rotation the shortest way.</summary>
    public static ValueTween<Quaternion> RotateTo(this SceneNode node, Quaternion end, float duration) =>
        On(node, () => node.Rotation, v => node.Rotation = v, end, duration);

    public static ValueTween<Quaternion> LocalRotateTo(this SceneNode node, Quaternion end, float duration) =>
        On(node, () => node.LocalRotation, v => node.LocalRotation = v, end, duration);

    /// <summary>
    /// Turns the world Euler angles (degrees) angle by angle, so ends past 360 spin whole turns
    /// (with <c>SetRelative()</c>, (0, 0, 360) is one full turn).
    /// </summary>
    public static ValueTween<Vector3> RotateTo(this SceneNode node, Vector3 eulerDegrees, float duration) =>
        On(node, () => node.EulerAngles, v => node.EulerAngles = v, eulerDegrees, duration);

    public static ValueTween<Vector3> LocalRotateTo(this SceneNode node, Vector3 eulerDegrees, float duration) =>
        On(node, () => node.LocalEulerAngles, v => node.LocalEulerAngles = v, eulerDegrees, duration);

    /// <summary>Turns the local Euler angles by <paramref name="eulerDegrees"/> (whole turns allowed).</summary>
    public static ValueTween<Vector3> LocalRotateBy(this SceneNode node, Vector3 eulerDegrees, float duration) =>
        node.LocalRotateTo(eulerDegrees, duration).SetRelative();

    // ---- Punches --------------------------------------------------------------------------------

    /// <summary>
    /// Kicks the local scale by <paramref name="punch"/> and springs back to where it was, swinging
    /// <paramref name="vibrato"/> times; <paramref name="elasticity"/> (0..1) is how far it swings past the rest value.
    /// </summary>
    public static ValueTween<float> PunchScale(this SceneNode node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var rest = node.LocalScale;
        return On(node, () => { rest = node.LocalScale; return 0f; },
            k => node.LocalScale = rest + punch * PunchCurve(k, vibrato, elasticity), 1f, duration).SetEase(Ease.Linear);
    }

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back (see <see cref="PunchScale"/>).</summary>
    public static ValueTween<float> PunchPosition(this SceneNode node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var rest = node.LocalPosition;
        return On(node, () => { rest = node.LocalPosition; return 0f; },
            k => node.LocalPosition = rest + punch * PunchCurve(k, vibrato, elasticity), 1f, duration).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Shakes the local position around where it was, up to <paramref name="strength"/> on each axis, fading out;
    /// <paramref name="vibrato"/> is how many jolts, and <paramref name="seed"/> makes the same shake each time.
    /// </summary>
    public static ValueTween<float> ShakePosition(this SceneNode node, Vector3 strength, float duration, int vibrato = 10, int seed = 0)
    {
        var points = ShakePoints(strength, vibrato, seed);
        var rest = node.LocalPosition;
        return On(node, () => { rest = node.LocalPosition; return 0f; },
            k => node.LocalPosition = rest + ShakeAt(points, k), 1f, duration).SetEase(Ease.Linear);
    }

    /// <summary>Shakes the local scale around where it was (see <see cref="ShakePosition"/>).</summary>
    public static ValueTween<float> ShakeScale(this SceneNode node, Vector3 strength, float duration, int vibrato = 10, int seed = 0)
    {
        var points = ShakePoints(strength, vibrato, seed);
        var rest = node.LocalScale;
        return On(node, () => { rest = node.LocalScale; return 0f; },
            k => node.LocalScale = rest + ShakeAt(points, k), 1f, duration).SetEase(Ease.Linear);
    }

    // Jolt offsets made once; the rest position at both ends.
    static Vector3[] ShakePoints(Vector3 strength, int vibrato, int seed)
    {
        var random = new Random(seed);
        var points = new Vector3[Math.Max(1, vibrato) + 2];
        for (int i = 1; i < points.Length - 1; i++)
        {
            points[i] = new Vector3(
                strength.X * (float)(random.NextDouble() * 2 - 1),
                strength.Y * (float)(random.NextDouble() * 2 - 1),
                strength.Z * (float)(random.NextDouble() * 2 - 1));
        }
        return points;
    }

    static Vector3 ShakeAt(Vector3[] points, float k)
    {
        if (k <= 0f || k >= 1f) return Vector3.Zero;
        float f = k * (points.Length - 1);
        int i = (int)f;
        return Vector3.Lerp(points[i], points[i + 1], f - i) * (1f - k);
    }

    /// <summary>A decaying swing: 0 at both ends, peaks of 1 and then smaller ones.</summary>
    internal static float PunchCurve(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float swings = MathF.Max(1, vibrato);
        float s = MathF.Sin(t * MathF.PI * swings);
        if (s < 0f) s *= Math.Clamp(elasticity, 0f, 1f);
        return s * (1f - t);
    }

    // ---- Control ------------------------------------------------------------------------------

    /// <summary>Kills the tweens that target this node; returns how many.</summary>
    public static int KillTweens(this SceneNode node, bool complete = false) => node.World.Tweens.KillAll(node, complete);

    public static bool IsTweening(this SceneNode node) => node.World.Tweens.IsTweening(node);

    static ValueTween<T> On<T>(SceneNode node, Func<T> getter, Action<T> setter, T end, float duration) =>
        node.World.Tweens.To(getter, setter, end, duration).SetTarget(node);
}
