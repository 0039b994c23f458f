using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Game.Terrain;

/// <summary>Helpers for obstacle parts that move, fall or vanish during a race.</summary>
internal static class MovingParts
{
    /// <summary>
    /// Gives every renderer under <paramref name="root"/> its own material, which keeps it out of the
    /// static track batch: a merged copy would stay drawn where the part stood. Call from
    /// <c>OnCreate</c>, before the track is batched.
    /// </summary>
    public static void KeepOutOfBatch(GameObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true)) _ = renderer.Material;
    }
}
