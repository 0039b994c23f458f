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
/// Draws the host's render registry each frame, worked out by <see cref="Prepare"/> and then drawn
/// by <see cref="Draw"/> (after BeginDrawing, before the frame is handed to GL): lit meshes
/// (small first, large last so the ground is depth-rejected behind them), the sky gradient behind
/// them, blob shadows, see-through meshes far to near, particles and sprites as camera-facing quads,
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
    private readonly VertexColorShader _vertexColor;
    private readonly TextOutlineShader _outline;
    private readonly BlobShadowMesh _blobMesh;
    private RlMaterial _material;

    private readonly SceneLists _lists;
    private int _meshVersion = -1;
    private SkyMaterial _sky = SkyMaterial.Default;

    // Per-frame view values, in engine space unless named otherwise.
    private EngineCamera _camera => _lists.Camera;
    private Vector3 _cameraPosition => _lists.CameraPosition;
    private float _tanHalfV => _lists.TanHalfV;

    public SceneRenderer(GameHost host, List<IDesktopOverlay> overlays)
    {
        _host = host;
        _registry = host.RequireSystem<RenderRegistry>();
        _overlays = overlays;
        _lit = new LitShader();
        _vertexColor = new VertexColorShader();
        _outline = new TextOutlineShader();
        _blobMesh = new BlobShadowMesh(_vertexColor.Shader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Full.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var disc = Raylib.GenImageGradientRadial(64, 64, 0.2f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _softDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
        _textures = new TextureCache(host.ContentRoot);
        _lists = new SceneLists(_registry);
        LoadFont(host.ContentRoot);
    }

    /// <summary>The split of the last frames' time, shown by the development overlay; the window loop fills in tick and swap.</summary>
    public FrameTimings Timings { get; } = new();

    // The camera the last Prepare worked the scene out for; Draw draws with it.
    private EngineCamera? _preparedCamera;

    /// <summary>
    /// The first half of a frame's scene: what is in view and the blob shadows, worked out in
    /// managed code without touching GL, so it can run while GL still rasterises the frame before.
    /// <see cref="Draw"/> follows it, with nothing changing the scene in between.
    /// </summary>
    public void Prepare(int width, int height)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _sky = _registry.Sky;
        var camera = _preparedCamera = _registry.MainCamera;
        if (camera != null)
        {
            _lists.Begin(camera, width, height, _sky);
            _lists.CollectMeshes();
            _lists.CollectBlobs();
            Timings.Blobs = _lists.BlobCount;
        }
        Timings.SceneMs = FrameTimings.Since(start);
    }

    /// <summary>The second half: draws what <see cref="Prepare"/> worked out, then the overlays (between BeginDrawing and the frame's end).</summary>
    public void Draw(int width, int height)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _meshes.BeginFrame();
        Raylib.ClearBackground(ToRaylib(_sky.fogColor));
        var camera = _preparedCamera;
        _preparedCamera = null;
        var rlCamera = default(Camera3D);
        if (camera != null)
        {
            rlCamera = ToRaylib(camera);
            Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
            Raylib.BeginMode3D(rlCamera);
            SetFrameUniforms();
            Timings.Draws = 0;
            Timings.Vertices = 0;
            DrawOpaque();
            // The sky after the opaque scenery, behind it: the pixels scenery covers are not shaded
            // twice. Still in screen space, as before, so its gradient is the same.
            Raylib.EndMode3D();
            DrawSky(width, height);
            Raylib.BeginMode3D(rlCamera);
            DrawBlobShadows();
            DrawTransparent();
            DrawBillboards();
            if (_host.DevMode) DrawDebugLines();
            var frame3D = new OverlayFrame(_host, width, height, rlCamera, camera);
            foreach (var o in _overlays) o.Draw3D(frame3D);
            Raylib.EndMode3D();
            DrawTexts(width, height);
            _lists.End();
        }
        else
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(_sky.topColor), ToRaylib(_sky.horizonColor));
        }
        // The 3D pass is flushed here so its cost is not booked to the UI drawn after it.
        Rlgl.DrawRenderBatchActive();
        Timings.SceneMs += FrameTimings.Since(start);
        start = System.Diagnostics.Stopwatch.GetTimestamp();
        var frame2D = new OverlayFrame(_host, width, height, rlCamera, camera);
        foreach (var o in _overlays) o.Draw2D(frame2D);
        Rlgl.DrawRenderBatchActive();
        Timings.UiMs = FrameTimings.Since(start);
        if (_host.DevMode) DrawDevStats();
        ReleaseGoneMeshes();
    }

    public void Unload()
    {
        _meshes.Clear();
        _textures.Clear();
        Raylib.UnloadTexture(_softDisc);
        _blobMesh.Unload();
        _vertexColor.Unload();
        _outline.Unload();
        UnloadFont();
        _lit.Unload();
        // The default material's texture is raylib's own; only the map array is ours to free.
        Raylib.MemFree(_material.Maps);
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
        // Through the vertex-colour shader, and unblended when the colours are opaque (they always
        // are in the levels): the same pixels for less work. Drawn at the far plane with the depth
        // test on and depth writes off, it fills only what the opaque scenery left empty.
        var opaque = top.A == 255 && horizonColor.A == 255 && ToRaylib(_sky.fogColor).A == 255;
        Raylib.BeginShaderMode(_vertexColor.AtFarPlane);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        if (opaque) Rlgl.DisableColorBlend();
        if (h > 0) Raylib.DrawRectangleGradientV(0, 0, width, h, top, horizonColor);
        if (h < height)
        {
            var band = Math.Max(1, height / 12);
            Raylib.DrawRectangleGradientV(0, Math.Max(h, 0), width, band, horizonColor, ToRaylib(_sky.fogColor));
        }
        Raylib.EndShaderMode();
        if (opaque) Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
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

    private float FogAt(float distance) => _lists.FogAt(distance);

    private bool InView(Vector3 center, float radius) => _lists.InView(center, radius);

    /// <summary>
    /// When static scenery changed (a level destroyed or built), GPU copies of meshes that were
    /// not drawn this frame are released at once rather than after a while: the old level's
    /// batches must not outlive it.
    /// </summary>
    private void ReleaseGoneMeshes()
    {
        if (_meshVersion == _registry.StaticVersion) return;
        _meshVersion = _registry.StaticVersion;
        _meshes.ReleaseUnusedThisFrame();
    }

    private void DrawOpaque()
    {
        BeginMeshes();
        foreach (ref readonly var item in _lists.Opaque) DrawItemMesh(in item, shareCorners: true);
        EndMeshes();
    }

    private void DrawTransparent()
    {
        if (_lists.TransparentCount == 0) return;
        Rlgl.DisableDepthMask();
        BeginMeshes();
        foreach (ref readonly var item in _lists.Transparent) DrawItemMesh(in item, shareCorners: false);
        EndMeshes();
        Rlgl.EnableDepthMask();
    }

    // State of a run of mesh draws: a program of the lit shader stays bound from one draw to the
    // next, and colour and texture are only sent when they change. raylib's DrawMesh binds and
    // unbinds the shader, every texture slot and the vertex array around each draw, and a software
    // GPU re-validates its pipeline for each of those changes.
    private Matrix4x4 _view, _projection;
    private LitShader.Program? _program;
    private uint _boundTexture;
    private Vector4 _sentColor;
    private Matrix4x4 _sentLocalToWorld;
    private bool _matricesSent;

    private void BeginMeshes()
    {
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _program = null;
        _boundTexture = 0;
        _matricesSent = false;
    }

    private void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _program = null;
    }

    /// <summary>Binds the program of the next draw, if it is not bound already.</summary>
    private LitShader.Program Use(LitShader.Program program)
    {
        if (_program == program) return program;
        _program = program;
        Rlgl.EnableShader(program.Shader.Id);
        if (program.Albedo >= 0)
        {
            var slot = 0;
            Rlgl.SetUniform(program.Albedo, &slot, (int)ShaderUniformDataType.Int, 1);
        }
        _sentColor = new Vector4(-1f);
        _matricesSent = false;
        return program;
    }

    /// <summary>One mesh with the lit shader, with the same uniforms raylib's DrawMesh would send.</summary>
    private void DrawItemMesh(in SceneLists.DrawItem item, bool shareCorners)
    {
        var mat = item.Material;
        var texture = _white;
        var textured = mat.textureAddress != null && _textures.TryGet(mat.textureAddress, out texture);
        if (!textured) texture = _white;
        var dissolve = mat.GetFloat(Varnok.Engine.Rendering.Material.DissolveProperty);
        ref var handle = ref _lists.GpuHandle(in item);
        var longestEdge = _meshes.LongestEdge(item.Renderer, item.Mesh, handle) * LongestEdges.LargestScale(item.LocalToWorld);
        var look = _lit.For(textured, dissolve, longestEdge);
        // A program that lights each triangle from one corner draws the mesh with shared corners;
        // not a see-through one: the rasteriser may cover a pixel exactly on a shared corner twice,
        // which only shows where it is blended.
        if (!_meshes.TryGet(item.Renderer, item.Mesh, ref handle, shareCorners && look.ForSharedCorners != null, out var mesh, out var sharedCorners)) return;
        var program = Use(sharedCorners ? look.ForSharedCorners! : look);
        var c = ToRaylib(mat.color);
        var color = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        if (color != _sentColor)
        {
            _sentColor = color;
            Rlgl.SetUniform(program.Color, &color, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (program == _lit.Full)
        {
            if (texture.Id != _boundTexture)
            {
                _boundTexture = texture.Id;
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(texture.Id);
            }
            program.SetDissolve(dissolve);
        }
        var model = ModelMatrix(item.LocalToWorld);
        // Static batches are all drawn where they stand, one after another: their matrices are sent once.
        if (!_matricesSent || item.LocalToWorld != _sentLocalToWorld)
        {
            _matricesSent = true;
            _sentLocalToWorld = item.LocalToWorld;
            Rlgl.SetUniformMatrix(program.Model, model);
            Rlgl.SetUniformMatrix(program.Normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
            Rlgl.SetUniformMatrix(program.Mvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
        }
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            // No vertex arrays on this GPU: raylib's own path binds each buffer.
            EndMeshes();
            _material.Shader = program.Shader;
            _material.Maps[0].Color = c;
            _material.Maps[0].Texture = texture;
            Raylib.DrawMesh(mesh, _material, model);
            BeginMeshes();
        }
        else if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        Timings.Draws++;
        Timings.Vertices += mesh.VertexCount;
    }
}
