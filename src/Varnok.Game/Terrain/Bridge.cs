using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using HingeJoint = Varnok.Engine.Physics.HingeJoint;

namespace Varnok.Game.Terrain;

/// <summary>
/// A plank bridge whose planks hang on hinge joints. Heavy forms crash it once: every plank is
/// thrown up and spun, loses its collider and drops into the river, leaving a gap only forms that
/// fly or glide can cross.
/// </summary>
public sealed class Bridge : Component
{
    private const float TorqueImpulse = 30f;
    private const float SideImpulse = 15f;
    private const float UpImpulse = 45f;

    /// <summary>Seconds a thrown plank lives: by then it has sunk far below the river and out of sight.</summary>
    public const float ThrownPlankLifetime = 3f;

    [SerializeField] private HingeJoint[] _joints = [];
    private bool _isCrashed;

    public bool IsCrashed => _isCrashed;

    public IReadOnlyList<HingeJoint> Joints => _joints;

    protected override void OnCreate()
    {
        foreach (var joint in _joints)
        {
            if (joint != null) MovingParts.KeepOutOfBatch(joint.GameObject);
        }
    }

    protected override void OnUpdate()
    {
        // Development shortcut: see a crash without driving a truck into the bridge.
        if (Application.IsDevMode && !_isCrashed && Varnok.Engine.Input.GetKeyDown(Key.A)) CrashBridge();
    }

    public void CrashBridge()
    {
        if (_isCrashed) return;
        _isCrashed = true;
        Audio.GameSound.PlayAt(Audio.SoundCues.Crush, Transform.Position);
        foreach (var joint in _joints)
        {
            if (joint == null || !joint.IsAlive) continue;
            var body = joint.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.AddTorque(new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)) * TorqueImpulse, ForceMode.Impulse);
                body.AddForce(new Vector3(GameRandom.Range(0f, 1f) * SideImpulse, UpImpulse, GameRandom.Range(0f, 1f) * SideImpulse), ForceMode.Impulse);
            }
            var collider = joint.GetComponent<Collider>();
            if (collider != null) collider.enabled = false;
            var plank = joint.GameObject;
            joint.Break();
            GameObject.Destroy(plank, ThrownPlankLifetime);
        }
    }
}
