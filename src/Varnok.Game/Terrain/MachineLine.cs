using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Terrain;

/// <summary>
/// A row of parked machines across the track. Only the monster truck gets through: it feeds a crush
/// value from 0 to 100 (<see cref="ApplyModifier"/>), the machines crumple along one of their blend
/// shapes, smoke puffs pop at random intervals and the blocking collider sinks with the wrecks.
/// </summary>
public sealed class MachineLine : Component
{
    /// <summary>A crush value this high lets the truck through; later values change nothing.</summary>
    public const float PassValue = 90f;

    private const int BlendKeyCount = 3;
    private const int MinThreshold = 7;
    private const int MaxThreshold = 30;

    [SerializeField] private SkinnedMeshRenderer[] _skinnedMeshRenderers = [];
    public List<ParticleSystem> destroyParticles = [];
    [SerializeField] private Collider? _mainPhysicCollider = null;
    /// <summary>How far the blocking collider moves (world units, negative: down) once the machines are flat.</summary>
    [SerializeField] private float _heightColliderParam = 0f;
    private int _randomBlendKeyIndex;
    private float _startYPos;
    private float _endYPos;
    private bool _isPass;

    /// <summary>Set by the first crush value, so a second truck does not start another run.</summary>
    public bool IsStartedModify;

    private float _counter;
    private float _prevValue;
    private float _destroyParticleActivated;
    private float _tempThreshold;

    public bool IsPass => _isPass;

    /// <summary>How far the crush has gone, 0..100 (the last value applied).</summary>
    public float Progress => _prevValue;

    public int BlendKeyIndex => _randomBlendKeyIndex;

    public int ActivatedParticles => (int)_destroyParticleActivated;

    protected override void OnCreate()
    {
        _randomBlendKeyIndex = GameRandom.Range(0, BlendKeyCount);
        _startYPos = _mainPhysicCollider != null ? _mainPhysicCollider.Transform.Position.Y : Transform.Position.Y;
        _endYPos = _startYPos + _heightColliderParam;
        UpdateTempThreshold();
    }

    public void ApplyModifier(float value)
    {
        IsStartedModify = true;
        if (_isPass) return;
        if (value >= PassValue) _isPass = true;
        _counter += value - _prevValue;
        _prevValue = value;
        if (_counter >= _tempThreshold && _destroyParticleActivated < destroyParticles.Count)
        {
            _counter = 0f;
            _destroyParticleActivated++;
            ActivateRandomInactiveParticle();
            UpdateTempThreshold();
        }
        foreach (var renderer in _skinnedMeshRenderers)
        {
            if (renderer != null) renderer.SetBlendShapeWeight(_randomBlendKeyIndex, value);
        }
        if (_mainPhysicCollider != null)
        {
            // The collider sinks from where it stood to its end height as the crush goes from 0 to 100.
            var t = Math.Clamp(value / 100f, 0f, 1f);
            var position = _mainPhysicCollider.Transform.Position;
            position.Y = _startYPos + (_endYPos - _startYPos) * t;
            _mainPhysicCollider.Transform.Position = position;
        }
    }

    public void UpdateTempThreshold() => _tempThreshold = GameRandom.Range(MinThreshold, MaxThreshold);

    private void ActivateRandomInactiveParticle()
    {
        var inactive = 0;
        foreach (var p in destroyParticles)
        {
            if (p != null && !p.GameObject.ActiveSelf) inactive++;
        }
        if (inactive == 0) return;
        var pick = GameRandom.Range(0, inactive);
        foreach (var p in destroyParticles)
        {
            if (p == null || p.GameObject.ActiveSelf) continue;
            if (pick-- > 0) continue;
            p.GameObject.SetActive(true);
            p.Play();
            Audio.GameSound.PlayAt(Audio.SoundCues.Crush, p.Transform.Position, 0.6f);
            return;
        }
    }
}
