/*
 * Turns pointer positions and left/right steps into a number kept within two bounds, and draws it
 * by moving anchors. Presses and drags go through SetFromPointer to NormalizedValue and on to
 * Value, while key steps go to Value directly. These all end in Set, which limits and stores the
 * number, calls UpdateVisuals and, for changes made through Value, raises OnValueChanged. Changing
 * a bound, the rounding flag or enabling the slider also runs Set, but silently.
 */
using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill rect whose
/// anchors follow the value (and a handle placed at it), set by pressing or dragging along the
/// track. The track is the fill rect's parent (or the slider itself without one).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;
    [SerializeField] private SliderDirection _direction = SliderDirection.LeftToRight;
    [SerializeField] private RectTransform? _fillRect;
    [SerializeField] private RectTransform? _handleRect;

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Moving a bound pulls the stored value back inside the range without raising OnValueChanged,
    /// even if the value changes.
    /// </summary>
    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, false); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, false); } }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between min and max.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(_minValue, _maxValue, _value);
        set => Value = MathUtil.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// The base call marks the press and takes focus but doesn't report a refusal, so
    /// interactability is tested again before the value jumps to the pointer.
    /// </summary>
    public override void OnPointerPress(PointerEvent e)
    {
        base.OnPointerPress(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnEndDrag(PointerEvent e)
    {
    }

    /// <summary>
    /// Deserialized fields bypass the property setters, so the stored value is limited, rounded and
    /// drawn here, with no event.
    /// </summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
    }

    /// <summary>Left and right step the value by a tenth of its range (one whole number at least).</summary>
    internal override bool OnMove(int direction)
    {
        if (!IsInteractable()) return false;
        var step = (_maxValue - _minValue) / 10f;
        // Rounding alone could give a step of 0: a range of 0 to 4 gives 0.4, which rounds to 0
        // and is raised to 1.
        if (_wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = _value + direction * step;
        return true;
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        // Measures against the fill's parent because the fill's own rect changes with the value.
        var track = _fillRect?.Parent as RectTransform ?? RectTransform;
        var local = track.CanvasToLocal(canvasPoint);
        var r = track.Rect;
        // A track from -100 to 100 pressed at local X -50 gives 0.25 left to right and 0.75 right
        // to left. The 1e-5 floor avoids dividing by zero on a collapsed track.
        var t = _direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.XMin) / MathF.Max(1e-5f, r.Width),
            SliderDirection.RightToLeft => (r.XMax - local.X) / MathF.Max(1e-5f, r.Width),
            SliderDirection.BottomToTop => (local.Y - r.YMin) / MathF.Max(1e-5f, r.Height),
            _ => (r.YMax - local.Y) / MathF.Max(1e-5f, r.Height),
        };
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        // Compared after limiting and rounding, so dragging beyond an end or within the same whole
        // number raises nothing.
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Raised last, so listeners already see the new value and anchors.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                // At 0.25 the fill spans 0 to 0.25 of its parent, or 0.75 to 1 when reversed.
                if (reversed) min.X = 1f - t;
                else max.X = t;
            }
            else
            {
                if (reversed) min.Y = 1f - t;
                else max.Y = t;
            }
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null)
        {
            // Equal anchors along the axis pin the handle to one point, while 0 to 1 across it
            // spans the parent's thickness.
            var p = reversed ? 1f - t : t;
            var min = _handleRect.AnchorMin;
            var max = _handleRect.AnchorMax;
            if (horizontal)
            {
                min = new Vector2(p, 0f);
                max = new Vector2(p, 1f);
            }
            else
            {
                min = new Vector2(0f, p);
                max = new Vector2(1f, p);
            }
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }
}
