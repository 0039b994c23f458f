using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Autoplay;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Skills;

namespace Varnok.Game.Screens.Menu;

/// <summary>
/// The screen over the prepared level before a race: play, the meta screens, one speed upgrade card
/// per form of the coming level, the menu's skill offer and the collection alert.
/// </summary>
/// <remarks>The window service calls <see cref="UIScreenAnimated.SetData"/> first, then <see cref="Initialize"/>.</remarks>
public sealed class MenuScreen : UIScreenAnimated, IPlayButtonScreen
{
    /// <summary>Canvas height ÷ width above which the upgrade cards shrink to stay within thumb reach.</summary>
    public const float TallScreenRatio = 1.77f;

    /// <summary>Scale lost per unit of aspect ratio above <see cref="TallScreenRatio"/>.</summary>
    public const float TallScreenScalePerRatio = -0.4f;

    /// <summary>One shake of the collection button while some tuning part is affordable.</summary>
    public const float AlertShakeSeconds = 0.4f;

    /// <summary>Game seconds between the starts of two alert shakes.</summary>
    public const float AlertCycleSeconds = 1.5f;

    /// <summary>Hidden on the very first level, so the tutorial race is the only thing on offer.</summary>
    public List<GameObject> disableOnFirstLevelObjects = [];

    public Button? rouletteButton;
    public Button? collectionButton;
    public Button? leaguesButton;
    [Required] public Button settingsButton = null!;
    public Button? playButton;

    /// <summary>Ends the game (a desktop window has no home button to leave it by); the progress is saved on the way out.</summary>
    public Button? quitButton;

    public Button? PlayButton => playButton;

    /// <summary>Shown while some tuning part is affordable.</summary>
    public GameObject? collectionAlert;

    /// <summary>Where the skill service puts its menu offer.</summary>
    public Transform? skillItemHolder;

    public Transform? transportUpgradesHolder;
    public MenuUpgradeItem? menuUpgradeItemTemplate;

    /// <summary>The level chip at the top.</summary>
    public Text? levelText;

    private List<MenuUpgradeItem> _menuUpgradeItems = [];
    private IWindowService? _windowService;
    private ICurrencyService? _currencyService;
    private ISkillService? _skillService;
    private StaticDataService? _staticData;
    private bool _isCollectionAlertActive;
    private bool _battleStarted;

    public override WindowID WindowID => WindowID.MenuScreen;

    public MenuScreenData? MenuScreenData => data as MenuScreenData;

    /// <summary>The upgrade cards, in the order of the level's available transports.</summary>
    public IReadOnlyList<MenuUpgradeItem> MenuUpgradeItems => _menuUpgradeItems;

    /// <summary>True while one shake cycle of the collection alert runs.</summary>
    public bool IsCollectionAlertActive => _isCollectionAlertActive;

    public override void Initialize()
    {
        base.Initialize();
        _menuUpgradeItems = [];
        _windowService = AllServices.Container.Single<IWindowService>();
        _skillService = AllServices.Container.Single<ISkillService>();
        _staticData = AllServices.Container.Single<StaticDataService>();

        collectionButton?.OnClick.AddListener(() => OpenWindow(WindowID.CollectionScreen));
        settingsButton.OnClick.AddListener(() => OpenWindow(WindowID.SettingsScreen));
        leaguesButton?.OnClick.AddListener(() => OpenWindow(WindowID.LeaguesScreen));
        rouletteButton?.OnClick.AddListener(() => OpenWindow(WindowID.RouletteScreen));
        playButton?.OnClick.AddListener(StartBattle);
        quitButton?.OnClick.AddListener(Application.Quit);

        _currencyService = AllServices.Container.Single<ICurrencyService>();
        if (_currencyService != null) _currencyService.CurrencyAdded += OnCurrencyAdded;
        UpdateCollectionAlert();

        if (skillItemHolder != null) _skillService?.SetSkillHolder(skillItemHolder);
        _skillService?.Start();

        CreateUpgradeItems();
        FitToTallScreen();

        // The level about to be played: on a replay the saved counter is already one ahead of it.
        var counter = _staticData?.CurrentLevelCounter ?? 0;
        if (levelText != null) levelText.Value = string.Format("Level {0}", counter);
        if (counter == 1)
        {
            foreach (var go in disableOnFirstLevelObjects) go?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_currencyService != null) _currencyService.CurrencyAdded -= OnCurrencyAdded;
    }

