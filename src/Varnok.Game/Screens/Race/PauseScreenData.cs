namespace Varnok.Game.Screens.Race;

/// <summary>What the pause menu acts on: the race HUD whose race it holds.</summary>
public sealed class PauseScreenData
{
    public readonly UIBattleScreen battleScreen;

    public PauseScreenData(UIBattleScreen battleScreen) => this.battleScreen = battleScreen;
}
