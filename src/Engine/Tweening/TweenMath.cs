/*
 * Supplies the arithmetic that value tweens need for a type: blending two values, and adding,
 * subtracting and scaling changes. For each T, the default blend is looked up once by runtime type
 * when TweenMath<T> is first initialized, and it stays null for a type that is not listed. A tween
 * keeps the blend it was created with, so replacing the default affects only later tweens.
 * Subtract gives a tween its change, Scale multiplies that by the loop index, and Add shifts both
 * ends for incremental loops.
 */
using System.Numerics;

namespace TripleTray.Engine;

/// <summary>
/// How a <see cref="ValueTween{T}"/> blends values of one type. Built in for float, double, Vector2, Vector3,
/// Vector4, Quaternion and <see cref="Color"/>; register others with <see cref="Default"/>.
/// </summary>
public abstract class TweenMath<T>
{
    /// <summary>The blend used by <c>Tween.To</c> for this type; null when none is known.</summary>
    public static TweenMath<T>? Default { get; set; } = (TweenMath<T>?)BuiltInTweenMath.For(typeof(T));

    /// <summary>Unclamped: eases that overshoot pass t outside 0..1.</summary>
    public abstract T Lerp(T a, T b, float t);
    /// <summary>
    /// The start value goes first and the change second. Order matters for rotations, and Add(from,
    /// Subtract(to, from)) must give back to.
    /// </summary>
    public abstract T Add(T a, T b);
    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Subtract(T to, T from);
    /// <summary>
    /// Incremental loops pass the loop index as k: from 2 to 5 the change is 3, so loop 2 is offset
    /// by 6 and runs from 8 to 11.
    /// </summary>
    public abstract T Scale(T value, float k);
}

internal static class BuiltInTweenMath
{
    /// <summary>
    /// Returns object because T is known only at run time; the caller casts to TweenMath&lt;T&gt;,
    /// so a type paired with another type's blend would fail in that static initializer.
    /// </summary>
    public static object? For(Type t) =>
        t == typeof(float) ? new FloatMath()
        : t == typeof(double) ? new DoubleMath()
        : t == typeof(Vector2) ? new Vector2Math()
        : t == typeof(Vector3) ? new Vector3Math()
        : t == typeof(Vector4) ? new Vector4Math()
        : t == typeof(Quaternion) ? new QuaternionMath()
        : t == typeof(Color) ? new ColorMath()
        : null;

    sealed class FloatMath : TweenMath<float>
    {
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
        public override float Subtract(float to, float from) => to - from;
        public override float Scale(float v, float k) => v * k;
    }

    sealed class DoubleMath : TweenMath<double>
    {
        public override double Lerp(double a, double b, float t) => a + (b - a) * t;
        public override double Add(double a, double b) => a + b;
        public override double Subtract(double to, double from) => to - from;
        public override double Scale(double v, float k) => v * k;
    }

    sealed class Vector2Math : TweenMath<Vector2>
    {
        public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public override Vector2 Subtract(Vector2 to, Vector2 from) => to - from;
        public override Vector2 Scale(Vector2 v, float k) => v * k;
    }

    sealed class Vector3Math : TweenMath<Vector3>
    {
        public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public override Vector3 Subtract(Vector3 to, Vector3 from) => to - from;
        public override Vector3 Scale(Vector3 v, float k) => v * k;
    }

    sealed class Vector4Math : TweenMath<Vector4>
    {
        public override Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
        public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
        public override Vector4 Subtract(Vector4 to, Vector4 from) => to - from;
        public override Vector4 Scale(Vector4 v, float k) => v * k;
    }

    sealed class ColorMath : TweenMath<Color>
    {
        public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
        /// <summary>
        /// Alpha is treated like the other channels, so incremental loops shift it too.
        /// </summary>
        public override Color Subtract(Color to, Color from) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);
        public override Color Scale(Color v, float k) => v * k;
    }

    /// <summary>Shortest-path rotation; "add" applies one rotation after the other.</summary>
    sealed class QuaternionMath : TweenMath<Quaternion>
    {
        public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
        public override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Concatenate(a, b));
        /// <summary>
        /// Concatenate applies its first argument first: this undoes from, then applies to, which
        /// is why Add must put the change after the start.
        /// </summary>
        public override Quaternion Subtract(Quaternion to, Quaternion from) => Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(from), to));

        public override Quaternion Scale(Quaternion v, float k)
        {
            v = Quaternion.Normalize(v);
            // Rounding can leave W just beyond 1, where Acos and Sqrt would return NaN.
            float w = Math.Clamp(v.W, -1f, 1f);
            float angle = 2f * MathF.Acos(w);
            float s = MathF.Sqrt(1f - w * w);
            // With almost no sine there is no axis to divide out, so the change counts as no
            // rotation.
            if (s < 1e-6f) return Quaternion.Identity;
            var axis = new Vector3(v.X, v.Y, v.Z) / s;
            // Scales the angle about a fixed axis: a 90 degree change with k = 3 gives 270
            // degrees.
            return Quaternion.CreateFromAxisAngle(axis, angle * k);
        }
    }
}
