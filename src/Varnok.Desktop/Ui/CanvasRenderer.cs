using System.Numerics;
using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.UI;
using EngineColor = Varnok.Engine.Color;
using RayColor = Raylib_cs.Color;
using Image = Varnok.Engine.UI.Image;

namespace Varnok.Desktop.Ui;

/// <summary>
/// Draws the canvases of the running host on top of the 3D frame, in window pixels: screen-space
/// canvases with their scaler's mapping (the same <see cref="CanvasScaling"/> the event system maps
/// the pointer with), world-space canvases facing the camera at their projected place and size.
/// Each canvas's draw list is drawn in order; masks become nested scissor rects (intersected in
/// the draw list, since raylib's scissor does not nest), canvas-group opacity multiplies into
/// every colour. Text glyphs come from fonts rasterised at their on-screen pixel size; shapes draw
/// from the white patch of the last font's atlas so shapes and text share one texture and batch.
/// Window thread only; <see cref="Unload"/> before the window closes.
/// </summary>
internal sealed partial class CanvasRenderer
{
    private readonly List<(Canvas Canvas, float Depth, CanvasScaling Scaling)> _worldCanvases = [];
    private Texture2D _defaultShapes;
    private Rectangle _defaultShapesRect;
    private uint _shapesTextureId;
    private bool _scissorOn;
    private bool _drawingWorldCanvas;
    private UiRect _scissor;
    private int _preparedCanvases = -1;
    private int _preparedWidth;
    private int _preparedHeight;

    /// <summary>
    /// Draws every canvas. <paramref name="worldToScreen"/> projects a world point to window pixels
    /// and depth (z &lt;= 0 behind the camera); without it world-space canvases are skipped.
    /// </summary>
    public void Draw(GameHost host, int windowWidth, int windowHeight, Func<Vector3, Vector3>? worldToScreen = null)
    {
        var ui = host.GetSystem<UiSystem>();
        if (ui == null) return;
        ui.EnsureDrawLists();
        _defaultShapes = Raylib.GetShapesTexture();
        _defaultShapesRect = Raylib.GetShapesTextureRectangle();
        _shapesTextureId = _defaultShapes.Id;
        RasteriseAhead(ui, windowWidth, windowHeight);
        DecodeSpritesAhead(ui);
        if (ui.CanvasesVersion != _preparedCanvases || windowWidth != _preparedWidth || windowHeight != _preparedHeight)
        {
            _preparedCanvases = ui.CanvasesVersion;
            _preparedWidth = windowWidth;
            _preparedHeight = windowHeight;
            PrepareFonts(ui, windowWidth, windowHeight);
        }
        try
        {
            if (worldToScreen != null) DrawWorldCanvases(ui, windowWidth, windowHeight, worldToScreen);
            var canvases = ui.Canvases;
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (canvas.RenderMode != CanvasRenderMode.ScreenSpace || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
                DrawCanvas(canvas, canvas.ScalingFor(windowWidth, windowHeight), windowWidth, windowHeight);
            }
        }
        finally
        {
            SetScissor(false, default, windowWidth, windowHeight);
            Raylib.SetShapesTexture(_defaultShapes, _defaultShapesRect);
        }
    }

    /// <summary>Releases fonts and textures (before the window closes).</summary>
    public void Unload()
    {
        _rasteriser.Clear();
        UnloadFonts();
        UnloadTextures();
    }

    private void DrawWorldCanvases(UiSystem ui, int w, int h, Func<Vector3, Vector3> project)
    {
        _worldCanvases.Clear();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var rt = canvas.RectTransform;
            var size = rt.Size;
            var pivotCanvas = size * rt.Pivot;
            var anchor = canvas.CanvasToWorld(pivotCanvas);
            var p0 = project(anchor);
            if (p0.Z <= 0f) continue;
            // Pixels per canvas unit from how long one canvas unit of world height looks from here.
            var unit = MathF.Abs(rt.LossyScale.Y);
            var p1 = project(anchor + new Vector3(0f, unit, 0f));
            var scale = MathF.Abs(p1.Y - p0.Y);
            if (scale < 1e-4f) continue;
            var offset = new Vector2(p0.X - pivotCanvas.X * scale, p0.Y - (size.Y - pivotCanvas.Y) * scale);
            _worldCanvases.Add((canvas, p0.Z, new CanvasScaling(scale, offset, size)));
        }
        // Far labels first, so near ones cover them.
        _worldCanvases.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        _drawingWorldCanvas = true;
        try
        {
            foreach (var (canvas, _, scaling) in _worldCanvases) DrawCanvas(canvas, scaling, w, h);
        }
        finally
        {
            _drawingWorldCanvas = false;
            _worldCanvases.Clear();
        }
    }

    private void DrawCanvas(Canvas canvas, CanvasScaling scaling, int w, int h)
    {
        var items = canvas.DrawItems;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible || !item.Graphic.IsAlive) continue;
            var color = item.Graphic.DrawColor;
            var alpha = color.A * item.Alpha;
            if (alpha <= 0.002f) continue;
            color = color.WithAlpha(alpha);
            if (item.Clipped)
            {
                // Rows of a long list scrolled out of their viewport cost nothing.
                if (item.Clip.IsEmpty || item.Clip.Intersect(item.Graphic.RectTransform.CanvasRect).IsEmpty) continue;
                SetScissor(true, item.Clip, w, h, scaling);
            }
            else
            {
                SetScissor(false, default, w, h);
            }
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, color, scaling);
                    break;
                case Text text:
                    DrawText(text, item.Alpha, scaling);
                    break;
            }
        }
        SetScissor(false, default, w, h);
    }

    private void SetScissor(bool on, UiRect clip, int w, int h, CanvasScaling scaling = default)
    {
        if (!on)
        {
            if (!_scissorOn) return;
            Raylib.EndScissorMode();
            _scissorOn = false;
            return;
        }
        if (_scissorOn && clip == _scissor) return;
        var (x, y, cw, ch) = scaling.CanvasRectToWindow(clip);
        var x0 = Math.Clamp((int)MathF.Floor(x), 0, w);
        var y0 = Math.Clamp((int)MathF.Floor(y), 0, h);
        var x1 = Math.Clamp((int)MathF.Ceiling(x + cw), 0, w);
        var y1 = Math.Clamp((int)MathF.Ceiling(y + ch), 0, h);
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        _scissorOn = true;
        _scissor = clip;
    }

    /// <summary>Canvas point of an element's local point, in window pixels.</summary>
    private static Vector2 ToWindow(in Matrix3x2 localToCanvas, in CanvasScaling scaling, Vector2 local) =>
        scaling.CanvasToWindow(Vector2.Transform(local, localToCanvas));

    /// <summary>A local rect of an axis-aligned element as a window rectangle.</summary>
    private static Rectangle WindowRect(in Matrix3x2 m, in CanvasScaling scaling, UiRect local)
    {
        var a = ToWindow(m, scaling, new Vector2(local.XMin, local.YMax));
        var b = ToWindow(m, scaling, new Vector2(local.XMax, local.YMin));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static RayColor ToRay(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    /// <summary>Shapes draw from the given texture's 1-pixel white patch (a font atlas), so they batch with that font's glyphs.</summary>
    private void UseShapesTexture(Texture2D texture, Rectangle whitePixel)
    {
        if (_shapesTextureId == texture.Id) return;
        Raylib.SetShapesTexture(texture, whitePixel);
        _shapesTextureId = texture.Id;
    }
}
