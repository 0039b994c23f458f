using System.Numerics;
using Varnok.Engine.Content;

namespace Varnok.Engine.UI;

/// <summary>
/// Draws a sprite, or a plain colour when there is none, over the element's rect, optionally with
/// rounded corners, and optionally only a part of it (<see cref="FillMethod"/>, <see cref="FillAmount"/>).
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private float _cornerRadius;
    [SerializeField] private ImageFillMethod _fillMethod = ImageFillMethod.None;
    [SerializeField] private FillOrigin _fillOrigin = FillOrigin.Default;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private Vector4 _sliceBorder;

    /// <summary>The picture drawn, tinted by the colour; null draws the plain colour. One sprite pixel is one canvas unit at native size.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            if (IsAttached && GameObject.Transform is RectTransform rt) rt.MarkLayoutDirty();
        }
    }

    /// <summary>Radius of the rounded corners in canvas units (0 = square); clamped to half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = MathF.Max(0f, value);
    }

    public ImageFillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>Radial fills sweep clockwise on screen when true.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>How much shows, 0..1 (only with a fill method).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rect.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>
    /// Nine-slice borders of the sprite in its pixels (left, bottom, right, top): the corners keep
    /// their size (one sprite pixel = one canvas unit), the edges and the middle stretch. Zero
    /// stretches the whole sprite. Panels and buttons drawn from small rounded sprites use it.
    /// </summary>
    public Vector4 SliceBorder
    {
        get => _sliceBorder;
        set => _sliceBorder = Vector4.Max(value, Vector4.Zero);
    }

    /// <summary>Whether the image draws as nine slices.</summary>
    public bool IsSliced => _sprite != null && _sliceBorder != Vector4.Zero && _fillMethod == ImageFillMethod.None;

    /// <summary>The size of the sprite in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => SpriteSize();

    /// <summary>Sizes the element to its sprite.</summary>
    public void SetNativeSize()
    {
        var size = NativeSize;
        if (size == Vector2.Zero) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, size.X);
        rt.SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>The local rect the image covers: the full rect, or the sprite-aspect rect centred in it.</summary>
    public UiRect DrawRect()
    {
        var r = RectTransform.Rect;
        var native = NativeSize;
        if (!_preserveAspect || native.X <= 0f || native.Y <= 0f || r.IsEmpty) return r;
        var aspect = native.X / native.Y;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private Vector2 SpriteSize() => _sprite == null ? Vector2.Zero : new Vector2(_sprite.Width, _sprite.Height);
}
