using System.Numerics;
using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using static Varnok.Desktop.RaylibConvert;
using EngineCamera = Varnok.Engine.Rendering.Camera;
using EngineColor = Varnok.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// Draws the host's render registry each frame, between BeginDrawing and EndDrawing: the sky
/// gradient, lit meshes (small first, large last so the ground is depth-rejected behind them),
/// blob shadows, see-through meshes far to near, particles and sprites as camera-facing quads,
/// development lines, the overlays' 3D pass, then name tags and the overlays' 2D pass.
/// Window thread only; <see cref="Unload"/> before the window closes.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    private readonly GameHost _host;
    private readonly RenderRegistry _registry;
    private readonly List<IDesktopOverlay> _overlays;
    private readonly LitShader _lit;
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly Texture2D _white;
    private readonly Texture2D _softDisc;
    private RlMaterial _material;

    private DrawItem[] _opaque = new DrawItem[256];
    private float[] _opaqueKeys = new float[256];
    private DrawItem[] _transparent = new DrawItem[32];
    private float[] _transparentKeys = new float[32];
    private int _opaqueCount;
    private int _transparentCount;

    // Per-frame view values, in engine space unless named otherwise.
    private EngineCamera _camera = null!;
    private Vector3 _cameraPosition;
    private Quaternion _cameraInverse;
    private float _tanHalfV;
    private float _tanHalfH;
    private SkyMaterial _sky = SkyMaterial.Default;

    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public Matrix4x4 LocalToWorld;
        public Bounds WorldBounds;
    }

    public SceneRenderer(GameHost host, List<IDesktopOverlay> overlays)
    {
        _host = host;
        _registry = host.RequireSystem<RenderRegistry>();
        _overlays = overlays;
        _lit = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var disc = Raylib.GenImageGradientRadial(64, 64, 0.2f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _softDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
        _textures = new TextureCache(host.ContentRoot);
        LoadFont(host.ContentRoot);
    }

    /// <summary>The split of the last frames' time, shown by the development overlay; the window loop fills in tick and swap.</summary>
    public FrameTimings Timings { get; } = new();

    public void Render(int width, int height)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _meshes.BeginFrame();
        _sky = _registry.Sky;
        Raylib.ClearBackground(ToRaylib(_sky.fogColor));
        var camera = _registry.MainCamera;
        var rlCamera = default(Camera3D);
        if (camera != null)
        {
            BeginView(camera, width, height);
            DrawSky(width, height);
            rlCamera = ToRaylib(camera);
            Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
            Raylib.BeginMode3D(rlCamera);
            SetFrameUniforms();
            CollectMeshes();
            DrawOpaque();
            DrawBlobShadows();
            DrawTransparent();
            DrawBillboards();
            if (_host.DevMode) DrawDebugLines();
            var frame3D = new OverlayFrame(_host, width, height, rlCamera, camera);
            foreach (var o in _overlays) o.Draw3D(frame3D);
            Raylib.EndMode3D();
            DrawTexts(width, height);
        }
        else
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(_sky.topColor), ToRaylib(_sky.horizonColor));
        }
        // The 3D pass is flushed here so its cost is not booked to the UI drawn after it.
        Rlgl.DrawRenderBatchActive();
        Timings.SceneMs = FrameTimings.Since(start);
        start = System.Diagnostics.Stopwatch.GetTimestamp();
        var frame2D = new OverlayFrame(_host, width, height, rlCamera, camera);
        foreach (var o in _overlays) o.Draw2D(frame2D);
        Rlgl.DrawRenderBatchActive();
        Timings.UiMs = FrameTimings.Since(start);
        if (_host.DevMode) DrawDevStats();
    }

    public void Unload()
    {
        _meshes.Clear();
        _textures.Clear();
        Raylib.UnloadTexture(_softDisc);
        UnloadFont();
        _lit.Unload();
        // The default material's texture is raylib's own; only the map array is ours to free.
        Raylib.MemFree(_material.Maps);
    }

    private void BeginView(EngineCamera camera, int width, int height)
    {
        _camera = camera;
        _cameraPosition = camera.Transform.Position;
        _cameraInverse = Quaternion.Inverse(camera.Transform.Rotation);
        _tanHalfV = MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        _tanHalfH = _tanHalfV * (height > 0 ? (float)width / height : 1f);
    }

    private void DrawSky(int width, int height)
    {
        var forward = _camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f) horizon = forward.Y < 0f ? -1f : height + 1f;
        else horizon = _camera.WorldToScreenPoint(_cameraPosition + Vector3.Normalize(flat) * _camera.farClip, width, height).Y;
        var top = ToRaylib(_sky.topColor);
        var horizonColor = ToRaylib(_sky.horizonColor);
        var h = (int)MathF.Round(Math.Clamp(horizon, -1f, height + 1f));
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, top, horizonColor);
        if (h < height)
        {
            var band = Math.Max(1, height / 12);
            Raylib.DrawRectangleGradientV(0, Math.Max(h, 0), width, band, horizonColor, ToRaylib(_sky.fogColor));
        }
    }

    private void SetFrameUniforms()
    {
        var sun = _registry.Sun;
        var dir = sun != null ? sun.Direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var light = sun != null ? sun.color * sun.intensity : new EngineColor(0.9f, 0.9f, 0.9f);
        var fogRange = _sky.fogEnd > _sky.fogStart ? new Vector2(_sky.fogStart, _sky.fogEnd) : Vector2.Zero;
        _lit.SetFrame(
            ToRaylib(Vector3.Normalize(dir)),
            new Vector3(light.R, light.G, light.B),
            Rgb(_sky.ambientColor),
            ToRaylib(_cameraPosition),
            Rgb(_sky.fogColor),
            fogRange);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>Share of fog at a distance from the camera, 0..1 (as the shader computes it).</summary>
    private float FogAt(float distance) =>
        _sky.fogEnd > _sky.fogStart ? Math.Clamp((distance - _sky.fogStart) / (_sky.fogEnd - _sky.fogStart), 0f, 1f) : 0f;

    /// <summary>Whether a world-space sphere can be seen (camera-space frustum test).</summary>
    private bool InView(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - _cameraPosition, _cameraInverse);
        if (p.Z + radius < _camera.nearClip || p.Z - radius > _camera.farClip) return false;
        var kx = radius * MathF.Sqrt(1f + _tanHalfH * _tanHalfH);
        var ky = radius * MathF.Sqrt(1f + _tanHalfV * _tanHalfV);
        if (p.X - p.Z * _tanHalfH > kx || -p.X - p.Z * _tanHalfH > kx) return false;
        return p.Y - p.Z * _tanHalfV <= ky && -p.Y - p.Z * _tanHalfV <= ky;
    }

    private void CollectMeshes()
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        foreach (var r in _registry.Renderers.Items)
        {
            var mesh = r.mesh;
            if (mesh == null || r.IsBatched || !_camera.DrawsLayer(r.GameObject.Layer)) continue;
            var m = r.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(m);
            if (!InView(bounds.Center, bounds.Radius)) continue;
            var item = new DrawItem { Renderer = r, LocalToWorld = m, WorldBounds = bounds };
            if (r.RenderMaterial.color.A < 0.999f)
            {
                Push(ref _transparent, ref _transparentKeys, ref _transparentCount, item, -Vector3.Distance(bounds.Center, _cameraPosition));
            }
            else
            {
                Push(ref _opaque, ref _opaqueKeys, ref _opaqueCount, item, bounds.Radius);
            }
        }
        // Small things first, the ground and the road last: what they hide is then rejected early.
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        Array.Sort(_transparentKeys, _transparent, 0, _transparentCount);
    }

    private static void Push(ref DrawItem[] items, ref float[] keys, ref int count, in DrawItem item, float key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }
        items[count] = item;
        keys[count] = key;
        count++;
    }

    private void DrawOpaque()
    {
        for (var i = 0; i < _opaqueCount; i++) DrawItemMesh(in _opaque[i]);
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparentCount; i++) DrawItemMesh(in _transparent[i]);
        Rlgl.EnableDepthMask();
    }

    private void DrawItemMesh(in DrawItem item)
    {
        var r = item.Renderer;
        if (!_meshes.TryGet(r, out var mesh)) return;
        var mat = r.RenderMaterial;
        _material.Maps[0].Color = ToRaylib(mat.color);
        _material.Maps[0].Texture = mat.textureAddress != null && _textures.TryGet(mat.textureAddress, out var tex) ? tex : _white;
        _lit.SetDissolve(mat.GetFloat(Varnok.Engine.Rendering.Material.DissolveProperty));
        Raylib.DrawMesh(mesh, _material, ModelMatrix(item.LocalToWorld));
    }
}
