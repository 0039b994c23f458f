using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Splines;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Racers;
using Varnok.Game.Terrain;

namespace Varnok.Game.Transports.Wheeled;

/// <summary>The loop car: rides a loop along its path and is launched out of it.</summary>
public class HotWeelsCar : WheleedBridgeDestroyer
{
    /// <summary>The kick out of a loop, up and forward.</summary>
    public static readonly Vector3 LoopLaunch = new(0f, 75f, 150f);

    private SplineFollower? _pathFollower;
    private Routine? _loopRoutine;

    public bool IsRidingLoop => _loopRoutine != null;

    public override void Setup(PlayerControl playerControl, TransportConfig config, TransportTuningData? tuningData)
    {
        base.Setup(playerControl, config, tuningData);
        _pathFollower = GetComponent<SplineFollower>();
    }

    public override void HandleTriggerEnter(Collider collider)
    {
        base.HandleTriggerEnter(collider);
        var salto = collider.GetComponentInParent<HotweelsSalto>();
        if (salto?.SplinePath == null || salto.EndPoint == null || _loopRoutine != null || _pathFollower == null || !IsActiveAndEnabled) return;
        _loopRoutine = StartRoutine(RideLoop(salto));
    }

    private IEnumerator RideLoop(HotweelsSalto salto)
    {
        StopMove();
        ToggleKinematic(true);
        _pathFollower!.SetPath(salto.SplinePath);
        while (salto.IsAlive && salto.EndPoint is { IsAlive: true } end && Transform.Position.Z < end.Position.Z) yield return null;
        _pathFollower.ClearPath();
        ToggleKinematic(false);
        _physicsBody?.AddForce(LoopLaunch, ForceMode.Impulse);
        StartMove();
        _loopRoutine = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // A routine dies with its object: a car hidden mid-loop must not stay locked out of loops.
        if (_loopRoutine == null) return;
        _pathFollower?.ClearPath();
        _loopRoutine = null;
    }
}
