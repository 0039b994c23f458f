using System.Numerics;
using Varnok.Game.Flow;

namespace Varnok.Game.Effects;

/// <summary>The race's one-off effects, made from the templates of the main config.</summary>
public interface IVFXService : IService
{
    /// <summary>The rocket's explosion at <paramref name="pos"/>, gone after a second.</summary>
    void SpawnRocketExplosionEffect(Vector3 pos);

    /// <summary>The hit on a transport at <paramref name="pos"/>, gone after a second.</summary>
    void SpawnTransportTakeDamageEffect(Vector3 pos);

    /// <summary>The freeze's ice block: grows in, holds for <paramref name="dur"/> − 1 s, shrinks away (<paramref name="dur"/> ≥ 1 s).</summary>
    Task SpawnFreeIceEffect(Vector3 pos, float dur);
}
