using System.Collections;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;
using Varnok.Game.Effects;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>
/// The mud a wheeled form picks up in a dirt pool: the overlay fades in over a second on entry and
/// dissolves over 5.5 s after the form leaves. Clean → dirty → cleaning → clean.
/// </summary>
public sealed class DirtController : Component
{
    public const float TimeToAddDirt = 1.0f;
    public const float TimeToRemoveDirt = 5.5f;

    [SerializeField] private MeshRenderer[] _meshRenderers = [];
    [SerializeField] private ParticleSystem[] _dirtParticles = [];
    private PieceParticleHelper? _particleHelper;
    private readonly List<Material> _materials = [];
    private static readonly WaitForSeconds UntilClean = new(TimeToRemoveDirt);

    private Routine? _removeRoutine;
    private Tween? _dissolveTween;

    // The fade in and the dissolve away, each made once and restarted (only this controller holds them).
    private Tween<float>? _fadeIn;
    private Tween<float>? _dissolveAway;
    private Action<float>? _setDissolve;

    public MeshRenderer[] MeshRenderers => _meshRenderers;

    /// <summary>The overlay's own materials (one per mesh, so racers get dirty one at a time).</summary>
    public IReadOnlyList<Material> Materials => _materials;

    public bool IsShown { get; private set; }

    public void Setup()
    {
        _materials.Clear();
        foreach (var renderer in _meshRenderers)
        {
            if (renderer == null) continue;
            var material = renderer.Material;
            material.SetFloat(Material.DissolveProperty, 1f);
            _materials.Add(material);
            renderer.castShadows = false;
            // The overlay group ships switched off; from now on each mesh is shown and hidden on its own.
            for (var t = renderer.Transform.Parent; t != null && t != Transform; t = t.Parent) t.GameObject.SetActive(true);
        }
        ShowMeshes(false);
        _particleHelper = new PieceParticleHelper();
        _particleHelper.Init(_dirtParticles);
    }

    public void AddDirt()
    {
        var m = AllocationReport.Begin();
        // A new pool cancels the cleaning of the last one, so the overlay never vanishes while the form is in the mud.
        if (_removeRoutine != null)
        {
            StopRoutine(_removeRoutine);
            _removeRoutine = null;
        }
        ShowMeshes(true);
        TweenDissolve(0f, TimeToAddDirt);
        _particleHelper?.Enable();
        AllocationReport.End("dirt on", m);
    }

    public void RemoveDirt(bool immediately)
    {
        var m = AllocationReport.Begin();
        if (_removeRoutine != null) StopRoutine(_removeRoutine);
        if (!IsActiveAndEnabled)
        {
            TweenDissolve(1f, 0f);
            _particleHelper?.Disable();
            ShowMeshes(false);
        }
        else
        {
            _removeRoutine = StartRoutine(RemoveDirtRoutine(immediately));
        }
        AllocationReport.End("dirt off", m);
    }

    private IEnumerator RemoveDirtRoutine(bool immediately)
    {
        TweenDissolve(1f, immediately ? 0f : TimeToRemoveDirt);
        if (_particleHelper != null)
        {
            if (immediately) _particleHelper.Disable();
            else StartRoutine(_particleHelper.DisableFXRoutine());
        }
        yield return UntilClean;
        ShowMeshes(false);
        _removeRoutine = null;
    }

    private void TweenDissolve(float to, float duration)
    {
        _dissolveTween?.Kill();
        _dissolveTween = null;
        if (_materials.Count == 0) return;
        if (duration <= 0f)
        {
            SetDissolve(to);
            return;
        }
        var from = _materials[0].GetFloat(Material.DissolveProperty, 1f);
        _dissolveTween = to <= 0f
            ? _fadeIn = OwnedDissolve(_fadeIn, from, to, duration)
            : _dissolveAway = OwnedDissolve(_dissolveAway, from, to, duration);
    }

    /// <summary><paramref name="owned"/> played again from <paramref name="from"/>, or a new tween when there is none of that length yet.</summary>
    private Tween<float> OwnedDissolve(Tween<float>? owned, float from, float to, float duration) =>
        Tween.Replay(owned, duration)?.SetStartValue(from).SetEndValue(to)
        ?? Tween.Float(from, to, duration, _setDissolve ??= SetDissolve).SetEase(Ease.Linear).SetTarget(this);

    private void SetDissolve(float value)
    {
        foreach (var material in _materials) material.SetFloat(Material.DissolveProperty, value);
    }

    private void ShowMeshes(bool state)
    {
        IsShown = state;
        foreach (var renderer in _meshRenderers)
        {
            if (renderer is { IsAlive: true }) renderer.Enabled = state;
        }
    }
}
