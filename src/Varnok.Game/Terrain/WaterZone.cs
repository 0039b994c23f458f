using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>
/// A stretch of water on the track. Floating forms hold themselves at <see cref="WaterHeight"/>;
/// flying forms fly a little higher over it.
/// </summary>
public class WaterZone : Component
{
    /// <summary>Object whose world height is the water surface.</summary>
    [SerializeField] private GameObject? _waterPoint = null;

    /// <summary>The middle water plane, copied along the track when a zone is lengthened.</summary>
    [SerializeField] private GameObject? _midlPlane = null;

    /// <summary>The far end of the zone, moved out when it is lengthened.</summary>
    [SerializeField] private GameObject? _rightPlane = null;

    public GameObject? WaterPoint => _waterPoint;

    public GameObject? MiddlePlane => _midlPlane;

    public GameObject? RightPlane => _rightPlane;

    /// <summary>World y of the water surface; the zone's own height when it names no water point.</summary>
    public float WaterHeight => (_waterPoint != null && !_waterPoint.IsDestroyed ? _waterPoint.Transform : Transform).Position.Y;
}
