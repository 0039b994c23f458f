using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>The points of a climbing wall's route: where a climb starts, where it tops out, and where the climb animation ends.</summary>
public sealed class ClimbingWall : Component
{
    [SerializeField] private Transform? _startPoint = null;
    [SerializeField] private Transform? _endPoint = null;
    [SerializeField] private Transform? _animationEndPoint = null;

    public Transform? StartPoint => _startPoint;

    public Transform? EndPoint => _endPoint;

    public Transform? AnimationEndPoint => _animationEndPoint;
}
