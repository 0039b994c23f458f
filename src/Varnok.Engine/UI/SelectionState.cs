using System.Numerics;

namespace Varnok.Engine.UI;

/// <summary>The look a selectable is in.</summary>
public enum SelectionState
{
    Normal,

    /// <summary>The pointer is over it (desktop hover).</summary>
    Highlighted,

    Pressed,
    Disabled,
}
