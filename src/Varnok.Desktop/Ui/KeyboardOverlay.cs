using System.Numerics;
using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.UI;
using RColor = Raylib_cs.Color;

namespace Varnok.Desktop.Ui;

/// <summary>
/// What the keyboard and the pad need to see on top of the canvas: a frame around the widget that
/// has the focus, a key cap on every button a key would press (once a key or pad button has been
/// used; the mouse hides them again), and short toasts ("Screenshot saved").
/// </summary>
internal sealed class KeyboardOverlay : IDesktopOverlay
{
    private const float CapTextUnits = 34f;
    private const float ToastTextUnits = 34f;
    private const float ToastSeconds = 2.5f;
    private const int FontPixels = 48;

    private static readonly RColor FocusColor = new(255, 176, 32, 255);
    private static readonly RColor CapFace = new(20, 26, 38, 235);
    private static readonly RColor CapEdge = new(255, 255, 255, 200);
    private static readonly RColor ToastFace = new(20, 26, 38, 230);

    private static readonly List<(string Text, double Until)> Toasts = [];
    private static readonly object ToastGate = new();

    private readonly List<Button> _caps = [];

    /// <summary>Each cap's label as the null-terminated UTF-8 raylib reads, made once per label instead of every frame.</summary>
    private readonly Dictionary<string, byte[]> _utf8Labels = new(StringComparer.Ordinal);
    private readonly string _fontPath;
    private Font? _font;
    private bool _ownsFont;

    public KeyboardOverlay(GameHost host) => _fontPath = Path.Combine(host.ContentRoot, "Fonts", "DejaVuSans-Bold.ttf");

    /// <summary>Shows a short message at the bottom of the window for a few seconds.</summary>
    public static void Toast(string text)
    {
        lock (ToastGate) Toasts.Add((text, Raylib.GetTime() + ToastSeconds));
    }

    public void Draw3D(in OverlayFrame frame)
    {
    }

    public void Draw2D(in OverlayFrame frame)
    {
        var ui = frame.Host.GetSystem<UiSystem>();
        if (ui != null && ui.KeyboardActive)
        {
            if (ui.FocusVisible && ui.Focused is { } focused) DrawFocus(focused, frame);
            ui.CollectKeyCaps(_caps);
            foreach (var b in _caps) DrawCap(b, ui.PadActive, frame);
        }
        DrawToasts(frame);
    }

    public void Unload()
    {
        // raylib's built-in font is its own to unload.
        if (_font is { } f && _ownsFont) Raylib.UnloadFont(f);
        _font = null;
        _ownsFont = false;
    }

    private static bool TryWindowRect(Selectable s, in OverlayFrame frame, out Rectangle rect, out float scale)
    {
        var rt = s.RectTransform;
        var canvas = rt.RootCanvas;
        rect = default;
        scale = 1f;
        if (canvas == null) return false;
        var scaling = canvas.ScalingFor(frame.Width, frame.Height);
        var (x, y, w, h) = scaling.CanvasRectToWindow(rt.CanvasRect);
        rect = new Rectangle(x, y, w, h);
        scale = scaling.Scale;
        return w > 0f && h > 0f;
    }

    private static void DrawFocus(Selectable s, in OverlayFrame frame)
    {
        if (!TryWindowRect(s, frame, out var r, out var scale)) return;
        var pad = MathF.Max(3f, 10f * scale);
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var radius = MathF.Min(ring.Width, ring.Height) * 0.5f;
        var roundness = MathF.Min(1f, 2f * MathF.Min(radius, 40f * scale + pad) / MathF.Min(ring.Width, ring.Height));
        // A soft pulse so the frame reads as "here" rather than as part of the button.
        var pulse = 0.75f + 0.25f * MathF.Sin((float)Raylib.GetTime() * 6f);
        var c = new RColor(FocusColor.R, FocusColor.G, FocusColor.B, (byte)(255 * pulse));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 12, MathF.Max(2f, 8f * scale), c);
    }

    private void DrawCap(Button b, bool pad, in OverlayFrame frame)
    {
        if (!TryWindowRect(b, frame, out var r, out var scale)) return;
        var label = pad && PadKeys.ButtonFor(b.Shortcut) is { } pb ? KeyNames.Cap(pb) : KeyNames.Cap(b.Shortcut);
        if (label.Length == 0) return;
        var font = Font();
        var size = MathF.Max(12f, CapTextUnits * scale);
        var utf8 = Utf8(label);
        var text = Measure(font, utf8, size);
        var h = size * 1.35f;
        var w = MathF.Max(h, text.X + size * 0.7f);
        // The cap sits on the button's top-right corner, pulled inside the window if need be.
        var x = Math.Clamp(r.X + r.Width - w * 0.75f, 0f, MathF.Max(0f, frame.Width - w));
        var y = Math.Clamp(r.Y - h * 0.3f, 0f, MathF.Max(0f, frame.Height - h));
        var cap = new Rectangle(x, y, w, h);
        Raylib.DrawRectangleRounded(cap, 0.45f, 8, CapFace);
        Raylib.DrawRectangleRoundedLinesEx(cap, 0.45f, 8, MathF.Max(1f, 2.5f * scale), CapEdge);
        Draw(font, utf8, new Vector2(x + (w - text.X) * 0.5f, y + (h - text.Y) * 0.5f), size);
    }

    private byte[] Utf8(string label)
    {
        if (_utf8Labels.TryGetValue(label, out var bytes)) return bytes;
        bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(label) + 1];
        System.Text.Encoding.UTF8.GetBytes(label, bytes);
        _utf8Labels[label] = bytes;
        return bytes;
    }

    private static unsafe Vector2 Measure(Font font, byte[] utf8, float size)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f);
    }

    private static unsafe void Draw(Font font, byte[] utf8, Vector2 at, float size)
    {
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, RColor.White);
    }

    private void DrawToasts(in OverlayFrame frame)
    {
        string? text = null;
        lock (ToastGate)
        {
            var now = Raylib.GetTime();
            // A plain loop: a lambda capturing the time would be a new closure every frame.
            for (var i = Toasts.Count - 1; i >= 0; i--)
            {
                if (Toasts[i].Until <= now) Toasts.RemoveAt(i);
            }
            if (Toasts.Count > 0) text = Toasts[^1].Text;
        }
        if (text == null) return;
        var scale = MathF.Min(frame.Width / 1080f, frame.Height / 1920f);
        var font = Font();
        var size = MathF.Max(13f, ToastTextUnits * scale);
        var m = Raylib.MeasureTextEx(font, text, size, 0f);
        var w = MathF.Min(frame.Width - 16f, m.X + size * 1.6f);
        var h = size * 2.2f;
        var box = new Rectangle((frame.Width - w) * 0.5f, frame.Height - h - MathF.Max(12f, 60f * scale), w, h);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, ToastFace);
        Raylib.DrawTextEx(font, text, new Vector2(box.X + (w - m.X) * 0.5f, box.Y + (h - m.Y) * 0.5f), size, 0f, RColor.White);
    }

    private Font Font()
    {
        if (_font is { } f) return f;
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        codepoints.AddRange("←→↑↓–·…".Select(static ch => (int)ch));
        var font = File.Exists(_fontPath) ? Raylib.LoadFontEx(_fontPath, FontPixels, [.. codepoints], codepoints.Count) : default;
        _ownsFont = Raylib.IsFontValid(font) && font.Texture.Id != 0;
        if (_ownsFont) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        else
        {
            Log.Warning($"the key caps' font '{_fontPath}' could not be loaded; they use the built-in font");
            font = Raylib.GetFontDefault();
        }
        _font = font;
        return font;
    }
}
