/*
 * Answers sound's questions about the screens by looking up the windows on each read. It keeps no
 * state between reads, so noticing a change, such as the wheel passing a sector, is up to the
 * caller.
 */
using Varnok.Game.Audio;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Roulette;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens;

/// <summary>The screens as sound hears them: the HUD and its countdown, the roulette's wheel and prize, read through the window service.</summary>
public sealed class ScreenSounds(IWindowService windows) : IScreenSounds
{
    public bool RaceHudOpen => windows.TryGet<UIBattleScreen>(WindowID.BattleScreen, out _);

    public int CountdownFigure
    {
        get
        {
            var shown = -1;
            if (windows.TryGet<UIBattleScreen>(WindowID.BattleScreen, out var hud) && hud != null)
            {
                for (var i = 0; i < hud.counters.Count; i++)
                {
                    // No break here: if several counters are active the last one wins, and -1
                    // remains when none is.
                    if (hud.counters[i] is { ActiveInHierarchy: true }) shown = i;
                }
            }
            return shown;
        }
    }

    public int WheelSector
    {
        get
        {
            if (windows.TryGet<RouletteScreen>(WindowID.RouletteScreen, out var wheel) && wheel is { IsSpinning: true, wheelRotatingPart: { } part }
                && wheel.SpawnedRewardsItems.Count > 0)
            {
                // With 8 sectors each step is 45 degrees, so an angle of 100 gives 2. Floor takes
                // -10 to -1, where a bare cast would give 0.
                return (int)MathF.Floor(part.LocalEulerAngles.Z / (360f / wheel.SpawnedRewardsItems.Count));
            }
            return int.MinValue;
        }
    }

    public bool PrizeOpen => windows.TryGet<RouletteRewardScreen>(WindowID.RouletteRewardScreen, out _);
}
