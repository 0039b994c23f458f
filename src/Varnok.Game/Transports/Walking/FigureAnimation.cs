using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Transports.Walking;

/// <summary>
/// Poses a blocky figure from its animator's parameters: a run cycle paced by the body's speed,
/// a quicker high-knee run on stairs, a crawl stroke in water, arms and legs flailing in a fall,
/// hand-over-hand on a rope or wall, spread arms in a glide, and a T-pose for the garage.
/// Limbs pivot at the shoulder and hip; the pose eases from one state to the next.
/// </summary>
public sealed class FigureAnimation : Component
{
    public Animator? animator;

    /// <summary>The whole figure: pitched flat for swimming and gliding.</summary>
    public Transform? figure;
    public Transform? torso;
    public Transform? armL;
    public Transform? armR;
    public Transform? legL;
    public Transform? legR;

    /// <summary>Height of the hips above the figure's pivot when standing.</summary>
    public float hipHeight = 0.8f;

    /// <summary>Run cycles per unit of speed; a runner at 12 units per second takes about two strides a second.</summary>
    public float cyclesPerUnit = 0.17f;

    /// <summary>How quickly one pose blends into the next, per second.</summary>
    public float blend = 12f;

    public enum Pose { Idle, Run, Stairs, Swim, Fall, Climb, TopOut, Fly, TPose }

    private const float TopOutSeconds = 0.7f;

    // Parts worn on a limb (shoes, a suit's wings, a harness) sit in the tuning groups, outside the
    // limbs: they are named "Follow <limb>" and take the limb's pose every frame.
    private readonly List<(Transform Follower, Transform Limb)> _followers = [];
    private Rigidbody? _body;
    private Vector3 _figureRest;
    private bool _falling;
    private bool _climbing;
    private float _topOut;
    private float _phase;

    // Current Euler angles of each part, eased towards the pose's.
    private Vector3 _figureAngles, _torsoAngles, _armLAngles, _armRAngles, _legLAngles, _legRAngles;
    private float _bob;

    public Pose Current { get; private set; }

    protected override void OnCreate()
    {
        animator ??= GetComponentInParent<Animator>() ?? GetComponentInChildren<Animator>(true);
        _body = GetComponentInParent<Rigidbody>();
        if (figure != null) _figureRest = figure.LocalPosition;
        foreach (var t in Transform.Root.GameObject.GetComponentsInChildren<Transform>(true))
        {
            var limb = t.Name switch
            {
                "Follow Torso" => torso,
                "Follow Arm L" => armL,
                "Follow Arm R" => armR,
                "Follow Leg L" => legL,
                "Follow Leg R" => legR,
                _ => null,
            };
            if (limb != null) _followers.Add((t, limb));
        }
    }

