using System.Globalization;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Results;

/// <summary>
/// The leaderboard after a race: screws and trophies earned, the current league, and the league
/// table in which the own row climbs by the trophies while stars fly into it. Continue goes on to
/// the next level; the double button pays the race once more first.
/// </summary>
public sealed class EndWinScreen : UIScreenAnimated
{
    public const float StarFlightSeconds = 1f;
    public const float StarScatter = 80f;

    /// <summary>The stars come faster and faster, toward one every 0.04 s.</summary>
    public const float FastestStarSeconds = 0.04f;

    [Required] public Button continueButton = null!;
    public Button? rwButton;
    public List<Button> leaguesInfoButtons = [];
    public PlayersList? playersList;
    public Text? screwsAmountText;
    public Text? starsAmountText;

    /// <summary>The trophy icon of the rewards; each flying star is a copy of it.</summary>
    public RectTransform? starRect;

    public Image? leagueIcon;
    public Text? leagueNameText;

    private StaticDataService? _staticDataService;
    private bool _leaving;
    private bool _raceApplied;

    public override WindowID WindowID => WindowID.EndWinScreen;

    public Button? RWButton => rwButton;

    public override void Initialize()
    {
        base.Initialize();
        _ = InitializeAsync();
    }

    private async Task InitializeAsync()
    {
        try
        {
            _staticDataService = AllServices.Container.Single<StaticDataService>();
            continueButton.OnClick.AddListener(OnContinue);
            rwButton?.OnClick.AddListener(OnDoubleRewards);
            if (_staticDataService == null)
            {
                Log.Error("The leaderboard screen found no static data");
                return;
            }

            var earned = _staticDataService.LevelCompleteData.trophiesEarned;
            var place = _staticDataService.DataHolder.trophiesAmount;
            SetupLeague();
            SetupRewards(1);
            playersList?.Init(this, UserDataHelper.GenerateListOfUserData(_staticDataService, Math.Min(2 * earned, place), place));
            foreach (var button in leaguesInfoButtons) button?.OnClick.AddListener(OpenLeagues);

            await GameTask.Delay(500);
            if (!IsAlive || _leaving) return;
            if (_staticDataService.DataHolder.trophiesAmount > 1) MovePlayerInLeaderboard();
            else ApplyRace();
            AllServices.Container.Single<ISaveReadDataService>()?.SetCanSave(true);
        }
        catch (Exception e)
        {
            Log.Error($"The leaderboard screen failed to start: {e.Message}");
        }
    }

    public void SetupLeague()
    {
        var league = _staticDataService?.GetCurrentLeagueConfig(0);
        if (league == null) return;
        if (leagueNameText != null) leagueNameText.Value = "<color=#" + HexRgb(league.color) + ">" + league.leagueName + "</color>\nleague";
        if (leagueIcon != null) leagueIcon.Sprite = league.leagueSprite;
    }

    /// <summary>Six hexadecimal digits RRGGBB, as a rich-text colour tag wants them.</summary>
    public static string HexRgb(Color color) => $"{Color.ToByte(color.R):X2}{Color.ToByte(color.G):X2}{Color.ToByte(color.B):X2}";

    public void SetupRewards(int modifier)
    {
        if (_staticDataService == null) return;
        var result = _staticDataService.LevelCompleteData;
        if (screwsAmountText != null) screwsAmountText.Value = (result.coinsEarned * modifier).ToString("F0", CultureInfo.InvariantCulture);
        if (starsAmountText != null) starsAmountText.Value = (result.trophiesEarned * modifier).ToString("F0", CultureInfo.InvariantCulture);
    }

    public void MovePlayerInLeaderboard()
    {
        if (_staticDataService == null) return;
        var data = _staticDataService.DataHolder;
        var change = Math.Min(_staticDataService.LevelCompleteData.trophiesEarned, data.trophiesAmount - 1);
        if (playersList != null) _ = playersList.ChangeLocalUserPlace(change);
        ApplyRace();
    }

    // The race reaches the data in memory exactly once, however early the player leaves: the level
    // load that follows saves the data in memory over the copy saved at the finish.
    private void ApplyRace()
    {
        if (_raceApplied || _staticDataService == null) return;
        _raceApplied = true;
        DataHelper.ApplyLevelComplete(_staticDataService.DataHolder);
    }

