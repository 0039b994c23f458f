namespace Varnok.Engine.Audio;

/// <summary>
/// A playing sound, for changing or stopping it later. Stale once the sound ended or its voice was
/// taken by another: every operation on a stale handle does nothing. <c>default</c> is no sound.
/// </summary>
public readonly record struct SoundHandle(int Slot, int Generation)
{
    public static SoundHandle None => default;

    public bool IsNone => Generation == 0;
}
