using Varnok.Engine;
using Varnok.Game.Configs;

namespace Varnok.Game.Garage;

/// <summary>Where the garage camera looks at one part of one form, and how far the stand turns for it.</summary>
[Serializable]
public sealed class GarageTuningPartCameraPoint
{
    public TransportConfig? transportConfig;
    public TransportDetailConfig? detailConfig;
    public Transform? cameraPoint;

    /// <summary>Stand angle in degrees around the vertical.</summary>
    public float garageStandAngle;
}