    protected override void OnEnable()
    {
        _falling = false;
        _climbing = false;
        _topOut = 0f;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        ReadTriggers(dt);
        Current = ChoosePose();
        var speed = _body != null ? MathF.Abs(_body.velocity.Z) : 0f;
        var rate = Current switch
        {
            Pose.Run => MathF.Max(1.2f, speed * cyclesPerUnit),
            Pose.Stairs => MathF.Max(1.6f, speed * cyclesPerUnit * 1.4f),
            Pose.Swim => 0.9f,
            Pose.Fall => 2.6f,
            Pose.Climb => 1.8f,
            Pose.Fly => 0.6f,
            _ => 0.3f,
        };
        _phase = (_phase + rate * dt) % 1f;
        var s = MathF.Sin(_phase * MathF.Tau);
        var c = MathF.Cos(_phase * MathF.Tau);

        Vector3 fig = Vector3.Zero, tor = Vector3.Zero, al, ar, ll, lr;
        var bob = 0f;
        switch (Current)
        {
            case Pose.Run:
                tor = new Vector3(12f, 0f, 0f);
                al = new Vector3(-40f * s, 0f, -8f);
                ar = new Vector3(40f * s, 0f, 8f);
                ll = new Vector3(45f * s, 0f, 0f);
                lr = new Vector3(-45f * s, 0f, 0f);
                bob = MathF.Abs(c) * 0.08f;
                break;
            case Pose.Stairs:
                tor = new Vector3(22f, 0f, 0f);
                al = new Vector3(-55f * s, 0f, -8f);
                ar = new Vector3(55f * s, 0f, 8f);
                ll = new Vector3(-30f + 50f * s, 0f, 0f);
                lr = new Vector3(-30f - 50f * s, 0f, 0f);
                bob = MathF.Abs(c) * 0.12f;
                break;
            case Pose.Swim:
                fig = new Vector3(80f, 0f, 0f);
                al = new Vector3(-90f - 90f * s, 0f, -10f);
                ar = new Vector3(-90f + 90f * s, 0f, 10f);
                ll = new Vector3(15f * MathF.Sin(_phase * MathF.Tau * 3f), 0f, -4f);
                lr = new Vector3(-15f * MathF.Sin(_phase * MathF.Tau * 3f), 0f, 4f);
                break;
            case Pose.Fall:
                tor = new Vector3(-10f, 0f, 0f);
                al = new Vector3(-20f * s, 0f, -140f + 20f * c);
                ar = new Vector3(20f * s, 0f, 140f - 20f * c);
                ll = new Vector3(30f * s, 0f, -18f);
                lr = new Vector3(-30f * s, 0f, 18f);
                break;
            case Pose.Climb:
                al = new Vector3(-165f + 25f * s, 0f, -6f);
                ar = new Vector3(-165f - 25f * s, 0f, 6f);
                ll = new Vector3(-35f - 25f * s, 0f, 0f);
                lr = new Vector3(-35f + 25f * s, 0f, 0f);
                break;
            case Pose.TopOut:
                tor = new Vector3(40f, 0f, 0f);
                al = new Vector3(-110f, 0f, -10f);
                ar = new Vector3(-110f, 0f, 10f);
                ll = new Vector3(-70f, 0f, 0f);
                lr = new Vector3(10f, 0f, 0f);
                break;
            case Pose.Fly:
                fig = new Vector3(75f, 0f, 0f);
                al = new Vector3(0f, 0f, -80f + 4f * s);
                ar = new Vector3(0f, 0f, 80f - 4f * s);
                ll = new Vector3(0f, 0f, -14f);
                lr = new Vector3(0f, 0f, 14f);
                break;
            case Pose.TPose:
                al = new Vector3(0f, 0f, -90f);
                ar = new Vector3(0f, 0f, 90f);
                ll = lr = Vector3.Zero;
                break;
            default:
                al = new Vector3(3f * s, 0f, -5f);
                ar = new Vector3(-3f * s, 0f, 5f);
                ll = lr = Vector3.Zero;
                break;
        }

        var k = 1f - MathF.Exp(-blend * dt);
        _figureAngles = Vector3.Lerp(_figureAngles, fig, k);
        _torsoAngles = Vector3.Lerp(_torsoAngles, tor, k);
        _armLAngles = Vector3.Lerp(_armLAngles, al, k);
        _armRAngles = Vector3.Lerp(_armRAngles, ar, k);
        _legLAngles = Vector3.Lerp(_legLAngles, ll, k);
        _legRAngles = Vector3.Lerp(_legRAngles, lr, k);
        _bob += (bob - _bob) * k;
        Apply();
    }

    private void ReadTriggers(float dt)
    {
        if (animator == null) return;
        if (animator.ConsumeTrigger(Human.StartFall)) _falling = true;
        if (animator.ConsumeTrigger(Human.EndFall) | animator.ConsumeTrigger(Human.FastEndFall)) _falling = false;
        if (animator.ConsumeTrigger(Human.RopeTrigger) | animator.ConsumeTrigger(Human.ClimbingTrigger))
        {
            _climbing = true;
            _falling = false;
        }
        if (animator.ConsumeTrigger(Human.RopeTopTrigger) | animator.ConsumeTrigger(Human.ClimbingTopTrigger))
        {
            _climbing = false;
            _topOut = TopOutSeconds;
        }
        if (_topOut > 0f) _topOut -= dt;
        // A climb ends with the runner moving again; a climb cut short by a form change ends here too.
        if (_climbing && _body is { isKinematic: false }) _climbing = false;
    }

    private Pose ChoosePose()
    {
        if (animator == null) return Pose.Idle;
        if (animator.GetBool("TPose")) return Pose.TPose;
        if (_climbing) return Pose.Climb;
        if (_topOut > 0f) return Pose.TopOut;
        if (animator.GetBool(Human.MoveInWater)) return Pose.Swim;
        if (animator.GetBool(Airborne.Wingsuit.FlyMove)) return Pose.Fly;
        if (_falling) return Pose.Fall;
        var moving = animator.GetBool(Human.MoveBool) || animator.GetBool(Airborne.Wingsuit.GroundMove);
        if (!moving) return Pose.Idle;
        return animator.GetBool(Human.StairsRun) ? Pose.Stairs : Pose.Run;
    }

    private void Apply()
    {
        if (figure != null)
        {
            figure.LocalEulerAngles = _figureAngles;
            // Pitching about the hips keeps a swimmer's or glider's body where the runner's was.
            var lift = hipHeight * (1f - MathF.Cos(_figureAngles.X * MathF.PI / 180f));
            figure.LocalPosition = _figureRest + new Vector3(0f, _bob + lift * 0.5f, 0f);
        }
        if (torso != null) torso.LocalEulerAngles = _torsoAngles;
        if (armL != null) armL.LocalEulerAngles = _armLAngles;
        if (armR != null) armR.LocalEulerAngles = _armRAngles;
        if (legL != null) legL.LocalEulerAngles = _legLAngles;
        if (legR != null) legR.LocalEulerAngles = _legRAngles;
        foreach (var (follower, limb) in _followers) follower.SetPositionAndRotation(limb.Position, limb.Rotation);
    }
}
