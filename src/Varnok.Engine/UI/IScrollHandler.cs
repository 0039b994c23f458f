using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>Hears the wheel while the pointer is over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
