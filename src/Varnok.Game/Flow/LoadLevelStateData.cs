namespace Varnok.Game.Flow;

/// <summary>How a level load was asked for.</summary>
public sealed class LoadLevelStateData(bool firstLaunch, bool immediatelyStartBattle, Action? onCurtainShowed = null)
{
    /// <summary>The first load after start-up: the curtain shows the splash.</summary>
    public readonly bool firstLaunch = firstLaunch;

    /// <summary>Skip the menu and go straight to the race countdown.</summary>
    public readonly bool immediatelyStartBattle = immediatelyStartBattle;

    /// <summary>Runs once the curtain is opaque; may be null.</summary>
    public readonly Action? onCurtainShowed = onCurtainShowed;
}
