namespace Varnok.Engine.Audio;

/// <summary>Plays nothing and costs nothing: the headless host, tests and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    public void StartVoice(int slot, AudioClip clip, bool loop, float volume, float pitch, float pan)
    {
    }

    public void SetVoice(int slot, float volume, float pitch, float pan)
    {
    }

    public void PauseVoice(int slot, bool paused)
    {
    }

    public void StopVoice(int slot)
    {
    }

    public void StartMusic(int slot, AudioClip clip, float volume)
    {
    }

    public void SetMusicVolume(int slot, float volume)
    {
    }

    public void StopMusic(int slot)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
