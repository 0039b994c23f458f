using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>
/// Base of the widgets the player operates (buttons, toggles, sliders): an interactable flag that
/// canvas groups above can override, and a colour tint of a target graphic per state, faded over
/// <see cref="FadeDuration"/> seconds of unscaled time, plus an optional scale while pressed.
/// The event system updates the look every frame, before any component's update.
/// </summary>
public abstract class Selectable : Component, IPointerPressHandler, IPointerHoverHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private Color _normalColor = Color.White;
    [SerializeField] private Color _highlightedColor = new(0.96f, 0.96f, 0.96f);
    [SerializeField] private Color _pressedColor = new(0.78f, 0.78f, 0.78f);
    [SerializeField] private Color _disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [SerializeField] private float _fadeDuration = 0.1f;
    [SerializeField] private float _pressedScale = 1f;

    private bool _hovered;
    private bool _pressed;
    private SelectionState? _shownState;
    private Color _tint = Color.White;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeProgress = 1f;
    private float _scale = 1f;
    private Vector3 _baseScale = Vector3.One;
    private UiSystem? _system;

    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>The graphic tinted by state; the first graphic on this object when unset.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set => _targetGraphic = value; }

    public Color NormalColor { get => _normalColor; set => _normalColor = value; }
    public Color HighlightedColor { get => _highlightedColor; set => _highlightedColor = value; }
    public Color PressedColor { get => _pressedColor; set => _pressedColor = value; }
    public Color DisabledColor { get => _disabledColor; set => _disabledColor = value; }

    /// <summary>Seconds the tint takes to reach a new state's colour (0 = at once).</summary>
    public float FadeDuration { get => _fadeDuration; set => _fadeDuration = MathF.Max(0f, value); }

    /// <summary>Scale of the element while pressed (1 = none; 0.95 gives a press feel).</summary>
    public float PressedScale { get => _pressedScale; set => _pressedScale = value; }

    public RectTransform RectTransform => Transform as RectTransform ?? RectTransform.Of(GameObject);

    /// <summary>True while the pointer that pressed it is held.</summary>
    public bool IsPressed => _pressed;

    public SelectionState State =>
        _shownState is { } shown ? shown
        : !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Shows the look of a state whatever the pointer does (previews of every state side by side); null returns to the live state.</summary>
    public void ShowState(SelectionState? state) => _shownState = state;

    /// <summary>Interactable itself, active and enabled, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup { Enabled: true } g)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    public virtual void OnPointerPress(PointerEvent e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        _system?.SetFocus(this);
    }

    public virtual void OnPointerRelease(PointerEvent e) => _pressed = false;

    public virtual void OnPointerEnter(PointerEvent e) => _hovered = true;

    public virtual void OnPointerExit(PointerEvent e) => _hovered = false;

    /// <summary>The key that activates the focused selectable (Enter or Space) was pressed.</summary>
    internal virtual void OnSubmit()
    {
    }

    /// <summary>Left (−1) or right (+1) was pressed while this has the keyboard focus; true when it used the key (a slider steps).</summary>
    internal virtual bool OnMove(int direction) => false;

    protected internal override void OnCreate() => RectTransform.Of(GameObject);

    protected internal override void OnEnable()
    {
        _system = GameHost.Current.GetSystem<UiSystem>();
        _system?.Register(this);
        _tint = _fadeTo = _fadeFrom = TargetColor();
        _fadeProgress = 1f;
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        if (_scale != 1f)
        {
            _scale = 1f;
            Transform.LocalScale = _baseScale;
        }
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>Moves the tint and the press scale toward the current state's; called by the event system each frame.</summary>
    internal void UpdateLook(float unscaledDt)
    {
        var target = TargetColor();
        if (target != _fadeTo)
        {
            _fadeFrom = _tint;
            _fadeTo = target;
            _fadeProgress = 0f;
        }
        if (_fadeProgress < 1f)
        {
            _fadeProgress = _fadeDuration <= 0f ? 1f : MathF.Min(1f, _fadeProgress + unscaledDt / _fadeDuration);
            _tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeProgress);
            ApplyTint();
        }
        var scaleTarget = _pressed ? _pressedScale : 1f;
        if (_scale != scaleTarget)
        {
            if (_scale == 1f) _baseScale = Transform.LocalScale;
            _scale = _fadeDuration <= 0f ? scaleTarget : MathUtil.MoveTowards(_scale, scaleTarget, MathF.Abs(1f - _pressedScale) * unscaledDt / _fadeDuration);
            Transform.LocalScale = _baseScale * _scale;
        }
    }

    private Color TargetColor() => State switch
    {
        SelectionState.Highlighted => _highlightedColor,
        SelectionState.Pressed => _pressedColor,
        SelectionState.Disabled => _disabledColor,
        _ => _normalColor,
    };

    private void ApplyTint()
    {
        var g = _targetGraphic ?? GameObject.GetComponent<Graphic>();
        if (g != null) g.Tint = _tint;
    }
}
