using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Configs;
using Varnok.Game.Racers;
using Varnok.Game.Transports;

namespace Varnok.Game.Skills;

/// <summary>
/// The rocket skill's projectile. It flies by setting its own position each frame (no physics forces)
/// until its trigger touches any racer's form, then calls back its launcher, which does the stun, the
/// explosion and the rocket's removal. It aims at the form its target drove when it was launched.
/// </summary>
/// <remarks>
/// Created → approaching (launched during the race: it comes back down the track from ahead) →
/// homing → arrived. Only the trigger decides the arrival: a fast rocket may overshoot its aim and turn
/// back. A rocket whose aim is destroyed removes itself without calling back.
/// </remarks>
public sealed class Rocket : Component
{
    /// <summary>A race-start rocket appears this far ahead of its target.</summary>
    public const float LevelStartLead = 15f;

    /// <summary>A rocket launched during the race appears this far ahead of its target ...</summary>
    public const float DuringLevelLead = 60f;

    /// <summary>... and starts homing once it is this close along the track.</summary>
    public const float HomingDistance = 15f;

    /// <summary>How fast the nose turns toward the aim (share of the way per second).</summary>
    public const float TurnRate = 10f;

    private enum Phase
    {
        Idle,
        Approach,
        Homing,
        Done,
    }

    private bool _isHitTarget;
    private Transform? _transform;
    private Transform? _aim;
    private RocketSkillConfig? _config;
    private Action? _reachedTarget;
    private TaskCompletionSource? _flight;
    private Phase _phase;
    private int _lastStepFrame = -1;

    /// <summary>Set once the trigger has touched a racer's form; never cleared.</summary>
    public bool IsHitTarget => _isHitTarget;

    /// <summary>The form transform the rocket flies at, taken when it was launched.</summary>
    public Transform? Aim => _aim;

    private Transform Body => _transform ??= Transform;

    protected override void OnCreate() => _transform = Transform;

    /// <summary>
    /// The homing flight: straight at the aim at <see cref="RocketSkillConfig.flyingSpeed"/>, the nose
    /// turning after it. With <paramref name="changePosition"/> the rocket first appears
    /// <see cref="LevelStartLead"/> ahead of the target, <see cref="RocketSkillConfig.flyingHeightOffset"/> up.
    /// Completes when the rocket has arrived or its aim is gone.
    /// </summary>
    public Task FlyOnLevelStart(PlayerControl target, bool changePosition, RocketSkillConfig rocketSkillConfig, Action? reachedTarget)
    {
        if (!Launch(target, rocketSkillConfig, reachedTarget)) return Task.CompletedTask;
        if (changePosition) Body.Position = _aim!.Position + new Vector3(0f, rocketSkillConfig.flyingHeightOffset, LevelStartLead);
        _phase = Phase.Homing;
        StepHoming();
        return _flight!.Task;
    }

    /// <summary>
    /// The launch during a race: the rocket appears <see cref="DuringLevelLead"/> ahead of its target,
    /// facing back down the track, flies toward it along −z and homes in from <see cref="HomingDistance"/> away.
    /// </summary>
    public void FlyDuringLevel(PlayerControl target, RocketSkillConfig rocketSkillConfig, Action? reachedTarget)
    {
        if (!Launch(target, rocketSkillConfig, reachedTarget)) return;
        Body.Position = _aim!.Position + new Vector3(0f, rocketSkillConfig.flyingHeightOffset, DuringLevelLead);
        Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _phase = Phase.Approach;
        StepApproach();
    }

    private bool Launch(PlayerControl target, RocketSkillConfig config, Action? reachedTarget)
    {
        var aim = target != null && target.IsAlive ? target.CurrentTransport : null;
        if (aim == null || !aim.IsAlive)
        {
            Log.Warning("The rocket has no target form");
            GameObject.Destroy(GameObject);
            return false;
        }
        _aim = aim.Transform;
        _config = config;
        _reachedTarget = reachedTarget;
        _flight ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return true;
    }

    protected override void OnUpdate()
    {
        if (_lastStepFrame == Time.FrameCount) return;
        switch (_phase)
        {
            case Phase.Approach:
                StepApproach();
                break;
            case Phase.Homing:
                StepHoming();
                break;
        }
    }

    private void StepApproach()
    {
        _lastStepFrame = Time.FrameCount;
        if (AimLost()) return;
        var position = Body.Position;
        if (!(position.Z - _aim!.Position.Z > HomingDistance))
        {
            // The homing flight goes on from here, in this same frame.
            _phase = Phase.Homing;
            StepHoming();
            return;
        }
        position.Z -= _config!.flyingSpeed * Time.DeltaTime;
        Body.Position = position;
    }

    private void StepHoming()
    {
        _lastStepFrame = Time.FrameCount;
        if (_isHitTarget)
        {
            _phase = Phase.Done;
            _reachedTarget?.Invoke();
            _flight?.TrySetResult();
            return;
        }
        if (AimLost()) return;

        var aim = _aim!.Position;
        var position = Body.Position;
        var toAim = aim - position;
        var direction = toAim.Length() > 0.00001f ? Vector3.Normalize(toAim) : Vector3.Zero;
        position += direction * (_config!.flyingSpeed * Time.DeltaTime);
        Body.Position = position;

        var look = aim - position;
        if (look.LengthSquared() > 1e-12f)
        {
            var t = Math.Clamp(Time.DeltaTime * TurnRate, 0f, 1f);
            Body.Rotation = Quaternion.Normalize(Quaternion.Lerp(Body.Rotation, MathUtil.LookRotation(look, Vector3.UnitY), t));
        }
    }

    /// <summary>
    /// The aimed form is gone (the racer was torn down with its level): the flight ends without a hit and
    /// the rocket goes too, rather than hanging in the air over the next level.
    /// </summary>
    private bool AimLost()
    {
        if (_aim != null && _aim.IsAlive && !_aim.GameObject.IsDestroyQueued) return false;
        _phase = Phase.Done;
        _flight?.TrySetResult();
        GameObject.Destroy(GameObject);
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<TransportBase>() != null || other.attachedRigidbody?.GetComponent<TransportBase>() != null) _isHitTarget = true;
    }
}
