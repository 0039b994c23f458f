using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>Hears the pointer going down on it and coming up again (wherever the pointer then is).</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEvent e);

    void OnPointerRelease(PointerEvent e);
}
