using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Configs;
using Varnok.Game.Racers;

namespace Varnok.Game.Terrain;

/// <summary>A trigger that switches every computer racer passing through it to one form; the local player is left alone.</summary>
public sealed class AIConverter : Component
{
    [SerializeField] private TransportConfig? _convertConfig = null;

    /// <summary>How far past the converter the computer racers keep its form (the obstacle it guards); 0 keeps it not at all.</summary>
    [SerializeField] private float _holdDistance = 0f;

    public float HoldDistance => _holdDistance;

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
        // Owned and asked for: the computer racer keeps it until the obstacle is behind it.
        if (_holdDistance <= 0f || player.AILogic is not { } ai) return;
        foreach (var form in player.AvailableTransports)
        {
            if (form.TransportConfig.transportID != _convertConfig.transportID) continue;
            ai.HoldForm(form.TransportConfig, Transform.Position.Z + _holdDistance);
            return;
        }
    }
}
