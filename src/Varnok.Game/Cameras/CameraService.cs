using System.Numerics;
using Varnok.Engine;

namespace Varnok.Game.Cameras;

/// <summary>
/// A small camera controller made where it is needed (not a shared service). Each kind answers
/// the operations it has a use for; the others do nothing.
/// </summary>
public abstract class CameraService
{
    /// <summary>Sends the camera to a pose, at once or animated.</summary>
    public virtual void MoveCameraTo(Vector3 position, Quaternion rotation, bool immediately)
    {
    }

    /// <summary>Returns the camera to where it started.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Points the camera at <paramref name="target"/> for <paramref name="duration"/> seconds, then gives it back.</summary>
    public virtual Task FocusOn(Transform target, float duration) => Task.CompletedTask;
}
