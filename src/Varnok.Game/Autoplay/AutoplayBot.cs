using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.AI;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Screens.Leagues;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Results;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Transports.Airborne;

namespace Varnok.Game.Autoplay;

/// <summary>
/// Plays the game as a person would, through the canvas's pointer path: it presses Play, in a race
/// taps the button of the best form for the terrain under the racer (or the hinted one) and any
/// skill offer, and on the result screens presses Continue or the take button. After each race it
/// writes one line; with a race count it ends the run after that many.
/// </summary>
public sealed class AutoplayBot : Component
{
    /// <summary>Seconds between two taps, so the bot plays at a person's pace.</summary>
    public const float TapInterval = 0.35f;

    /// <summary>Seconds a screen is looked at before its button is pressed: long enough to watch the ranking climb.</summary>
    public const float ReadDelay = 2.5f;

    /// <summary>Below this speed the racer counts as held up by something in its way.</summary>
    public const float StuckSpeed = 1.5f;

    /// <summary>Game seconds held up before the bot tries another form, as a player would.</summary>
    public const float StuckSeconds = 1f;

    /// <summary>Over a drop deeper than this the bot takes its glider.</summary>
    public const float DropHeight = 5f;

    /// <summary>Above this height over the ground the bot keeps a glider it is gliding on.</summary>
    public const float AirborneHeight = 2.5f;

    /// <summary>Seconds the late policy waits before carrying out a choice, as a person reacts.</summary>
    public const float LateReaction = 1f;

    private SimulatedInput? _input;
    private Button? _lateChoice;
    private float _lateAt;
    private LevelManager? _levelManager;
    private float _nextTap;
    private UIScreenAnimated? _lastScreen;
    private float _screenSeen;
    private int _races;
    private float _movingAt;
    private readonly List<SkillItem> _offers = [];

    /// <summary>Races finished since the bot started.</summary>
    public int Races => _races;

    /// <summary>What the bot read from the last race line (for tests).</summary>
    public string? LastLine { get; private set; }

    protected override void OnCreate()
    {
        var host = GameHost.Current;
        _input = host.InputSource as SimulatedInput;
        if (_input == null)
        {
            // The bot's pointer replaces the mouse for the run.
            _input = new SimulatedInput();
            host.InputSource = _input;
        }
    }

    protected override void OnUpdate()
    {
        WatchLevelManager();
        var now = Time.UnscaledTime;
        if (now < _nextTap || _input == null) return;
        var windows = AllServices.Container.Single<IWindowService>();
        if (windows == null) return;

        var button = PauseButton(windows) ?? ResultButton(windows, now) ?? MenuButton(windows, now) ?? RaceButton(windows);
        if (button == null) return;
        Tap(button);
        _nextTap = now + TapInterval;
    }

    private void WatchLevelManager()
    {
        // What belonged to a level that is gone is let go of, so nothing of it outlives its load.
        if (_lastScreen is { IsAlive: false }) _lastScreen = null;
        if (_levelManager is { IsAlive: true }) return;
        if (_levelManager != null) _levelManager.raceFinished -= OnRaceFinished;
        _levelManager = GameObject.FindFirst<LevelManager>();
        if (_levelManager != null) _levelManager.raceFinished += OnRaceFinished;
    }

    private void OnRaceFinished(RaceResult result)
    {
        _races++;
        LastLine = string.Format(CultureInfo.InvariantCulture,
            "race level={0} place={1} seconds={2:0.0} screws={3} league={4} place-in-league={5}",
            result.LevelNumber, result.Place, result.Seconds, result.Screws, result.LeagueIndex, result.PlaceInLeague);
        AutoplaySettings.Output.WriteLine(LastLine);
        AutoplaySettings.Output.Flush();
        if (AutoplaySettings.Races is { } limit && _races >= limit) Application.Quit();
    }

    /// <summary>The screen's main button once it has been on screen long enough to read.</summary>
    private Button? AfterReading(UIScreenAnimated screen, Button? button, float now)
    {
        if (!ReferenceEquals(screen, _lastScreen))
        {
            _lastScreen = screen;
            _screenSeen = now;
        }
        return now - _screenSeen >= ReadDelay && Usable(button) ? button : null;
    }

    // A pause (the window lost focus under the bot) is resumed: the bot plays on.
    private static Button? PauseButton(IWindowService windows) =>
        windows.TryGet<PauseScreen>(WindowID.PauseScreen, out var pause) && pause != null && Usable(pause.resumeButton) ? pause.resumeButton : null;

    private Button? ResultButton(IWindowService windows, float now)
    {
        if (windows.TryGet<NewLeagueScreen>(WindowID.NewLeagueScreen, out var league) && league != null)
            return AfterReading(league, league.collectButton, now);
        if (windows.TryGet<EndWinScreen>(WindowID.EndWinScreen, out var end) && end != null)
            return AfterReading(end, end.continueButton, now);
        if (windows.TryGet<CompleteLevelScreen>(WindowID.CompleteScreen, out var complete) && complete != null)
            return AfterReading(complete, Usable(complete.continueButton) ? complete.continueButton : complete.takeRewardButton, now);
        return null;
    }

