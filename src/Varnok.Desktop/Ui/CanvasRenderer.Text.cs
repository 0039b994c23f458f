using System.Numerics;
using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.UI;
using EngineColor = Varnok.Engine.Color;

namespace Varnok.Desktop.Ui;

internal sealed partial class CanvasRenderer
{
    /// <summary>Sizes outside this range are drawn scaled from the nearest end of it.</summary>
    private const int MinFontPixels = 8;

    private const int MaxFontPixels = 256;

    /// <summary>More rasterised fonts than this and the cache starts again (a window resized through many sizes).</summary>
    private const int MaxCachedFonts = 64;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<(string Path, int Pixels), Font> _fonts = new();
    private readonly HashSet<string> _failedFonts = new(StringComparer.Ordinal);
    private readonly FontRasteriser _rasteriser = new(Codepoints);
    private readonly List<float> _canvasScales = [];
    private Action<(string Path, int Pixels), Font?>? _storeFont;
    private int _expectedVersion = -1;
    private int _expectedWidth = -1;
    private int _expectedHeight = -1;

    private void DrawText(Text text, float groupAlpha, in CanvasScaling scaling)
    {
        var layout = text.GetLayout();
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0) return;
        var rt = text.RectTransform;
        var m = rt.LocalToCanvas;
        var rect = rt.Rect;
        var elementScale = new Vector2(m.M11, m.M12).Length();
        var pixels = layout.FontSize * scaling.Scale * elementScale;
        if (pixels < 1f) return;
        // Rasterised for the element's steady size; a scale tween (a pop, a pulse) draws it scaled
        // from the nearest of a few steps instead of rasterising the font again every frame.
        var rasterSize = RasterSize(layout.FontSize * scaling.Scale * RasterScale(elementScale), _drawingWorldCanvas);
        var path = UiFonts.FilePathOf(text.Font);
        var font = path != null ? FontAt(path, rasterSize) : null;
        Font? fallback = null;
        var fallbackLooked = false;
        var tint = text.Tint;

