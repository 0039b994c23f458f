using Varnok.Engine;

namespace Varnok.Game.Screens.Roulette;

/// <summary>One marker of the spin budget: lit while the spin is still available, dim once used.</summary>
public sealed class RouletteTryItem : Component
{
    /// <summary>Shown for a spin already used.</summary>
    public GameObject? spun;

    /// <summary>Shown for a spin still available.</summary>
    public GameObject? notSpun;

    /// <summary>True while the spin is still available (it has not been spun yet).</summary>
    public bool IsAvailable { get; private set; }

    public void Setup(bool isSpun)
    {
        IsAvailable = isSpun;
        spun?.SetActive(!isSpun);
        notSpun?.SetActive(isSpun);
    }
}
