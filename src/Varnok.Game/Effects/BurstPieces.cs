using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;

namespace Varnok.Game.Effects;

/// <summary>
/// Plays its children as the pieces of a burst each time the object is switched on: every child
/// flies out from near the centre to where the template put it, swells to its authored scale ×
/// <see cref="peakScale"/> and then shrinks to nothing (smoke balls of a transformation, fireballs,
/// stars of a sparkle). The template's pose of each child is the end of its flight.
/// </summary>
public sealed class BurstPieces : Component
{
    /// <summary>Seconds of the whole burst.</summary>
    public float duration = 0.6f;

    /// <summary>Where a piece starts, as a share of its authored offset from the centre (0 = the centre).</summary>
    public float startSpread = 0.15f;

    /// <summary>Share of <see cref="duration"/> at which a piece is largest.</summary>
    public float peakAt = 0.3f;

    public float peakScale = 1f;

    /// <summary>World units every piece rises over the burst (smoke drifts up).</summary>
    public float rise;

    /// <summary>Degrees each piece turns about its own up axis over the burst.</summary>
    public float spinDegrees;

    public Ease flightEase = Ease.OutCubic;

    /// <summary>Each piece starts up to this share of <see cref="duration"/> late, so a burst does not look stamped.</summary>
    public float stagger = 0.15f;

    private Vector3[] _endPositions = [];
    private Vector3[] _scales = [];
    private Quaternion[] _rotations = [];
    private float[] _delays = [];
    private float _time;
    private bool _playing;

    public bool IsPlaying => _playing;

    protected override void OnCreate()
    {
        var children = Transform.Children;
        _endPositions = new Vector3[children.Count];
        _scales = new Vector3[children.Count];
        _rotations = new Quaternion[children.Count];
        _delays = new float[children.Count];
        var random = new SeededRandom((int)GameHost.Current.Random.NextUInt());
        for (var i = 0; i < children.Count; i++)
        {
            _endPositions[i] = children[i].LocalPosition;
            _scales[i] = children[i].LocalScale;
            _rotations[i] = children[i].LocalRotation;
            _delays[i] = random.Value * stagger;
        }
    }

    protected override void OnEnable() => Play();

    protected override void OnDisable() => _playing = false;

    /// <summary>Starts the burst over from the beginning.</summary>
    public void Play()
    {
        _time = 0f;
        _playing = true;
        Pose();
    }

    protected override void OnUpdate()
    {
        if (!_playing) return;
        _time += Time.DeltaTime;
        Pose();
        if (_time >= duration) _playing = false;
    }

    private void Pose()
    {
        var children = Transform.Children;
        var n = Math.Min(children.Count, _endPositions.Length);
        for (var i = 0; i < n; i++)
        {
            var own = duration * (1f - _delays[i]);
            var t = own <= 0f ? 1f : Math.Clamp((_time - duration * _delays[i]) / own, 0f, 1f);
            var flight = Easing.Evaluate(flightEase, t);
            var c = children[i];
            c.LocalPosition = Vector3.Lerp(_endPositions[i] * startSpread, _endPositions[i], flight) + new Vector3(0f, rise * t, 0f);
            c.LocalScale = _scales[i] * (peakScale * Swell(t));
            c.LocalRotation = spinDegrees == 0f
                ? _rotations[i]
                : Quaternion.CreateFromAxisAngle(Vector3.UnitY, spinDegrees * t * MathUtil.Deg2Rad) * _rotations[i];
        }
    }

    // Quick swell to full size at peakAt, then an eased shrink to nothing at the end.
    private float Swell(float t)
    {
        if (t <= 0f) return 0f;
        var peak = Math.Clamp(peakAt, 0.01f, 0.99f);
        if (t < peak) return Easing.Evaluate(Ease.OutBack, t / peak);
        var k = (t - peak) / (1f - peak);
        return 1f - Easing.Evaluate(Ease.InQuad, k);
    }
}
