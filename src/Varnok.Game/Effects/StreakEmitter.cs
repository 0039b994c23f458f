using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Effects;

/// <summary>
/// Speed lines: long thin streaks that appear in a box around the object and rush along
/// <see cref="direction"/> (backwards, −z, by default) while they fade in and out. They move in the object's own space, so on a racer
/// they keep trailing it. The streaks are a fixed pool of child meshes made when the object is
/// first created; nothing is allocated while they run.
/// </summary>
public sealed class StreakEmitter : Component
{
    /// <summary>How many streaks are alive at once.</summary>
    public int count = 10;

    /// <summary>Half-size of the box (local units) in which streaks appear.</summary>
    public Vector3 area = new(1.4f, 0.9f, 1.5f);

    /// <summary>Local units per second backwards.</summary>
    public float speed = 16f;

    public float lengthMin = 1.2f;
    public float lengthMax = 2.6f;

    /// <summary>Width and height of a streak.</summary>
    public float thickness = 0.05f;

    /// <summary>Seconds a streak lives before it starts again elsewhere.</summary>
    public float lifetime = 0.4f;

    /// <summary>Half-size (local units, across and up from the line of travel) of the core that streaks keep out of.</summary>
    public Vector2 core = new(0.9f, 0.7f);

    /// <summary>Local direction the streaks rush in.</summary>
    public Vector3 direction = -Vector3.UnitZ;

    /// <summary>
    /// When set, new streaks only appear while this system emits, so stopping the effect's particles
    /// (as the boost's wind does when it ends) lets the streaks run out too.
    /// </summary>
    public ParticleSystem? followEmission;

    public Mesh? mesh;
    public Material? material;

    private const string PoolName = "Streaks";

    private Transform[] _streaks = [];
    private Material[] _materials = [];
    private float[] _ages = [];
    private float[] _lengths = [];
    private float _baseAlpha = 1f;
    private Vector3 _dir = -Vector3.UnitZ;
    private Quaternion _along = Quaternion.Identity;
    private Vector3 _right = Vector3.UnitX;
    private Vector3 _up = Vector3.UnitY;
    private SeededRandom? _random;

    protected override void OnCreate()
    {
        _random = new SeededRandom((int)GameHost.Current.Random.NextUInt());
        // A copy of an object that already ran (Instantiate of a live effect) brings its pool along.
        var pool = Transform.Find(PoolName);
        if (pool == null)
        {
            var go = new GameObject(PoolName);
            go.Transform.SetParent(Transform, false);
            pool = go.Transform;
        }
        var n = Math.Max(0, count);
        while (pool.Children.Count < n)
        {
            var streak = new GameObject("Streak");
            streak.Transform.SetParent(pool, false);
            var r = streak.AddComponent<MeshRenderer>();
            r.mesh = mesh ?? Mesh.Shared(PrimitiveMesh.Box);
            r.material = material;
            r.castShadows = false;
        }
        _streaks = new Transform[n];
        _materials = new Material[n];
        _ages = new float[n];
        _lengths = new float[n];
        _baseAlpha = material?.color.A ?? 1f;
        _dir = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -Vector3.UnitZ;
        _along = MathUtil.LookRotation(_dir, MathF.Abs(_dir.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        _right = Vector3.Transform(Vector3.UnitX, _along);
        _up = Vector3.Transform(Vector3.UnitY, _along);
        for (var i = 0; i < n; i++)
        {
            _streaks[i] = pool.Children[i];
            _materials[i] = _streaks[i].GameObject.GetComponent<MeshRenderer>()!.Material;
            // Spread the first round over a lifetime so the streaks do not all appear in one frame.
            _ages[i] = -lifetime * i / Math.Max(1, n);
            _streaks[i].LocalScale = Vector3.Zero;
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var life = MathF.Max(0.05f, lifetime);
        for (var i = 0; i < _streaks.Length; i++)
        {
            var s = _streaks[i];
            if (!s.IsAlive) continue;
            _ages[i] += dt;
            if (_ages[i] < 0f) continue;
            if (_ages[i] >= life || s.LocalScale == Vector3.Zero)
            {
                if (followEmission is { IsEmitting: false })
                {
                    s.LocalScale = Vector3.Zero;
                    _ages[i] = 0f;
                    continue;
                }
                Respawn(i);
            }
            var k = _ages[i] / life;
            s.LocalPosition += _dir * (speed * dt);
            // Quick in, slow out: a streak flashes up and thins away.
            var fade = k < 0.2f ? k / 0.2f : 1f - (k - 0.2f) / 0.8f;
            var m = _materials[i];
            m.color = m.color.WithAlpha(_baseAlpha * fade);
            var w = thickness * (0.4f + 0.6f * fade);
            s.LocalScale = new Vector3(w, w, _lengths[i]);
        }
    }

    private void Respawn(int i)
    {
        var r = _random!;
        _ages[i] = 0f;
        _lengths[i] = r.Range(MathF.Min(lengthMin, lengthMax), MathF.Max(lengthMin, lengthMax));
        var p = new Vector3(r.Range(-area.X, area.X), r.Range(-area.Y, area.Y), r.Range(-area.Z, area.Z));
        // Streaks keep out of the core round the line of travel, where the racer's body is: one that
        // starts inside is moved out sideways (or up and down, whichever is nearer).
        var across = MathF.Abs(Vector3.Dot(p, _right));
        var upDown = MathF.Abs(Vector3.Dot(p, _up));
        if (across < core.X && upDown < core.Y)
        {
            if (core.X - across <= core.Y - upDown) p += _right * (MathF.CopySign(core.X, Vector3.Dot(p, _right)) - Vector3.Dot(p, _right));
            else p += _up * (MathF.CopySign(core.Y, Vector3.Dot(p, _up)) - Vector3.Dot(p, _up));
        }
        _streaks[i].LocalPosition = p;
        _streaks[i].LocalRotation = _along;
        _streaks[i].LocalScale = new Vector3(thickness, thickness, _lengths[i]);
    }
}
