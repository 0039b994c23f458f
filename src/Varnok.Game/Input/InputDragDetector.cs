using System.Numerics;

namespace Varnok.Game.Input;

/// <summary>
/// Turns a press-and-move of the pointer into a drag along one axis (a swipe on a paged screen).
/// A press whose movement first passes the threshold along the other axis is taken for a gesture
/// of its own (a scroll, say) and can no longer start a drag until the next press.
/// </summary>
/// <remarks>
/// States: idle → pressed (the press position is known) → dragging, or → rejected until the next
/// press. The owner calls <see cref="Update"/> once per frame.
/// </remarks>
public sealed class InputDragDetector
{
    private readonly IInputService _inputService;
    private readonly float _dragThreshold;
    private readonly InputAxis _inputAxis;
    private Vector2 _initPos;
    private bool _canDetect = true;
    private bool _stopDetect;

    /// <param name="dragThreshold">Pixels the pointer must move, strictly more, along <paramref name="inputAxis"/> to start a drag.</param>
    public InputDragDetector(IInputService inputService, float dragThreshold, InputAxis inputAxis)
    {
        _inputService = inputService ?? throw new ArgumentNullException(nameof(inputService));
        _dragThreshold = dragThreshold;
        _inputAxis = inputAxis;
    }

    /// <summary>Raised when a press has moved past the threshold along the axis.</summary>
    public event Action? OnBeganDrag;

    /// <summary>Raised on the release that ends a drag, while <see cref="OnDrag"/> and <see cref="DragAmount"/> still hold it.</summary>
    public event Action? OnEndedDrag;

    /// <summary>True while a drag is in progress.</summary>
    public bool OnDrag { get; private set; }

    /// <summary>
    /// The press position minus the current pointer position while dragging, else (0, 0): a drag
    /// to the left gives a positive x.
    /// </summary>
    public Vector2 DragAmount => OnDrag ? _initPos - _inputService.GetInputPos() : Vector2.Zero;

    /// <summary>Call once per frame; does nothing while detection is switched off.</summary>
    public void Update()
    {
        if (_canDetect) Detect();
    }

    /// <summary>Switches detection on or off; a drag in progress is kept as it is.</summary>
    public void ChangeDetection(bool newStatus) => _canDetect = newStatus;

    private void Detect()
    {
        if (_inputService.OnClicked)
        {
            _initPos = _inputService.GetInputPos();
            _stopDetect = false;
        }
        else if (_inputService.IsHold && !OnDrag && !_stopDetect)
        {
            var pos = _inputService.GetInputPos();
            var dx = MathF.Abs(pos.X - _initPos.X);
            var dy = MathF.Abs(pos.Y - _initPos.Y);
            var (along, across) = _inputAxis == InputAxis.Horizontal ? (dx, dy) : (dy, dx);
            if (along > _dragThreshold)
            {
                OnBeganDrag?.Invoke();
                OnDrag = true;
            }
            else if (across > _dragThreshold)
            {
                _stopDetect = true;
            }
        }
        else if (_inputService.OnReleased)
        {
            if (OnDrag) OnEndedDrag?.Invoke();
            OnDrag = false;
        }
    }
}
