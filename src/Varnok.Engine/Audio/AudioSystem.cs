using System.Numerics;
using Varnok.Engine.Content;

namespace Varnok.Engine.Audio;

/// <summary>
/// The host's sound: effects on a fixed pool of voices (one-shots and loops with volume, pitch,
/// pan, optionally placed in the world), music on two streams that cross-fade, the effects and
/// music volume groups with their mutes, and a master mute. What is heard goes to the
/// <see cref="Backend"/> (silent unless the desktop host sets a device backend).
/// <para>Time: a sound follows the game's time scale unless it is started <c>unscaled</c> (the
/// interface's): slow motion lowers its pitch (never below <see cref="MinTimePitch"/>), time scale 0
/// pauses it, and no scaled one-shot starts while time stands still. <see cref="EffectsPaused"/>
/// and the platform's pause pause every effect. Music ignores the time scale.</para>
/// <para>Voice cap: at most <see cref="MaxVoices"/> voices and <see cref="MaxVoicesPerClip"/>
/// one-shots of the same clip; a one-shot past either cap takes over the oldest one-shot (of that
/// clip first), and when every voice holds a loop it is dropped.</para>
/// Main thread only; settings take effect in the same frame's late phase.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int MaxVoices = 32;
    public const int MaxVoicesPerClip = 4;
    public const int MusicSlots = 2;

    /// <summary>Seconds a loop takes to fade in when it starts and out when it stops.</summary>
    public const float LoopFadeSeconds = 0.06f;

    /// <summary>Slow motion lowers pitch with the time scale down to this factor.</summary>
    public const float MinTimePitch = 0.5f;

    public const float MaxTimePitch = 2f;

    private struct Voice
    {
        public AudioClip? Clip;
        public int Generation;
        public bool Active;
        public bool Loop;
        public bool Unscaled;
        public bool Spatial;
        public Vector3 Position;
        public float Volume;
        public float Pitch;
        public float Pan;
        public double Elapsed;
        public long Order;
        public int StartFrame;

        // Loops fade in when they start and out when they stop, so neither end clicks.
        public float Envelope;
        public bool Releasing;

        // What the backend was last told.
        public bool Started;
        public bool SentPaused;
        public float SentVolume;
        public float SentPitch;
        public float SentPan;
    }

    private struct MusicStream
    {
        public AudioClip? Clip;
        public bool Playing;
        public float Level;
        public float Target;
        public float FadeSpeed;
        public float SentVolume;
    }

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly MusicStream[] _music = new MusicStream[MusicSlots];
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private IAudioBackend _backend;
    private long _order;
    private int _generation;
    private int _currentMusic = -1;
    private AudioClip? _wantedMusic;
    private float _musicFade = 1f;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;
    private bool _musicMuted;
    private bool _effectsMuted;
    private bool _masterMuted;

    public AudioSystem(IAudioBackend? backend = null) => _backend = backend ?? new SilentAudioBackend();

    /// <summary>After the game's late updates (which place sounds), before the frame ends.</summary>
    public override int Order => SystemOrder.Audio;

    public IAudioBackend Backend => _backend;

    /// <summary>Volume of the effects group, 0…1.</summary>
    public float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Clamp01(value); }

    /// <summary>Volume of the music group, 0…1.</summary>
    public float MusicVolume { get => _musicVolume; set => _musicVolume = Clamp01(value); }

    /// <summary>Effects off: one-shots stop at once and none start; loops keep their place, silent. Heard at once.</summary>
    public bool EffectsMuted
    {
        get => _effectsMuted;
        set
        {
            if (_effectsMuted == value) return;
            _effectsMuted = value;
            if (value)
            {
                for (var i = 0; i < MaxVoices; i++)
                {
                    if (_voices[i] is { Active: true, Loop: false }) Free(i);
                }
            }
            ApplyNow();
        }
    }

    /// <summary>Music off: the music stops; the track asked for starts again when music comes back on.</summary>
    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            if (_musicMuted == value) return;
            _musicMuted = value;
            if (value) StopMusicStreams();
            else if (_wantedMusic != null) StartTrack(_wantedMusic, _musicFade);
        }
    }

    /// <summary>Silences everything, effects and music, without forgetting what plays. Heard at once.</summary>
    public bool MasterMuted
    {
        get => _masterMuted;
        set
        {
            if (_masterMuted == value) return;
            _masterMuted = value;
            ApplyNow();
        }
    }

    /// <summary>Pauses every effect (a pause screen); music goes on.</summary>
    public bool EffectsPaused { get; set; }

    /// <summary>Where the listener is and which way is its right, for sounds placed in the world.</summary>
    public Vector3 ListenerPosition { get; set; }

    public Vector3 ListenerRight { get; set; } = Vector3.UnitX;

    /// <summary>A placed sound is at full level up to this distance (world units)…</summary>
    public float SpatialMinDistance { get; set; } = 6f;

    /// <summary>…and silent from this one on.</summary>
    public float SpatialMaxDistance { get; set; } = 70f;

    /// <summary>The music track asked for (playing, or waiting for music to be switched on).</summary>
    public AudioClip? CurrentMusic => _wantedMusic;

    /// <summary>Effect voices in use.</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (ref readonly var v in _voices.AsSpan()) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>Hands the sound to another backend (the desktop's device); what plays now is dropped.</summary>
    public void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        StopAll();
        _backend.Dispose();
        _backend = backend;
        foreach (var clip in _clips.Values)
        {
            if (clip != null) clip.BackendData = null;
        }
    }

    /// <summary>
    /// The clip at a content address (a WAV file), loaded once and kept. An unknown address or a
    /// file that is not 16-bit PCM WAV is logged once as an error and gives null; playing null does nothing.
    /// </summary>
    public AudioClip? Clip(string address)
    {
        if (_clips.TryGetValue(address, out var known)) return known;
        AudioClip? clip = null;
        try
        {
            var catalog = Host.RequireSystem<AssetCatalog>();
            var file = catalog.Load<FileAsset>(address);
            clip = AudioClip.FromWav(address, file.FilePath, "content/" + address + Path.GetExtension(file.FilePath));
        }
        catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"sound \"{address}\" cannot be played: {ex.Message}");
        }
        _clips[address] = clip;
        return clip;
    }

    /// <summary>Plays a clip once. Returns <see cref="SoundHandle.None"/> when nothing starts (effects off, time stopped, cap full).</summary>
    public SoundHandle PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f, float pan = 0f, bool unscaled = false) =>
        Start(clip, false, unscaled, null, volume, pitch, pan);

    /// <summary>Plays a clip once at a world position: quieter with distance from the listener, panned to its side.</summary>
    public SoundHandle PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, float pitch = 1f) =>
        Start(clip, false, false, position, volume, pitch, 0f);

    /// <summary>Starts a looping clip; it plays until <see cref="Stop"/>. Starts even while effects are off (silent until they come back).</summary>
    public SoundHandle StartLoop(AudioClip? clip, float volume = 1f, float pitch = 1f, float pan = 0f, bool unscaled = false, Vector3? position = null) =>
        Start(clip, true, unscaled, position, volume, pitch, pan);

    /// <summary>Changes a playing sound; applied in this frame's late phase.</summary>
    public void Set(SoundHandle handle, float volume, float pitch, float pan = 0f)
    {
        if (!TryGet(handle, out var i)) return;
        ref var v = ref _voices[i];
        v.Volume = Clamp01(volume);
        v.Pitch = SafePitch(pitch);
        v.Pan = Math.Clamp(pan, -1f, 1f);
    }

    /// <summary>Moves a placed sound (or places one that was not: null makes it unplaced again).</summary>
    public void SetPosition(SoundHandle handle, Vector3? position)
    {
        if (!TryGet(handle, out var i)) return;
        _voices[i].Spatial = position.HasValue;
        _voices[i].Position = position ?? default;
    }

    public bool IsPlaying(SoundHandle handle) => TryGet(handle, out _);

    /// <summary>Stops a sound. A loop fades out over <see cref="LoopFadeSeconds"/> (cut mid-wave it would click); its handle is stale at once.</summary>
    public void Stop(SoundHandle handle)
    {
        if (!TryGet(handle, out var i)) return;
        if (_voices[i] is { Loop: true, Started: true }) _voices[i].Releasing = true;
        else Free(i);
    }

    /// <summary>Stops every effect (a level torn down).</summary>
    public void StopAllEffects()
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            if (_voices[i].Active) Free(i);
        }
    }

    /// <summary>
    /// Plays a music track, cross-fading from the one before over <paramref name="fadeSeconds"/>
    /// (real time). The same track again changes nothing. While music is off the track is only remembered.
    /// </summary>
    public void PlayMusic(AudioClip? clip, float fadeSeconds = 1f)
    {
        if (clip == null) return;
        _musicFade = MathF.Max(0f, fadeSeconds);
        if (ReferenceEquals(_wantedMusic, clip) && (_musicMuted || _currentMusic >= 0)) return;
        _wantedMusic = clip;
        if (!_musicMuted) StartTrack(clip, _musicFade);
    }

    /// <summary>Fades the music out and forgets the track.</summary>
    public void StopMusic(float fadeSeconds = 1f)
    {
        _wantedMusic = null;
        for (var s = 0; s < MusicSlots; s++) FadeOut(s, fadeSeconds);
        _currentMusic = -1;
    }

    // ---- frame ----

    protected internal override void OnLateUpdate() => Apply(Host.Clock.UnscaledDeltaTime);

    /// <summary>A switch changed between frames (a settings tap): the backend hears it now, not at the frame's end.</summary>
    private void ApplyNow()
    {
        if (Host != null) Apply(0f);
    }

    private void Apply(float dt)
    {
        var clock = Host.Clock;
        var timeScale = clock.TimeScale;
        var scaledPaused = timeScale <= 0f;
        // A pause keeps the note where it was; it resumes as it stopped.
        var timePitch = scaledPaused ? 1f : Math.Clamp(timeScale, MinTimePitch, MaxTimePitch);
        var effectsGain = EffectsMuted || MasterMuted ? 0f : _effectsVolume;
        var allPaused = EffectsPaused || Host.IsPaused;

        for (var i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) continue;
            var paused = allPaused || (!v.Unscaled && scaledPaused);
            var pitch = v.Unscaled ? v.Pitch : v.Pitch * timePitch;
            if (v.Releasing && paused)
            {
                // Nothing is heard of a paused voice: it may go at once.
                Free(i);
                continue;
            }
            if (v.Loop && !paused)
            {
                var step = dt / LoopFadeSeconds;
                v.Envelope = v.Releasing ? MathF.Max(0f, v.Envelope - step) : MathF.Min(1f, v.Envelope + step);
                if (v.Releasing && v.Envelope <= 0f)
                {
                    Free(i);
                    continue;
                }
            }
            var volume = v.Volume * effectsGain * (v.Loop ? v.Envelope : 1f);
            var pan = v.Pan;
            if (v.Spatial) volume *= Place(v.Position, ref pan);
            if (!v.Started)
            {
                v.Started = true;
                _backend.StartVoice(i, v.Clip!, v.Loop, volume, pitch, pan);
                (v.SentVolume, v.SentPitch, v.SentPan) = (volume, pitch, pan);
            }
            else if (volume != v.SentVolume || pitch != v.SentPitch || pan != v.SentPan)
            {
                _backend.SetVoice(i, volume, pitch, pan);
                (v.SentVolume, v.SentPitch, v.SentPan) = (volume, pitch, pan);
            }
            if (paused != v.SentPaused)
            {
                _backend.PauseVoice(i, paused);
                v.SentPaused = paused;
            }
            if (paused || v.Loop) continue;
            v.Elapsed += dt * pitch;
            if (v.Elapsed >= v.Clip!.Duration) Free(i);
        }

        UpdateMusic(dt);
        _backend.Update();
    }

    protected internal override void OnDispose()
    {
        StopAll();
        _backend.Dispose();
    }

    // ---- voices ----

    private SoundHandle Start(AudioClip? clip, bool loop, bool unscaled, Vector3? position, float volume, float pitch, float pan)
    {
        if (clip == null) return SoundHandle.None;
        if (!loop)
        {
            if (EffectsMuted || MasterMuted) return SoundHandle.None;
            if (!unscaled && Host.Clock.TimeScale <= 0f) return SoundHandle.None;
        }
        if (!loop && SameStartedThisFrame(clip, position) is var same and >= 0)
        {
            // The same sound twice in one frame would only play louder and phasey: it is one sound, at the louder level.
            _voices[same].Volume = MathF.Max(_voices[same].Volume, Clamp01(volume));
            return new SoundHandle(same, _voices[same].Generation);
        }
        var slot = loop ? FreeSlot() : SlotForOneShot(clip);
        if (slot < 0) return SoundHandle.None;
        if (_voices[slot].Active) Free(slot);
        if (++_generation == 0) _generation = 1;
        _voices[slot] = new Voice
        {
            Clip = clip,
            Generation = _generation,
            Active = true,
            Loop = loop,
            Unscaled = unscaled,
            Spatial = position.HasValue,
            Position = position ?? default,
            Volume = Clamp01(volume),
            Pitch = SafePitch(pitch),
            Pan = Math.Clamp(pan, -1f, 1f),
            Order = ++_order,
            StartFrame = Host.Clock.FrameCount,
        };
        return new SoundHandle(slot, _generation);
    }

    private int SameStartedThisFrame(AudioClip clip, Vector3? position)
    {
        var frame = Host.Clock.FrameCount;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.Active && !v.Loop && v.StartFrame == frame && ReferenceEquals(v.Clip, clip) && v.Spatial == position.HasValue
                && (!v.Spatial || Vector3.DistanceSquared(v.Position, position!.Value) < 1f)) return i;
        }
        return -1;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < MaxVoices; i++)
        {
            if (!_voices[i].Active) return i;
        }
        return -1;
    }

    /// <summary>A free voice within the clip's cap, else the oldest one-shot of that clip (past its cap), else of any clip.</summary>
    private int SlotForOneShot(AudioClip clip)
    {
        int same = 0, oldestSame = -1, oldestAny = -1;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref readonly var v = ref _voices[i];
            if (!v.Active || v.Loop) continue;
            if (oldestAny < 0 || v.Order < _voices[oldestAny].Order) oldestAny = i;
            if (!ReferenceEquals(v.Clip, clip)) continue;
            same++;
            if (oldestSame < 0 || v.Order < _voices[oldestSame].Order) oldestSame = i;
        }
        if (same >= MaxVoicesPerClip) return oldestSame;
        var free = FreeSlot();
        return free >= 0 ? free : oldestAny;
    }

    private bool TryGet(SoundHandle handle, out int slot)
    {
        slot = handle.Slot;
        return !handle.IsNone && (uint)slot < MaxVoices && _voices[slot] is { Active: true, Releasing: false } && _voices[slot].Generation == handle.Generation;
    }

    private void Free(int slot)
    {
        ref var v = ref _voices[slot];
        if (v.Started) _backend.StopVoice(slot);
        v = default;
    }

    /// <summary>The level (0…1) of a sound at <paramref name="position"/>, and its pan.</summary>
    private float Place(Vector3 position, ref float pan)
    {
        var offset = position - ListenerPosition;
        var distance = offset.Length();
        if (distance > 0.001f)
        {
            var right = ListenerRight.LengthSquared() > 0f ? Vector3.Normalize(ListenerRight) : Vector3.UnitX;
            // Never hard left or right: a racer beside the camera is still heard with both ears.
            pan = Math.Clamp(pan + Vector3.Dot(offset / distance, right) * 0.6f, -1f, 1f);
        }
        var min = SpatialMinDistance;
        var max = MathF.Max(SpatialMaxDistance, min + 0.001f);
        var t = 1f - Math.Clamp((distance - min) / (max - min), 0f, 1f);
        return t * t;
    }

    private void StopAll()
    {
        StopAllEffects();
        StopMusicStreams();
        _currentMusic = -1;
    }

    // ---- music ----

    private void StartTrack(AudioClip clip, float fadeSeconds)
    {
        if (_currentMusic >= 0 && ReferenceEquals(_music[_currentMusic].Clip, clip) && _music[_currentMusic].Target > 0f) return;
        if (_currentMusic >= 0) FadeOut(_currentMusic, fadeSeconds);
        var slot = _currentMusic == 0 ? 1 : 0;
        ref var m = ref _music[slot];
        if (m.Playing) _backend.StopMusic(slot);
        var instant = fadeSeconds <= 0f;
        m = new MusicStream { Clip = clip, Level = instant ? 1f : 0f, Target = 1f, FadeSpeed = instant ? 0f : 1f / fadeSeconds, SentVolume = -1f };
        _currentMusic = slot;
    }

    private void FadeOut(int slot, float fadeSeconds)
    {
        ref var m = ref _music[slot];
        if (m.Clip == null) return;
        m.Target = 0f;
        m.FadeSpeed = fadeSeconds > 0f ? 1f / fadeSeconds : float.PositiveInfinity;
    }

    private void StopMusicStreams()
    {
        for (var s = 0; s < MusicSlots; s++)
        {
            if (_music[s].Playing) _backend.StopMusic(s);
            _music[s] = default;
        }
        _currentMusic = -1;
    }

    private void UpdateMusic(float dt)
    {
        var gain = MasterMuted ? 0f : _musicVolume;
        for (var s = 0; s < MusicSlots; s++)
        {
            ref var m = ref _music[s];
            if (m.Clip == null) continue;
            if (m.Level != m.Target)
            {
                var step = float.IsPositiveInfinity(m.FadeSpeed) ? 1f : m.FadeSpeed * dt;
                m.Level = m.Level < m.Target ? MathF.Min(m.Target, m.Level + step) : MathF.Max(m.Target, m.Level - step);
            }
            if (m.Target <= 0f && m.Level <= 0f)
            {
                if (m.Playing) _backend.StopMusic(s);
                m = default;
                continue;
            }
            // An equal-power curve: the sum of two crossing tracks does not dip in the middle.
            var volume = MathF.Sin(m.Level * MathF.PI * 0.5f) * gain;
            if (!m.Playing)
            {
                m.Playing = true;
                _backend.StartMusic(s, m.Clip, volume);
                m.SentVolume = volume;
            }
            else if (volume != m.SentVolume)
            {
                _backend.SetMusicVolume(s, volume);
                m.SentVolume = volume;
            }
        }
    }

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private static float SafePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 4f) : 1f;
}
