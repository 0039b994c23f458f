using Varnok.Engine.Audio;
using Varnok.Game.Racers;
using Varnok.Game.Transports;

namespace Varnok.Game.Audio;

/// <summary>
/// What one racer sounds like: its form's motion loop with the note following its speed, and the
/// moments read off its state — a form change, a wreck, a hard landing, hitting the water. The
/// player's own racer is heard at full level from the middle; a computer racer is placed where it
/// is, quieter with distance and at <see cref="OpponentLevel"/>, so five engines stay readable.
/// </summary>
internal sealed class RacerSound(PlayerControl racer)
{
    /// <summary>A computer racer's loop and moments are this much quieter than the player's own even side by side.</summary>
    public const float OpponentLevel = 0.45f;

    /// <summary>Falling faster than this (units a second) and stopping is a landing worth a thump.</summary>
    public const float LandingSpeed = 7f;

    private SoundHandle _loop;
    private EngineFamily _family;
    private TransportBase? _form;
    private bool _wasTransforming;
    private bool _wasDestroyed;
    private bool _wasInWater;
    private float _lastVerticalSpeed;
    private float _pitch;
    private float _volume;

    /// <summary>Seconds the note takes to follow the speed: the engine revs up and down instead of jumping (a jump clicks).</summary>
    public const float Smoothing = 0.12f;

    public PlayerControl Racer => racer;

    public SoundHandle Loop => _loop;

    public void Update(AudioSystem audio)
    {
        var form = racer.IsAlive ? racer.CurrentTransport : null;
        if (form == null || !form.IsAlive || !form.GameObject.ActiveInHierarchy)
        {
            Stop(audio);
            return;
        }
        var own = racer.IsLocalPlayer;
        var position = form.Transform.Position;
        if (!ReferenceEquals(form, _form))
        {
            _form = form;
            _wasDestroyed = form.IsDestroyed;
            _lastVerticalSpeed = 0f;
        }

        var transforming = racer.IsTransformationProcess;
        if (transforming && !_wasTransforming) Moment(audio, SoundCues.Transform, own, position);
        _wasTransforming = transforming;

        if (form.IsDestroyed && !_wasDestroyed) Moment(audio, SoundCues.Wreck, own, position);
        _wasDestroyed = form.IsDestroyed;

        var vy = form.CurrentVelocity.Y;
        if (!transforming && _lastVerticalSpeed < -LandingSpeed && vy > -1.5f) Moment(audio, SoundCues.Land, own, position, MathF.Min(1f, -_lastVerticalSpeed / 20f + 0.4f));
        _lastVerticalSpeed = vy;

        if (own && racer.LocationDetector is { } detector)
        {
            var inWater = detector.GetLocationType(3f) is LocationType.Water or LocationType.UpRoadLake or LocationType.DownRoadLake;
            if (inWater && !_wasInWater) Moment(audio, SoundCues.Splash, own, position);
            _wasInWater = inWater;
        }

        var family = EngineSounds.FamilyOf(form);
        var sound = EngineSounds.Of(family);
        if (!_loop.IsNone && (family != _family || !audio.IsPlaying(_loop))) Stop(audio);
        var speed = form.IsStoppedBySkill ? 0f : form.CurrentSpeed;
        var defaultSpeed = form.TransportConfig.defaultSpeed;
        var volume = sound.VolumeAt(speed, defaultSpeed) * (own ? 1f : OpponentLevel);
        var pitch = sound.PitchAt(speed, defaultSpeed);
        if (_loop.IsNone)
        {
            _family = family;
            (_pitch, _volume) = (pitch, volume);
            _loop = audio.StartLoop(audio.Clip(sound.Clip), volume, pitch, 0f, false, own ? null : position);
        }
        var k = 1f - MathF.Exp(-Varnok.Engine.Time.UnscaledDeltaTime / Smoothing);
        _pitch += (pitch - _pitch) * k;
        _volume += (volume - _volume) * k;
        audio.Set(_loop, _volume, _pitch);
        if (!own) audio.SetPosition(_loop, position);
    }

    public void Stop(AudioSystem audio)
    {
        audio.Stop(_loop);
        _loop = SoundHandle.None;
        _form = null;
    }

    private static void Moment(AudioSystem audio, string cue, bool own, System.Numerics.Vector3 position, float volume = 1f)
    {
        if (own) audio.PlayOneShot(audio.Clip(cue), volume);
        else audio.PlayAt(audio.Clip(cue), position, volume * OpponentLevel);
    }
}
