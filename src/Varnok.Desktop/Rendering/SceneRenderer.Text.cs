using System.Numerics;
using System.Text;
using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using static Varnok.Desktop.RaylibConvert;

namespace Varnok.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Size the name-tag font is rasterised at; drawn smaller or larger with bilinear filtering.</summary>
    private const int FontBaseSize = 64;

    /// <summary>Height of a capital letter relative to the font size.</summary>
    private const float CapHeight = 0.7f;

    private const float MinTextPixels = 5f;

    // Weakly keyed: a name tag of a finished level must not be kept alive by its cached bytes.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<WorldText, TextEntry> _textBytes = new();
    private TextItem[] _texts = new TextItem[16];
    private float[] _textKeys = new float[16];
    private Font _font;
    private bool _ownFont;
    private byte[] _devStats = [0];
    private int _devStatsFrame;
    private float _frameSeconds = 1f / 60f;
    private double _tickMs, _sceneMs, _uiMs, _swapMs;

    private sealed class TextEntry
    {
        public string Source = "";
        public byte[] Utf8 = [0];
    }

    private struct TextItem
    {
        public WorldText Text;
        public Vector3 Screen;
    }

    private void LoadFont(string contentRoot)
    {
        _font = Raylib.GetFontDefault();
        var folder = Path.Combine(contentRoot, "Fonts");
        if (!Directory.Exists(folder)) return;
        var files = Directory.GetFiles(folder, "*.ttf");
        if (files.Length == 0) return;
        Array.Sort(files, StringComparer.Ordinal);
        var pick = Array.Find(files, f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase)) ?? files[0];
        var font = Raylib.LoadFontEx(pick, FontBaseSize, null, 0);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"font '{pick}' could not be loaded; name tags use the built-in font");
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _font = font;
        _ownFont = true;
    }

    private void UnloadFont()
    {
        if (_ownFont) Raylib.UnloadFont(_font);
        _ownFont = false;
    }

    /// <summary>Name tags: projected to the window and drawn in 2D at the size they would have in the world, far ones first.</summary>
    private void DrawTexts(int width, int height)
    {
        var count = 0;
        foreach (var t in _registry.Texts.Items)
        {
            if (string.IsNullOrEmpty(t.text) || !_camera.DrawsLayer(t.GameObject.Layer)) continue;
            var s = _camera.WorldToScreenPoint(t.Transform.Position, width, height);
            if (s.Z < _camera.nearClip || s.Z > _camera.farClip) continue;
            if (count == _texts.Length)
            {
                Array.Resize(ref _texts, count * 2);
                Array.Resize(ref _textKeys, count * 2);
            }
            _texts[count] = new TextItem { Text = t, Screen = s };
            _textKeys[count] = -s.Z;
            count++;
        }
        if (count == 0) return;
        Array.Sort(_textKeys, _texts, 0, count);
        try
        {
            DrawSortedTexts(count, height);
        }
        finally
        {
            Array.Clear(_texts, 0, count);
        }
    }

    private void DrawSortedTexts(int count, int height)
    {
        var pixelsPerUnitAtOne = height / (2f * _tanHalfV);
        for (var i = 0; i < count; i++)
        {
            ref var item = ref _texts[i];
            var t = item.Text;
            var capPixels = t.size * pixelsPerUnitAtOne / item.Screen.Z;
            if (capPixels < MinTextPixels) continue;
            var fontSize = capPixels / CapHeight;
            if (!_ownFont) fontSize = MathF.Max(10f, MathF.Round(fontSize / 10f) * 10f); // the built-in pixel font stays sharp at whole multiples
            var fade = 1f - FogAt(item.Screen.Z);
            var bytes = Utf8Of(t);
            fixed (byte* p = bytes)
            {
                var spacing = _ownFont ? fontSize * 0.06f : fontSize / 10f;
                var size = Raylib.MeasureTextEx(_font, (sbyte*)p, fontSize, spacing);
                var pos = new Vector2(MathF.Round(item.Screen.X - size.X * 0.5f), MathF.Round(item.Screen.Y - size.Y * 0.5f));
                var outline = t.outlineColor;
                if (outline.A > 0f)
                {
                    // One font pixel for the built-in pixel font, so the outline follows its pixel grid.
                    var o = _ownFont ? MathF.Max(1f, MathF.Round(fontSize / 28f)) : fontSize / 10f;
                    var oc = ToRaylib(outline.WithAlpha(outline.A * fade));
                    var texels = o * FontBaseSize / fontSize;
                    if (_ownFont && OutlineFitsPadding(texels, _font.GlyphPadding))
                    {
                        _outline.Begin(new Vector2(texels / _font.Texture.Width, texels / _font.Texture.Height));
                        Raylib.DrawTextEx(_font, (sbyte*)p, pos, fontSize, spacing, oc);
                        _outline.End();
                    }
                    else
                    {
                        Raylib.DrawTextEx(_font, (sbyte*)p, pos + new Vector2(-o, 0), fontSize, spacing, oc);
                        Raylib.DrawTextEx(_font, (sbyte*)p, pos + new Vector2(o, 0), fontSize, spacing, oc);
                        Raylib.DrawTextEx(_font, (sbyte*)p, pos + new Vector2(0, -o), fontSize, spacing, oc);
                        Raylib.DrawTextEx(_font, (sbyte*)p, pos + new Vector2(0, o), fontSize, spacing, oc);
                    }
                }
                Raylib.DrawTextEx(_font, (sbyte*)p, pos, fontSize, spacing, ToRaylib(t.color.WithAlpha(t.color.A * fade)));
            }
        }
    }

    /// <summary>
    /// Whether an outline this many atlas texels wide can be drawn in one pass: its samples, taken
    /// from anywhere in a glyph's padded quad, must stay clear of the next glyph in the atlas (the
    /// padding of both lies between them), with a texel to spare for bilinear filtering. Smaller,
    /// far tags have wider outlines in texels and keep the four passes.
    /// </summary>
    internal static bool OutlineFitsPadding(float outlineTexels, int glyphPadding) => outlineTexels <= glyphPadding - 1;

    /// <summary>The text as null-terminated UTF-8, re-encoded only when it changes.</summary>
    private byte[] Utf8Of(WorldText t)
    {
        if (!_textBytes.TryGetValue(t, out var e))
        {
            e = new TextEntry();
            _textBytes.AddOrUpdate(t, e);
        }
        if (!ReferenceEquals(e.Source, t.text))
        {
            e.Source = t.text;
            e.Utf8 = Encode(t.text);
        }
        return e.Utf8;
    }

    private static byte[] Encode(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    private void DrawDevStats()
    {
        var dt = _host.Clock.UnscaledDeltaTime;
        if (dt > 0f) _frameSeconds += (dt - _frameSeconds) * 0.1f;
        var t = Timings;
        _tickMs += (t.TickMs - _tickMs) * 0.1;
        _sceneMs += (t.SceneMs - _sceneMs) * 0.1;
        _uiMs += (t.UiMs - _uiMs) * 0.1;
        _swapMs += (t.SwapMs - _swapMs) * 0.1;
        if (_devStatsFrame++ % 30 == 0)
        {
            _devStats = Encode(
                $"{1f / MathF.Max(_frameSeconds, 1e-4f):0} fps  {_registry.Renderers.Count} renderers  {_meshes.Count} meshes\n" +
                $"tick {_tickMs:0.0}  scene {_sceneMs:0.0}  ui {_uiMs:0.0}  swap+wait {_swapMs:0.0} ms");
        }
        fixed (byte* p = _devStats)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), (sbyte*)p, new Vector2(9, 9), 20, 2, new Raylib_cs.Color(0, 0, 0, 160));
            Raylib.DrawTextEx(Raylib.GetFontDefault(), (sbyte*)p, new Vector2(8, 8), 20, 2, new Raylib_cs.Color(255, 255, 255, 230));
        }
    }
}