        // Glyph positions are in the rect's local space from its top-left corner, +y down. A turned
        // element draws its glyphs unturned about the origin under a turn of the whole line.
        var frame = TextFrame.Of(m, scaling, rect);
        var origin = frame.Origin;
        var axisX = frame.AxisX;
        var axisY = frame.AxisY;
        var rotated = frame.Rotated;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0f);
            Rlgl.Rotatef(frame.Degrees, 0f, 0f, 1f);
            Rlgl.Translatef(-origin.X, -origin.Y, 0f);
        }
        // Shadow, then outline (eight offsets around each glyph), then the glyphs themselves.
        if (text.ShadowColor.A > 0f)
        {
            var o = text.ShadowOffset;
            DrawGlyphs(glyphs, origin + axisX * o.X - axisY * o.Y, axisX, axisY, font, ref fallback, ref fallbackLooked, rasterSize, pixels, groupAlpha, text.ShadowColor);
        }
        if (text.OutlineColor.A > 0f && text.OutlineWidth > 0f)
        {
            var w = text.OutlineWidth;
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4f;
                var d = axisX * (MathF.Cos(angle) * w) + axisY * (MathF.Sin(angle) * w);
                DrawGlyphs(glyphs, origin + d, axisX, axisY, font, ref fallback, ref fallbackLooked, rasterSize, pixels, groupAlpha, text.OutlineColor);
            }
        }
        DrawGlyphs(glyphs, origin, axisX, axisY, font, ref fallback, ref fallbackLooked, rasterSize, pixels, groupAlpha, null, tint);
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>Draws the glyphs from <paramref name="origin"/>, each in its own colour × tint, or all in <paramref name="solid"/> (shadows, outlines).</summary>
    private void DrawGlyphs(IReadOnlyList<LaidOutGlyph> glyphs, Vector2 origin, Vector2 axisX, Vector2 axisY, Font? font, ref Font? fallback, ref bool fallbackLooked,
        int rasterSize, float pixels, float groupAlpha, EngineColor? solid, EngineColor tint = default)
    {
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint is ' ' or '\n') continue;
            var f = font;
            if (g.Fallback)
            {
                if (!fallbackLooked)
                {
                    fallbackLooked = true;
                    var fallbackPath = UiFonts.FallbackFilePath;
                    fallback = fallbackPath != null ? FontAt(fallbackPath, rasterSize) : null;
                }
                f = fallback ?? font;
            }
            var c = solid ?? g.Color * tint;
            c = c.WithAlpha(c.A * groupAlpha * (solid != null ? g.Color.A : 1f));
            if (c.A <= 0.002f) continue;
            var p = origin + axisX * g.Position.X + axisY * g.Position.Y;
            if (f is { } ff)
            {
                UseShapesTexture(ff.Texture, WhitePixel(ff.Texture));
                Raylib.DrawTextCodepoint(ff, g.Codepoint, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), pixels, ToRay(c));
            }
            else
            {
                Raylib.DrawTextCodepoint(Raylib.GetFontDefault(), g.Codepoint, p, pixels, ToRay(c));
            }
        }
    }

    /// <summary>
    /// The size a font is rasterised at for text drawn <paramref name="pixels"/> tall: the exact
    /// pixel size on screen-space canvases (crisp at every window size); on world-space canvases,
    /// whose size changes every frame with distance, the nearest of a few steps a tenth apart, so
    /// a moving label does not load a font per frame.
    /// </summary>
    private static int RasterSize(float pixels, bool world)
    {
        var size = Math.Clamp((int)MathF.Round(pixels), MinFontPixels, MaxFontPixels);
        if (!world || size <= 12) return size;
        var step = MathF.Round(MathF.Log(size) / MathF.Log(1.1f));
        return Math.Clamp((int)MathF.Round(MathF.Pow(1.1f, step)), MinFontPixels, MaxFontPixels);
    }

    /// <summary>An element's scale as far as rasterising goes: 1 near 1, else the nearest power of 1.25.</summary>
    private static float RasterScale(float scale)
    {
        if (scale is > 0.9f and < 1.1f) return 1f;
        if (scale <= 1e-3f) return 1f;
        return MathF.Pow(1.25f, MathF.Round(MathF.Log(scale) / MathF.Log(1.25f)));
    }

    /// <summary>
    /// Rasterises, ahead of drawing, the fonts every text of the screen-space canvases will need
    /// at this window size — hidden ones too (a popup shown mid-race) — so no frame waits on a
    /// font. Runs when a canvas comes or goes or the window is resized, which is behind a curtain
    /// or a screen change, not in the middle of play.
    /// </summary>
    private void PrepareFonts(UiSystem ui, int w, int h)
    {
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace || !canvas.IsRootCanvas) continue;
            var scale = canvas.ScalingFor(w, h).Scale;
            foreach (var text in canvas.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            {
                var path = UiFonts.FilePathOf(text.Font);
                if (path == null) continue;
                var layout = text.GetLayout();
                var m = text.RectTransform.LocalToCanvas;
                var size = RasterSize(layout.FontSize * scale * RasterScale(new Vector2(m.M11, m.M12).Length()), world: false);
                FontAt(path, size);
                if (UiFonts.FallbackFilePath is { } fallback && NeedsFallback(layout.Glyphs)) FontAt(fallback, size);
            }
        }
    }

    /// <summary>
    /// Starts rasterising, on the worker, the fonts of the texts the screens declared ahead
    /// (<see cref="UiSystem.ExpectedTexts"/>) at this window's canvas scales, and takes in those
    /// that are done. Runs every frame; it queues only when the list or the window size changed.
    /// </summary>
    private void RasteriseAhead(UiSystem ui, int w, int h)
    {
        _rasteriser.UploadFinished(_storeFont ??= StoreFont);
        if (ui.ExpectedTextsVersion == _expectedVersion && w == _expectedWidth && h == _expectedHeight) return;
        _expectedVersion = ui.ExpectedTextsVersion;
        _expectedWidth = w;
        _expectedHeight = h;
        _canvasScales.Clear();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace || !canvas.IsRootCanvas) continue;
            var scale = canvas.ScalingFor(w, h).Scale;
            if (!_canvasScales.Contains(scale)) _canvasScales.Add(scale);
        }
        foreach (var (path, units, upToScale) in ui.ExpectedTexts)
        {
            if (_failedFonts.Contains(path)) continue;
            // A text that pops in scaled up is drawn from each raster step on the way down to 1.
            var steps = upToScale > 1f ? (int)MathF.Round(MathF.Log(upToScale) / MathF.Log(1.25f)) : 0;
            foreach (var scale in _canvasScales)
            {
                for (var k = 0; k <= steps; k++)
                {
                    var size = RasterSize(units * scale * (k == 0 ? 1f : MathF.Pow(1.25f, k)), world: false);
                    // Room is left for the sizes only drawing finds (labels over the world).
                    if (_fonts.Count + _rasteriser.Queued >= MaxCachedFonts - MaxCachedFonts / 4) return;
                    if (!_fonts.ContainsKey((path, size))) _rasteriser.Queue(path, size);
                }
            }
        }
    }

    private void StoreFont((string Path, int Pixels) key, Font? font)
    {
        if (font is not { } f) return;
        if (_fonts.Count >= MaxCachedFonts)
        {
            Rlgl.DrawRenderBatchActive();
            UnloadFonts();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[key] = f;
    }

    private static bool NeedsFallback(IReadOnlyList<LaidOutGlyph> glyphs)
    {
        for (var i = 0; i < glyphs.Count; i++)
        {
            if (glyphs[i].Fallback) return true;
        }
        return false;
    }

    /// <summary>raylib leaves a 3×3 white patch in the bottom-right corner of every font atlas it builds; its centre pixel serves shapes.</summary>
    private static Rectangle WhitePixel(Texture2D atlas) => new(atlas.Width - 2, atlas.Height - 2, 1, 1);

    private Font? FontAt(string path, int pixels)
    {
        if (_fonts.TryGetValue((path, pixels), out var font)) return font;
        if (_failedFonts.Contains(path)) return null;
        if (_rasteriser.IsQueued(path, pixels))
        {
            // Made ahead on the worker: at most the rest of its job is waited for.
            StoreFont((path, pixels), _rasteriser.Take((path, pixels)));
            if (_fonts.TryGetValue((path, pixels), out font)) return font;
        }
        if (_fonts.Count >= MaxCachedFonts)
        {
            // Fonts in use this frame may already be queued in the batch: flush before unloading.
            Rlgl.DrawRenderBatchActive();
            UnloadFonts();
        }
        // raylib warns about every accented capital taller than the size; that is expected, not news.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        font = Raylib.LoadFontEx(path, pixels, Codepoints, Codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Log.Warning($"font '{path}' could not be loaded; its text is drawn with the built-in font");
            _failedFonts.Add(path);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(path, pixels)] = font;
        return font;
    }

    private void UnloadFonts()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
        _shapesTextureId = _defaultShapes.Id;
        Raylib.SetShapesTexture(_defaultShapes, _defaultShapesRect);
    }

    /// <summary>Printable ASCII, Latin-1, and the symbols the screens use (× • … ★ → and friends).</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange("×•…★☆→←↑↓–—‘’“”€°±✓✔✕✖♥♦♣♠▶◀▲▼●○■□".Select(static ch => (int)ch));
        return [.. list.Distinct()];
    }
}
