namespace Varnok.Engine;

/// <summary>
/// Where each built-in system runs within a phase of the frame, in ascending order; every system
/// has its own value, so the order never rests on how equal values sort. The gaps leave room for a
/// system of the game or the host between two of them.
/// </summary>
public static class SystemOrder
{
    /// <summary>The asset catalog: loads finished by the last frame complete first, before anything reads them.</summary>
    public const int Content = -1000;

    /// <summary>The physics system: opens the frame's debug record, then steps in the fixed phase.</summary>
    public const int Physics = 0;

    /// <summary>The tween system: tweens advance in the update phase.</summary>
    public const int Tweens = 100;

    /// <summary>The render registry: opens the frame's debug drawing.</summary>
    public const int Rendering = 200;

    /// <summary>Audio follows the frame's final positions in the late phase, before the canvas.</summary>
    public const int Audio = 900;

    /// <summary>The canvas system: pointer events early, layout and draw lists last of all.</summary>
    public const int Ui = 1000;
}
