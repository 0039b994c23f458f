using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Desktop;

/// <summary>
/// Something drawn on top of the scene: the canvas UI, development overlays. After the scene's 3D
/// pass <see cref="Draw3D"/> runs inside it (depth-tested against the scene); after the 2D name tags
/// <see cref="Draw2D"/> runs in window pixels. Both on the window thread, after <see cref="GameHost.Tick"/>.
/// Overlays are made after the window opens and <see cref="Unload"/> runs before it closes:
/// release GPU resources there.
/// </summary>
public interface IDesktopOverlay
{
    void Draw3D(in OverlayFrame frame);

    void Draw2D(in OverlayFrame frame);

    void Unload();
}
