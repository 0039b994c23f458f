using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>Hears the pointer entering and leaving it (hover highlight on the desktop).</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEvent e);

    void OnPointerExit(PointerEvent e);
}
