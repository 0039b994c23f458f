using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;
using Varnok.Game.Transports;
using Varnok.Game.Transports.Airborne;

namespace Varnok.Game.Racers;

public sealed partial class PlayerControl
{
    /// <summary>Leaving a fly-sliding form hands over this share of its speed.</summary>
    public const float FlySlidingSpeedShare = 0.4f;

    private const float RampProbeDistance = 8f;
    private const float RampLift = 1.5f;
    private const float GroundProbeHeight = 6f;

    /// <summary>A new form stands this far above the ground, so it does not start inside it.</summary>
    public const float GroundClearance = 0.05f;

    /// <summary>A form whose underside is at most this far above the ground counts as on it for a change.</summary>
    public const float NearGroundHeight = 1.2f;

    private readonly List<RaycastHit> _probeHits = [];

    /// <summary>
    /// The change of form: the new form appears ahead of the old one in the racer's lane (lifted onto
    /// a ramp ahead, held back before a wall), the old one shrinks away while the new one grows in,
    /// and the new form takes over the old one's speed.
    /// </summary>
    private IEnumerator ChangeTransportRoutine(TransportBase next)
    {
        var old = _currentTransport!;
        var T = _mainConfig?.TransformationTime ?? 0.35f;

        // Step 1, at once.
        _isTransformationProcess = true;
        if (old.IsDestroyed) old.Health(0.3f);
        old.SetCanTakeDamage(false);

        var effect = SpawnTransformationEffect();

        var oldPosition = old.Transform.Position;
        var probeOrigin = oldPosition + Vector3.UnitY;
        var blocked = IsWayBlocked(probeOrigin, old.TransportConfig.transformationShaderPosition.X * 0.8f + 3f);

        var s = old.CurrentSpeed;
        var v = old.CurrentVelocity;
        if (old is FlySlidingTransport)
        {
            s *= FlySlidingSpeedShare;
            v *= FlySlidingSpeedShare;
        }

        var g = TransformationOffset(blocked, next.TransportConfig.transformationShaderPosition.Y, T, old.CurrentSpeed);

        var baseY = oldPosition.Y;
        var baseZ = oldPosition.Z;
        var groundDistance = -1f;
        var groundUnder = Vector3.Zero;
        if (LocationDetector != null)
        {
            LocationDetector.GetLocationTypeWithHitPosition(out groundDistance, out groundUnder);
            if (groundDistance >= 0f && groundUnder.Y > oldPosition.Y)
            {
                baseY = groundUnder.Y;
                baseZ = groundUnder.Z;
            }
        }
        var ontoRamp = false;
        if (!blocked && Physics.Raycast(probeOrigin, Vector3.UnitZ, out var ramp, RampProbeDistance, GameLayers.RampMask))
        {
            ontoRamp = true;
            baseY = ramp.point.Y + RampLift;
        }

        var laneX = _initPlayerPoint.X;
        var spd = old.CurrentSpeed;

        // The forms pivot at the ground they stand on. On the ground the new form stands on the ground
        // where it appears (a ramp ahead included), so the change costs no fall; in the air it appears
        // at the old form's height and falls or flies on from there.
        var onGround = ontoRamp || (groundDistance >= 0f && oldPosition.Y + old.FootHeight - groundUnder.Y <= NearGroundHeight);
        var standY = ontoRamp ? baseY : groundDistance >= 0f ? groundUnder.Y : oldPosition.Y;

        old.StopMoveComplete();

        next.Transform.LocalRotation = Quaternion.Identity;
        next.Transform.LocalScale = Vector3.Zero;
        var appear = new Vector3(laneX, oldPosition.Y, baseZ + g - 0.1f * T * spd * next.TransportConfig.transformationShaderPosition.X);
        if (onGround)
        {
            // Up a slope the ground where the new form appears is higher than under the old one.
            if (Physics.Raycast(appear with { Y = standY + GroundProbeHeight }, -Vector3.UnitY, out var aheadGround, GroundProbeHeight * 2f, groundLayer, QueryTriggers.Ignore))
                standY = aheadGround.point.Y;
            // It grows from its pivot, and a shape shrunk to nothing must not start inside the ground
            // (the solver cannot push it out): the pivot goes on the ground, and a form whose
            // underside is above its pivot (a runner's capsule) settles by that much.
            appear.Y = standY + GroundClearance - MathF.Min(0f, next.FootHeight);
        }
        next.Transform.Position = appear;
        var nextBody = next.GetComponent<Rigidbody>();
        if (nextBody != null) nextBody.useGravity = false;
        next.Toggle(true);
        next.StopMoveComplete();

        if (effect != null)
        {
            effect.Transform.LocalScale = Vector3.Zero;
            effect.SetActive(true);
            effect.Transform.Position = new Vector3(laneX, baseY + 2f, baseZ + g);
        }

        var oldBody = old.GetComponent<Rigidbody>();
        var oldTarget = new Vector3(laneX, onGround ? MathF.Max(oldPosition.Y, standY + GroundClearance - old.FootHeight) : oldPosition.Y, baseZ + g + 0.2f * T * spd);
        var sequenceA = Tween.Sequence();
        if (oldBody != null)
            sequenceA.Join(Tween.To(() => oldBody.position, p => oldBody.MovePosition(p), oldTarget, T * 0.5f).SetEase(Ease.Linear).SetTarget(oldBody));
        sequenceA.Join(old.Transform.TweenScale(Vector3.Zero, T * 0.5f).SetEase(Ease.InQuad));
        sequenceA.Insert(T * 0.2f, next.Transform.TweenScale(next.InitialScale, T * 0.5f).SetEase(Ease.OutBack));

        if (effect != null)
        {
            Tween.Sequence()
                .Join(effect.Transform.TweenScale(_transformationInitScale, T * 0.3f).SetEase(Ease.OutBack))
                .Insert(T * 0.35f, effect.Transform.TweenScale(Vector3.Zero, T * 0.5f).SetEase(Ease.InBack))
                .OnComplete(() =>
                {
                    if (effect.IsAlive) GameObject.Destroy(effect);
                });
        }

        _prevTransport = old;
        old.OnChange(false);
        _currentTransport = next;
        next.OnChange(true);
        SetCamera();

        var carries = next is not FlyingTransport;
        if (carries)
        {
            if (nextBody != null) nextBody.velocity = v;
            next.SetTemporaryOverrideSpeed(s);
            if (s >= next.TransportConfig.defaultSpeed) next.SendRequestForResetTemporartOverrideSpeed(s);
        }
        if (!old.IsStoppedBySkill)
        {
            next.StartMove();
            // Becoming simulated again must not lose the carried motion.
            if (carries && nextBody != null) nextBody.velocity = v;
        }

        effect?.GetComponentInChildren<ParticleSystem>(true)?.Play();
        yield return new WaitForSeconds(T * 0.2f);

        // Step 2.
        next.Transformated();
        if (nextBody != null) nextBody.useGravity = true;
        while (sequenceA.IsActive) yield return null;

        // Step 3.
        if (next.IsDestroyed) next.Health(0f);
        old.Toggle(false);
        _isTransformationProcess = false;
        yield return null;

        // Step 4.
        _transformationRoutine = null;
        _prevTransport = null;
    }

    /// <summary>How far ahead the new form appears: held back before a solid obstacle, further out the faster the racer goes.</summary>
    public static float TransformationOffset(bool blocked, float newShaderPositionY, float transformationTime, float speed) =>
        blocked ? newShaderPositionY * 0.7f - 2f : transformationTime * 0.5f * MathF.Abs(speed);

    private bool IsWayBlocked(Vector3 origin, float length)
    {
        _probeHits.Clear();
        Physics.RaycastAll(origin, Vector3.UnitZ, _probeHits, length, GameLayers.TransformationProbeMask, QueryTriggers.Collide);
        foreach (var hit in _probeHits)
        {
            if (!hit.collider.isTrigger) return true;
        }
        return false;
    }

    private GameObject? SpawnTransformationEffect()
    {
        var template = _mainConfig?.templatesProvider?.transformationEffect;
        if (template == null) return null;
        var effect = GameObject.Instantiate(template, Transform);
        effect.SetActive(false);
        _transformationInitScale = effect.Transform.LocalScale;
        return effect;
    }
}
