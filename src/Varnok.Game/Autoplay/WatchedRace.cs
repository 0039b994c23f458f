using Varnok.Engine;
using Varnok.Game.Flow;
using Varnok.Game.Race;

namespace Varnok.Game.Autoplay;

/// <summary>
/// Runs one race on a host that the caller has started with the bot on and a start-at-once level,
/// and watches it to the end: past the player's finish (the bot then leaves the result screen alone,
/// so the level keeps running) until every racer has crossed the line or the time is up.
/// </summary>
public static class WatchedRace
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Game seconds allowed for start-up, the wait and the countdown.</summary>
    public const float StartLimitSeconds = 30f;

    /// <summary>
    /// Ticks <paramref name="host"/> until the race ends: every racer has finished, or
    /// <paramref name="overtimeSeconds"/> have passed since the first finisher, or
    /// <paramref name="limitSeconds"/> since the start. Null when no race started.
    /// </summary>
    public static RaceWatch? Run(GameHost host, float overtimeSeconds, float limitSeconds)
    {
        if (!host.RunUntil(() => host.Scenes.FindFirst<LevelManager>() is { IsLevel: true }, (int)(StartLimitSeconds / FrameSeconds)))
            return null;
        var manager = host.Scenes.FindFirst<LevelManager>()!;
        var watch = new RaceWatch(manager);
        var botHeld = false;
        watch.Sample();
        while (!watch.AllFinished && watch.Elapsed < limitSeconds && !host.QuitRequested)
        {
            if (watch.WinnerSeconds is { } winner && watch.Elapsed > winner + overtimeSeconds) break;
            host.Tick(FrameSeconds);
            if (!manager.IsAlive) break;
            watch.Sample();
            if (!botHeld && watch.PlayerFinished)
            {
                // The result screen stays up: its Continue would tear the level down under the others.
                if (host.Scenes.FindFirst<AutoplayBot>() is { } bot) bot.Enabled = false;
                botHeld = true;
            }
        }
        return watch;
    }
}