    public void OnContinue()
    {
        if (_leaving) return;
        ApplyRace();
        _leaving = true;
        AllServices.Container.Single<ISaveReadDataService>()?.SetCanSave(true);
        AllServices.Container.Single<ILoadingSceneService>()?.LoadLevelScene(false, false, null);
    }

    /// <summary>Pays the race a second time, then goes on to the next level.</summary>
    public void OnDoubleRewards()
    {
        if (_leaving || _staticDataService == null) return;
        ApplyRace();
        DataHelper.ApplyLevelComplete(_staticDataService.DataHolder);
        OnContinue();
    }

    private void OpenLeagues() => _ = OpenLeaguesOnTop();

    private async Task OpenLeaguesOnTop()
    {
        var windows = AllServices.Container.Single<IWindowService>();
        if (windows == null) return;
        try
        {
            var leagues = await windows.Open(WindowID.LeaguesScreen);
            // The leagues' own holder lies under the one of the result screens: over the
            // leaderboard the screen moves up beside it, on top.
            if (IsAlive && leagues.IsAlive && Transform.Parent is { } holder && leagues.Transform.Parent != holder)
            {
                leagues.Transform.SetParent(holder, false);
                leagues.Transform.SetAsLastSibling();
            }
        }
        catch (Exception e)
        {
            Log.Error($"Could not open the leagues screen: {e.Message}");
        }
    }

    /// <summary>Seconds to wait after star <paramref name="index"/> of <paramref name="count"/> before the next one.</summary>
    public static float StarDelaySeconds(int index, int count, float dur)
    {
        var baseDelay = dur / count;
        return baseDelay + (FastestStarSeconds - baseDelay) * Math.Clamp(index / (float)count, 0f, 1f);
    }

    /// <summary>Sends <paramref name="starsAmount"/> copies of the trophy icon into <paramref name="target"/>, one after another.</summary>
    public async Task StarsFlying(RectTransform target, float dur, int starsAmount)
    {
        if (starRect == null || starsAmount <= 0) return;
        UiPlacement.RefreshLayout();
        var spawn = starRect.CanvasCenter;
        for (var i = 0; i < starsAmount; i++)
        {
            if (!IsAlive || !target.IsAlive) return;
            var star = RectTransform.Of(GameObject.Instantiate(starRect.GameObject, Transform));
            star.LocalRotation = Quaternion.Identity;
            star.LocalScale = Vector3.Zero;
            star.AnchoredPosition = UiPlacement.AnchoredPositionFor(star, spawn);
            var dx = GameRandom.Range(-StarScatter, StarScatter);
            var dy = GameRandom.Range(-StarScatter, StarScatter);

            var from = Vector2.Zero;
            var fly = Tween.Value(0f, 1f, 0.4f, v =>
            {
                if (!target.IsAlive) return;
                star.AnchoredPosition = Vector2.Lerp(from, UiPlacement.AnchoredPositionFor(star, target.CanvasCenter), v);
            }).OnStart(() => from = star.AnchoredPosition).SetEase(Ease.InCubic).SetTarget(star);
            var sequence = Tween.Sequence()
                .Append(star.TweenScale(1f, 0.3f))
                .Join(star.TweenAnchoredPosition(new Vector2(dx, dy), 0.3f).SetRelative().SetEase(Ease.OutCubic))
                .Append(star.TweenShakeAnchoredPosition(0.3f, 10f, 15f, 90f, true))
                .Insert(0.6f, fly)
                .SetTarget(star)
                .SetUnscaled();
            _ = WaitForDestroy(star.GameObject, sequence);

            await GameTask.Delay(CalculationHelper.ToMilliseconds(StarDelaySeconds(i, starsAmount, dur)));
        }
    }

    /// <summary>Takes a flown star away once its flight is over.</summary>
    public static async Task WaitForDestroy(GameObject star, Tween tween)
    {
        await tween.AwaitCompletion();
        if (!star.IsAlive) return;
        star.SetActive(false);
        GameObject.Destroy(star);
    }
}
