using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>
/// A rope or a climbing wall that the runner climbs when it enters the trigger: from
/// <see cref="StartPoint"/> to <see cref="EndPoint"/>, its climb animation ending at <see cref="AnimationEndPoint"/>.
/// </summary>
public sealed class Rope : Component
{
    /// <summary>Local height of a hanging rope's end below its anchor.</summary>
    public const float RopeEndHeight = -2.7f;

    [SerializeField] private Transform? _startPoint = null;
    [SerializeField] private Transform? _endPoint = null;
    [SerializeField] private Transform? _animationEndPoint = null;
    public RopeType ropeType;

    public Transform? StartPoint => _startPoint;

    public Transform? EndPoint => _endPoint;

    public Transform? AnimationEndPoint => _animationEndPoint;

    public RopeType RopeType => ropeType;

    protected override void OnCreate()
    {
        if (ropeType != RopeType.Rope || _endPoint == null) return;
        var local = _endPoint.LocalPosition;
        local.Y = RopeEndHeight;
        _endPoint.LocalPosition = local;
    }
}
