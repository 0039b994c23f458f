using System.Globalization;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Roulette;

/// <summary>
/// The prize wheel. Its sectors are the configured prizes in a fresh order at every opening; a spin
/// draws a prize by weight, turns the wheel onto it and offers it in the reward window. The spin
/// counts as used once the prize is taken.
/// </summary>
public sealed class RouletteScreen : UIScreenAnimated
{
    public const float SpinSeconds = 5f;
    public const float FullTurnsDegrees = 1800f;
    public const int RewardDelayMilliseconds = 1000;

    public RouletteItem? rouletteItemTemplate;

    /// <summary>Parent of the sectors, at the wheel's centre; turns with <see cref="wheelRotatingPart"/>.</summary>
    public Transform? rouletteItemsHolder;

    public Transform? wheelRotatingPart;
    public RouletteTryItem? rouletteTryItemTemplate;
    public Transform? rouletteTriesHolder;

    /// <summary>The button for the further spins of the period, shown once the free spin is used.</summary>
    [Required] public Button spinRW = null!;

    /// <summary>The free spin's button.</summary>
    [Required] public Button spinButton = null!;

    [Required] public Button closeButton = null!;

    /// <summary>Count on the free spin button (optional).</summary>
    public Text? freeSpinsCountText;

    /// <summary>Count of the spins left on the second button (optional).</summary>
    public Text? spinsCountText;

    /// <summary>When the free spin comes back, shown while it is used (optional).</summary>
    public Text? freeSpinTimerText;

    private readonly List<RouletteTryItem> _spawnedTriesItems = [];
    private readonly List<RouletteItem> _spawnedRewardsItems = [];
    private IWindowService? _windowService;
    private RouletteItem? _pendingItem;
    private bool _spinning;
    private int _shownFreeSpins = -1;
    private int _shownSpins = -1;
    private long _shownTimerSeconds = -1;

    public override WindowID WindowID => WindowID.RouletteScreen;

    /// <summary>The sectors in wheel order: sector k stands at k × 360 / n degrees.</summary>
    public IReadOnlyList<RouletteItem> SpawnedRewardsItems => _spawnedRewardsItems;

    public IReadOnlyList<RouletteTryItem> SpawnedTriesItems => _spawnedTriesItems;

    /// <summary>True from the tap on a spin button until its prize is taken.</summary>
    public bool IsSpinning => _spinning;

    private RouletteConfig? Config => _dataService?.MainConfigStaticData.rouletteConfig;

    private RouletteData? Data => _dataService?.DataHolder.rouletteData;

    public override void Initialize()
    {
        base.Initialize();
        _windowService = AllServices.Container.Single<IWindowService>();
        if (_dataService == null) Log.Error("The roulette found no static data");
        else if (Config == null) Log.Error("The main config has no roulette config");
        SpawnRewards();
        SpawnTries();
        spinButton.OnClick.AddListener(OnSpinTapped);
        spinRW.OnClick.AddListener(OnSpinTapped);
        closeButton.OnClick.AddListener(() => _windowService?.Close(WindowID.RouletteScreen));
    }

    // The budget refills on its own timers (and at the daily restore) while the screen is open.
    protected override void OnUpdate()
    {
        var data = Data;
        if (data == null) return;
        if (!_spinning && (data.freeSpinsLeft != _shownFreeSpins || data.spinsLeft != _shownSpins)) UpdateTries();
        UpdateTimerText(data);
    }

    // After the wheel's tween has turned it this frame, so the labels never lag a frame behind.
    protected override void OnLateUpdate()
    {
        for (var i = 0; i < _spawnedRewardsItems.Count; i++) _spawnedRewardsItems[i].KeepLabelsUpright();
    }

