using Varnok.Game.Configs;
using Varnok.Game.Hints;

namespace Varnok.Game.Racers;

/// <summary>
/// What the local racer shows on the race HUD: the help hand over a form's button. The race HUD
/// implements it, and the level hands it to the local player when the HUD opens, so the racer
/// never needs to know the screen.
/// </summary>
public interface IRacerHud
{
    HelpHand? HelpHand { get; }

    /// <summary>Points the hand at the button of <paramref name="transportConfig"/>.</summary>
    void InvokeHelpHand(TransportConfig transportConfig);

    void DisableHelpHand();
}
