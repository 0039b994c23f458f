using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.UI;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Screens.Results;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Screens.Leagues;

/// <summary>The league ladder: every league with the current one marked and a pop-up of each one's prizes.</summary>
public sealed class LeaguesScreen : UIScreenAnimated
{
    /// <summary>The top three rungs are drawn a little flatter.</summary>
    public static readonly Vector3 TopRungScale = new(1f, 0.94f, 1f);

    public Transform? leaguesHolder;
    public LeagueItem? leagueItemTemplate;
    public Button? backButton;
    public LeagueRewardsWindow? leagueRewardsWindowTemplate;

    private StaticDataService? _staticDataService;
    private readonly List<LeagueItem> _leagueItems = [];
    private readonly Dictionary<LeagueItem, LeagueRewardsWindow> _leagueRewardsWindows = new();

    public override WindowID WindowID => WindowID.LeaguesScreen;

    public IReadOnlyList<LeagueItem> LeagueItems => _leagueItems;

    /// <summary>The open rewards pop-up and the row it belongs to, if any.</summary>
    public LeagueRewardsWindow? OpenRewardsWindow(out LeagueItem? row)
    {
        foreach (var (item, window) in _leagueRewardsWindows)
        {
            row = item;
            return window;
        }
        row = null;
        return null;
    }

    public override void Initialize()
    {
        base.Initialize();
        _staticDataService = AllServices.Container.Single<StaticDataService>();
        backButton?.OnClick.AddListener(() => AllServices.Container.Single<IWindowService>()?.Close(WindowID.LeaguesScreen));
        SpawnLeaguesItems();
    }

    private void SpawnLeaguesItems()
    {
        if (_staticDataService == null || leagueItemTemplate == null || leaguesHolder == null)
        {
            Log.Error("The leagues screen has no league row template, holder or static data");
            return;
        }
        var leagues = _staticDataService.MainConfigStaticData.leagueConfigs;
        var current = _staticDataService.DataHolder.leagueIndex;
        for (var i = 0; i < leagues.Count; i++)
        {
            var config = leagues[i];
            if (config == null) continue;
            var row = GameObject.Instantiate(leagueItemTemplate, leaguesHolder);
            if (i > leagues.Count - 4) row.Transform.LocalScale = TopRungScale;
            row.Init(config, current >= i, i == current);
            row.RewardsButton?.OnClick.AddListener(() => OnLeagueItemRewardPressed(row, config.rewards));
            _leagueItems.Add(row);
        }
    }

    /// <summary>Opens the row's prizes; a second tap on the same row closes them, a tap on another row moves them there.</summary>
    public void OnLeagueItemRewardPressed(LeagueItem leagueItem, List<Reward> rewards)
    {
        var wasOpen = _leagueRewardsWindows.ContainsKey(leagueItem);
        foreach (var window in _leagueRewardsWindows.Values)
        {
            if (window.IsAlive)
            {
                window.GameObject.SetActive(false);
                GameObject.Destroy(window.GameObject);
            }
        }
        _leagueRewardsWindows.Clear();
        if (wasOpen || leagueRewardsWindowTemplate == null) return;

        // The pop-up's pivot sits on the button (the template puts it beside the button, so the
        // button stays free for the tap that closes it).
        var popup = GameObject.Instantiate(leagueRewardsWindowTemplate, Transform);
        if (leagueItem.RewardsButton != null)
        {
            UiPlacement.RefreshLayout();
            var rt = RectTransform.Of(popup.GameObject);
            rt.AnchoredPosition = UiPlacement.AnchoredPositionForPivot(rt, leagueItem.RewardsButton.RectTransform.CanvasCenter);
        }
        popup.SpawnRewardsItems(rewards);
        _leagueRewardsWindows[leagueItem] = popup;
    }
}
