using System.Numerics;
using Varnok.Engine;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;

namespace Varnok.Game.Autoplay;

/// <summary>
/// Watches a running race from outside, every frame: when each racer crosses the finish, and how
/// long any racer stood still on open track (held by a freeze or a rocket's stun does not count, nor
/// does the time after its finish). Used by the balance bench and the every-level test; it changes
/// nothing in the race.
/// </summary>
public sealed class RaceWatch
{
    /// <summary>A racer that stays within this distance of where it was stands still.</summary>
    public const float StandRadius = 0.5f;

    private readonly LevelManager _manager;
    private readonly List<RacerRecord> _racers = [];
    private FinishTrigger? _finish;
    private float _startTime = float.NaN;

    public RaceWatch(LevelManager manager)
    {
        _manager = manager;
    }

    public IReadOnlyList<RacerRecord> Racers => _racers;

    /// <summary>The race has started (the countdown is over).</summary>
    public bool Started => !float.IsNaN(_startTime);

    /// <summary>Seconds since the start; 0 before it.</summary>
    public float Elapsed => Started ? Time.TimeSinceStart - _startTime : 0f;

    // Read every frame by the race loop: plain loops, no allocation.
    public RacerRecord? Player
    {
        get
        {
            foreach (var r in _racers)
                if (r.IsLocalPlayer) return r;
            return null;
        }
    }

    public bool PlayerFinished => Player?.FinishSeconds != null;

    public bool AllFinished
    {
        get
        {
            foreach (var r in _racers)
                if (r.FinishSeconds == null) return false;
            return _racers.Count > 0;
        }
    }

    /// <summary>The first finisher's time, if anyone has finished.</summary>
    public float? WinnerSeconds
    {
        get
        {
            float? best = null;
            foreach (var r in _racers)
                if (r.FinishSeconds is { } s && (best == null || s < best)) best = s;
            return best;
        }
    }

    /// <summary>Call once per frame, after the frame ran.</summary>
    public void Sample()
    {
        if (!Started)
        {
            if (!_manager.IsLevel) return;
            _startTime = Time.TimeSinceStart;
            foreach (var racer in _manager.AvailablePlayers) _racers.Add(new RacerRecord(racer));
            _finish = GameObject.FindFirst<FinishTrigger>();
        }
        var now = Time.TimeSinceStart;
        if (_finish is { IsAlive: true })
        {
            var passed = _finish.PassedPlayers;
            for (var i = 0; i < passed.Count; i++)
            {
                var record = Find(passed[i]);
                if (record == null || record.FinishSeconds != null) continue;
                record.FinishSeconds = now - _startTime;
                record.Place = i + 1;
            }
        }
        foreach (var record in _racers)
        {
            if (record.FinishSeconds != null || !record.Racer.IsAlive || record.Racer.CurrentTransport is not { } form) continue;
            var position = form.Transform.Position;
            record.Position = position;
            // Held by a skill is not standing on open track: the clock starts again once released.
            if (form.IsStoppedBySkill || !record.Anchored || Vector3.Distance(position, record.Anchor) > StandRadius)
            {
                record.Anchor = position;
                record.AnchorTime = now;
                record.Anchored = true;
                continue;
            }
            var stand = now - record.AnchorTime;
            if (stand > record.LongestStand)
            {
                record.LongestStand = stand;
                record.LongestStandAtZ = position.Z;
            }
        }
    }

    private RacerRecord? Find(PlayerControl racer)
    {
        foreach (var r in _racers)
            if (ReferenceEquals(r.Racer, racer)) return r;
        return null;
    }
}
