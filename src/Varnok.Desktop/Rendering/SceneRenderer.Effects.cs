using System.Numerics;
using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using static Varnok.Desktop.RaylibConvert;
using EngineColor = Varnok.Engine.Color;
using Transform = Varnok.Engine.Transform;

namespace Varnok.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Objects wider than this (world units) get no blob shadow: they are scenery, not things on it.</summary>
    private const float MaxShadowFootprint = 8f;

    /// <summary>How far below an object the ground is looked for (world units); higher up the blob has faded out.</summary>
    private const float ShadowReach = 8f;

    /// <summary>
    /// Casters farther than this from the camera get no blob: in the fog and a few pixels wide they
    /// would not be seen, and a long level has thousands of props.
    /// </summary>
    private const float MaxShadowDistance = 75f;

    private const float ShadowAlpha = 0.38f;
    private const int ShadowSegments = 18;

    private readonly Dictionary<Transform, Bounds> _shadowGroups = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Transform, Bounds> _shadowSubgroups = new(ReferenceEqualityComparer.Instance);
    private ShadowCaster[] _casters = new ShadowCaster[64];
    private int _casterCount;

    private struct ShadowCaster
    {
        public Transform Transform;
        public Transform Root;

        /// <summary>The ancestor right under the root (a prop in a scenery root), or the root itself.</summary>
        public Transform Group;
        public Bounds Bounds;
    }

    /// <summary>
    /// A soft dark disc on the ground under every shadow caster. Casters under one small root share
    /// one blob (a truck's body and wheels), so overlapping discs do not darken each other; under a
    /// large root (a level) each object right under it shares one (a cactus and its arms).
    /// </summary>
    private void DrawBlobShadows()
    {
        _casterCount = 0;
        _shadowGroups.Clear();
        _shadowSubgroups.Clear();
        foreach (var r in _registry.Renderers.Items)
        {
            if (!r.castShadows || r.mesh == null) continue;
            var bounds = r.mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            if (Vector3.DistanceSquared(bounds.Center, _cameraPosition) > MaxShadowDistance * MaxShadowDistance) continue;
            if (!InView(bounds.Center, bounds.Radius + ShadowReach)) continue;
            var group = r.Transform;
            while (group.Parent is { Parent: not null } up) group = up;
            var root = group.Parent ?? group;
            if (_casterCount == _casters.Length) Array.Resize(ref _casters, _casters.Length * 2);
            _casters[_casterCount++] = new ShadowCaster { Transform = r.Transform, Root = root, Group = group, Bounds = bounds };
            _shadowGroups[root] = _shadowGroups.TryGetValue(root, out var g) ? g.Encapsulate(bounds) : bounds;
            _shadowSubgroups[group] = _shadowSubgroups.TryGetValue(group, out var sg) ? sg.Encapsulate(bounds) : bounds;
        }
        if (_casterCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_white.Id);
        foreach (var (root, bounds) in _shadowGroups)
        {
            if (Footprint(bounds) <= MaxShadowFootprint)
            {
                Blob(bounds, root);
                continue;
            }
            foreach (var (group, groupBounds) in _shadowSubgroups)
            {
                if ((group.Parent ?? group) != root) continue;
                if (Footprint(groupBounds) <= MaxShadowFootprint)
                {
                    Blob(groupBounds, group);
                    continue;
                }
                for (var i = 0; i < _casterCount; i++)
                {
                    ref var c = ref _casters[i];
                    if (c.Group == group && Footprint(c.Bounds) <= MaxShadowFootprint) Blob(c.Bounds, c.Transform);
                }
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static float Footprint(in Bounds b) => 2f * MathF.Max(b.Extents.X, b.Extents.Z);

    private void Blob(in Bounds bounds, Transform ignore)
    {
        var c = bounds.Center;
        var bottom = bounds.Min.Y;
        // Looked for from the middle, not the bottom: props are often sunk a little into the ground.
        var ground = _registry.FindGround(new Vector3(c.X, MathF.Min(c.Y, bottom + 0.5f), c.Z), ShadowReach, ignore);
        if (ground is not { } y) return;
        var fade = 1f - Math.Clamp((bottom - y) / ShadowReach, 0f, 1f);
        var centre = new Vector3(c.X, y + 0.03f, c.Z);
        var alpha = ShadowAlpha * fade * (1f - FogAt(Vector3.Distance(centre, _cameraPosition)));
        if (alpha <= 0.01f) return;
        var rx = bounds.Extents.X * 1.15f;
        var rz = bounds.Extents.Z * 1.15f;
        var a = (byte)(alpha * 255f);
        var pc = ToRaylib(centre);
        // A solid core out to 55 % of the radius, then a soft edge fading to nothing.
        const float core = 0.55f;
        for (var i = 0; i < ShadowSegments; i++)
        {
            Rlgl.CheckRenderBatchLimit(9);
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / ShadowSegments);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / ShadowSegments);
            var o0 = ToRaylib(centre + new Vector3(c0 * rx, 0f, s0 * rz));
            var o1 = ToRaylib(centre + new Vector3(c1 * rx, 0f, s1 * rz));
            var i0 = ToRaylib(centre + new Vector3(c0 * rx * core, 0f, s0 * rz * core));
            var i1 = ToRaylib(centre + new Vector3(c1 * rx * core, 0f, s1 * rz * core));
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.Color4ub(0, 0, 0, a);
            Rlgl.Vertex3f(pc.X, pc.Y, pc.Z);
            Rlgl.Vertex3f(i0.X, i0.Y, i0.Z);
            Rlgl.Vertex3f(i1.X, i1.Y, i1.Z);
            Rlgl.Vertex3f(i0.X, i0.Y, i0.Z);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(o0.X, o0.Y, o0.Z);
            Rlgl.Vertex3f(o1.X, o1.Y, o1.Z);
            Rlgl.Color4ub(0, 0, 0, a);
            Rlgl.Vertex3f(i0.X, i0.Y, i0.Z);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(o1.X, o1.Y, o1.Z);
            Rlgl.Color4ub(0, 0, 0, a);
            Rlgl.Vertex3f(i1.X, i1.Y, i1.Z);
            Rlgl.End();
        }
    }

    /// <summary>Particles and world sprites: camera-facing quads, batched, depth-tested but not depth-writing.</summary>
    private void DrawBillboards()
    {
        var right = ToRaylib(_camera.Transform.Right);
        var up = ToRaylib(_camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var fog = _sky.fogColor;
        foreach (var ps in _registry.ParticleSystems.Items)
        {
            var particles = ps.Particles;
            if (particles.Length == 0 || !_camera.DrawsLayer(ps.GameObject.Layer)) continue;
            var local = ps.simulationSpace == SimulationSpace.Local;
            var m = ps.Transform.LocalToWorld;
            Rlgl.SetTexture(_softDisc.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (ref readonly var p in particles)
            {
                var world = local ? Vector3.Transform(p.Position, m) : p.Position;
                var half = ps.SizeOf(p) * 0.5f;
                if (!InView(world, half)) continue;
                var color = ps.ColorOf(p);
                Quad(ToRaylib(world), right * half, up * half, Fogged(color, fog, world));
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        foreach (var s in _registry.Sprites.Items)
        {
            if (!_camera.DrawsLayer(s.GameObject.Layer)) continue;
            var world = s.Transform.Position;
            var half = s.size * 0.5f;
            if (!InView(world, half.Length())) continue;
            var texture = s.spriteAddress != null && _textures.TryGet(s.spriteAddress, out var t) ? t : _white;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Quad(ToRaylib(world), right * half.X, up * half.Y, Fogged(s.color, fog, world));
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private Raylib_cs.Color Fogged(EngineColor color, EngineColor fog, Vector3 world)
    {
        var f = FogAt(Vector3.Distance(world, _cameraPosition));
        return ToRaylib(new EngineColor(
            color.R + (fog.R - color.R) * f,
            color.G + (fog.G - color.G) * f,
            color.B + (fog.B - color.B) * f,
            color.A));
    }

    private static void Quad(Vector3 centre, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var a = centre - right + up;
        var b = centre - right - up;
        var c = centre + right - up;
        var d = centre + right + up;
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private void DrawDebugLines()
    {
        var lines = _registry.Debug;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            Raylib.DrawLine3D(ToRaylib(l.From), ToRaylib(l.To), ToRaylib(l.Color));
        }
    }
}
