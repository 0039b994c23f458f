using System.Collections;
using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Results;

/// <summary>
/// The first screen after the finish: won or lost, a replay for a lost race, and the gauge toward
/// the form the current location unlocks. On a location's last level the player takes that form
/// (plain or fully tuned) before going on.
/// </summary>
public sealed class CompleteLevelScreen : UIScreenAnimated
{
    public const float GaugeDelaySeconds = 1f;
    public const float GaugeFillSeconds = 1f;

    [Required] public Button reloadButton = null!;
    [Required] public Button continueButton = null!;
    public GameObject? winRibbon;
    public GameObject? loseRibbon;

    /// <summary>The panel of the next form's gauge.</summary>
    [Required] public GameObject nextTransportObj = null!;

    /// <summary>Takes the new form fully tuned.</summary>
    [Required] public Button takeRewardRWButton = null!;

    /// <summary>Takes the new form plain.</summary>
    public Button? takeRewardButton;

    /// <summary>The new form's icon, filled as the location is played through.</summary>
    public Image? rewardFillImage;

    /// <summary>The new form's dark icon behind the fill.</summary>
    public Image? rewardDarkedImage;

    /// <summary>The gauge's heading (optional).</summary>
    public Text? nextTransportTitle;

    /// <summary>Which form joins the garage and after which level (optional).</summary>
    public Text? nextTransportHint;

    /// <summary>A bar filled by the levels of the location played so far (optional); it shows from the first level on.</summary>
    public Image? rewardProgressFill;

    /// <summary>"a/N" beside the bar (optional).</summary>
    public Text? rewardProgressText;

    private CompleteLevelScreenData? _screenData;
    private ILoadingSceneService? _loadingSceneService;
    private StaticDataService? _staticDataService;
    private TransportConfig? _nextTransportConfig;
    private bool _leaving;

    public override WindowID WindowID => WindowID.CompleteScreen;

    /// <summary>The form the current location unlocks, or null past the last one.</summary>
    public TransportConfig? NextTransportConfig => _nextTransportConfig;

    private bool IsWin => _screenData?.isWin ?? false;

    protected override void OnDataSet(object dataToSet) => _screenData = dataToSet as CompleteLevelScreenData;

    public override void Initialize()
    {
        base.Initialize();
        _loadingSceneService = AllServices.Container.Single<ILoadingSceneService>();
        _staticDataService = AllServices.Container.Single<StaticDataService>();
        if (_screenData == null) Log.Error("The race-complete screen was opened without its race");

        winRibbon?.SetActive(IsWin);
        loseRibbon?.SetActive(!IsWin);
        reloadButton.GameObject.SetActive(!IsWin);
        takeRewardRWButton.GameObject.SetActive(false);

        takeRewardRWButton.OnClick.AddListener(() => TakeReward(true));
        takeRewardButton?.OnClick.AddListener(() => TakeReward(false));
        reloadButton.OnClick.AddListener(() => RestartLevel(false));
        continueButton.OnClick.AddListener(Continue);

        SetupNextTransport();
    }

    private void SetupNextTransport()
    {
        var main = _staticDataService?.MainConfigStaticData;
        if (main == null || main.levelsCountPerLocation <= 0)
        {
            nextTransportObj.SetActive(false);
            return;
        }
        var level = _staticDataService!.DataHolder.currentLevelCounter - 1;
        var k = CalculationHelper.ToLocationIndex(level, -0.1f, main.levelsCountPerLocation);
        var unlockable = main.UnlockableTransport;
        if (k >= 0 && k < unlockable.Count && unlockable[k] != null)
        {
            _nextTransportConfig = unlockable[k];
            if (rewardDarkedImage != null) rewardDarkedImage.Sprite = _nextTransportConfig.completedScreenIconDarked;
            if (rewardFillImage != null) rewardFillImage.Sprite = _nextTransportConfig.completedScreenIcon;
            ShowUnlockStory(_nextTransportConfig, level, k, main.levelsCountPerLocation);
            StartRoutine(FillReward(level, main.levelsCountPerLocation));
        }
        else
        {
            nextTransportObj.SetActive(false);
        }
    }

