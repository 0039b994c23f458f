using System.Numerics;

namespace Varnok.Game.Input;

/// <summary>
/// The pointer as a phone has it: only the first touch is read, whatever other fingers do. A
/// touch that rests without moving is not "held" (a held press here means a moving finger), and
/// a touch the system cancels (a call, a gesture of the system) is never reported as released.
/// </summary>
public sealed class MobileInputService : InputService
{
    private readonly ITouchSource _touches;

    /// <summary>Reads <paramref name="touches"/>; without one, a device with no touch screen.</summary>
    public MobileInputService(ITouchSource? touches = null)
    {
        _touches = touches ?? NoTouchSource.Instance;
    }

    public bool IsAnyTouch => _touches.TouchCount > 0;

    public override bool OnClicked => FirstTouchIs(TouchPhase.Began);

    public override bool IsHold => FirstTouchIs(TouchPhase.Moved);

    public override bool OnReleased => FirstTouchIs(TouchPhase.Ended);

    /// <summary>The first touch's position, or (0, 0) with no touch.</summary>
    public override Vector2 GetInputPos() => IsAnyTouch ? _touches.GetTouch(0).Position : Vector2.Zero;

    private bool FirstTouchIs(TouchPhase phase) => IsAnyTouch && _touches.GetTouch(0).Phase == phase;
}
