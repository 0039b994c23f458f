/*
 * Presents the drawn prize and reports through a callback whether it is taken plain or doubled;
 * the paying is left to that callback. Initialize wires the buttons and starts the glow, then Init
 * supplies the prize and the callback, which RouletteScreen does once the window has opened. Until
 * Init has run, a tap has no effect. Both buttons lead to Collect, where a flag lets one tap
 * through per Init.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Tweening;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Roulette;

/// <summary>
/// The prize of a spin: the prize flies in over a turning glow, and is taken plain or doubled.
/// Either button pays once; later taps do nothing.
/// </summary>
public sealed class RouletteRewardScreen : UIScreenAnimated
{
    public const float FlyInSeconds = 0.6f;
    public const float GlowTurnSeconds = 6f;

    public Button? takeRewardButton;
    [Required] public Button takeRewardRWButton = null!;
    public Image? rewardIcon;
    public Text? rewardAmount;

    /// <summary>The glow behind the prize (optional).</summary>
    public RectTransform? glowRect;

    private Action<bool>? _collectAction;
    private bool _collected;

    public override WindowID WindowID => WindowID.RouletteRewardScreen;

    public Reward? Reward { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        takeRewardButton?.OnClick.AddListener(() => Collect(false));
        takeRewardRWButton.OnClick.AddListener(() => Collect(true));
        if (glowRect != null) StartRoutine(GlowLoop(glowRect));
    }

    public void Init(Reward reward, Action<bool> collectAction)
    {
        Reward = reward;
        _collectAction = collectAction;
        _collected = false;
        // A missing config does not stop the screen: the icon gets a null sprite and FormatAmount
        // returns the bare number.
        var config = _dataService?.GetRewardConfig(reward.rewardID);
        if (config == null) Log.Warning("There is no reward config for {0}", reward.rewardID);
        if (rewardIcon != null)
        {
            rewardIcon.Sprite = config?.rewardIcon;
            FlyIn(rewardIcon.Transform);
        }
        if (rewardAmount != null) rewardAmount.Value = RouletteItem.FormatAmount(config, RewardsHelper.ShownAmount(reward).ToString("F0", CultureInfo.InvariantCulture));
    }

    private void Collect(bool doubled)
    {
        if (_collected || _collectAction == null) return;
        // Set before the callback runs, because the callback closes this window and a tap during
        // that must already find the prize taken.
        _collected = true;
        _collectAction(doubled);
    }

    /// <summary>The prize drops in from above, small and turned, and settles with a bounce.</summary>
    private static void FlyIn(Transform icon)
    {
        if (icon is not RectTransform rt) return;
        Tweens.Kill(rt);
        var home = rt.AnchoredPosition;
        // The resting place is read before this move, as it is where the tween ends: an icon
        // resting at y = 40 starts at 740 and comes back to 40.
        rt.AnchoredPosition = home + new Vector2(0f, 700f);
        rt.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        rt.LocalRotation = MathUtil.Euler(0f, 0f, -40f);
        Tween.Sequence()
            .Append(rt.TweenAnchoredPosition(home, FlyInSeconds).SetEase(Ease.OutBack))
            .Join(rt.TweenScale(1f, FlyInSeconds).SetEase(Ease.OutBack))
            .Join(rt.TweenLocalRotation(Vector3.Zero, FlyInSeconds).SetEase(Ease.OutCubic))
            .SetTarget(rt)
            .SetUnscaled();
    }

    private static IEnumerator GlowLoop(RectTransform glow)
    {
        while (glow.IsAlive)
        {
            // One turn takes 6 seconds at an even 60 degrees a second, so successive turns join
            // without a visible change of speed. The loop checks that the glow is alive only
            // between turns.
            yield return glow.TweenLocalSpin(new Vector3(0f, 0f, -360f), GlowTurnSeconds).SetEase(Ease.Linear).SetUnscaled().AwaitCompletion();
        }
    }
}
