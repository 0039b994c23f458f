using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Configs;
using Varnok.Game.Racers;

namespace Varnok.Game.Terrain;

/// <summary>A trigger that switches every computer racer passing through it to one form; the local player is left alone.</summary>
public sealed class AIConverter : Component
{
    [SerializeField] private TransportConfig? _convertConfig = null;

    public TransportConfig? ConvertConfig => _convertConfig;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponentInParent<PlayerControl>();
        if (player == null || player.IsLocalPlayer) return;
        if (_convertConfig == null)
        {
            Log.Warning($"{this} has no form to switch to");
            return;
        }
        player.ChangeTransport(_convertConfig);
    }
}
