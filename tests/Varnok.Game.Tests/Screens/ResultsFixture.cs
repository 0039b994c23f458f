using System.Numerics;
using Varnok.Engine.Content;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Screens;

/// <summary>Remembers the level loads a screen asks for instead of loading anything.</summary>
internal sealed class RecordingLoadingScene : ILoadingSceneService
{
    public List<(bool FirstLaunch, bool StartAtOnce, Action? Action)> Loads { get; } = [];

    public bool IsSceneActive(string name) => false;

    public void LoadGarageScene(TransportID transportID)
    {
    }

    /// <summary>Runs when a load is asked for: the real service saves the data at that moment.</summary>
    public Action? OnLoad { get; set; }

    public void LoadLevelScene(bool firstLaunch, bool immediatelyStartBattle, Action? action)
    {
        Loads.Add((firstLaunch, immediatelyStartBattle, action));
        OnLoad?.Invoke();
    }
}

/// <summary>
/// The result and league screens on the shipped content: a user-interface root with one holder,
/// the real main and game-values records, the window, currency and save services, an empty level
/// manager and a loading service that only records.
/// </summary>
internal sealed class ResultsFixture : IDisposable
{
    public ResultsFixture(int counter = 6, int place = 990, int league = 0, bool win = true)
    {
        Flow = new FlowHost("Test");
        GlobalVariables.newLeagueWasAdvanced = false;
        var root = FlowHost.MakeUiRoot();
        // As in the start scene: the leagues screen's holder comes before (under) the result screens'.
        OverlayHolder = FlowHost.AddHolder(root, "Overlay Holder", WindowID.LeaguesScreen);
        ResultsHolder = FlowHost.AddHolder(root, "Results Holder", WindowID.CompleteScreen, WindowID.EndWinScreen, WindowID.NewLeagueScreen);

        Main = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        StaticData = CodeStaticDataService.Loaded(Main, Assets.Load<GameValuesConfig>(GameValuesConfig.CatalogAddress));
        var data = StaticData.DataHolder;
        data.currentLevelCounter = counter;
        data.trophiesAmount = place;
        data.leagueIndex = league;
        Coins = 120;
        StaticData.SetLevelCompleteData(LevelCompleteData.ForRace(win, Coins));

        Save = new SaveReadDataService();
        Save.Setup(StaticData);
        Save.SetCanSave(false);
        (Currency, Windows) = FlowHost.RegisterScreenServices(StaticData, Save);
        AllServices.Container.RegisterSingle<ILoadingSceneService>(Loading);
        Manager = new GameObject("Level Manager").AddComponent<LevelManager>();
        Ui = new UiTestDriver(Host);
    }

    public FlowHost Flow { get; }
    public RectTransform OverlayHolder { get; }
    public RectTransform ResultsHolder { get; }
    public GameHost Host => Flow.Host;
    public VarnokMainConfig Main { get; }
    public CodeStaticDataService StaticData { get; }
    public DataHolder Data => StaticData.DataHolder;
    public SaveReadDataService Save { get; }
    public CurrencyService Currency { get; }
    public WindowService Windows { get; }
    public RecordingLoadingScene Loading { get; } = new();
    public LevelManager Manager { get; }
    public UiTestDriver Ui { get; }

    /// <summary>Screws a won race pays in these tests.</summary>
    public int Coins { get; }

    public int Screws => Data.currencyData.currencyEntities.Where(e => e.currencyID == CurrencyID.Screw).Sum(e => e.amount);

    public T Open<T>(WindowID id, object? data = null) where T : UIScreenAnimated
    {
        Task<UIScreenAnimated>? task = null;
        Host.WithContext(() => task = Windows.Open(id, data));
        Assert.True(task!.IsCompletedSuccessfully, $"opening {id} completes at once: {task.Exception?.InnerException?.Message}");
        return Assert.IsType<T>(task.Result);
    }

    public bool IsOpen(WindowID id) => Windows.OpenedWindows.Any(w => w.WindowID == id);

    /// <summary>Shown on screen: the object and all its parents are active.</summary>
    public static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    public void Dispose()
    {
        GlobalVariables.newLeagueWasAdvanced = false;
        Flow.Dispose();
    }
}