    private void SpawnRewards()
    {
        var config = Config;
        if (config == null || rouletteItemTemplate == null || rouletteItemsHolder == null) return;
        var rewards = config.rewardConfigs;
        var n = rewards.Count;
        if (n == 0)
        {
            Log.Warning("The roulette has no sectors");
            return;
        }
        var order = new int[n];
        var keys = new int[n];
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            keys[i] = GameRandom.Range(int.MinValue, int.MaxValue);
        }
        Array.Sort(keys, order);
        for (var k = 0; k < n; k++)
        {
            var entry = rewards[order[k]];
            if (entry == null)
            {
                Log.Warning("Roulette sector {0} is empty", order[k]);
                entry = new RouletteReward();
            }
            var item = GameObject.Instantiate(rouletteItemTemplate, rouletteItemsHolder);
            item.Init(entry, order[k]);
            item.SetSectorCount(n);
            item.Transform.LocalRotation = MathUtil.Euler(0f, 0f, k * 360f / n);
            _spawnedRewardsItems.Add(item);
            item.KeepLabelsUpright();
        }
    }

    private void SpawnTries()
    {
        var config = Config;
        if (config != null && rouletteTryItemTemplate != null && rouletteTriesHolder != null)
        {
            for (var i = 0; i < config.totalSpinsCount; i++) _spawnedTriesItems.Add(GameObject.Instantiate(rouletteTryItemTemplate, rouletteTriesHolder));
        }
        UpdateTries();
    }

    public void UpdateTries()
    {
        var data = Data;
        var config = Config;
        if (data == null || config == null) return;
        _shownFreeSpins = data.freeSpinsLeft;
        _shownSpins = data.spinsLeft;
        for (var i = 0; i < _spawnedTriesItems.Count; i++) _spawnedTriesItems[i].Setup(i >= config.totalSpinsCount - data.spinsLeft);
        spinButton.GameObject.SetActive(data.freeSpinsLeft > 0);
        spinRW.GameObject.SetActive(data.spinsLeft > 0 && data.freeSpinsLeft == 0);
        if (freeSpinsCountText != null) freeSpinsCountText.Value = data.freeSpinsLeft.ToString(CultureInfo.InvariantCulture);
        if (spinsCountText != null) spinsCountText.Value = data.spinsLeft.ToString(CultureInfo.InvariantCulture);
        _shownTimerSeconds = -1;
        UpdateTimerText(data);
    }

    private void UpdateTimerText(RouletteData data)
    {
        if (freeSpinTimerText == null) return;
        var waiting = data.freeSpinsLeft == 0 && !_spinning;
        if (freeSpinTimerText.GameObject.ActiveSelf != waiting) freeSpinTimerText.GameObject.SetActive(waiting);
        if (!waiting) return;
        var seconds = (long)Math.Ceiling(Math.Max(0.0, data.resetFreeSpinTimer));
        if (seconds == _shownTimerSeconds) return;
        _shownTimerSeconds = seconds;
        var t = TimeSpan.FromSeconds(seconds);
        freeSpinTimerText.Value = string.Format(CultureInfo.InvariantCulture, "Free spin in {0}:{1:00}:{2:00}", (int)t.TotalHours, t.Minutes, t.Seconds);
    }

    private void OnSpinTapped() => _ = Spin();

    /// <summary>
    /// Draws a prize, turns the wheel onto it and opens the reward window. Does nothing while a spin
    /// runs or when no spin is left.
    /// </summary>
    public async Task Spin()
    {
        var data = Data;
        if (_spinning || data == null) return;
        if (data.spinsLeft <= 0)
        {
            Log.Warning("No roulette spins left");
            UpdateTries();
            return;
        }
        if (_spawnedRewardsItems.Count == 0) return;
        _spinning = true;
        spinRW.GameObject.SetActive(false);
        spinButton.GameObject.SetActive(false);
        UpdateTimerText(data);
        try
        {
            var chosen = ChooseReward();
            await Spinning(chosen);
            if (!IsAlive) return;
            await GameTask.Delay(RewardDelayMilliseconds);
            // Closed while the wheel turned: the spin was not used and nothing is paid.
            if (!IsAlive || _windowService == null) return;
            _pendingItem = chosen;
            var screen = await _windowService.Open(WindowID.RouletteRewardScreen);
            if (screen is RouletteRewardScreen rewardScreen)
            {
                rewardScreen.Init(chosen.RouletteReward!.reward, doubled => TakeReward(chosen, doubled));
            }
            else
            {
                throw new InvalidOperationException("the reward window is not a RouletteRewardScreen");
            }
        }
        catch (Exception ex)
        {
            // Without its reward window the spin is given back rather than left hanging.
            Log.Exception(ex, "showing the roulette prize");
            _pendingItem = null;
            _spinning = false;
            if (IsAlive) UpdateTries();
        }
    }

    /// <summary>The sector a weighted draw lands on; sectors are walked in wheel order.</summary>
    public RouletteItem ChooseReward()
    {
        var total = 0;
        for (var i = 0; i < _spawnedRewardsItems.Count; i++) total += Weight(_spawnedRewardsItems[i]);
        if (total <= 0) return _spawnedRewardsItems[0];
        var a = GameRandom.Range(0, total);
        var sum = 0;
        for (var p = 0; p < _spawnedRewardsItems.Count; p++)
        {
            var item = _spawnedRewardsItems[p];
            sum += Weight(item);
            if (sum > a)
            {
                Log.Info("Chosen: {0}/{1} at {2}", item.RouletteReward!.reward.rewardID, item.RouletteReward.reward.amount, p);
                return item;
            }
        }
        return _spawnedRewardsItems[^1];
    }

    // A negative weight would shift every sector after it; it counts as never drawn.
    private static int Weight(RouletteItem item) => Math.Max(0, item.RouletteReward?.chance ?? 0);

    /// <summary>Five full turns and the way round to where <paramref name="chosen"/> stands at the top.</summary>
    private Task Spinning(RouletteItem chosen)
    {
        if (wheelRotatingPart == null) return Task.CompletedTask;
        var n = _spawnedRewardsItems.Count;
        var p = _spawnedRewardsItems.IndexOf(chosen);
        var z = wheelRotatingPart.LocalEulerAngles.Z % 360f;
        if (z < 0f) z += 360f;
        var turn = -(360f / n * p + FullTurnsDegrees + z);
        Tweens.Kill(wheelRotatingPart);
        return wheelRotatingPart.TweenLocalSpin(new Vector3(0f, 0f, turn), SpinSeconds).SetEase(Ease.OutCubic).SetUnscaled().AwaitCompletion();
    }

    /// <summary>
    /// Pays the sector's prize (twice its amount when <paramref name="doubled"/>), closes the reward
    /// window and uses the spin. A prize is paid once: a second call for it does nothing.
    /// </summary>
    public void TakeReward(RouletteItem rouletteItem, bool doubled)
    {
        if (rouletteItem == null || rouletteItem != _pendingItem) return;
        _pendingItem = null;
        var reward = rouletteItem.RouletteReward?.reward;
        if (reward != null) RewardsHelper.TakeRewards(Payout(reward, doubled ? 2 : 1));
        _windowService?.Close(WindowID.RouletteRewardScreen);
        Data?.OnUsedSpin();
        _spinning = false;
        UpdateTries();
    }

    /// <summary>
    /// The reward that pays <paramref name="reward"/> × <paramref name="multiplier"/>: a skill prize
    /// as that many charges as its label shows.
    /// </summary>
    public static List<Reward> Payout(Reward reward, int multiplier) =>
        [new Reward { rewardID = reward.rewardID, amount = RewardsHelper.ShownAmount(reward) * multiplier, isSkill = reward.isSkill }];
}
