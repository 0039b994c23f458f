using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the 3D frame, fitted to the window by the canvas's scaler.</summary>
    ScreenSpace,

    /// <summary>
    /// In the 3D world at the canvas object's position (labels over racers). The canvas's size is
    /// its rect transform's <see cref="RectTransform.SizeDelta"/> and one canvas unit is one local
    /// unit of its transform (scale it down, e.g. 0.01). The renderer draws it facing the camera,
    /// sized by its distance, nearer labels over farther ones. It does not take the pointer.
    /// </summary>
    WorldSpace,
}
