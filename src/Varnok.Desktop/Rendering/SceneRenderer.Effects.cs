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
    /// The frame's blob shadows as textured quads in one batch: the texture holds the disc (a
    /// solid core to 55 % of the radius, then a soft edge fading to nothing).
    /// </summary>
    private void DrawBlobShadows()
    {
        var blobs = _lists.Blobs;
        if (blobs.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_blobTexture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (ref readonly var b in blobs)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, (byte)(b.Alpha * 255f));
            var c = b.Centre;
            Corner(c, -b.RadiusX, -b.RadiusZ, 0f, 0f);
            Corner(c, -b.RadiusX, b.RadiusZ, 0f, 1f);
            Corner(c, b.RadiusX, b.RadiusZ, 1f, 1f);
            Corner(c, b.RadiusX, -b.RadiusZ, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 centre, float dx, float dz, float u, float v)
    {
        var p = ToRaylib(centre + new Vector3(dx, 0f, dz));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>White disc whose alpha is full out to 55 % of the radius and falls linearly to nothing at the edge.</summary>
    private static Texture2D MakeBlobTexture()
    {
        const int size = 128;
        const float core = 0.55f;
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var a = r <= core ? 1f : Math.Clamp((1f - r) / (1f - core), 0f, 1f);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)MathF.Round(a * 255f)));
            }
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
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
