using Varnok.Engine;
using Varnok.Engine.CameraRig;
using Varnok.Game.Data;

namespace Varnok.Game.Cameras;

/// <summary>Turns the race's follow camera to another target for a while (the first rocket's victim), then back.</summary>
public sealed class VirtualCameraService(FollowCamera virtualCamera) : CameraService
{
    private readonly FollowCamera _virtualCamera = virtualCamera ?? throw new ArgumentNullException(nameof(virtualCamera));

    /// <remarks>
    /// The rig is handed back to the follow target it had when this focus began, as both its follow
    /// and its look-at target. A focus begun during another one therefore remembers that one's
    /// target and returns the camera to it, even after the earlier focus has ended.
    /// </remarks>
    public override async Task FocusOn(Transform target, float duration)
    {
        var previous = _virtualCamera.follow;
        _virtualCamera.SetTargets(target, target);
        await GameTask.Delay(CalculationHelper.ToMilliseconds(duration));
        if (_virtualCamera.IsAlive) _virtualCamera.SetTargets(previous, previous);
    }
}
