using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>Hears drags that begin on it: after the pointer moved past the drag threshold while held.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}
