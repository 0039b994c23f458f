using Raylib_cs;
using Varnok.Engine;
using Varnok.Engine.Audio;

namespace Varnok.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio module. One-shots play on aliases of a clip loaded once (an alias
/// shares the samples, so a clip can sound on several voices at once); loops and music are
/// streams, which raylib repeats without a gap, refilled every frame in <see cref="Update"/>.
/// The device is opened once, by <see cref="Open"/>, and only where there is one.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    private sealed class ClipData
    {
        public Sound Sound;
        public bool Valid;
    }

    private readonly Sound[] _oneShots = new Sound[AudioSystem.MaxVoices];
    private readonly bool[] _hasOneShot = new bool[AudioSystem.MaxVoices];
    private readonly Music[] _loops = new Music[AudioSystem.MaxVoices];
    private readonly bool[] _hasLoop = new bool[AudioSystem.MaxVoices];
    private readonly Music[] _music = new Music[AudioSystem.MusicSlots];
    private readonly bool[] _hasMusic = new bool[AudioSystem.MusicSlots];
    private readonly List<ClipData> _loaded = [];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private bool _disposed;

    /// <summary>Frames in each of a stream's two buffers.</summary>
    public const int StreamBufferFrames = 4096;

    private RaylibAudio()
    {
    }

    public bool IsAudible => !_disposed;

    /// <summary>
    /// Opens the sound device if the machine has one, else gives a silent backend. Either way the
    /// outcome is logged once, here.
    /// </summary>
    public static IAudioBackend Open(AudioDeviceProbe probe)
    {
        var why = probe.WhyNoDevice();
        if (why != null)
        {
            Log.Info($"sound is off: {why}");
            return new SilentAudioBackend();
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("sound is off: the sound device could not be opened");
            return new SilentAudioBackend();
        }
        // Streams (loops, music) are refilled once a frame; raylib's default buffer is a few hundredths of a
        // second, so one slow frame (a level loading, a busy machine) made the engines drop out. Two
        // buffers of this many frames (at the files' 22,050 Hz) ride out a frame of a third of a second.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        Log.Info("sound device opened");
        return new RaylibAudio();
    }

    public void StartVoice(int slot, AudioClip clip, bool loop, float volume, float pitch, float pan)
    {
        StopVoice(slot);
        if (loop)
        {
            if (!TryLoadLooping(clip, out var music)) return;
            _loops[slot] = music;
            _hasLoop[slot] = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.SetMusicPan(music, Pan(pan));
            Raylib.PlayMusicStream(music);
            return;
        }
        var data = Load(clip);
        if (data == null) return;
        var alias = Raylib.LoadSoundAlias(data.Sound);
        _oneShots[slot] = alias;
        _hasOneShot[slot] = true;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.SetSoundPan(alias, Pan(pan));
        Raylib.PlaySound(alias);
    }

    public void SetVoice(int slot, float volume, float pitch, float pan)
    {
        if (_hasLoop[slot])
        {
            Raylib.SetMusicVolume(_loops[slot], volume);
            Raylib.SetMusicPitch(_loops[slot], pitch);
            Raylib.SetMusicPan(_loops[slot], Pan(pan));
        }
        else if (_hasOneShot[slot])
        {
            Raylib.SetSoundVolume(_oneShots[slot], volume);
            Raylib.SetSoundPitch(_oneShots[slot], pitch);
            Raylib.SetSoundPan(_oneShots[slot], Pan(pan));
        }
    }

    public void PauseVoice(int slot, bool paused)
    {
        if (_hasLoop[slot])
        {
            if (paused) Raylib.PauseMusicStream(_loops[slot]);
            else Raylib.ResumeMusicStream(_loops[slot]);
        }
        else if (_hasOneShot[slot])
        {
            if (paused) Raylib.PauseSound(_oneShots[slot]);
            else Raylib.ResumeSound(_oneShots[slot]);
        }
    }

    public void StopVoice(int slot)
    {
        if (_hasLoop[slot])
        {
            Raylib.StopMusicStream(_loops[slot]);
            Raylib.UnloadMusicStream(_loops[slot]);
            _hasLoop[slot] = false;
        }
        if (_hasOneShot[slot])
        {
            Raylib.StopSound(_oneShots[slot]);
            Raylib.UnloadSoundAlias(_oneShots[slot]);
            _hasOneShot[slot] = false;
        }
    }

    public void StartMusic(int slot, AudioClip clip, float volume)
    {
        StopMusic(slot);
        if (!TryLoadLooping(clip, out var music)) return;
        _music[slot] = music;
        _hasMusic[slot] = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
    }

    public void SetMusicVolume(int slot, float volume)
    {
        if (_hasMusic[slot]) Raylib.SetMusicVolume(_music[slot], volume);
    }

    public void StopMusic(int slot)
    {
        if (!_hasMusic[slot]) return;
        Raylib.StopMusicStream(_music[slot]);
        Raylib.UnloadMusicStream(_music[slot]);
        _hasMusic[slot] = false;
    }

    public void Update()
    {
        for (var i = 0; i < _loops.Length; i++)
        {
            if (_hasLoop[i]) Raylib.UpdateMusicStream(_loops[i]);
        }
        for (var i = 0; i < _music.Length; i++)
        {
            if (_hasMusic[i]) Raylib.UpdateMusicStream(_music[i]);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = 0; i < AudioSystem.MaxVoices; i++) StopVoice(i);
        for (var i = 0; i < AudioSystem.MusicSlots; i++) StopMusic(i);
        foreach (var d in _loaded)
        {
            if (d.Valid) Raylib.UnloadSound(d.Sound);
        }
        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>raylib's pan runs from 1 (left) to 0 (right), 0.5 in the middle.</summary>
    private static float Pan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    /// <summary>A stream of the clip that repeats without a gap; false (reported once) when it cannot be loaded.</summary>
    private bool TryLoadLooping(AudioClip clip, out Music music)
    {
        music = Raylib.LoadMusicStream(clip.FilePath);
        if (!Raylib.IsMusicValid(music))
        {
            Report(clip);
            return false;
        }
        music.Looping = true;
        return true;
    }

    private ClipData? Load(AudioClip clip)
    {
        if (clip.BackendData is not ClipData data)
        {
            data = new ClipData { Sound = Raylib.LoadSound(clip.FilePath) };
            data.Valid = Raylib.IsSoundValid(data.Sound);
            clip.BackendData = data;
            _loaded.Add(data);
            if (!data.Valid) Report(clip);
        }
        return data.Valid ? data : null;
    }

    private void Report(AudioClip clip)
    {
        if (_reported.Add(clip.Address)) Log.Warning($"sound \"{clip.Address}\" could not be loaded by the sound device");
    }
}
