using System.Numerics;
using Varnok.Engine;

namespace Varnok.Game.Transports.Walking;

/// <summary>
/// Sizes the runner's capsule: the default height less a step allowance at the bottom, so small
/// edges pass under the capsule instead of stopping it.
/// </summary>
[Serializable]
public sealed class CapsuleColliderUtility
{
    public CapsuleColliderData CapsuleColliderData { get; } = new();

    public DefaultColliderData DefaultColliderData { get; } = new();

    public SlopeData SlopeData { get; } = new();

    public void Initialize(GameObject gameObject) => CapsuleColliderData.Initialize(gameObject);

    public void CalculateCapsuleColliderDimensions()
    {
        var collider = CapsuleColliderData.Collider;
        if (collider == null) return;
        var radius = DefaultColliderData.Radius;
        var height = DefaultColliderData.Height * (1f - SlopeData.StepHeightPercentage);
        collider.center = new Vector3(0f, (DefaultColliderData.Height - height) / 2f + DefaultColliderData.CenterY, 0f);
        collider.height = height;
        collider.radius = radius > height / 2f ? height / 2f : radius;
        CapsuleColliderData.UpdateColliderData();
    }
}
