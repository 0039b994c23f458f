using System.Numerics;
using Varnok.Game.Flow;

namespace Varnok.Game.Input;

/// <summary>
/// The one pointer that code outside on-screen buttons reads: the mouse's main button on the
/// desktop, the first touch on a phone. Each answer describes the current frame, so read it from
/// an update callback.
/// </summary>
public interface IInputService : IService
{
    /// <summary>The pointer went down this frame.</summary>
    bool OnClicked { get; }

    /// <summary>The pointer is held (on a phone: held and moving).</summary>
    bool IsHold { get; }

    /// <summary>The pointer came up this frame.</summary>
    bool OnReleased { get; }

    /// <summary>Where the pointer is, in window pixels with the origin at the top left.</summary>
    Vector2 GetInputPos();
}
