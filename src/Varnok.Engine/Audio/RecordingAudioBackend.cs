namespace Varnok.Engine.Audio;

/// <summary>
/// A silent backend that remembers what it was told: every start as a <see cref="Started"/> entry
/// and what each voice and music slot is doing now. Tests assert on it.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>One voice or music slot as the system last set it.</summary>
    public sealed class Slot
    {
        public AudioClip? Clip { get; internal set; }
        public bool Playing { get; internal set; }
        public bool Paused { get; internal set; }
        public bool Loop { get; internal set; }
        public float Volume { get; internal set; }
        public float Pitch { get; internal set; }
        public float Pan { get; internal set; }

        /// <summary>Playing, not paused and louder than nothing.</summary>
        public bool Audible => Playing && !Paused && Volume > 0f;
    }

    private readonly Slot[] _voices = NewSlots(AudioSystem.MaxVoices);
    private readonly Slot[] _music = NewSlots(AudioSystem.MusicSlots);

    public bool IsAudible => false;

    /// <summary>Addresses of every clip started, voices and music, in order.</summary>
    public List<string> Started { get; } = [];

    public IReadOnlyList<Slot> Voices => _voices;

    public IReadOnlyList<Slot> Music => _music;

    public int UpdateCount { get; private set; }

    /// <summary>The playing voices of a clip.</summary>
    public IEnumerable<Slot> VoicesOf(string address) => _voices.Where(v => v.Playing && v.Clip?.Address == address);

    public int CountStarted(string address) => Started.Count(a => a == address);

    /// <summary>Forgets the start list (the slots keep their state).</summary>
    public void ClearStarted() => Started.Clear();

    public void StartVoice(int slot, AudioClip clip, bool loop, float volume, float pitch, float pan)
    {
        var v = _voices[slot];
        v.Clip = clip;
        v.Loop = loop;
        v.Playing = true;
        v.Paused = false;
        (v.Volume, v.Pitch, v.Pan) = (volume, pitch, pan);
        Started.Add(clip.Address);
    }

    public void SetVoice(int slot, float volume, float pitch, float pan) => (_voices[slot].Volume, _voices[slot].Pitch, _voices[slot].Pan) = (volume, pitch, pan);

    public void PauseVoice(int slot, bool paused) => _voices[slot].Paused = paused;

    public void StopVoice(int slot) => _voices[slot].Playing = false;

    public void StartMusic(int slot, AudioClip clip, float volume)
    {
        var m = _music[slot];
        m.Clip = clip;
        m.Loop = true;
        m.Playing = true;
        m.Volume = volume;
        m.Pitch = 1f;
        Started.Add(clip.Address);
    }

    public void SetMusicVolume(int slot, float volume) => _music[slot].Volume = volume;

    public void StopMusic(int slot) => _music[slot].Playing = false;

    public void Update() => UpdateCount++;

    public void Dispose()
    {
    }

    private static Slot[] NewSlots(int n)
    {
        var slots = new Slot[n];
        for (var i = 0; i < n; i++) slots[i] = new Slot();
        return slots;
    }
}
