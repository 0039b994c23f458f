namespace Varnok.Engine.Tweening;

/// <summary>The running host's tweens as a whole (<see cref="TweenSystem"/> of <see cref="GameHost.Current"/>).</summary>
public static class Tweens
{
    private static TweenSystem System => TweenSystem.Of(GameHost.Current);

    /// <summary>Kills every tween bound to <paramref name="target"/> (see <see cref="TweenSettings.SetTarget{TTween}"/>); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static int KillAll(bool complete = false) => System.KillAll(complete);

    /// <summary>Tweens of their own that have not ended (for benchmarks and diagnostics).</summary>
    public static int ActiveCount => System.ActiveCount;
}
