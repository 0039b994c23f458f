using System.Numerics;

namespace Varnok.Engine.Splines;

/// <summary>
/// A smooth curve through control points (centripetal Catmull-Rom, which neither loops nor
/// overshoots on uneven spacing), open or closed. Points are in the local space of this object;
/// every query answers in world space and by distance along the curve in world units.
/// </summary>
/// <remarks>
/// Distances come from an arc-length table (<see cref="samplesPerSegment"/> samples per span). It
/// is rebuilt on the next query after the points, <see cref="closed"/> or the object's pose
/// changed — each query compares them with the copy the table was built from, so editing the list
/// in place needs no call; <see cref="MarkDirty"/> forces a rebuild. An open path's ends continue
/// the first and last spans straight on. With one point the path is that point; with none it is
/// the object's position. A rebuild allocates only when the path grows.
/// </remarks>
public class SplinePath : Component
{
    /// <summary>Control points in local space; the curve passes through each.</summary>
    public List<Vector3> points = [];

    /// <summary>The last point joins back to the first.</summary>
    public bool closed;

    /// <summary>Arc-length samples per span between two control points.</summary>
    public int samplesPerSegment = 16;

    private Vector3[] _builtFrom = [];
    private int _builtCount = -1;
    private bool _builtClosed;
    private int _builtSamples;
    private Matrix4x4 _builtMatrix;
    private Vector3[] _world = [];
    private Vector3[] _samples = [];
    private float[] _distances = [];
    private int _sampleCount;
    private int _segments;
    private float _length;

    /// <summary>Length of the curve in world units.</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return _length;
        }
    }

    /// <summary>Spans between control points (a closed path has one more).</summary>
    public int SegmentCount
    {
        get
        {
            EnsureTable();
            return _segments;
        }
    }

    /// <summary>Forces the arc-length table to be rebuilt on the next query.</summary>
    public void MarkDirty() => _builtCount = -1;

    /// <summary>
    /// The world point <paramref name="distance"/> world units along the curve. An open path clamps
    /// the distance to 0..<see cref="Length"/>; a closed one wraps it round.
    /// </summary>
    public Vector3 EvaluatePosition(float distance)
    {
        EnsureTable();
        if (_world.Length == 0 || _builtCount == 0) return Transform.Position;
        if (_segments == 0) return _world[0];
        return PointAt(ParamAt(distance));
    }

    /// <summary>The unit direction of travel at <paramref name="distance"/> along the curve (world space).</summary>
    public Vector3 EvaluateTangent(float distance)
    {
        EnsureTable();
        if (_segments == 0) return Transform.Forward;
        var u = ParamAt(distance);
        const float h = 1e-3f;
        float a = u - h, b = u + h;
        if (!closed)
        {
            a = MathF.Max(a, 0f);
            b = MathF.Min(b, _segments);
        }
        var d = PointAt(b) - PointAt(a);
        if (d.LengthSquared() < 1e-14f)
        {
            var s = Math.Clamp((int)u, 0, _segments - 1);
            d = World(s + 1) - World(s);
        }
        return d.LengthSquared() < 1e-14f ? Transform.Forward : Vector3.Normalize(d);
    }

    /// <summary>The distance along the curve of the curve's point nearest to <paramref name="worldPoint"/> (to the table's resolution).</summary>
    public float GetNearestDistance(Vector3 worldPoint)
    {
        EnsureTable();
        if (_sampleCount < 2) return 0f;
        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var i = 0; i < _sampleCount - 1; i++)
        {
            var a = _samples[i];
            var ab = _samples[i + 1] - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 0f ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / len2, 0f, 1f) : 0f;
            var d2 = Vector3.DistanceSquared(worldPoint, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _distances[i] + (_distances[i + 1] - _distances[i]) * t;
            }
        }
        return bestDistance;
    }

    /// <summary>The nearest point of the curve to <paramref name="worldPoint"/>.</summary>
    public Vector3 GetNearestPoint(Vector3 worldPoint) => EvaluatePosition(GetNearestDistance(worldPoint));

    private void EnsureTable()
    {
        var matrix = Transform.LocalToWorld;
        var n = points.Count;
        var samples = Math.Max(1, samplesPerSegment);
        if (n == _builtCount && closed == _builtClosed && samples == _builtSamples && matrix == _builtMatrix && SamePoints(n)) return;
        Build(n, samples, matrix);
    }

    private bool SamePoints(int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (points[i] != _builtFrom[i]) return false;
        }
        return true;
    }

    private void Build(int n, int samples, Matrix4x4 matrix)
    {
        if (_builtFrom.Length < n)
        {
            _builtFrom = new Vector3[n];
            _world = new Vector3[n];
        }
        for (var i = 0; i < n; i++)
        {
            _builtFrom[i] = points[i];
            _world[i] = Vector3.Transform(points[i], matrix);
        }
        _builtCount = n;
        _builtClosed = closed;
        _builtSamples = samples;
        _builtMatrix = matrix;
        _segments = n < 2 ? 0 : closed ? n : n - 1;
        _sampleCount = _segments * samples + 1;
        if (_samples.Length < _sampleCount)
        {
            _samples = new Vector3[_sampleCount];
            _distances = new float[_sampleCount];
        }
        _length = 0f;
        if (_segments == 0)
        {
            _sampleCount = n;
            if (n == 1)
            {
                _samples[0] = _world[0];
                _distances[0] = 0f;
            }
            return;
        }
        _samples[0] = PointAt(0f);
        _distances[0] = 0f;
        for (var k = 1; k < _sampleCount; k++)
        {
            _samples[k] = PointAt((float)k / samples);
            _length += Vector3.Distance(_samples[k - 1], _samples[k]);
            _distances[k] = _length;
        }
    }

    /// <summary>Curve parameter (span index + fraction) at a distance along the curve.</summary>
    private float ParamAt(float distance)
    {
        if (_length <= 0f) return 0f;
        if (closed)
        {
            distance %= _length;
            if (distance < 0f) distance += _length;
        }
        else
        {
            distance = Math.Clamp(distance, 0f, _length);
        }
        // The last sample whose distance is ≤ the one asked for.
        int lo = 0, hi = _sampleCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        var span = _distances[hi] - _distances[lo];
        var f = span > 0f ? (distance - _distances[lo]) / span : 0f;
        return (lo + Math.Clamp(f, 0f, 1f)) / _builtSamples;
    }

    private Vector3 PointAt(float u)
    {
        if (closed)
        {
            u %= _segments;
            if (u < 0f) u += _segments;
        }
        else
        {
            u = Math.Clamp(u, 0f, _segments);
        }
        var s = Math.Min((int)u, _segments - 1);
        var t = u - s;
        return CatmullRom(World(s - 1), World(s), World(s + 1), World(s + 2), t);
    }

    /// <summary>A control point in world space; an open path's ends are continued straight on.</summary>
    private Vector3 World(int i)
    {
        var n = _builtCount;
        if (closed) return _world[((i % n) + n) % n];
        if (i < 0) return 2f * _world[0] - _world[1];
        if (i >= n) return 2f * _world[n - 1] - _world[n - 2];
        return _world[i];
    }

    /// <summary>Centripetal Catmull-Rom between <paramref name="p1"/> and <paramref name="p2"/> (Barry and Goldman's form).</summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        const float t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + (t2 - t1) * u;
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
