using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>How a screen-space canvas is fitted to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The canvas keeps the reference width. A window taller than the reference aspect gets a
    /// taller canvas (1080 × 2520 on 9:21); a wider one shows the reference canvas centred with
    /// bars on the sides (a landscape window shows the portrait canvas in the middle).
    /// </summary>
    MatchWidth,

    /// <summary>The canvas is always the reference size, centred with bars on whichever sides are left over.</summary>
    Letterbox,
}
