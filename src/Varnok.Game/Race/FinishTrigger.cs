using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Racers;

namespace Varnok.Game.Race;

/// <summary>
/// The finish line's trigger volume: ranks each racer once, in the order they enter, and ends the
/// race for the local player.
/// </summary>
public sealed class FinishTrigger : Component
{
    private LevelManager? _levelManager;
    private readonly List<PlayerControl> _passedPlayers = [];
    private int _counter = 1;

    /// <summary>Racers that have crossed, in order.</summary>
    public IReadOnlyList<PlayerControl> PassedPlayers => _passedPlayers;

    protected override void OnTriggerEnter(Collider other)
    {
        var racer = other.GetComponentInParent<PlayerControl>();
        if (racer == null || _passedPlayers.Contains(racer)) return;
        _levelManager ??= racer.LevelManager;

        if (racer.IsLocalPlayer)
        {
            if (racer.virtualCamera != null) racer.virtualCamera.SetTargets(null, null);
            _levelManager?.ShowResult(_counter);
        }

        _counter++;
        racer.StopMovementAfterFinish();
        _passedPlayers.Add(racer);
    }
}
