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

/// <summary>Hears the pointer going down on it and coming up again (wherever the pointer then is).</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEvent e);

    void OnPointerRelease(PointerEvent e);
}

/// <summary>Hears a click: a press and a release over the same handler with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>Hears the pointer entering and leaving it (hover highlight on the desktop).</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEvent e);

    void OnPointerExit(PointerEvent e);
}

/// <summary>Hears drags that begin on it: after the pointer moved past the drag threshold while held.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}

/// <summary>Hears the wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
