namespace Varnok.Engine.Audio;

/// <summary>
/// A sound that lives on an object: it starts when the object is enabled (if <see cref="playOnEnable"/>),
/// stops when it is disabled or destroyed, and a placed one follows the object's position.
/// Volume and pitch may change every frame (an engine's note following its speed).
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Content address of the clip.</summary>
    public string clip = "";
    public bool loop = true;
    public bool playOnEnable = true;

    /// <summary>Heard from the object's position (quieter with distance from the listener).</summary>
    public bool spatial = true;

    /// <summary>Ignores the game's time scale (interface sounds).</summary>
    public bool unscaled;

    public float volume = 1f;
    public float pitch = 1f;

    private SoundHandle _handle;
    private AudioClip? _clip;
    private string? _loaded;

    public bool IsPlaying => Audio.IsPlaying(_handle);

    private AudioSystem Audio => GameHost.Current.Audio;

    public void Play()
    {
        Stop();
        if (_loaded != clip)
        {
            _loaded = clip;
            _clip = string.IsNullOrEmpty(clip) ? null : Audio.Clip(clip);
        }
        var position = spatial ? Transform.Position : (System.Numerics.Vector3?)null;
        _handle = loop
            ? Audio.StartLoop(_clip, volume, pitch, 0f, unscaled, position)
            : position is { } p && !unscaled ? Audio.PlayAt(_clip, p, volume, pitch) : Audio.PlayOneShot(_clip, volume, pitch, 0f, unscaled);
    }

    public void Stop()
    {
        if (_handle.IsNone) return;
        Audio.Stop(_handle);
        _handle = SoundHandle.None;
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnLateUpdate()
    {
        if (_handle.IsNone) return;
        var audio = Audio;
        audio.Set(_handle, volume, pitch);
        if (spatial) audio.SetPosition(_handle, Transform.Position);
    }
}