    /// <summary>
    /// The same story the collection tells: the location's form joins the garage after the
    /// location's last level (the collection's unlock level), and on that level it is the player's to take.
    /// </summary>
    private void ShowUnlockStory(TransportConfig next, int level, int locationIndex, int perLocation)
    {
        var a = CalculationHelper.ToLocationLevel(level, perLocation);
        var joinsAfter = perLocation * (locationIndex + 1);
        var name = next.transportName;
        string title, hint;
        if (a < perLocation)
        {
            title = "NEXT IN YOUR GARAGE";
            hint = string.Format(CultureInfo.InvariantCulture, "{0} joins your garage after level {1}", name, joinsAfter);
        }
        else if (!GlobalVariables.levelWasRestarted)
        {
            title = "NEW IN YOUR GARAGE";
            hint = string.Format(CultureInfo.InvariantCulture, "{0} is yours: take it plain or tuned", name);
        }
        else
        {
            title = "IN YOUR GARAGE";
            hint = string.Format(CultureInfo.InvariantCulture, "{0} joined your garage after level {1}", name, joinsAfter);
        }
        if (nextTransportTitle != null) nextTransportTitle.Value = title;
        if (nextTransportHint != null) nextTransportHint.Value = hint;
    }

    private IEnumerator FillReward(int level, int perLocation)
    {
        var a = CalculationHelper.ToLocationLevel(level, perLocation);
        if (a == perLocation && !GlobalVariables.levelWasRestarted)
        {
            // The location's last level: the form is taken through one of the take buttons.
            continueButton.GameObject.SetActive(false);
            reloadButton.GameObject.SetActive(false);
            takeRewardRWButton.GameObject.SetActive(true);
        }
        if (rewardProgressText != null) rewardProgressText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, perLocation);
        var from = (a - 1) / (float)perLocation;
        var to = a / (float)perLocation;
        if (rewardFillImage != null) rewardFillImage.FillAmount = from;
        if (rewardProgressFill != null) rewardProgressFill.FillAmount = from;
        if (rewardFillImage == null && rewardProgressFill == null) yield break;
        yield return new WaitForSecondsUnscaled(GaugeDelaySeconds);
        if (rewardFillImage != null && rewardFillImage.IsAlive) rewardFillImage.TweenFillAmount(to, GaugeFillSeconds).SetEase(Ease.OutSine).SetUnscaled();
        if (rewardProgressFill != null && rewardProgressFill.IsAlive) rewardProgressFill.TweenFillAmount(to, GaugeFillSeconds).SetEase(Ease.OutSine).SetUnscaled();
    }

    public void Continue()
    {
        if (_leaving) return;
        _leaving = true;
        GlobalVariables.levelWasRestarted = false;
        var next = GlobalVariables.newLeagueWasAdvanced ? WindowID.NewLeagueScreen : WindowID.EndWinScreen;
        var windows = AllServices.Container.Single<IWindowService>();
        if (windows == null)
        {
            Log.Error("There is no window service to open {0}", next);
            return;
        }
        _ = OpenNext(windows, next);
    }

    private async Task OpenNext(IWindowService windows, WindowID next)
    {
        try
        {
            await windows.Open(next, null, OnEndWinScreenLoaded);
        }
        catch (Exception e)
        {
            // Without the next screen the race still has to be paid and the game has to go on.
            Log.Error($"Could not open {next}: {e.Message}");
            if (_staticDataService != null) DataHelper.ApplyLevelComplete(_staticDataService.DataHolder);
            AllServices.Container.Single<ISaveReadDataService>()?.SetCanSave(true);
            OnEndWinScreenLoaded();
            _loadingSceneService?.LoadLevelScene(false, false, null);
        }
    }

    public void OnEndWinScreenLoaded()
    {
        AllServices.Container.Single<IWindowService>()?.Close(WindowID.CompleteScreen);
        _screenData?.levelManager.DisableEverythingOnLevel();
    }

    /// <summary>Builds the same level again; the finished race does not count a second time.</summary>
    public void RestartLevel(bool immediatelyStart)
    {
        if (_leaving) return;
        _leaving = true;
        GlobalVariables.levelWasRestarted = true;
        var manager = _screenData?.levelManager;
        _loadingSceneService?.LoadLevelScene(false, immediatelyStart, manager != null ? manager.DisableEverythingOnLevel : null);
    }

    public void TakeReward(bool allTuningUnlocked)
    {
        continueButton.GameObject.SetActive(true);
        reloadButton.GameObject.SetActive(!IsWin);
        takeRewardRWButton.GameObject.SetActive(false);
        if (allTuningUnlocked && _nextTransportConfig != null && _staticDataService != null)
            _staticDataService.SaveFullyUpgradedTransportTuningData(_nextTransportConfig.transportID);
        Continue();
    }
}
