using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.Tweening;

namespace Varnok.Game.Effects;

/// <summary>
/// Development morph between two poses of a model: key A sends each child to the pose of the same
/// child of <see cref="_changedTemplate"/> while its surface dissolves in.
/// </summary>
public sealed class ModelSwitcher : Component
{
    [SerializeField] private GameObject? _defaultTemplate;
    [SerializeField] private GameObject? _changedTemplate;
    [SerializeField] private float _duration = 1f;

    /// <summary>The model's own pose (kept for the tool's other direction).</summary>
    public GameObject? DefaultTemplate { get => _defaultTemplate; set => _defaultTemplate = value; }

    /// <summary>The pose the children morph to.</summary>
    public GameObject? ChangedTemplate { get => _changedTemplate; set => _changedTemplate = value; }

    /// <summary>Seconds of a morph.</summary>
    public float Duration { get => _duration; set => _duration = value; }

    protected override void OnUpdate()
    {
        if (Varnok.Engine.Input.GetKeyDown(Key.A)) Switch();
    }

    public void Switch()
    {
        if (_changedTemplate == null)
        {
            Log.Warning("There is no changed template on {0}", GameObject.Name);
            return;
        }
        var children = Transform.Children;
        var targets = _changedTemplate.Transform.Children;
        for (var i = 0; i < children.Count && i < targets.Count; i++)
        {
            var child = children[i];
            child.TweenLocalPosition(targets[i].LocalPosition, _duration);
            child.TweenLocalRotation(targets[i].LocalRotation, _duration);
            var renderer = child.GameObject.GetComponent<MeshRenderer>();
            if (renderer == null) continue;
            var material = renderer.Material;
            Tween.To(() => material.GetFloat(Material.DissolveProperty), v => material.SetFloat(Material.DissolveProperty, v), 0f, _duration)
                .SetTarget(child);
        }
    }
}
