using System.Numerics;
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

    /// <summary>
    /// Lengthens the zone to <paramref name="lakeSize"/> pieces: copies of the middle plane at every
    /// further 10 units, each registered with the obstacle it belongs to, and the far end moved out.
    /// An authoring aid: the running game never calls it.
    /// </summary>
    public virtual void SetSize(int lakeSize)
    {
        if (lakeSize <= 1) return;
        if (_midlPlane == null)
        {
            Log.Warning($"{this} has no middle plane to lengthen");
            return;
        }
        var obstacle = GetComponentInParent<LocationObstacleTemplate>();
        var parent = _midlPlane.Transform.Parent;
        for (var k = 2; k <= lakeSize; k++)
        {
            var copy = GameObject.Instantiate(_midlPlane, parent);
            copy.Transform.LocalPosition = new Vector3(0f, 0f, LocationTemplate.Length * k);
            var piece = copy.GetComponent<LocationTemplate>();
            if (piece != null && obstacle != null) obstacle.Add(piece);
        }
        if (_rightPlane != null) _rightPlane.Transform.LocalPosition = new Vector3(0f, 0f, LocationTemplate.Length * (lakeSize + 1));
    }
}
