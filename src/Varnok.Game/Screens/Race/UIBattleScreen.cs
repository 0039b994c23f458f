using System.Collections;
using System.Numerics;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Flow;
using Varnok.Game.Hints;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Skills;

namespace Varnok.Game.Screens.Race;

/// <summary>
/// The race HUD: a three-step countdown that starts the race, one button per form the level allows,
/// the holder of the skill offers, the progress bar and the help hand.
/// </summary>
/// <remarks>The window service calls <see cref="UIScreenAnimated.SetData"/> (and so <see cref="OnDataSet"/>) first, then <see cref="Initialize"/>.</remarks>
public sealed class UIBattleScreen : UIScreenAnimated, IRacerHud
{
    /// <summary>Canvas height ÷ width above which the transport row is shrunk to stay within thumb reach.</summary>
    public const float TallScreenRatio = 1.77f;

    /// <summary>Scale lost per unit of aspect ratio above <see cref="TallScreenRatio"/> (a 2.17 screen gives 0.84).</summary>
    public const float TallScreenScalePerRatio = -0.4f;

    /// <summary>The countdown figures "3", "2", "1", shown one second each; all start hidden.</summary>
    public List<GameObject> counters = [];

    public TransportItem? transportItemTemplate;

    /// <summary>The row the transport buttons are created in.</summary>
    public Transform? transportItemHolder;

    /// <summary>Where the skill service puts its offer buttons while the HUD is open.</summary>
    public Transform? skillItemsHolder;

    public LevelProgressBar? levelProgressBar;

    [SerializeField] private HelpHand? _helpHand = null;

    /// <summary>Opens the pause menu (Esc and the pad's Start press it too).</summary>
    public Button? pauseButton;

    private bool _paused;
    private bool _countdownRunning;
    private bool _leaving;
    private float _resumeTimeScale = 1f;

    private BattleScreenData? _battleScreenData;
    private ISkillService? _skillService;
    private TransportItem[] _transportItems = [];

    // The racer's side of a tap and of the highlight; tests stand in for the racer here.
    internal Action<PlayerControl, TransportConfig> changeTransport = static (player, config) => player.ChangeTransport(config);
    internal Func<PlayerControl, TransportConfig?> currentTransportConfig = static player => player.CurrentTransport?.TransportConfig;
    internal Func<LevelManager, Task> startBattle = static levelManager => levelManager.StartBattle();

    public override WindowID WindowID => WindowID.BattleScreen;

    public HelpHand? HelpHand => _helpHand;

    public BattleScreenData? BattleScreenData => _battleScreenData;

    /// <summary>The transport buttons, in the order of the level's available transports.</summary>
    public IReadOnlyList<TransportItem> TransportItems => _transportItems;

    private LevelManager? LevelManager => _battleScreenData?.levelManager;

    protected override void OnDataSet(object dataToSet)
    {
        _battleScreenData = dataToSet as BattleScreenData;
        if (_battleScreenData == null) Log.Error("The race HUD was opened with {0} instead of its battle data", dataToSet.GetType().Name);
    }

    public override void Initialize()
    {
        base.Initialize();
        _skillService = AllServices.Container.Single<ISkillService>();
        foreach (var counter in counters) counter?.SetActive(false);
        if (LevelManager == null)
        {
            Log.Error("The race HUD has no race to run: it was opened without a level manager");
            return;
        }
        pauseButton?.OnClick.AddListener(Pause);
        _countdownRunning = true;
        StartRoutine(CounterRoutine());
        SetupTransportPanel();
        levelProgressBar?.Init(LevelManager);
        if (skillItemsHolder != null) _skillService?.SetSkillHolder(skillItemsHolder);
        FitToTallScreen();
    }

    public void SelectTransportItem(TransportConfig config)
    {
        var local = LevelManager?.LocalPlayer;
        if (local != null) changeTransport(local, config);
        UpdateTransportItems();
    }

