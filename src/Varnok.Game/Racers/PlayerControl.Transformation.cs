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

    // Made big enough up front, so a probe through many triggers does not grow it during the race.
    private readonly List<RaycastHit> _probeHits = new(32);

    // Clouds of finished changes, hidden, waiting to be used again.
    private readonly Stack<GameObject> _spareEffects = new();

    // The change's tweens, made at a form's (or a cloud's) first change and restarted at the later
    // ones: this racer alone holds them, and a change starts only after the last one's have ended.
    private readonly Dictionary<TransportBase, FormTweens> _formTweens = [];
    private readonly Dictionary<GameObject, CloudTweens> _cloudTweens = [];
    private TweenSequence? _formsSequence;

    private sealed class FormTweens
    {
        public Tween<Vector3>? Slide;
        public Tween<Vector3>? Shrink;
        public Tween<Vector3>? Grow;
    }

    private sealed record CloudTweens(TweenSequence Sequence, Tween<Vector3> Grow, Tween<Vector3> Shrink);

    // The wait from a change's start until its new form is live; the same one while the change time stays.
    private WaitForSeconds? _untilNewFormLive;

    // Numbers a new cloud drew from the shared random when it was made (its parts' seeds).
    private long _effectSeedDraws;

    /// <summary>Seconds a change takes when the main config names none.</summary>
    public const float DefaultTransformationTime = 0.35f;

    /// <summary>A wrecked form that is left is patched up to this share of its health, so it can come back.</summary>
    private const float LeftWreckHealth = 0.3f;

    /// <summary>The way-ahead probe reaches this share of the old form's length, plus <see cref="ProbeExtraLength"/>.</summary>
    private const float ProbeLengthShare = 0.8f;

    private const float ProbeExtraLength = 3f;

    /// <summary>Before a wall the new form appears this share of its height offset ahead, less <see cref="BlockedHoldBack"/>.</summary>
    private const float BlockedOffsetShare = 0.7f;

    private const float BlockedHoldBack = 2f;

    /// <summary>On a free way the new form appears as far ahead as the racer goes in this share of the change.</summary>
    private const float AheadShare = 0.5f;

    /// <summary>The new form appears this much closer, per unit of its length, for the way it grows while the racer moves.</summary>
    private const float AppearLeadShare = 0.1f;

    /// <summary>The old form drifts on as far as the racer goes in this share of the change.</summary>
    private const float OldDriftShare = 0.2f;

    /// <summary>The old form shrinks away over this share of the change.</summary>
    private const float OldShrinkShare = 0.5f;

    /// <summary>This share into the change the new form starts to grow and, from then on, falls under gravity and drives.</summary>
    private const float NewFormStartShare = 0.2f;

    /// <summary>The new form grows in over this share of the change.</summary>
    private const float NewGrowShare = 0.5f;

    /// <summary>The change's cloud hangs this far above the ground; it grows, then shrinks, over these shares of the change.</summary>
    private const float EffectHeight = 2f;

    private const float EffectGrowShare = 0.3f;
    private const float EffectShrinkStartShare = 0.35f;
    private const float EffectShrinkShare = 0.5f;

    /// <summary>Where a change puts the forms, worked out once at its start.</summary>
    private readonly record struct ChangePlan(
        Vector3 OldPosition, float LaneX, float BaseY, float BaseZ, float OffsetAhead, bool OnGround, float StandY,
        float Speed, float CarriedSpeed, Vector3 CarriedVelocity);

    /// <summary>
    /// The change of form: the new form appears ahead of the old one in the racer's lane (lifted onto
    /// a ramp ahead, held back before a wall), the old one shrinks away while the new one grows in,
    /// and the new form takes over the old one's speed.
    /// </summary>
    private IEnumerator ChangeTransportRoutine(TransportBase next)
    {
        var old = _currentTransport!;
        var duration = _mainConfig?.TransformationTime ?? DefaultTransformationTime;

        var m = AllocationReport.Begin();
        BeginChange(old);
        var effect = SpawnTransformationEffect();
        var plan = PlanChange(old, next, duration);
        old.StopMoveComplete();
        var part = AllocationReport.Begin();
        var nextBody = PlaceNewForm(next, ref plan, duration);
        AllocationReport.End("form change: next form on", part);
        part = AllocationReport.Begin();
        var shrinkAndGrow = TweenFormsOver(old, next, plan, duration);
        if (effect != null) ShowEffect(effect, plan, duration);
        AllocationReport.End("form change: tweens", part);
        part = AllocationReport.Begin();
        MakeCurrent(old, next);
        AllocationReport.End("form change: hand over", part);
        HandOverSpeed(old, next, nextBody, plan);
        effect?.GetComponentInChildren<ParticleSystem>(true)?.Play();
        var untilLive = duration * NewFormStartShare;
        if (_untilNewFormLive?.Seconds != untilLive) _untilNewFormLive = new WaitForSeconds(untilLive);
        AllocationReport.End("form change: start", m);
        yield return _untilNewFormLive;

        // The new form is live: it falls under gravity and drives while it finishes growing.
        m = AllocationReport.Begin();
        next.Transformated();
        if (nextBody != null) nextBody.useGravity = true;
        AllocationReport.End("form change: new form live", m);
        while (shrinkAndGrow.IsActive) yield return null;

        // The old form is gone.
        m = AllocationReport.Begin();
        if (next.IsDestroyed) next.Health(0f);
        old.Toggle(false);
        _isTransformationProcess = false;
        AllocationReport.End("form change: old form off", m);
        yield return null;

        _transformationRoutine = null;
        _prevTransport = null;
    }

    private void BeginChange(TransportBase old)
    {
        _isTransformationProcess = true;
        if (old.IsDestroyed)
        {
            var m = AllocationReport.Begin();
            old.Health(LeftWreckHealth);
            AllocationReport.End("wreck repair", m);
        }
        old.SetCanTakeDamage(false);
    }

    /// <summary>Probes the way and the ground ahead and works out where the new form appears and what it carries.</summary>
    private ChangePlan PlanChange(TransportBase old, TransportBase next, float duration)
    {
        var oldPosition = old.Transform.Position;
        var probeOrigin = oldPosition + Vector3.UnitY;
        var blocked = IsWayBlocked(probeOrigin, old.TransportConfig.transformationShaderPosition.X * ProbeLengthShare + ProbeExtraLength);

        // A glide hands over only a share of its speed: the glider's is mostly its fall.
        var carriedSpeed = old.CurrentSpeed;
        var carriedVelocity = old.CurrentVelocity;
        if (old is FlySlidingTransport)
        {
            carriedSpeed *= FlySlidingSpeedShare;
            carriedVelocity *= FlySlidingSpeedShare;
        }

        var offsetAhead = TransformationOffset(blocked, next.TransportConfig.transformationShaderPosition.Y, duration, old.CurrentSpeed);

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

        // The forms pivot at the ground they stand on. On the ground the new form stands on the ground
        // where it appears (a ramp ahead included), so the change costs no fall; in the air it appears
        // at the old form's height and falls or flies on from there.
        var onGround = ontoRamp || (groundDistance >= 0f && oldPosition.Y + old.FootHeight - groundUnder.Y <= NearGroundHeight);
        var standY = ontoRamp ? baseY : groundDistance >= 0f ? groundUnder.Y : oldPosition.Y;
        return new ChangePlan(oldPosition, _initPlayerPoint.X, baseY, baseZ, offsetAhead, onGround, standY,
            old.CurrentSpeed, carriedSpeed, carriedVelocity);
    }

    /// <summary>
    /// Puts the new form, shrunk to nothing, where it appears, held still and without gravity until
    /// it is live. On the ground the plan's stand height becomes that of the ground there.
    /// </summary>
    private Rigidbody? PlaceNewForm(TransportBase next, ref ChangePlan plan, float duration)
    {
        next.Transform.LocalRotation = Quaternion.Identity;
        next.Transform.LocalScale = Vector3.Zero;
        var appear = new Vector3(plan.LaneX, plan.OldPosition.Y,
            plan.BaseZ + plan.OffsetAhead - AppearLeadShare * duration * plan.Speed * next.TransportConfig.transformationShaderPosition.X);
        if (plan.OnGround)
        {
            // Up a slope the ground where the new form appears is higher than under the old one.
            if (Physics.Raycast(appear with { Y = plan.StandY + GroundProbeHeight }, -Vector3.UnitY, out var aheadGround, GroundProbeHeight * 2f, groundLayer, QueryTriggers.Ignore))
                plan = plan with { StandY = aheadGround.point.Y };
            // It grows from its pivot, and a shape shrunk to nothing must not start inside the ground
            // (the solver cannot push it out): the pivot goes on the ground, and a form whose
            // underside is above its pivot (a runner's capsule) settles by that much.
            appear.Y = plan.StandY + GroundClearance - MathF.Min(0f, next.FootHeight);
        }
        next.Transform.Position = appear;
        var nextBody = next.GetComponent<Rigidbody>();
        if (nextBody != null) nextBody.useGravity = false;
        next.Toggle(true);
        next.StopMoveComplete();
        return nextBody;
    }

    /// <summary>The old form drifts on and shrinks away while the new one grows in; the sequence ends with the change.</summary>
    private TweenSequence TweenFormsOver(TransportBase old, TransportBase next, ChangePlan plan, float duration)
    {
        var oldBody = old.GetComponent<Rigidbody>();
        var oldY = plan.OnGround ? MathF.Max(plan.OldPosition.Y, plan.StandY + GroundClearance - old.FootHeight) : plan.OldPosition.Y;
        var oldTarget = new Vector3(plan.LaneX, oldY, plan.BaseZ + plan.OffsetAhead + OldDriftShare * duration * plan.Speed);
        var shrinkTime = duration * OldShrinkShare;
        var growTime = duration * NewGrowShare;
        var oldTweens = TweensOf(old);
        var nextTweens = TweensOf(next);

        var sequence = _formsSequence = Tween.Replay(_formsSequence) ?? Tween.Sequence();
        if (oldBody != null)
        {
            var slide = Tween.Replay(oldTweens.Slide, shrinkTime)?.SetEndValue(oldTarget);
            if (slide == null)
            {
                var (read, move) = old.BodySlideAccessors(oldBody);
                slide = Tween.To(read, move, oldTarget, shrinkTime).SetEase(Ease.Linear).SetTarget(oldBody);
            }
            oldTweens.Slide = slide;
            sequence.Join(slide);
        }
        oldTweens.Shrink = Tween.Replay(oldTweens.Shrink, shrinkTime) ?? old.Transform.TweenScale(Vector3.Zero, shrinkTime).SetEase(Ease.InQuad);
        sequence.Join(oldTweens.Shrink);
        nextTweens.Grow = Tween.Replay(nextTweens.Grow, growTime)?.SetEndValue(next.InitialScale)
            ?? next.Transform.TweenScale(next.InitialScale, growTime).SetEase(Ease.OutBack);
        sequence.Insert(duration * NewFormStartShare, nextTweens.Grow);
        return sequence;
    }

    /// <summary>
    /// Makes every form's change tweens and the racer's sequence when the racer is built, ended at
    /// once, so the changes of the race restart them instead of making them.
    /// </summary>
    private void PrepareChangeTweens()
    {
        var duration = _mainConfig?.TransformationTime ?? DefaultTransformationTime;
        _formsSequence ??= Tween.Sequence();
        _formsSequence.Kill();
        foreach (var form in _playerTransports)
        {
            var tweens = TweensOf(form);
            if (tweens.Slide == null && form.GetComponent<Rigidbody>() is { } body)
            {
                var (read, move) = form.BodySlideAccessors(body);
                tweens.Slide = Tween.To(read, move, Vector3.Zero, duration * OldShrinkShare).SetEase(Ease.Linear).SetTarget(body);
            }
            tweens.Shrink ??= form.Transform.TweenScale(Vector3.Zero, duration * OldShrinkShare).SetEase(Ease.InQuad);
            tweens.Grow ??= form.Transform.TweenScale(form.InitialScale, duration * NewGrowShare).SetEase(Ease.OutBack);
            tweens.Slide?.Kill();
            tweens.Shrink.Kill();
            tweens.Grow.Kill();
        }
    }

    private FormTweens TweensOf(TransportBase form)
    {
        if (!_formTweens.TryGetValue(form, out var tweens)) _formTweens[form] = tweens = new FormTweens();
        return tweens;
    }

    /// <summary>The change's cloud where the new form appears: it puffs up and away, then is hidden for the next change.</summary>
    private void ShowEffect(GameObject effect, ChangePlan plan, float duration)
    {
        effect.Transform.LocalScale = Vector3.Zero;
        effect.SetActive(true);
        effect.Transform.Position = new Vector3(plan.LaneX, plan.BaseY + EffectHeight, plan.BaseZ + plan.OffsetAhead);
        var growTime = duration * EffectGrowShare;
        var shrinkTime = duration * EffectShrinkShare;
        // A cloud is free again only once its sequence has completed, so its tweens have ended by then.
        if (_cloudTweens.TryGetValue(effect, out var cloud) && !cloud.Sequence.IsActive
            && cloud.Grow is { IsActive: false } && cloud.Grow.Duration == growTime
            && cloud.Shrink is { IsActive: false } && cloud.Shrink.Duration == shrinkTime)
        {
            cloud.Sequence.Restart();
            cloud.Grow.Restart();
            cloud.Shrink.Restart();
            cloud.Sequence.Join(cloud.Grow.SetEndValue(_transformationInitScale)).Insert(duration * EffectShrinkStartShare, cloud.Shrink);
            return;
        }
        // The first change with this cloud: new tweens.
        var sequence = Tween.Sequence();
        var grow = effect.Transform.TweenScale(_transformationInitScale, growTime).SetEase(Ease.OutBack);
        var shrink = effect.Transform.TweenScale(Vector3.Zero, shrinkTime).SetEase(Ease.InBack);
        sequence.Join(grow).Insert(duration * EffectShrinkStartShare, shrink).OnComplete(() =>
        {
            if (!effect.IsAlive) return;
            effect.SetActive(false);
            _spareEffects.Push(effect);
        });
        _cloudTweens[effect] = new CloudTweens(sequence, grow, shrink);
    }


    private void MakeCurrent(TransportBase old, TransportBase next)
    {
        _prevTransport = old;
        old.OnChange(false);
        _currentTransport = next;
        next.OnChange(true);
        SetCamera();
    }

    /// <summary>
    /// The new form takes over the old one's motion as a decaying speed override (a flyer sets its
    /// own), and starts moving unless a skill holds the racer.
    /// </summary>
    private static void HandOverSpeed(TransportBase old, TransportBase next, Rigidbody? nextBody, ChangePlan plan)
    {
        var carries = next is not FlyingTransport;
        if (carries)
        {
            if (nextBody != null) nextBody.velocity = plan.CarriedVelocity;
            next.SetTemporaryOverrideSpeed(plan.CarriedSpeed);
            if (plan.CarriedSpeed >= next.TransportConfig.defaultSpeed) next.SendRequestForResetTemporartOverrideSpeed(plan.CarriedSpeed);
        }
        if (!old.IsStoppedBySkill)
        {
            next.StartMove();
            // Becoming simulated again must not lose the carried motion.
            if (carries && nextBody != null) nextBody.velocity = plan.CarriedVelocity;
        }
    }

    /// <summary>How far ahead the new form appears: held back before a solid obstacle, further out the faster the racer goes.</summary>
    public static float TransformationOffset(bool blocked, float newShaderPositionY, float transformationTime, float speed) =>
        blocked ? newShaderPositionY * BlockedOffsetShare - BlockedHoldBack : transformationTime * AheadShare * MathF.Abs(speed);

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

    /// <summary>
    /// The change's cloud: one that finished playing is used again (a racer changes form dozens of
    /// times a race), a new one is made only when none is free.
    /// </summary>
    private GameObject? SpawnTransformationEffect()
    {
        var template = _mainConfig?.templatesProvider?.transformationEffect;
        if (template == null) return null;
        var random = GameHost.Current.Random;
        while (_spareEffects.TryPop(out var spare))
        {
            if (!spare.IsAlive) continue;
            // A new cloud's parts draw their seeds from the shared random; a reused one draws as
            // many, so every later draw of the race stays the same.
            for (var i = 0; i < _effectSeedDraws; i++) random.NextUInt();
            return spare;
        }
        var drawn = random.Draws;
        var effect = GameObject.Instantiate(template, Transform);
        _effectSeedDraws = random.Draws - drawn;
        effect.SetActive(false);
        _transformationInitScale = effect.Transform.LocalScale;
        return effect;
    }
}
