using Varnok.Desktop.Ui;
using Varnok.Engine;

namespace Varnok.Desktop;

public static partial class DesktopOverlays
{
    /// <summary>The canvas UI draws over everything else the window shows; focus, key caps and toasts over it.</summary>
    static partial void AddUiOverlays(GameHost host, List<IDesktopOverlay> overlays)
    {
        overlays.Add(new CanvasOverlay());
        overlays.Add(new KeyboardOverlay(host));
    }
}
