using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Terrain;

/// <summary>A block across a lane that only the tank family bursts: the block vanishes in a burst of dust.</summary>
public sealed class DrillObstacle : Component
{
    /// <summary>Seconds the burst lives on after the block is gone.</summary>
    public const float ParticleLifetime = 2f;

    public ParticleSystem? explodeParticle;

    /// <summary>True once the block has been burst.</summary>
    public bool IsDestroyed { get; private set; }

    protected override void OnCreate() => MovingParts.KeepOutOfBatch(GameObject);

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Audio.GameSound.PlayAt(Audio.SoundCues.Burst, Transform.Position);
        if (explodeParticle != null && explodeParticle.IsAlive)
        {
            // Detached first, so the burst plays on while its block is switched off.
            explodeParticle.Transform.SetParent(null, true);
            explodeParticle.GameObject.SetActive(true);
            explodeParticle.Play();
            GameObject.Destroy(explodeParticle.GameObject, ParticleLifetime);
        }
        GameObject.SetActive(false);
    }
}
