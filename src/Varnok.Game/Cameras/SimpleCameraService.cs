using System.Numerics;
using Varnok.Engine.Tweening;
using RenderCamera = Varnok.Engine.Rendering.Camera;

namespace Varnok.Game.Cameras;

/// <summary>Flies a plain scene camera between fixed poses (the garage's trips to a tuning part and back).</summary>
public sealed class SimpleCameraService(RenderCamera camera, Vector3 initPos, Quaternion initRot) : CameraService
{
    /// <summary>Seconds of an animated move.</summary>
    public const float MoveSeconds = 1f;

    private readonly RenderCamera _camera = camera ?? throw new ArgumentNullException(nameof(camera));
    private readonly Vector3 _initPos = initPos;
    private readonly Quaternion _initRot = initRot;

    /// <remarks>
    /// An animated move does not stop one still running: both run to their ends, and the later one,
    /// written after it each frame, decides where the camera ends up.
    /// </remarks>
    public override void MoveCameraTo(Vector3 position, Quaternion rotation, bool immediately)
    {
        var t = _camera.Transform;
        if (immediately)
        {
            t.Position = position;
            t.Rotation = rotation;
            return;
        }
        t.TweenPosition(position, MoveSeconds);
        t.TweenRotation(rotation, MoveSeconds);
    }

    /// <summary>An animated return to the start pose.</summary>
    public override void Reset() => MoveCameraTo(_initPos, _initRot, false);
}
