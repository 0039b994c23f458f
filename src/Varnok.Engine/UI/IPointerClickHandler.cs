using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>Hears a click: a press and a release over the same handler with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
