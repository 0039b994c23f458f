using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Tweening;

namespace Varnok.Game.Terrain;

/// <summary>One heap of a snow or sand field, pressed flat once a wheeled form's look-ahead point reaches its near edge.</summary>
public sealed class SnowPiece : Component
{
    public const float Offset = 0f;

    /// <summary>Seconds of flattening at a speed of one unit per second; faster forms press it flat sooner.</summary>
    public const float DurationModifier = 8f;

    [SerializeField] private BoxCollider? _boxCollider = null;

    /// <summary>Centre of the piece's near edge, world space; set when the piece first becomes active.</summary>
    public Vector3 TargetPoint { get; private set; }

    protected override void OnCreate()
    {
        MovingParts.KeepOutOfBatch(GameObject);
        var box = _boxCollider ?? GetComponent<BoxCollider>();
        if (box == null)
        {
            TargetPoint = Transform.Position;
            return;
        }
        var bounds = box.bounds;
        TargetPoint = bounds.Center - new Vector3(0f, 0f, bounds.Extents.Z + Offset);
    }

    private Tween? _down;

    /// <summary>True once the heap is pressed flat.</summary>
    public bool IsFlat => Transform.LocalPosition.Y <= 0f;

    /// <summary>
    /// Presses the heap to local height 0 in <see cref="DurationModifier"/> / speed seconds, linearly.
    /// Wheeled forms call this every physics step for every heap behind their look-ahead point; a heap
    /// that is already going down (or flat) keeps its one tween instead of getting a new one each step.
    /// </summary>
    public void Down(float transportSpeed)
    {
        if (_down is { IsActive: true } || IsFlat) return;
        // A stopped form would divide by zero: it presses the heap at the slowest pace that still ends.
        var duration = DurationModifier / MathF.Max(transportSpeed, 0.1f);
        var m = AllocationReport.Begin();
        _down = Transform.TweenLocalPositionY(0f, duration).SetEase(Ease.Linear);
        AllocationReport.End("snow heap pressed", m);
    }
}
