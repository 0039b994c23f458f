namespace Varnok.Engine.Audio;

/// <summary>
/// Where the <see cref="AudioSystem"/> sends its sound: a device (the desktop's), or a silent or
/// recording stand-in. The system owns every decision (which voice, how loud, when it ends); the
/// backend only carries them out. Voices are slots <c>0 … AudioSystem.MaxVoices − 1</c>, music
/// streams slots 0 and 1 (two, so one can fade out while the next fades in). Volumes are 0…1 after
/// every group and mute is applied, pitch is a playback-rate factor (1 = as recorded), pan is
/// −1 (left) … +1 (right). Main thread only; called during the frame's late phase.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound reaches a device; false for stand-ins and for a machine without one.</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="clip"/> on a voice slot, replacing whatever that slot played.</summary>
    void StartVoice(int slot, AudioClip clip, bool loop, float volume, float pitch, float pan);

    void SetVoice(int slot, float volume, float pitch, float pan);

    void PauseVoice(int slot, bool paused);

    void StopVoice(int slot);

    /// <summary>Starts a music stream from its beginning, looping, on music slot 0 or 1.</summary>
    void StartMusic(int slot, AudioClip clip, float volume);

    void SetMusicVolume(int slot, float volume);

    void StopMusic(int slot);

    /// <summary>Once per frame, after the system's changes: streams refill their buffers here.</summary>
    void Update();
}
