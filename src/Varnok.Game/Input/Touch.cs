using System.Numerics;

namespace Varnok.Game.Input;

/// <summary>One finger on the screen this frame; <see cref="Position"/> is in window pixels, origin top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
