using Varnok.Engine.Audio;
using Varnok.Engine.Rendering;
using Varnok.Engine;
using Varnok.Game.Race;
using Varnok.Game.Skills;

namespace Varnok.Game.Audio;

/// <summary>
/// Listens to the game and makes it heard, without the game knowing: it follows the race (the
/// countdown figures, the start, each racer's engine and moments, skill offers, the finish), the
/// screens (the roulette's wheel and prize) and chooses the music (the race loop while a race is
/// on, the menu loop otherwise). What it needs of the screens it reads through <see cref="IScreenSounds"/>,
/// which the screens' side registers; without one it hears no screen. Lives across scenes on its own object, made by the
/// <see cref="SoundService"/>; everything it reads it finds again when a level is rebuilt.
/// Runs in the late phase, after the frame's game code, so what it reads is this frame's.
/// </summary>
public sealed class SoundDirector : Component
{
    /// <summary>Seconds of the music cross-fade between the menu and a race.</summary>
    public const float MusicFadeSeconds = 1.5f;

    /// <summary>Seconds from the finish sound to the win or lose stinger.</summary>
    public const float StingerDelaySeconds = 0.9f;

    /// <summary>Seconds between two ticks of screws counting up.</summary>
    public const float ScrewTickSeconds = 0.06f;

    private const int MaxPending = 24;

    private readonly List<RacerSound> _racers = [];
    private readonly (double At, string Cue)[] _pending = new (double, string)[MaxPending];
    private int _pendingCount;
    private LevelManager? _level;
    private double _nextLevelLookup;
    private bool _wasRacing;
    private int _shownCounter = -1;
    private bool _wasOffer;
    private int _wheelSector = int.MinValue;
    private bool _prizeShown;

    internal IReadOnlyList<RacerSound> Racers => _racers;

    private static AudioSystem Audio => GameHost.Current.Audio;

    private static IScreenSounds? Screens => AllServices.Container.Single<IScreenSounds>();

    /// <summary>Plays <paramref name="cue"/> as an interface sound after <paramref name="delaySeconds"/> of real time.</summary>
    public void PlayLater(string cue, float delaySeconds)
    {
        if (_pendingCount == MaxPending) return;
        _pending[_pendingCount++] = (Time.UnscaledTime + delaySeconds, cue);
    }

    /// <summary>Screws counting up: a run of ticks, longer for more (never more than a second of them).</summary>
    public void CountScrews(int amount)
    {
        var ticks = Math.Clamp(amount / 10, 3, 14);
        for (var i = 0; i < ticks; i++) PlayLater(SoundCues.ScrewTick, i * ScrewTickSeconds);
    }

    /// <summary>The race was won (place 1) or lost: the finish now, the stinger a moment later.</summary>
    public void OnRaceFinished(RaceResult result)
    {
        GameSound.Play(SoundCues.Finish);
        PlayLater(result.Place == 1 ? SoundCues.Win : SoundCues.Lose, StingerDelaySeconds);
    }

    protected override void OnLateUpdate()
    {
        var audio = Audio;
        var screens = Screens;
        FollowCamera(audio);
        FollowLevel(audio, screens);
        FollowScreens(screens);
        PlayPending();
    }

    protected override void OnDisable()
    {
        foreach (var r in _racers) r.Stop(Audio);
        _racers.Clear();
    }

    private static void FollowCamera(AudioSystem audio)
    {
        if (Camera.Main is not { IsAlive: true } camera) return;
        audio.ListenerPosition = camera.Transform.Position;
        audio.ListenerRight = camera.Transform.Right;
    }

    private void FollowLevel(AudioSystem audio, IScreenSounds? screens)
    {
        if (_level is not { IsAlive: true } && Time.UnscaledTime >= _nextLevelLookup)
        {
            // A scene search, so not every frame: a level shows up within a fifth of a second.
            _nextLevelLookup = Time.UnscaledTime + 0.2;
            var found = GameObject.FindFirst<LevelManager>();
            if (!ReferenceEquals(found, _level)) Attach(found);
        }
        var level = _level is { IsAlive: true } ? _level : null;

        var racers = level?.AvailablePlayers;
        if (racers == null || racers.Count == 0 || !ContainsAll(racers))
        {
            foreach (var r in _racers) r.Stop(audio);
            _racers.Clear();
            if (racers != null) foreach (var racer in racers) _racers.Add(new RacerSound(racer));
        }
        var racing = level?.IsLevel == true;
        if (racing && !_wasRacing) GameSound.PlayOwn(SoundCues.CountdownGo);
        _wasRacing = racing;

        // Engines are heard from the countdown to the finish; the racers waiting behind the menu
        // and standing after the finish are quiet, so the menu and the result screens stay calm.
        var raceOn = racing || screens?.RaceHudOpen == true;
        foreach (var r in _racers)
        {
            if (raceOn) r.Update(audio);
            else r.Stop(audio);
        }

        FollowCountdown(screens);
        FollowSkillOffers();
        audio.PlayMusic(audio.Clip(raceOn ? SoundCues.RaceMusic : SoundCues.MenuMusic), MusicFadeSeconds);
    }

    private void Attach(LevelManager? level)
    {
        if (_level is { IsAlive: true } old) old.raceFinished -= OnRaceFinished;
        _level = level;
        if (level != null) level.raceFinished += OnRaceFinished;
    }

    private bool ContainsAll(List<Racers.PlayerControl> racers)
    {
        if (racers.Count != _racers.Count) return false;
        for (var i = 0; i < racers.Count; i++)
        {
            if (!ReferenceEquals(racers[i], _racers[i].Racer)) return false;
        }
        return true;
    }

    /// <summary>A beep as each countdown figure comes up.</summary>
    private void FollowCountdown(IScreenSounds? screens)
    {
        var shown = screens?.CountdownFigure ?? -1;
        if (shown >= 0 && shown != _shownCounter) GameSound.PlayOwn(SoundCues.CountdownBeep);
        _shownCounter = shown;
    }

    private void FollowSkillOffers()
    {
        var offer = AllServices.Container.Single<ISkillService>() is { ActiveOfferSkillID: not SkillID.Unknown };
        if (offer && !_wasOffer) GameSound.PlayOwn(SoundCues.SkillOffer);
        _wasOffer = offer;
    }

    /// <summary>The roulette ticks as each sector passes the top, and rings when the prize window opens.</summary>
    private void FollowScreens(IScreenSounds? screens)
    {
        if (screens == null) return;
        var sector = screens.WheelSector;
        if (sector != int.MinValue && _wheelSector != int.MinValue && sector != _wheelSector) GameSound.Play(SoundCues.RouletteTick);
        _wheelSector = sector;
        var prize = screens.PrizeOpen;
        if (prize && !_prizeShown) GameSound.Play(SoundCues.RoulettePrize);
        _prizeShown = prize;
    }

    private void PlayPending()
    {
        var now = Time.UnscaledTime;
        for (var i = 0; i < _pendingCount;)
        {
            if (_pending[i].At > now)
            {
                i++;
                continue;
            }
            GameSound.Play(_pending[i].Cue);
            _pending[i] = _pending[--_pendingCount];
        }
    }
}
