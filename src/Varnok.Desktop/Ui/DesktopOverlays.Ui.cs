using Varnok.Desktop.Ui;
using Varnok.Engine;

namespace Varnok.Desktop;

public static partial class DesktopOverlays
{
    /// <summary>The canvas UI draws over everything else the window shows.</summary>
    static partial void AddUiOverlays(GameHost host, List<IDesktopOverlay> overlays) => overlays.Add(new CanvasOverlay());
}
