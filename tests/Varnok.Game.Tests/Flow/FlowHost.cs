using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Rendering;
using Varnok.Engine.UI;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Windows;

namespace Varnok.Game.Tests.Flow;

/// <summary>
/// A host on the real content with a throwaway data folder (and so its own empty service container
/// and run flags), started on a scene of the caller's choice ("Initial" for the whole start-up).
/// </summary>
internal sealed class FlowHost : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public FlowHost(string? scene = "Initial", string? contentRoot = null, int seed = 1, bool devMode = false)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Directory.CreateDirectory(Dir);
        Log = new MemoryLogSink();
        Host = new GameHost(new HostOptions
        {
            Seed = seed,
            DevMode = devMode,
            Data = new DataFolder(Dir),
            Calendar = new ManualCalendarClock(GameTestHost.Start),
            ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
        });
        Host.Scenes.Register("Test", _ => { });
        if (scene != null) Host.Start(scene);
    }

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "varnok-flow-tests-" + Guid.NewGuid().ToString("N"));

    public string SavePath => Path.Combine(Dir, "data.json");

    public GameHost Host { get; }

    public MemoryLogSink Log { get; }

    public int SaveCount => Log.Lines.Count(l => l.Message.Contains("saved in data.json"));

    public IEnumerable<string> Errors => Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        CultureInfo.CurrentCulture = _culture;
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }

    /// <summary>A canvas tagged as the window service's UI root, with one full-screen holder for <paramref name="ids"/>.</summary>
    public static RectTransform MakeUiRoot(string holderName, params WindowID[] ids)
    {
        var root = MakeUiRoot();
        AddHolder(root, holderName, ids);
        return root;
    }

    /// <summary>A canvas tagged as the window service's UI root, without holders yet.</summary>
    public static RectTransform MakeUiRoot()
    {
        var root = RectTransform.Create("UI Root");
        root.GameObject.Tag = WindowService.UIRootTag;
        root.GameObject.AddComponent<Canvas>();
        return root;
    }

    /// <summary>A full-screen holder of the screens <paramref name="ids"/> under <paramref name="root"/> (later holders draw on top).</summary>
    public static RectTransform AddHolder(RectTransform root, string name, params WindowID[] ids)
    {
        var holder = RectTransform.Create(name, root);
        holder.StretchToParent();
        holder.GameObject.AddComponent<WindowHolder>().windowIDs = [.. ids];
        return holder;
    }

    /// <summary>
    /// Registers what the screens read, in the start-up's order: the save service (when given), the
    /// static data, the currency, the window service and the race's screens over it. The window
    /// service finds the UI root when it is made, so make the root first.
    /// </summary>
    public static (CurrencyService Currency, WindowService Windows) RegisterScreenServices(StaticDataService staticData, ISaveReadDataService? save = null)
    {
        var services = AllServices.Container;
        if (save != null) services.RegisterSingle(save);
        services.RegisterSingle(staticData);
        var currency = new CurrencyService(staticData);
        services.RegisterSingle<ICurrencyService>(currency);
        var windows = new WindowService(staticData);
        services.RegisterSingle<IWindowService>(windows);
        services.RegisterSingle<IRaceScreens>(new RaceScreens(windows, staticData));
        return (currency, windows);
    }

    /// <summary>The real static data over this host's data folder, with its save service set up on it; no banner.</summary>
    public static CatalogStaticDataService LoadRealStaticData(out SaveReadDataService save)
    {
        save = new SaveReadDataService();
        var data = new CatalogStaticDataService(save);
        data.LoadStaticData();
        save.Setup(data);
        Assert.Empty(Varnok.Engine.Content.Assets.Catalog.Problems);
        data.DataHolder.hasBanner = false;
        return data;
    }

    /// <summary>A curtain like the start scene's: a canvas with a splash and a transition style with an animator and smoke.</summary>
    public static LoadingCurtain MakeCurtain(float alpha = 0f)
    {
        var root = RectTransform.Create("Curtain").GameObject;
        root.AddComponent<Canvas>().SortOrder = 1000;
        root.AddComponent<CanvasGroup>().Alpha = alpha;
        var splash = RectTransform.Create("Splash", root.Transform).GameObject;
        var transition = RectTransform.Create("Transition", root.Transform).GameObject;
        var animator = transition.AddComponent<Animator>();
        var smoke = transition.AddComponent<ParticleSystem>();
        smoke.playOnEnable = false;
        var curtain = root.AddComponent<LoadingCurtain>();
        curtain.splashStyle = splash;
        curtain.transitionStyle = transition;
        curtain.transitionAnimator = animator;
        curtain.monsterSmokeParticle = smoke;
        return curtain;
    }
}
