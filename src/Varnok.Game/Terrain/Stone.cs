using Varnok.Engine;

namespace Varnok.Game.Terrain;

/// <summary>A rock pile that the tank family bursts.</summary>
public sealed class Stone : Component
{
    /// <summary>Bursts the pile.</summary>
    public void Destroy()
    {
    }
}
