using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Desktop;

/// <summary>What an overlay gets to draw one frame with.</summary>
/// <param name="Host">The running host (read its scene, input and clock).</param>
/// <param name="Width">Window width in pixels.</param>
/// <param name="Height">Window height in pixels.</param>
/// <param name="Camera">The raylib camera of the 3D pass (already mirrored: use <see cref="RaylibConvert"/> for engine positions).</param>
/// <param name="SceneCamera">The engine camera it was made from, or null when the scene has none.</param>
public readonly record struct OverlayFrame(GameHost Host, int Width, int Height, Raylib_cs.Camera3D Camera, Camera? SceneCamera);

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
