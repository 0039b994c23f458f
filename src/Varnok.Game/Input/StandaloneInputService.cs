using System.Numerics;
using EngineInput = Varnok.Engine.Input;

namespace Varnok.Game.Input;

/// <summary>
/// The pointer as the desktop has it: the mouse's main button, read from the engine's input
/// snapshot of this frame. This is the service the desktop game registers.
/// </summary>
public sealed class StandaloneInputService : InputService
{
    /// <summary>The button went down this frame (a press and release between two frames counts too).</summary>
    public bool IsFireButtonDown => EngineInput.PointerDown;

    public bool IsFireButtonHold => EngineInput.PointerHeld;

    public bool IsFireButtonUp => EngineInput.PointerUp;

    public override bool OnClicked => IsFireButtonDown;

    public override bool IsHold => IsFireButtonHold;

    public override bool OnReleased => IsFireButtonUp;

    public override Vector2 GetInputPos() => EngineInput.PointerPosition;
}
