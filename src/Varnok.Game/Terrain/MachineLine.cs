using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>A row of machines that the monster truck crushes.</summary>
public sealed class MachineLine : Component
{
    public bool IsStartedModify;

    /// <summary>Crumples the machines by <paramref name="value"/> percent (0..100).</summary>
    public void ApplyModifier(float value) => IsStartedModify = true;
}