    public void UpdateTransportItems()
    {
        var local = LevelManager?.LocalPlayer;
        var current = local != null ? currentTransportConfig(local) : null;
        foreach (var item in _transportItems)
            item.ToggleActivity(current != null && ReferenceEquals(item.TransportConfig, current));
    }

    public TransportItem? GetTransportItem(TransportConfig transportConfig)
    {
        foreach (var item in _transportItems)
        {
            if (ReferenceEquals(item.TransportConfig, transportConfig)) return item;
        }
        return null;
    }

    /// <summary>
    /// Points the help hand at the button of <paramref name="transportConfig"/>. The position handed
    /// to the hand is the button's centre in canvas units (x, y, 0): on the canvas a rect's place
    /// is its canvas position, not its transform's 3D position.
    /// </summary>
    public void InvokeHelpHand(TransportConfig transportConfig)
    {
        var item = GetTransportItem(transportConfig);
        if (item?.Button == null || _helpHand == null) return;
        _helpHand.Active(ButtonCanvasPosition(item.Button), item.Button);
    }

    /// <summary>The centre of a button in canvas units, as a position for the help hand.</summary>
    public static Vector3 ButtonCanvasPosition(Button button)
    {
        var center = button.RectTransform.CanvasCenter;
        return new Vector3(center.X, center.Y, 0f);
    }

    public void DisableHelpHand() => _helpHand?.Disable();

    /// <summary>The transport row's scale for a canvas of <paramref name="canvasSize"/>: 1 up to 16:9, smaller on taller screens.</summary>
    public static float TallScreenScale(Vector2 canvasSize)
    {
        if (canvasSize.X <= 0f || canvasSize.Y <= 0f) return 1f;
        var ratio = canvasSize.Y / canvasSize.X;
        return ratio > TallScreenRatio ? 1f + (ratio - TallScreenRatio) * TallScreenScalePerRatio : 1f;
    }

    private IEnumerator CounterRoutine()
    {
        var second = new WaitForSeconds(1f);
        for (var index = 0; index <= 2; index++)
        {
            var figure = index < counters.Count ? counters[index] : null;
            ShowFigure(figure);
            yield return second;
            figure?.SetActive(false);
        }
        _countdownRunning = false;
        if (LevelManager is { } levelManager) _ = StartBattle(levelManager, startBattle);
    }

    /// <summary>How big a countdown figure pops in before it settles at its own size.</summary>
    public const float FigurePopScale = 1.8f;

    /// <summary>Declares the countdown figures' texts at every size their pop passes through, so the window has their fonts ready.</summary>
    public void ExpectFigurePops(UiSystem ui)
    {
        foreach (var counter in counters)
        {
            if (counter != null) ui.ExpectTextsOf(counter, FigurePopScale);
        }
    }

    /// <summary>The figure pops in big and settles, like a stamp.</summary>
    private static void ShowFigure(GameObject? figure)
    {
        if (figure == null) return;
        figure.SetActive(true);
        Tweens.Kill(figure.Transform);
        figure.Transform.LocalScale = new Vector3(FigurePopScale);
        figure.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
    }

    private static async Task StartBattle(LevelManager levelManager, Func<LevelManager, Task> start)
    {
        try
        {
            await start(levelManager);
        }
        catch (Exception e)
        {
            Log.Error("The race did not start: {0}", e.Message);
        }
    }

    private void SetupTransportPanel()
    {
        var available = LevelManager?.CurrentLevelConfig?.availableTransports ?? [];
        if (transportItemTemplate == null || transportItemHolder == null)
        {
            Log.Error("The race HUD has no transport button template or row");
            return;
        }
        _transportItems = new TransportItem[available.Length];
        var count = 0;
        for (var i = 0; i < available.Length; i++)
        {
            var config = available[i];
            if (config == null)
            {
                Log.Error("The level's available transports have an empty entry at {0}", i);
                continue;
            }
            var item = GameObject.Instantiate(transportItemTemplate, transportItemHolder);
            item.GameObject.SetActive(true);
            item.GameObject.Name = "Transport " + config.transportID;
            // Later buttons roll longer, so the row settles from left to right.
            item.Init(config, 2 * (i + 1), i + 1, () => SelectTransportItem(config));
            _transportItems[count++] = item;
        }
        if (count < _transportItems.Length) Array.Resize(ref _transportItems, count);
    }

