using System.Numerics;

namespace Varnok.Engine.Tweening;

/// <summary>
/// A shake: a run of offsets that swing back and forth around where the target was when the shake
/// started, and exactly that place again at the end. The swings come from the host's seeded
/// generator (<see cref="GameHost.Random"/>), so a seeded run shakes the same way every time.
/// Easing does not apply to a shake.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Action _capture;
    private readonly Action<Vector3> _apply;
    private readonly Vector3 _strength;
    private readonly float _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _points = [];

    internal ShakeTween(double duration, Vector3 strength, float vibrato, float randomness, bool fadeOut, Action capture, Action<Vector3> apply)
        : base(duration)
    {
        if (!float.IsFinite(vibrato) || vibrato < 0f) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato is a number of swings per second ≥ 0");
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _capture = capture;
        _apply = apply;
    }

    /// <summary>Swings per second of the shake.</summary>
    public float Vibrato => _vibrato;

    private protected override void Begin()
    {
        _capture();
        var random = GameHost.Current.Random;
        var n = Math.Max(2, (int)MathF.Round(_vibrato * (float)DurationSeconds));
        _points = new Vector3[n];
        // Swings stay off the axes the strength leaves out, so a shake along y alone swings its full height.
        var mask = new Vector3(_strength.X != 0f ? 1f : 0f, _strength.Y != 0f ? 1f : 0f, _strength.Z != 0f ? 1f : 0f);
        var dir = Masked(RandomDirection(random), mask);
        for (var i = 0; i < n - 1; i++)
        {
            if (i > 0)
            {
                // Swing roughly back the other way; randomness turns it off the straight line.
                var axis = Vector3.Cross(dir, RandomDirection(random));
                axis = axis.LengthSquared() < 1e-8f ? Perpendicular(dir) : Vector3.Normalize(axis);
                var angle = (180f + random.Range(-_randomness, _randomness)) * MathUtil.Deg2Rad;
                dir = Masked(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(axis, angle)), mask, -dir);
            }
            var fade = _fadeOut ? 1f - (float)i / (n - 1) : 1f;
            _points[i] = dir * _strength * fade;
        }
        _points[n - 1] = Vector3.Zero;
    }

    private protected override void Render(double loopTime, bool mirrored, bool travelBackward)
    {
        var d = DurationSeconds;
        var p = d > 0 ? (float)(loopTime / d) : 1f;
        if (mirrored) p = 1f - p;
        _apply(OffsetAt(p));
    }

    private Vector3 OffsetAt(float p)
    {
        var n = _points.Length;
        if (n == 0 || p >= 1f || p <= 0f) return Vector3.Zero;
        var f = p * n;
        var k = Math.Min((int)f, n - 1);
        var u = f - k;
        var a = k == 0 ? Vector3.Zero : _points[k - 1];
        var b = _points[k];
        var s = 0.5f - 0.5f * MathF.Cos(MathF.PI * u);
        return a + (b - a) * s;
    }

    private static Vector3 Masked(Vector3 v, Vector3 mask, Vector3 fallback = default)
    {
        var m = v * mask;
        if (m.LengthSquared() > 1e-8f) return Vector3.Normalize(m);
        var f = fallback * mask;
        if (f.LengthSquared() > 1e-8f) return Vector3.Normalize(f);
        return mask.LengthSquared() > 0f ? Vector3.Normalize(mask) : Vector3.UnitX;
    }

    private static Vector3 RandomDirection(SeededRandom random)
    {
        var v = random.InsideUnitSphere();
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }

    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
}
