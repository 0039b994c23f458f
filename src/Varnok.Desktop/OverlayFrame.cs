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
