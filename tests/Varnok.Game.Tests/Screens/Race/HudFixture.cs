using System.Numerics;
using Varnok.Engine.Content;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Screens.Race;
using Varnok.Game.Screens.Windows;
using Varnok.Game.Tests.Flow;

namespace Varnok.Game.Tests.Screens.Race;

/// <summary>
/// The real HUD template opened by the real window service over a small race: a level manager
/// whose level allows the first <c>transports</c> forms of the main config, the local player and
/// <c>opponents</c> computer racers. The racer's side of the HUD (form switch, current form, race
/// start) is recorded here instead.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    public HudFixture(int transports, int opponents = 0, int screenWidth = 540, int screenHeight = 960, int levelCounter = 1, bool replay = false)
    {
        Flow = new FlowHost("Test");
        GlobalVariables.levelWasRestarted = replay;
        Host.ScreenWidth = screenWidth;
        Host.ScreenHeight = screenHeight;
        FlowHost.MakeUiRoot("Race Holder", WindowID.BattleScreen);
        StaticData = FlowHost.LoadRealStaticData(out _);
        StaticData.DataHolder.currentLevelCounter = levelCounter;
        (_, Windows) = FlowHost.RegisterScreenServices(StaticData);

        Available = StaticData.MainConfigStaticData.transportConfigs.Take(transports).ToArray();
        LevelManager = new GameObject("Level Manager").AddComponent<LevelManager>();
        var level = new GameObject("Level").AddComponent<LevelVariant>();
        LevelManager.PrepareLevel(new LevelConfig { availableTransports = Available, startTransport = Available[0] }, level, levelCounter, []);
        LevelManager.AvailablePlayers.Clear();
        Local = Racer("Local", true);
        for (var i = 0; i < opponents; i++) Racer("Bot " + i, false);

        Host.AdvanceFrames(1);
        Task<UIScreenAnimated>? open = null;
        Host.WithContext(() => open = Windows.Open(WindowID.BattleScreen, new BattleScreenData(LevelManager)));
        Assert.True(open!.IsCompletedSuccessfully, "the HUD opens at once");
        Screen = (UIBattleScreen)open.Result;
        OpenedAt = Time.UnscaledTime;
        Screen.changeTransport = (player, config) => Changes.Add((player, config));
        Screen.currentTransportConfig = _ => Current;
        Screen.startBattle = _ => { BattleStarts.Add(Time.UnscaledTime - OpenedAt); return Task.CompletedTask; };
        Driver = new UiTestDriver(Host);
    }

    public FlowHost Flow { get; }
    public GameHost Host => Flow.Host;
    public CatalogStaticDataService StaticData { get; }
    public WindowService Windows { get; }
    public TransportConfig[] Available { get; }
    public LevelManager LevelManager { get; }
    public PlayerControl Local { get; }
    public UIBattleScreen Screen { get; }
    public UiTestDriver Driver { get; }

    /// <summary>What the local racer's current form is, as the HUD reads it.</summary>
    public TransportConfig? Current { get; set; }

    public List<(PlayerControl Player, TransportConfig Config)> Changes { get; } = [];

    /// <summary>Seconds after the opening of every race start.</summary>
    public List<float> BattleStarts { get; } = [];

    /// <summary>Unscaled time when the HUD was opened.</summary>
    public float OpenedAt { get; }

    public TransportItem Item(int index) => Screen.TransportItems[index];

    public void Dispose() => Flow.Dispose();

    private PlayerControl Racer(string name, bool local)
    {
        var player = new GameObject(name).AddComponent<PlayerControl>();
        player.IsLocalPlayer = local;
        LevelManager.AvailablePlayers.Add(player);
        return player;
    }
}
