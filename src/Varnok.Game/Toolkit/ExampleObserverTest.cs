using Varnok.Engine;
using Varnok.Engine.UI;

namespace Varnok.Game.Toolkit;

/// <summary>
/// Exercises the toolkit outside the game: builds it, then on every tap announces the next level's
/// start (with a failed level between two starts); its button asks for a rewarded ad "TEST".
/// </summary>
public sealed class ExampleObserverTest : Component
{
    public Button? rewardedButton;

    private int _level;

    protected override void OnStart()
    {
        if (!BrimoToolKit.Instance.wasInitialized) BrimoToolKit.Instance.Initilize();
        rewardedButton?.OnClick.AddListener(ShowRewarded);
    }

    protected override void OnUpdate()
    {
        if (Varnok.Engine.Input.PointerDown) Tap();
    }

    protected override void OnDestroy() => rewardedButton?.OnClick.RemoveListener(ShowRewarded);

    public void Tap()
    {
        var analytics = BrimoToolKit.Instance.analyticsManager;
        if (analytics == null) return;
        if (_level > 0) analytics.SendLevelFailed();
        _level++;
        analytics.SendLevelStart(_level, _level / 3, _level, "Regular");
    }

    private void ShowRewarded() => BrimoToolKit.Instance.adManager?.ShowRewardedAd("TEST", null, null);
}
