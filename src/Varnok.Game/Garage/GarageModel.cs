using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Game.Configs;

namespace Varnok.Game.Garage;

/// <summary>One garage set: the turntable stand, the default camera point and a camera point per tuning part.</summary>
public sealed class GarageModel : Component
{
    /// <summary>Seconds the stand takes to turn to a new angle.</summary>
    public const float StandTurnSeconds = 1f;

    /// <summary>The turntable the form stands on.</summary>
    public Transform? transportSpawnPoint;

    public Transform? defaultCameraPoint;
    public List<GarageTuningPartCameraPoint> cameraPoints = [];

    /// <summary>Size of a part marker per unit of distance to the camera.</summary>
    public float plusScaleModifier = 0.05f;

    protected override void OnCreate()
    {
        if (transportSpawnPoint != null) transportSpawnPoint.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The default point without a part; otherwise the point of the first entry for that part and that form (or any form), or null.</summary>
    public Transform? GetCameraPoint(TransportConfig? transportConfig, TransportDetailConfig? detailConfig)
    {
        if (detailConfig == null) return defaultCameraPoint;
        return Find(transportConfig, detailConfig)?.cameraPoint;
    }

    /// <summary>The stand angle of the first entry for that form and part, or null when the garage has none.</summary>
    public float? GetStandAngle(TransportConfig? transportConfig, TransportDetailConfig? detailConfig) =>
        detailConfig == null ? null : Find(transportConfig, detailConfig)?.garageStandAngle;

    /// <summary>Turns the stand to <paramref name="angle"/> degrees around the vertical over <see cref="StandTurnSeconds"/>.</summary>
    public void RotateStand(float angle)
    {
        if (transportSpawnPoint == null) return;
        Tweens.Kill(transportSpawnPoint);
        transportSpawnPoint.TweenLocalRotation(new Vector3(0f, angle, 0f), StandTurnSeconds);
    }

    private GarageTuningPartCameraPoint? Find(TransportConfig? transportConfig, TransportDetailConfig detailConfig)
    {
        foreach (var point in cameraPoints)
        {
            if (point.detailConfig?.detailID != detailConfig.detailID) continue;
            // A point without a form serves every form the garage shows.
            if (point.transportConfig == null || point.transportConfig.transportID == transportConfig?.transportID) return point;
        }
        return null;
    }
}
