using System.Numerics;
using Varnok.Engine.Content;

namespace Varnok.Engine.UI;

/// <summary>
/// Draws a string in the element's rect: a TrueType font from the content at a size in canvas
/// units, a colour, nine-way alignment, wrapping, overflow handling, line spacing, '\n' breaks
/// and <c>&lt;color=#RRGGBB&gt;</c> tags (see <see cref="RichText"/>). Glyphs the font lacks are
/// taken from <see cref="UiFonts.FallbackFont"/>. Its preferred size (for layout groups and
/// content fitters) is the unwrapped width and the wrapped height.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _text = "";
    [SerializeField] private FontAsset? _font;
    [SerializeField] private float _fontSize = 40f;
    [SerializeField] private UiAlignment _alignment = UiAlignment.TopLeft;
    [SerializeField] private bool _wrap = true;
    [SerializeField] private TextOverflow _overflow = TextOverflow.Overflow;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _richText = true;
    [SerializeField] private Color _outlineColor = Color.Clear;
    [SerializeField] private float _outlineWidth = 3f;
    [SerializeField] private Color _shadowColor = Color.Clear;
    [SerializeField] private Vector2 _shadowOffset = new(3f, -4f);

    private readonly TextLayout _layout = new();
    private int _version;
    private int _builtVersion = -1;
    private Vector2 _builtSize;
    private Color _builtColor;

    /// <summary>The string shown, with its colour tags.</summary>
    public string Value
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value;
            Changed();
        }
    }

    /// <summary>The font (a content address such as "Fonts/Comfortaa-Bold" in a file); null draws the body font.</summary>
    public FontAsset? Font
    {
        get => _font;
        set
        {
            if (ReferenceEquals(_font, value)) return;
            _font = value;
            Changed();
        }
    }

    /// <summary>The font's line height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (_fontSize == value) return;
            _fontSize = MathF.Max(1f, value);
            Changed();
        }
    }

    public UiAlignment Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value) return;
            _alignment = value;
            Changed();
        }
    }

    /// <summary>Break lines at the rect's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            if (_wrap == value) return;
            _wrap = value;
            Changed();
        }
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set
        {
            if (_overflow == value) return;
            _overflow = value;
            Changed();
        }
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (_lineSpacing == value) return;
            _lineSpacing = value;
            Changed();
        }
    }

    /// <summary>Whether colour tags are read as tags (else shown as written).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            Changed();
        }
    }

    /// <summary>Colour of an outline around the glyphs (transparent = none): keeps text readable over the 3D world.</summary>
    public Color OutlineColor { get => _outlineColor; set => _outlineColor = value; }

    /// <summary>Thickness of the outline in canvas units.</summary>
    public float OutlineWidth { get => _outlineWidth; set => _outlineWidth = MathF.Max(0f, value); }

    /// <summary>Colour of a drop shadow under the glyphs (transparent = none).</summary>
    public Color ShadowColor { get => _shadowColor; set => _shadowColor = value; }

    /// <summary>Where the shadow falls, in canvas units (+y up: the default falls down and to the right).</summary>
    public Vector2 ShadowOffset { get => _shadowOffset; set => _shadowOffset = value; }

    /// <summary>The glyphs for the current rect, laid out again only after something changed.</summary>
    public TextLayout GetLayout()
    {
        var size = RectTransform.Rect.Size;
        var color = Color;
        if (_builtVersion == _version && _builtSize == size && _builtColor == color) return _layout;
        _layout.Build(_text, _richText, color, UiFonts.MetricsOf(_font), UiFonts.FallbackMetrics, _fontSize, _lineSpacing, size, _alignment, _wrap, _overflow);
        _builtVersion = _version;
        _builtSize = size;
        _builtColor = color;
        return _layout;
    }

    /// <summary>The size the text wants: unwrapped width, and height at <paramref name="wrapWidth"/> (infinite: no wrapping).</summary>
    public Vector2 PreferredSize(float wrapWidth = float.PositiveInfinity)
    {
        var width = _wrap ? wrapWidth : float.PositiveInfinity;
        // Layout asks twice per pass (unwrapped, then wrapped at the laid-out width): keep one answer of each.
        ref var slot = ref float.IsPositiveInfinity(width) ? ref _measuredFree : ref _measuredWrapped;
        if (slot.Version == _version && slot.Width.Equals(width)) return slot.Size;
        var size = TextLayout.Measure(_text, _richText, UiFonts.MetricsOf(_font), UiFonts.FallbackMetrics, _fontSize, _lineSpacing, width, Scratch);
        slot = (_version, width, size);
        return size;
    }

    private (int Version, float Width, Vector2 Size) _measuredFree = (-1, 0f, default);
    private (int Version, float Width, Vector2 Size) _measuredWrapped = (-1, 0f, default);

    // One measuring buffer per thread: each thread runs its own host.
    [ThreadStatic] private static TextLayout? _scratch;

    private static TextLayout Scratch => _scratch ??= new();

    private void Changed()
    {
        _version++;
        if (IsAttached && GameObject.Transform is RectTransform rt) rt.MarkLayoutDirty();
    }
}
