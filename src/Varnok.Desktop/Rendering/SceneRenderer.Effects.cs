/*
 * Draws the blended effects of the 3D pass that Draw has open: blob shadows before the see-through
 * meshes, then particles and sprites, then development lines. The blobs come from the list Prepare
 * filled and go out in one mesh draw. Billboards are read straight from the registry, culled and
 * fogged here, and queued corner by corner through Quad. Raylib draws queued vertices with the GL
 * state in force when its batch is flushed, so state changes here are paired with flushes and
 * undone afterwards.
 */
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
    /// <summary>
    /// The frame's blob shadows in one draw: each a disc with a solid core to 55 % of its radii
    /// and a soft edge fading to nothing. Drawn as geometry, not as textured quads: a software GPU
    /// fills the quads' empty corners and samples a texture for every pixel, which cost more than
    /// the vertices saved.
    /// </summary>
    private void DrawBlobShadows()
    {
        var blobs = _lists.Blobs;
        if (blobs.Length == 0) return;
        // Flushed first, so vertices already queued are still drawn with depth writes and culling
        // on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _blobMesh.Draw(blobs);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Particles and world sprites: camera-facing quads, batched, depth-tested but not depth-writing.</summary>
    private void DrawBillboards()
    {
        // Every quad shares the camera's axes, so all lie parallel to the image plane.
        var right = ToRaylib(_camera.Transform.Right);
        var up = ToRaylib(_camera.Transform.Up);
        Rlgl.DrawRenderBatchActive();
        // Without depth writes, a near quad drawn first cannot cut a hole in a far one drawn
        // later.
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
                // Only the position goes through the system's matrix; the size is used as it
                // stands.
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
            // The half diagonal encloses the corners: a 6 by 8 sprite has half (3, 4) and radius
            // 5.
            if (!InView(world, half.Length())) continue;
            // Without an address or a loaded texture, the sprite becomes a plain quad in its own
            // colour.
            var texture = s.spriteAddress != null && _textures.TryGet(s.spriteAddress, out var t) ? t : _white;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Quad(ToRaylib(world), right * half.X, up * half.Y, Fogged(s.color, fog, world));
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // Must precede the restore, or the quads still queued would write depth and be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private Raylib_cs.Color Fogged(EngineColor color, EngineColor fog, Vector3 world)
    {
        // Mixes towards the fog by f and keeps alpha: red 1 with fog 0.5 and f 0.25 gives 0.875.
        var f = FogAt(Vector3.Distance(world, _cameraPosition));
        return ToRaylib(new EngineColor(
            color.R + (fog.R - color.R) * f,
            color.G + (fog.G - color.G) * f,
            color.B + (fog.B - color.B) * f,
            color.A));
    }

    /// <summary>
    /// Takes right and up as half extents, and needs an open Quads block with its texture set.
    /// </summary>
    private static void Quad(Vector3 centre, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        // Makes room for all four corners beforehand, so a full batch is never flushed in
        // mid-quad.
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