    private Button? MenuButton(IWindowService windows, float now)
    {
        if (!windows.TryGet<UIScreenAnimated>(WindowID.MenuScreen, out var menu) || menu == null) return null;
        return menu is IPlayButtonScreen play ? AfterReading(menu, play.PlayButton, now) : null;
    }

    private Button? RaceButton(IWindowService windows)
    {
        if (_levelManager is not { IsLevel: true } manager || manager.LocalPlayer is not { } racer) return null;
        if (!windows.TryGet<UIBattleScreen>(WindowID.BattleScreen, out var hud) || hud == null) return null;

        if (hud.skillItemsHolder != null)
        {
            // The list is only scratch space for this look: filled, read, emptied, so it neither
            // grows race after race nor keeps a finished level's offers alive.
            hud.skillItemsHolder.GameObject.GetComponentsInChildren(_offers);
            Button? offer = null;
            foreach (var item in _offers)
            {
                if (item.IsPressed || !Usable(item.SkillButton)) continue;
                offer = item.SkillButton;
                break;
            }
            _offers.Clear();
            if (offer != null) return offer;
        }

        return ByPolicy(FormButton(racer, hud));
    }

    /// <summary>
    /// The policy's say over the form the bot would tap now (null: none wanted this frame). Every
    /// policy decides here, so the skill taps and the result screens stay the same for all of them.
    /// </summary>
    private Button? ByPolicy(Button? wanted)
    {
        switch (AutoplaySettings.Policy)
        {
            case AutoplayPolicy.Never:
                // A tutorial stops the game until its form is taken: only that one is tapped.
                return Time.TimeScale == 0f ? wanted : null;
            case AutoplayPolicy.Late:
            {
                // Each choice is made as the hint-following player makes it and carried out a
                // reaction later; choices that come up meanwhile wait for it.
                // Real seconds: a tutorial's pause does not make the player quicker or slower.
                var now = Time.UnscaledTime;
                if (_lateChoice == null)
                {
                    if (wanted == null) return null;
                    _lateChoice = wanted;
                    _lateAt = now + LateReaction;
                    return null;
                }
                if (now < _lateAt) return null;
                var choice = _lateChoice;
                _lateChoice = null;
                return Usable(choice) ? choice : null;
            }
            default:
                return wanted;
        }
    }

    /// <summary>The button of the form a player following the hints would switch to now, or null.</summary>
    private Button? FormButton(Racers.PlayerControl racer, UIBattleScreen hud)
    {
        if (racer.IsTransformationProcess || racer.CurrentTransport is not { } current)
        {
            _movingAt = Time.TimeSinceStart;
            return null;
        }
        if (hud.HelpHand is { IsShown: true, SavedButton: { } hinted } && Usable(hinted)) return hinted;

        // Held up (a machine row, rocks, a gate that wrecked the form): try the next form in turn.
        if (current.CurrentSpeed >= StuckSpeed) _movingAt = Time.TimeSinceStart;
        else if (Time.TimeSinceStart - _movingAt > StuckSeconds)
        {
            _movingAt = Time.TimeSinceStart;
            var forms = racer.AvailableTransports;
            var at = forms.IndexOf(current);
            for (var k = 1; k <= forms.Count; k++)
            {
                var next = forms[(at + k + forms.Count) % forms.Count];
                if (ReferenceEquals(next, current)) continue;
                var nextButton = hud.GetTransportItem(next.TransportConfig)?.Button;
                if (Usable(nextButton)) return nextButton;
            }
        }

        // Gliding over a drop the ground below says nothing about the form to keep: a player waits
        // until the glider is down again.
        var distance = -1f;
        var terrain = racer.LocationDetector?.GetLocationType(out distance, 7f) ?? LocationType.Null;
        if (current is FlySlidingTransport && (distance < 0f || distance > AirborneHeight)) return null;

        // Off an edge with a long way down, a glider beats anything that falls.
        if (current is not FlySlidingTransport && (distance < 0f || distance > DropHeight))
        {
            foreach (var form in racer.AvailableTransports)
            {
                if (form is not FlySlidingTransport) continue;
                var glide = hud.GetTransportItem(form.TransportConfig)?.Button;
                if (Usable(glide)) return glide;
            }
        }
        var best = BestTransport.For(racer.AvailableTransports, terrain);
        if (best == null || ReferenceEquals(best, current.TransportConfig)) return null;
        var button = hud.GetTransportItem(best)?.Button;
        return Usable(button) ? button : null;
    }

    private static bool Usable(Button? button) => button is { IsAlive: true } && button.IsInteractable();

    private void Tap(Button button)
    {
        var rect = button.GameObject.GetComponent<RectTransform>();
        var canvas = rect?.RootCanvas;
        if (rect == null || canvas == null || _input == null) return;
        GameHost.Current.GetSystem<UiSystem>()?.RefreshCanvases();
        _input.Click(canvas.Scaling.CanvasToWindow(rect.CanvasCenter));
    }
}
