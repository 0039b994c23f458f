using System.Numerics;

namespace Varnok.Game.Input;

/// <summary>Common base of the pointer services; each backs the four questions with its own device.</summary>
public abstract class InputService : IInputService
{
    public abstract bool OnClicked { get; }

    public abstract bool IsHold { get; }

    public abstract bool OnReleased { get; }

    public abstract Vector2 GetInputPos();
}
