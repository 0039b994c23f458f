using System.Numerics;

namespace Varnok.Engine.Rendering;

/// <summary>
/// What there is to draw: every active and enabled render component of the host, by kind. Components
/// join on enable and leave on disable, so the renderer iterates these lists instead of the scene.
/// Read it after <see cref="GameHost.Tick"/>, on the main thread.
/// </summary>
public sealed class RenderRegistry : EngineSystem
{
    public override int Order => SystemOrder.Rendering;

    public RenderList<MeshRenderer> Renderers { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();
    public RenderList<WorldText> Texts { get; } = new();
    public RenderList<WorldSprite> Sprites { get; } = new();
    public RenderList<SceneEnvironment> Environments { get; } = new();

    /// <summary>Lines queued by <see cref="DebugDraw"/> for this frame.</summary>
    public DebugDrawBuffer Debug { get; } = new();

    /// <summary>
    /// Height of the ground under a point, for blob shadows: given a point and how far down to look,
    /// the y of the surface or null. Null uses the tops of the renderers' boxes; the physics layer
    /// may plug in a ray cast.
    /// </summary>
    public Func<Vector3, float, float?>? GroundProbe { get; set; }

    /// <summary>The registry of the running host, or null outside a host.</summary>
    public static RenderRegistry? Current => GameHost.TryCurrent?.GetSystem<RenderRegistry>();

    public Camera? MainCamera
    {
        get
        {
            var items = Cameras.Items;
            Camera? first = null;
            foreach (var c in items)
            {
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    public SkyMaterial Sky
    {
        get
        {
            foreach (var e in Environments.Items)
            {
                if (e.sky != null) return e.sky;
            }
            return SkyMaterial.Default;
        }
    }

    protected internal override void OnAttached() => Debug.Enabled = Host.DevMode;

    protected internal override void OnEarlyUpdate() => Debug.BeginFrame(Host.Clock.UnscaledTimeAsDouble);

    /// <summary>
    /// Moves whenever the set of static scenery changes: batches made, batched renderers coming or
    /// going (a level built or destroyed). What the renderer derives from static scenery once
    /// (baked blob shadows, the ground grid) is rebuilt when it moves.
    /// </summary>
    public int StaticVersion { get; private set; }

    internal void StaticChanged() => StaticVersion++;

    internal void Register(RenderComponent c)
    {
        switch (c)
        {
            case MeshRenderer r:
                Renderers.Add(r);
                if (r.IsBatched || r.IsBatch) StaticVersion++;
                break;
            case Light l: Lights.Add(l); break;
            case Camera cam: Cameras.Add(cam); break;
            case ParticleSystem p: ParticleSystems.Add(p); break;
            case WorldText t: Texts.Add(t); break;
            case WorldSprite s: Sprites.Add(s); break;
            case SceneEnvironment e: Environments.Add(e); break;
        }
    }

    internal void Unregister(RenderComponent c)
    {
        switch (c)
        {
            case MeshRenderer r:
                Renderers.Remove(r);
                if (r.IsBatched || r.IsBatch) StaticVersion++;
                break;
            case Light l: Lights.Remove(l); break;
            case Camera cam: Cameras.Remove(cam); break;
            case ParticleSystem p: ParticleSystems.Remove(p); break;
            case WorldText t: Texts.Remove(t); break;
            case WorldSprite s: Sprites.Remove(s); break;
            case SceneEnvironment e: Environments.Remove(e); break;
        }
    }

    // World boxes of the renderers, measured once per frame on the first ground query: shadows ask
    // for the ground once per caster, and carrying every box through its matrix for every caster
    // made a scene of a few hundred props cost tens of milliseconds a frame.
    private Vector3[] _boxMin = new Vector3[256];
    private Vector3[] _boxMax = new Vector3[256];
    private MeshRenderer?[] _boxOwner = new MeshRenderer?[256];
    private int _boxCount;
    private int _boxFrame = -1;

    /// <summary>The ground height under <paramref name="point"/> within <paramref name="maxDistance"/> below it, for shadows.</summary>
    public float? FindGround(Vector3 point, float maxDistance, Transform? ignoreRoot = null)
    {
        if (GroundProbe != null) return GroundProbe(point, maxDistance);
        MeasureBoxes();
        float? best = null;
        for (var i = 0; i < _boxCount; i++)
        {
            var min = _boxMin[i];
            var max = _boxMax[i];
            if (point.X < min.X || point.X > max.X || point.Z < min.Z || point.Z > max.Z) continue;
            var top = max.Y;
            if (top > point.Y + 0.05f || top < point.Y - maxDistance) continue;
            if (best != null && top <= best) continue;
            if (ignoreRoot != null && _boxOwner[i]!.Transform.IsChildOf(ignoreRoot)) continue;
            best = top;
        }
        return best;
    }

    private void MeasureBoxes()
    {
        var frame = Host?.Clock.FrameCount ?? -2;
        if (frame == _boxFrame && frame != -2) return;
        _boxFrame = frame;
        _boxCount = 0;
        foreach (var r in Renderers.Items)
        {
            if (r.mesh == null || r.IsBatch) continue;
            if (_boxCount == _boxMin.Length)
            {
                Array.Resize(ref _boxMin, _boxCount * 2);
                Array.Resize(ref _boxMax, _boxCount * 2);
                Array.Resize(ref _boxOwner, _boxCount * 2);
            }
            var b = r.mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            _boxMin[_boxCount] = b.Min;
            _boxMax[_boxCount] = b.Max;
            _boxOwner[_boxCount] = r;
            _boxCount++;
        }
        // Drop references to renderers that left since the last measure.
        Array.Clear(_boxOwner, _boxCount, _boxOwner.Length - _boxCount);
    }
}
