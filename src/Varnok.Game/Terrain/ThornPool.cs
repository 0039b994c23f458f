using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>Marks a pool of thorns; <c>_blockCollider</c> is the part that stops racers.</summary>
public sealed class ThornPool : Component
{
    [SerializeField] private GameObject? _blockCollider = null;

    public GameObject? BlockCollider => _blockCollider;
}
