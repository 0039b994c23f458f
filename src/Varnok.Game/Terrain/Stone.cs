using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;

namespace Varnok.Game.Terrain;

/// <summary>
/// A pile of rocks across the track. Its pieces are held still and block every racer until a tank or
/// a drill bursts it: then they tumble away on a layer racers no longer touch.
/// </summary>
public sealed class Stone : Component
{
    private const float TorqueImpulse = 6f;
    private const float Impulse = 4.5f;

    [SerializeField] private Rigidbody[] _pieceBodies = [];
    [SerializeField] private int _notCollidedWithTransportLayer = GameLayers.Debris;
    private bool _isDestroyed;

    public bool IsDestroyed => _isDestroyed;

    public IReadOnlyList<Rigidbody> PieceBodies => _pieceBodies;

    protected override void OnCreate()
    {
        foreach (var body in _pieceBodies)
        {
            if (body != null) MovingParts.KeepOutOfBatch(body.GameObject);
        }
    }

    public void Destroy()
    {
        if (_isDestroyed) return;
        _isDestroyed = true;
        Audio.GameSound.PlayAt(Audio.SoundCues.Crush, Transform.Position);
        foreach (var body in _pieceBodies)
        {
            if (body == null || !body.IsAlive) continue;
            body.isKinematic = false;
            body.AddTorque(new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f)) * TorqueImpulse, ForceMode.Impulse);
            body.AddForce(new Vector3(GameRandom.Range(0f, 1f) * Impulse, Impulse, GameRandom.Range(1f, 3f) * Impulse), ForceMode.Impulse);
            body.GameObject.Layer = _notCollidedWithTransportLayer;
        }
    }
}
