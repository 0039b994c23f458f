using Varnok.Engine;
using Varnok.Game.Transports;

namespace Varnok.Game.Garage;

/// <summary>The garage scene's manager: the spawned garage set and the form on its stand.</summary>
public sealed class GarageManager : Component
{
    /// <summary>Parent of the spawned garage set.</summary>
    public Transform? garagesHolder;

    /// <summary>The garage set on show.</summary>
    public GarageModel? spawnedGarage;

    /// <summary>The loaded templates register their release here.</summary>
    private event Action? _onReleaseAssets;

    /// <summary>The form on the stand.</summary>
    public TransportBase? SpawnedTransport { get; internal set; }

    /// <summary>Registers what to give back to the catalog when the garage is left.</summary>
    public void AddReleaseAction(Action release) => _onReleaseAssets += release;

    /// <summary>Gives every loaded template back, once.</summary>
    public void ReleaseAssets()
    {
        var release = _onReleaseAssets;
        _onReleaseAssets = null;
        release?.Invoke();
    }
}
