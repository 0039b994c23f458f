using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>What happens to text that does not fit its rect.</summary>
public enum TextOverflow
{
    /// <summary>Lines run past the rect.</summary>
    Overflow,

    /// <summary>Only whole lines that fit are shown; unwrapped lines are cut at the edge.</summary>
    Truncate,

    /// <summary>Like truncate, and the last shown line ends in "…" when something was cut.</summary>
    Ellipsis,
}
