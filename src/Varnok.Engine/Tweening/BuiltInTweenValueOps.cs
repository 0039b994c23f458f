/*
 * Supplies the interpolation and addition that tweens need for the common value types. For picks
 * the implementation by type and returns it as a plain object, since the generic argument differs
 * per case, so the caller must cast it to the TweenValueOps of the type it asked for. The
 * component-wise Lerps do not clamp t, so an easing curve that overshoots carries the value past
 * its end: 10 to 20 at 1.1 gives 21.
 */
using System.Numerics;

namespace Varnok.Engine.Tweening;

internal static class BuiltInTweenValueOps
{
    /// <summary>
    /// Matches the exact type only; a nullable float, for example, gets null.
    /// </summary>
    public static object? For(Type type)
    {
        if (type == typeof(float)) return new FloatOps();
        if (type == typeof(double)) return new DoubleOps();
        if (type == typeof(int)) return new IntOps();
        if (type == typeof(long)) return new LongOps();
        if (type == typeof(Vector2)) return new Vector2Ops();
        if (type == typeof(Vector3)) return new Vector3Ops();
        if (type == typeof(Vector4)) return new Vector4Ops();
        if (type == typeof(Quaternion)) return new QuaternionOps();
        if (type == typeof(Color)) return new ColorOps();
        return null;
    }

    private sealed class FloatOps : TweenValueOps<float>
    {
        public override float Lerp(float a, float b, float t) => a + (b - a) * t;
        public override float Add(float a, float b) => a + b;
    }

    private sealed class DoubleOps : TweenValueOps<double>
    {
        public override double Lerp(double a, double b, float t) => a + (b - a) * t;
        public override double Add(double a, double b) => a + b;
    }

    /// <summary>Whole numbers round to the nearest step (counters, scores).</summary>
    private sealed class IntOps : TweenValueOps<int>
    {
        /// <summary>
        /// Subtracting in double keeps a wide range from overflowing int. Halves round away from
        /// zero: 0 to 5 at 0.5 is 2.5, giving 3, and 0 to -5 gives -3.
        /// </summary>
        public override int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
        public override int Add(int a, int b) => a + b;
    }

    private sealed class LongOps : TweenValueOps<long>
    {
        /// <summary>
        /// Goes through double, which holds every whole number exactly only up to 2^53.
        /// </summary>
        public override long Lerp(long a, long b, float t) => (long)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
        public override long Add(long a, long b) => a + b;
    }

    private sealed class Vector2Ops : TweenValueOps<Vector2>
    {
        public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
        public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    }

    private sealed class Vector3Ops : TweenValueOps<Vector3>
    {
        public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
        public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    }

    private sealed class Vector4Ops : TweenValueOps<Vector4>
    {
        public override Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
        public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
    }

    private sealed class QuaternionOps : TweenValueOps<Quaternion>
    {
        /// <summary>
        /// Slerp takes the shorter arc, so a 270 degree turn runs as 90 degrees the other way.
        /// </summary>
        public override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
        /// <summary>
        /// Adding composes rotations, b applied first and then a, so the operands cannot be
        /// swapped; normalising stops rounding errors from building up.
        /// </summary>
        public override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
    }

    private sealed class ColorOps : TweenValueOps<Color>
    {
        public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
        /// <summary>
        /// Alpha is summed too, so an offset that should keep the opacity needs alpha 0.
        /// </summary>
        public override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    }
}
