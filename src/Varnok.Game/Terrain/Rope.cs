using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>
/// The trigger at the foot of a rope or climbing wall. A runner entering it climbs from the start
/// point up to the end point's height and tops out over the edge.
/// </summary>
public sealed class Rope : Component
{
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
        // A hanging rope ends below the ledge it hangs from: the climber grabs the edge from there.
        if (ropeType == RopeType.Rope && _endPoint != null)
            _endPoint.LocalPosition = _endPoint.LocalPosition with { Y = -2.7f };
    }
}
