using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>The pointer as the event system hands it to handlers; one instance is reused, so do not keep it.</summary>
public sealed class PointerEvent
{
    /// <summary>The pointer in the canvas's units (origin bottom-left, +y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer in window pixels.</summary>
    public Vector2 WindowPosition { get; internal set; }

    /// <summary>Wheel movement this frame (positive = away from the player, content moves down).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The canvas the pointer is over (or that took the press).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The graphic that was hit.</summary>
    public Graphic? Target { get; internal set; }
}
