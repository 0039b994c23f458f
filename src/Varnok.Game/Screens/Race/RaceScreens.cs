/*
 * Opens the race's windows through the window service, each with the LevelManager wrapped in its
 * data object, and closes the HUD again.
 */
using Varnok.Game.Data;
using Varnok.Game.Race;
using Varnok.Game.Screens.Results;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Race;

/// <summary>The race's screens through the window service: the HUD with the local racer's help hand, and the result.</summary>
public sealed class RaceScreens(IWindowService windows, StaticDataService staticData) : IRaceScreens
{
    public async Task OpenBattle(LevelManager race)
    {
        var screen = await windows.Open(WindowID.BattleScreen, new BattleScreenData(race));
        // Without a local racer the HUD stays open, but no racer is linked to it and no button
        // highlight is refreshed.
        if (screen is UIBattleScreen battleScreen && race.LocalPlayer is { } local)
        {
            local.SetupUIBattleScreen(battleScreen);
            battleScreen.UpdateTransportItems();
        }
    }

    public void CloseBattle() => windows.Close(WindowID.BattleScreen);

    public async Task<bool> OpenComplete(LevelManager race, bool win)
    {
        // False means there is no template and nothing was opened; a failing open throws to the
        // caller instead.
        if (staticData.GetWindowTemplate(WindowID.CompleteScreen) == null) return false;
        await windows.Open(WindowID.CompleteScreen, new CompleteLevelScreenData(race, win));
        return true;
    }
}
