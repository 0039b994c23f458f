using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Race;

/// <summary>
/// The pause menu over a frozen race: resume, restart the level, the settings, or back to the menu.
/// The race HUD opens it and owns the time it stopped.
/// </summary>
public sealed class PauseScreen : UIScreenAnimated
{
    public Button? resumeButton;
    public Button? restartButton;
    [Required] public Button settingsButton = null!;
    public Button? quitButton;

    private PauseScreenData? _pauseData;

    public override WindowID WindowID => WindowID.PauseScreen;

    /// <summary>The HUD whose race is paused, or null when the menu was opened without one.</summary>
    public UIBattleScreen? BattleScreen => _pauseData?.battleScreen;

    protected override void OnDataSet(object dataToSet) => _pauseData = dataToSet as PauseScreenData;

    public override void Initialize()
    {
        base.Initialize();
        if (_pauseData == null) Log.Error("The pause menu was opened without the race it pauses");
        resumeButton?.OnClick.AddListener(() => Act(static hud => hud.Resume()));
        restartButton?.OnClick.AddListener(() => Act(static hud => hud.RestartRace()));
        quitButton?.OnClick.AddListener(() => Act(static hud => hud.QuitToMenu()));
        settingsButton.OnClick.AddListener(() => _ = OpenSettings());
    }

    private void Act(Action<UIBattleScreen> action)
    {
        var hud = BattleScreen;
        if (hud != null && hud.IsAlive) action(hud);
        else AllServices.Container.Single<IWindowService>()?.Close(WindowID.PauseScreen);
    }

    private static async Task OpenSettings()
    {
        var windows = AllServices.Container.Single<IWindowService>();
        if (windows == null) return;
        try
        {
            await windows.Open(WindowID.SettingsScreen);
        }
        catch (Exception e)
        {
            Log.Error("Could not open the settings: {0}", e.Message);
        }
    }
}
