using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Desktop;

/// <summary>
/// The overlays the window draws, made once the window is open. The canvas UI plugs in by
/// implementing <see cref="AddUiOverlays"/> in its own file (it is a partial method: without an
/// implementation there are no UI overlays).
/// </summary>
public static partial class DesktopOverlays
{
    public static List<IDesktopOverlay> Create(GameHost host)
    {
        var list = new List<IDesktopOverlay>();
        AddUiOverlays(host, list);
        if (host.DevMode) list.Add(new Dev.PhysicsDebugOverlay());
        return list;
    }

    static partial void AddUiOverlays(GameHost host, List<IDesktopOverlay> overlays);
}
