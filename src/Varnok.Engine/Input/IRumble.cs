namespace Varnok.Engine;

/// <summary>The pad's vibration motors; the desktop host drives a real pad, elsewhere there is none.</summary>
public interface IRumble
{
    /// <summary>Shakes the pad at <paramref name="strength"/> (0–1) for <paramref name="seconds"/>.</summary>
    void Rumble(float strength, float seconds);
}
