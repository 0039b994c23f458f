using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>Where a fill starts: <see cref="Default"/> is the left for horizontal, the bottom for vertical and the top for radial fills.</summary>
public enum FillOrigin
{
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
