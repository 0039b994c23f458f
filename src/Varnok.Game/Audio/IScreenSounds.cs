namespace Varnok.Game.Audio;

/// <summary>
/// What the <see cref="SoundDirector"/> needs to hear of the screens, declared here so sound knows no
/// screen: the screens' side implements it over the window service and registers it with the services.
/// Read once a frame, in the late phase.
/// </summary>
public interface IScreenSounds : IService
{
    /// <summary>The race HUD is open (engines stay audible while it shows, the race music plays).</summary>
    bool RaceHudOpen { get; }

    /// <summary>The index of the last countdown figure on show, or -1 when none is.</summary>
    int CountdownFigure { get; }

    /// <summary>The roulette sector at the top of the spinning wheel, or <see cref="int.MinValue"/> when no wheel spins.</summary>
    int WheelSector { get; }

    /// <summary>The roulette's prize window is open.</summary>
    bool PrizeOpen { get; }
}
