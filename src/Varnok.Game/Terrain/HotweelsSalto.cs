using Varnok.Engine;
using Varnok.Engine.Splines;

namespace Varnok.Game.Terrain;

/// <summary>A loop the loop car rides along <see cref="SplinePath"/> when it enters the trigger, launched at <see cref="EndPoint"/>.</summary>
public sealed class HotweelsSalto : Component
{
    [SerializeField] private SplinePath? _splinePath = null;
    [SerializeField] private Transform? _endPoint = null;

    public SplinePath? SplinePath => _splinePath;

    public Transform? EndPoint => _endPoint;
}