    /// <summary>Closes the menu and opens the race HUD over the scene's level; its countdown starts the race.</summary>
    public void StartBattle()
    {
        if (_battleStarted) return;
        var levelManager = GameObject.FindFirst<LevelManager>() ?? MenuScreenData?.levelManager;
        if (levelManager == null || _windowService == null)
        {
            Log.Error("The menu has no level to start: {0}", levelManager == null ? "no LevelManager in the scene" : "no window service");
            return;
        }
        if (_staticData?.GetWindowTemplate(WindowID.BattleScreen) == null)
        {
            // Closing the menu first would leave the player on a bare level with nothing to tap.
            Log.Error("There is no race HUD to open: the menu stays");
            return;
        }
        _battleStarted = true;
        if (playButton != null) playButton.Interactable = false;
        _windowService.Close(WindowID.MenuScreen);
        OpenWindow(WindowID.BattleScreen, new BattleScreenData(levelManager));
    }

    /// <summary>Shows the collection alert exactly while some tuning part is affordable, and keeps it shaking.</summary>
    public void UpdateCollectionAlert()
    {
        var available = _staticData != null && _currencyService != null && DataHelper.IsTuningAvailable(_staticData, _currencyService);
        collectionAlert?.SetActive(available);
        if (available && IsActiveAndEnabled) StartRoutine(CollectionAlertRoutine());
        Log.Info("UpdateCollectionAlert");
    }

    /// <summary>Refreshes every card (another may have become unaffordable), flashes the upgraded one and saves.</summary>
    public void UpdateMenuUpgradeItems(MenuUpgradeItem upgradedItem)
    {
        foreach (var item in _menuUpgradeItems) item.UpdateItem(ReferenceEquals(item, upgradedItem));
        AllServices.Container.Single<ISaveReadDataService>()?.SaveAllData();
    }

    /// <summary>
    /// Opens a screen through the window service. A screen that is not in the game yet (no
    /// template) is logged and the menu stays as it is.
    /// </summary>
    internal static void OpenWindow(WindowID windowID, object? data = null) => _ = OpenWindowAsync(windowID, data);

    private static async Task OpenWindowAsync(WindowID windowID, object? data)
    {
        var windows = AllServices.Container.Single<IWindowService>();
        if (windows == null)
        {
            Log.Error("There is no window service to open {0}", windowID);
            return;
        }
        try
        {
            await windows.Open(windowID, data);
        }
        catch (Exception e)
        {
            Log.Error("{0} could not be opened: {1}", windowID, e.Message);
        }
    }

    private void OnCurrencyAdded(CurrencyID currencyID) => UpdateCollectionAlert();

    private void CreateUpgradeItems()
    {
        var levelConfig = MenuScreenData?.levelManager.CurrentLevelConfig;
        if (levelConfig == null || _staticData == null)
        {
            Log.Error("The menu has no level to offer upgrades for");
            return;
        }
        if (menuUpgradeItemTemplate == null || transportUpgradesHolder == null)
        {
            Log.Error("The menu has no upgrade card template or holder");
            return;
        }
        foreach (var config in levelConfig.availableTransports)
        {
            if (config == null) continue;
            var tuning = _staticData.GetTransportTuningData(config.transportID);
            var item = GameObject.Instantiate(menuUpgradeItemTemplate, transportUpgradesHolder);
            item.GameObject.SetActive(true);
            item.GameObject.Name = "Upgrade " + config.transportID;
            item.Init(tuning, () => UpdateMenuUpgradeItems(item));
            _menuUpgradeItems.Add(item);
        }
    }

    /// <summary>The cards' scale for a canvas of <paramref name="canvasSize"/>: 1 up to 16:9, smaller on taller screens.</summary>
    public static float TallScreenScale(Vector2 canvasSize)
    {
        if (canvasSize.X <= 0f || canvasSize.Y <= 0f) return 1f;
        var ratio = canvasSize.Y / canvasSize.X;
        return ratio > TallScreenRatio ? 1f + (ratio - TallScreenRatio) * TallScreenScalePerRatio : 1f;
    }

    private void FitToTallScreen()
    {
        if (_windowService == null || transportUpgradesHolder == null) return;
        _windowService.UpdateCanvasWidth();
        var scale = TallScreenScale(_windowService.CanvasSize);
        if (scale != 1f) transportUpgradesHolder.LocalScale = new Vector3(scale);
    }

    private IEnumerator CollectionAlertRoutine()
    {
        if (_isCollectionAlertActive || collectionButton == null) yield break;
        _isCollectionAlertActive = true;
        if (collectionButton.Transform is RectTransform rt)
            rt.TweenShakeAnchoredPosition(AlertShakeSeconds, 6f, 40f, 90f, true);
        var left = AlertCycleSeconds;
        while (left > 0f)
        {
            left -= Time.DeltaTime;
            yield return null;
        }
        _isCollectionAlertActive = false;
        StartRoutine(CollectionAlertRoutine());
    }
}
