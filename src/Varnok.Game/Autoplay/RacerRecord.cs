using System.Numerics;
using Varnok.Game.Racers;

namespace Varnok.Game.Autoplay;

/// <summary>What one racer did in a watched race.</summary>
public sealed class RacerRecord
{
    internal RacerRecord(PlayerControl racer)
    {
        Racer = racer;
        Name = racer.UserData?.userName ?? racer.Name;
    }

    public PlayerControl Racer { get; }

    public string Name { get; }

    public bool IsLocalPlayer => Racer.IsLocalPlayer;

    /// <summary>Seconds from the start to the finish line; null while (or if never) crossed.</summary>
    public float? FinishSeconds { get; internal set; }

    /// <summary>1-based order of crossing; 0 while not crossed.</summary>
    public int Place { get; internal set; }

    /// <summary>The longest time it stood still on open track, in seconds.</summary>
    public float LongestStand { get; internal set; }

    /// <summary>Where (z along the track) that longest stand was.</summary>
    public float LongestStandAtZ { get; internal set; }

    /// <summary>Where it was when last sampled.</summary>
    public Vector3 Position { get; internal set; }

    internal Vector3 Anchor;
    internal float AnchorTime;
    internal bool Anchored;
}
