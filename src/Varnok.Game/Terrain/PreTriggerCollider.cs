using Varnok.Engine;
using Varnok.Game.Configs;

namespace Varnok.Game.Terrain;

/// <summary>A trigger before a damaging part; the forms it lists switch that part off and pass unharmed.</summary>
public sealed class PreTriggerCollider : Component
{
    [SerializeField] private DamageTaker? _damageTakerCollider = null;
    [SerializeField] private TransportConfig[] _correctTransports = [];

    public DamageTaker? DamageTakerCollider => _damageTakerCollider;

    public TransportConfig[] CorrectTransports => _correctTransports;

    protected override void OnCreate() => GameObject.Layer = GameLayers.PreTrigger;
}