    /// <summary>True while the pause menu holds the race.</summary>
    public bool IsPaused => _paused;

    /// <summary>The "{forms}" of the key hints become the keys of the form buttons shown ("1–4").</summary>
    public override string KeyHints
    {
        get
        {
            // Read every frame by the banner strip: made once per row of buttons.
            var n = _transportItems.Length;
            if (_keyHintsText == null || _keyHintsCount != n)
            {
                _keyHintsCount = n;
                _keyHintsText = keyHints.Replace("{forms}", n <= 1 ? "1" : $"1–{Math.Min(n, 9)}", StringComparison.Ordinal);
            }
            return _keyHintsText;
        }
    }

    private string? _keyHintsText;
    private int _keyHintsCount;

    /// <summary>
    /// Stops game time and opens the pause menu over the frozen race: during the countdown and the
    /// race, not once the race is over. Coming back to the window leaves it paused until Resume.
    /// </summary>
    public void Pause()
    {
        if (_paused || _leaving || !IsAlive || LevelManager is not { } manager || !(manager.IsLevel || _countdownRunning)) return;
        var windows = AllServices.Container.Single<IWindowService>();
        if (windows == null) return;
        _paused = true;
        _resumeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Log.Info("The race is paused");
        _ = OpenPauseMenu(windows);
    }

    private async Task OpenPauseMenu(IWindowService windows)
    {
        try
        {
            await windows.Open(WindowID.PauseScreen, new PauseScreenData(this));
        }
        catch (Exception e)
        {
            // A pause nobody can leave would be worse than none.
            Log.Error("The pause menu did not open: {0}", e.Message);
            Resume();
        }
    }

    /// <summary>Closes the pause menu and gives the race its time back.</summary>
    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        AllServices.Container.Single<IWindowService>()?.Close(WindowID.PauseScreen);
        Time.TimeScale = _resumeTimeScale;
        Log.Info("The race goes on");
    }

    /// <summary>Builds the same level again and starts its race at once; the abandoned race counts for nothing.</summary>
    public void RestartRace() => LeaveRace(startAtOnce: true);

    /// <summary>Abandons the race and builds the level again behind the menu.</summary>
    public void QuitToMenu() => LeaveRace(startAtOnce: false);

    private void LeaveRace(bool startAtOnce)
    {
        if (_leaving) return;
        _leaving = true;
        _paused = false;
        Time.TimeScale = 1f;
        var manager = LevelManager;
        var loading = AllServices.Container.Single<ILoadingSceneService>();
        if (loading == null)
        {
            Log.Error("There is no scene loading service to leave the race");
            return;
        }
        loading.LoadLevelScene(false, startAtOnce, manager != null ? manager.DisableEverythingOnLevel : null);
    }

    // Whatever else sets the time scale while paused (a slow motion ending, a hint) is kept for the
    // resume and the race stays frozen. Late, so a change made anywhere in this frame is caught
    // before the next frame's physics steps.
    protected override void OnLateUpdate()
    {
        if (!_paused || Time.TimeScale == 0f) return;
        _resumeTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) Pause();
    }

    protected override void OnDestroy()
    {
        if (_paused) Time.TimeScale = _resumeTimeScale;
        _paused = false;
    }

    private void FitToTallScreen()
    {
        var windows = AllServices.Container.Single<IWindowService>();
        if (windows == null || transportItemHolder == null) return;
        windows.UpdateCanvasWidth();
        var canvas = windows.CanvasSize;
        if (canvas.X <= 0f || canvas.Y / canvas.X <= TallScreenRatio) return;
        transportItemHolder.LocalScale = new Vector3(TallScreenScale(canvas));
    }
}
