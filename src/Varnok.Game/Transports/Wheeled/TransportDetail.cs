using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>A model piece that a wreck throws off and a repair puts back.</summary>
public sealed class TransportDetail : Component
{
    /// <summary>Mass of a thrown piece, light enough that the throw impulses carry it well clear.</summary>
    public const float PieceMass = 1f;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Transform? _parent;
    private MeshRenderer? _meshRenderer;
    private Material? _simpleMaterial;
    private Rigidbody? _transportBody;
    private TransportBase? _transport;

    // The piece's own collider and body while it flies: made switched off when the form is set up,
    // switched on at a wreck and off again at the repair.
    private Rigidbody? _ownBody;
    private BoxCollider? _ownCollider;
    private bool _exploded;

    // The way home after a wreck, made when the form is set up and restarted at every repair (only this piece holds them).
    private Tween<Vector3>? _homeMove;
    private Tween<Quaternion>? _homeTurn;

    public bool IsExploded => _exploded;

    public MeshRenderer? MeshRenderer => _meshRenderer;

    public void Init(Material? simpleMaterial, Rigidbody? transportBody, TransportBase transport)
    {
        _localPosition = Transform.LocalPosition;
        _localRotation = Transform.LocalRotation;
        _parent = Transform.Parent;
        _meshRenderer = GetComponent<MeshRenderer>();
        _simpleMaterial = simpleMaterial;
        _transportBody = transportBody;
        _transport = transport;
        _ownCollider ??= (BoxCollider)GameObject.AddComponent(new BoxCollider { Enabled = false });
        _ownBody ??= (Rigidbody)GameObject.AddComponent(new Rigidbody { Enabled = false });
        // Ended at once: a repair restarts them.
        _homeMove ??= Transform.TweenLocalPosition(_localPosition, 0f).SetEase(Ease.Linear);
        _homeTurn ??= Transform.TweenLocalRotation(_localRotation, 0f).SetEase(Ease.Linear);
        _homeMove.Kill();
        _homeTurn.Kill();
    }

    /// <summary>Flies off the form: forward with it, out to its side and up, tumbling.</summary>
    public void Explode()
    {
        if (_transport == null || IsExploded) return;
        Tweens.Kill(Transform);
        _exploded = true;
        Transform.SetParent(null);
        if (_ownCollider is { IsAlive: true }) _ownCollider.Enabled = true;
        else _ownCollider = GameObject.AddComponent<BoxCollider>();
        if (_ownBody is { IsAlive: true }) _ownBody.Enabled = true;
        else _ownBody = GameObject.AddComponent<Rigidbody>();
        _ownBody.mass = PieceMass;
        _ownBody.velocity = Vector3.Zero;

        var formVelocity = _transportBody?.velocity ?? Vector3.Zero;
        var bodyX = (_transportBody?.Transform ?? _transport.Transform).Position.X;
        var right = _transport.Transform.Right;
        var up = _transport.Transform.Up;
        var k = GameRandom.Range(0.9f, 1.3f);
        var m = GameRandom.Range(0.8f, 1f);
        var u = GameRandom.Range(3f, 7f);
        var s = GameRandom.Range(2f, 5f) * (Transform.Position.X - bodyX < 0f ? -1f : 1f);
        var defaultSpeed = _transport.AuthoredConfig?.defaultSpeed ?? 0f;
        var force = new Vector3(
            formVelocity.X * k + right.X * s + up.X * u,
            formVelocity.Y * k + right.Y * s + up.Y * u,
            MathF.Max(formVelocity.Z * k, m * defaultSpeed) + s * right.Z + u * up.Z);
        _ownBody.AddForce(force, ForceMode.Impulse);
        _ownBody.AddTorque(GameRandom.InsideUnitSphere() * GameRandom.Range(0.1f, 0.2f), ForceMode.Impulse);
    }

    /// <summary>Comes back onto the form: dropped in from 2 units above its place and eased home over <paramref name="duration"/> seconds.</summary>
    public void Revert(float duration)
    {
        if (_exploded)
        {
            // Out of the world now: the piece must not fall while it flies home.
            if (_ownBody != null) _ownBody.Enabled = false;
            if (_ownCollider != null) _ownCollider.Enabled = false;
            _exploded = false;
        }
        if (_parent is { IsAlive: true } && Transform.Parent != _parent) Transform.SetParent(_parent, false);
        Tweens.Kill(Transform);
        if (duration <= 0f)
        {
            Transform.SetLocalPositionAndRotation(_localPosition, _localRotation);
            return;
        }
        Transform.LocalPosition = _localPosition + new Vector3(0f, 2f, 0f);
        _homeMove = Tween.Replay(_homeMove, duration) ?? Transform.TweenLocalPosition(_localPosition, duration).SetEase(Ease.Linear);
        _homeTurn = Tween.Replay(_homeTurn, duration) ?? Transform.TweenLocalRotation(_localRotation, duration).SetEase(Ease.Linear);
    }
}
