using System.Collections;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Leagues;

/// <summary>
/// Shown instead of the leaderboard when a race moved the player into the next league: the new
/// league's emblem in a turning glow and its prizes, collected once or, with the second button, twice.
/// </summary>
public sealed class NewLeagueScreen : UIScreenAnimated
{
    public const float GlowTurnSeconds = 5f;
    public const float GlowPulseScale = 1.5f;

    public LeagueRewardItem? leagueRewardItemTemplate;
    public Transform? rewardsHolder;
    public Image? leagueImage;
    public Button? doubleCollectButton;
    public Button? collectButton;

    /// <summary>The glow behind the emblem.</summary>
    public RectTransform? glowRect;

    /// <summary>The league's name under the emblem (optional).</summary>
    public Text? leagueNameText;

    private readonly List<LeagueRewardItem> _rewardItems = [];
    private LeagueConfig? _currentLeagueConfig;
    private bool _leaving;

    public override WindowID WindowID => WindowID.NewLeagueScreen;

    public LeagueConfig? CurrentLeagueConfig => _currentLeagueConfig;

    public IReadOnlyList<LeagueRewardItem> RewardItems => _rewardItems;

    public override void Initialize()
    {
        base.Initialize();
        if (_dataService == null)
        {
            Log.Error("The new-league screen found no static data");
            return;
        }
        // The data in memory does not hold this race yet: the league about to be reached is the next one.
        _currentLeagueConfig = _dataService.GetCurrentLeagueConfig(1);
        if (_currentLeagueConfig != null)
        {
            if (leagueImage != null) leagueImage.Sprite = _currentLeagueConfig.leagueSprite;
            if (leagueNameText != null)
            {
                leagueNameText.Value = _currentLeagueConfig.leagueName;
                leagueNameText.Color = _currentLeagueConfig.color;
            }
        }
        doubleCollectButton?.OnClick.AddListener(OnDoubleCollect);
        collectButton?.OnClick.AddListener(Continue);
        if (glowRect != null) StartRoutine(GlowLoop(glowRect));
        if (_currentLeagueConfig != null && leagueRewardItemTemplate != null && rewardsHolder != null)
        {
            foreach (var reward in _currentLeagueConfig.rewards)
            {
                if (reward == null) continue;
                var item = GameObject.Instantiate(leagueRewardItemTemplate, rewardsHolder);
                item.Init(reward, 1f);
                _rewardItems.Add(item);
            }
        }
        DataHelper.ApplyLevelComplete(_dataService.DataHolder);
    }

    private static IEnumerator GlowLoop(RectTransform glow)
    {
        while (glow.IsAlive)
        {
            var half = GlowTurnSeconds * 0.5f;
            var sequence = Tween.Sequence()
                .Append(glow.TweenLocalSpin(new Vector3(0f, 0f, 360f), GlowTurnSeconds).SetEase(Ease.Linear))
                .Join(glow.TweenScale(GlowPulseScale, half).SetEase(Ease.OutSine))
                .Insert(half, glow.TweenScale(1f, half).SetEase(Ease.InSine))
                .SetTarget(glow)
                .SetUnscaled();
            yield return sequence.AwaitCompletion();
        }
    }

    public void Continue()
    {
        if (_leaving) return;
        _leaving = true;
        AllServices.Container.Single<ISaveReadDataService>()?.SetCanSave(true);
        AllServices.Container.Single<ILoadingSceneService>()?.LoadLevelScene(false, false, null);
    }

    /// <summary>Pays the new league's prizes a second time, then goes on.</summary>
    public void OnDoubleCollect()
    {
        if (_leaving) return;
        // The league index has already moved on in Initialize: the league just reached is the current one.
        var league = _currentLeagueConfig;
        if (league != null) RewardsHelper.TakeRewards(league.rewards);
        Continue();
    }
}
