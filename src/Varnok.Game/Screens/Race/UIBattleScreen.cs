using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Hints;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Race;

/// <summary>The race HUD: countdown, transport buttons, skill offers, progress bar and the help hand.</summary>
public sealed class UIBattleScreen : UIScreenAnimated
{
    [SerializeField] private HelpHand? _helpHand = null;

    public override WindowID WindowID => WindowID.BattleScreen;

    public HelpHand? HelpHand => _helpHand;

    public void SelectTransportItem(TransportConfig config)
    {
    }

    public void UpdateTransportItems()
    {
    }

    public void InvokeHelpHand(TransportConfig transportConfig)
    {
    }

    public void DisableHelpHand() => _helpHand?.Disable();
}
