using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// A scroll area: <see cref="Content"/> moves inside <see cref="Viewport"/> (put a
/// <see cref="Mask"/> or <see cref="RectMask"/> on the viewport to clip it) when the player drags
/// or turns the wheel over it, and stays clamped so the content never leaves a gap at either end
/// (content shorter than the viewport stays at the top / left). After a drag it coasts to a stop
/// when <see cref="Inertia"/> is on. Assumes the content is neither rotated nor scaled.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private bool _inertia = true;
    [SerializeField] private float _decelerationRate = 0.135f;
    [SerializeField] private float _scrollSensitivity = 120f;

    private Vector2 _velocity;
    private bool _dragging;
    private UiSystem? _system;

    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The visible window; the scroll area's own rect when unset.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    public bool Horizontal { get => _horizontal; set => _horizontal = value; }
    public bool Vertical { get => _vertical; set => _vertical = value; }
    public bool Inertia { get => _inertia; set => _inertia = value; }

    /// <summary>Fraction of the coasting speed left after one second.</summary>
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }

    public Vector2 Velocity => _velocity;

    /// <summary>Called with the content's anchored position after it moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the bottom, 1 at the top (1 when the content fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content) || content.Height <= view.Height) return 1f;
            var scrolled = Math.Clamp((content.YMax - view.YMax) / (content.Height - view.Height), 0f, 1f);
            return 1f - scrolled;
        }
        set
        {
            if (!TryBounds(out var view, out var content) || content.Height <= view.Height) return;
            var wantedTop = view.YMax + (1f - Math.Clamp(value, 0f, 1f)) * (content.Height - view.Height);
            MoveContent(new Vector2(0f, wantedTop - content.YMax));
        }
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        var d = Mask(e.Delta);
        MoveContent(d);
        Clamp();
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        _velocity = Vector2.Zero;
        var amount = -e.ScrollDelta * _scrollSensitivity;
        var d = _vertical ? new Vector2(0f, amount) : new Vector2(-amount, 0f);
        MoveContent(Mask(d));
        Clamp();
    }

    protected internal override void OnEnable()
    {
        _system = GameHost.Current.GetSystem<UiSystem>();
        _system?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>Coasting and clamping after the layout of the frame; called by the event system.</summary>
    internal void LateStep(float unscaledDt)
    {
        if (!_dragging && _inertia && _velocity != Vector2.Zero)
        {
            MoveContent(_velocity * unscaledDt);
            _velocity *= MathF.Pow(_decelerationRate, unscaledDt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
        }
        else if (!_inertia && !_dragging)
        {
            _velocity = Vector2.Zero;
        }
        Clamp();
    }

    private Vector2 Mask(Vector2 d) => new(_horizontal ? d.X : 0f, _vertical ? d.Y : 0f);

    private bool TryBounds(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        if (_content == null || !IsAttached) return false;
        var viewport = _viewport ?? (Transform as RectTransform);
        if (viewport == null) return false;
        view = viewport.CanvasRect;
        content = _content.CanvasRect;
        return true;
    }

    private void Clamp()
    {
        if (!TryBounds(out var view, out var content)) return;
        var d = Vector2.Zero;
        if (_vertical)
        {
            if (content.Height <= view.Height || content.YMax < view.YMax) d.Y = view.YMax - content.YMax;
            else if (content.YMin > view.YMin) d.Y = view.YMin - content.YMin;
        }
        if (_horizontal)
        {
            if (content.Width <= view.Width || content.XMin > view.XMin) d.X = view.XMin - content.XMin;
            else if (content.XMax < view.XMax) d.X = view.XMax - content.XMax;
        }
        if (MathF.Abs(d.X) > 1e-3f || MathF.Abs(d.Y) > 1e-3f)
        {
            if (MathF.Abs(d.X) > 1e-3f) _velocity.X = 0f;
            if (MathF.Abs(d.Y) > 1e-3f) _velocity.Y = 0f;
            MoveContent(d);
        }
    }

    /// <summary>Moves the content by a canvas-space offset.</summary>
    private void MoveContent(Vector2 canvasDelta)
    {
        if (_content == null || canvasDelta == Vector2.Zero) return;
        var scale = Vector2.One;
        if (_content.Parent is RectTransform parent)
        {
            var m = parent.LocalToCanvas;
            scale = new Vector2(MathF.Abs(m.M11) > 1e-6f ? m.M11 : 1f, MathF.Abs(m.M22) > 1e-6f ? m.M22 : 1f);
        }
        _content.AnchoredPosition += canvasDelta / scale;
        OnValueChanged.Invoke(_content.AnchoredPosition);
    }
}
