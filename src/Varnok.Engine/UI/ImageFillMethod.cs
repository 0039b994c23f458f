using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>How an image shows only part of itself.</summary>
public enum ImageFillMethod
{
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie wedge around the centre that sweeps a full turn at fill 1.</summary>
    Radial360,
}
