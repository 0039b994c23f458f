/*
 * Runs LevelManager through spawning, racing, finishing and teardown on a small level built in
 * code. RaceFixture registers the services, builds detached templates for the form, level and
 * racer, and hands them to the manager. A test calls Prepare, then starts the battle if it needs a
 * race, and moves physics bodies by hand, because StandingForm does not drive. Finishing goes
 * through the real trigger, so the host must be advanced after each crossing.
 */
using System.Numerics;
using Varnok.Engine.Physics;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Flow;

/// <summary>A form that stands still: enough to spawn, rank and measure racers.</summary>
internal sealed class StandingForm : TransportBase
{
    /// <summary>
    /// Counts the Health calls, which is how the teardown test sees that a form was repaired.
    /// </summary>
    public int Repairs;

    public void UseConfig(TransportConfig config) => transportConfig = config;

    /// <summary>
    /// Gives the box on the form's own object, not the one on its nose child.
    /// </summary>
    public override Collider? Collider => GetComponent<BoxCollider>();

    public override void Move()
    {
    }

    public override void TakeDamage()
    {
    }

    public override void Health(float duration) => Repairs++;
}

/// <summary>A level built in code: a row of start points, a finish line at z = 100, one standing form.</summary>
internal sealed class RaceFixture : IDisposable
{
    public const float FinishZ = 100f;

    private readonly GameTestHost _host = new();

    public RaceFixture(int startPoints, int countOfPlayer = 4)
    {
        // Starts from an empty container and a cleared restart flag before anything is registered;
        // a flag left set would keep the level counter from advancing.
        AllServices.ResetForTests();
        GlobalVariables.levelWasRestarted = false;
        Form = Records.Transport(TransportID.Monster);
        Form.defaultSpeed = 15f;
        Form.startSpeed = 7f;
        Main = new VarnokMainConfig
        {
            maxLevel = 20,
            localPlayerConfig = new PlayerConfig(),
            botConfigs = [.. Enumerable.Range(0, 5).Select(_ => new PlayerConfig())],
            transportConfigs = [Form],
        };
        // The two services need each other, so the order matters: the static data is made over the
        // save service and loaded, and only then is the save service set up with it. The currency
        // service comes last, over the loaded data.
        var save = new SaveReadDataService();
        StaticData = new CodeStaticDataService(save, Main);
        StaticData.LoadStaticData();
        save.Setup(StaticData);
        Currency = new CurrencyService(StaticData);
        AllServices.Container.RegisterSingle<StaticDataService>(StaticData);
        AllServices.Container.RegisterSingle<ISaveReadDataService>(save);
        AllServices.Container.RegisterSingle<ICurrencyService>(Currency);
        Config = new LevelConfig { startTransport = Form, availableTransports = [Form], coinsReward = 200, CountOfPlayer = countOfPlayer, aiConfig = new AIConfig() };

        // The box is 2 high and centred at y = -1, so its top lies at y = 0. It runs from z = -50
        // to 150, which covers the start at 4, the finish at 100 and the overrun to 124.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -1, 50);
        ground.AddComponent<BoxCollider>().size = new Vector3(40, 2, 200);

        var formTemplate = GameObject.CreateDetached("Standing");
        formTemplate.Layer = GameLayers.Transport;
        formTemplate.AddComponent<Rigidbody>().useGravity = false;
        formTemplate.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 3f);
        // A second collider on a child object, reaching from z = 1.5 to 2.1 just ahead of the
        // body's box. One racer thus brings two colliders into the finish trigger, which the
        // ranking test relies on.
        var nose = new GameObject("Nose");
        nose.Transform.SetParent(formTemplate.Transform, false);
        nose.Transform.LocalPosition = new Vector3(0, 0, 1.8f);
        nose.Layer = GameLayers.Transport;
        nose.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.6f);
        formTemplate.AddComponent<StandingForm>();
        FormTemplate = formTemplate.GetComponent<StandingForm>()!;
        FormTemplate.UseConfig(Form);

        var level = GameObject.CreateDetached("Level");
        var variant = level.AddComponent<LevelVariant>();
        var points = new GameObject("Start Points");
        points.Transform.SetParent(level.Transform, false);
        for (var i = 0; i < startPoints; i++)
        {
            var point = new GameObject($"Point {i}");
            point.Transform.SetParent(points.Transform, false);
            // Points stand 3 apart from x = -6, so six of them end at x = 9, still inside the
            // finish trigger's reach of -10 to 10.
            point.Transform.LocalPosition = new Vector3(-6 + 3 * i, 0.5f, 4);
        }
        variant.playerPointsHolder = points.Transform;
        var finish = new GameObject("Finish") { Tag = "Finish" };
        finish.Transform.SetParent(level.Transform, false);
        finish.Transform.LocalPosition = new Vector3(0, 0, FinishZ);
        var trigger = new GameObject("Finish Trigger");
        trigger.Transform.SetParent(finish.Transform, false);
        trigger.AddComponent<BoxCollider>().isTrigger = true;
        trigger.GetComponent<BoxCollider>()!.size = new Vector3(20, 6, 1);
        trigger.AddComponent<FinishTrigger>();
        Level = variant;

        var racer = GameObject.CreateDetached("Racer");
        racer.AddComponent<PlayerControl>();
        Manager = new GameObject("Level Manager").AddComponent<LevelManager>();
        Manager.playerControlTemplate = racer.GetComponent<PlayerControl>();
    }

    public GameHost Host => _host.Host;

    public string SavePath => _host.SavePath;

    public TransportConfig Form { get; }

    public VarnokMainConfig Main { get; }

    public CodeStaticDataService StaticData { get; }

    public LevelConfig Config { get; }

    public CurrencyService Currency { get; }

    public StandingForm FormTemplate { get; }

    public LevelVariant Level { get; }

    public LevelManager Manager { get; }

    /// <summary>
    /// Spawns the racers from the templates; the tests call it before reading the manager's players
    /// or current level.
    /// </summary>
    public void Prepare(int counter = 5) => Manager.PrepareLevel(Config, Level, counter, [FormTemplate]);

    /// <summary>Puts a racer's current form on the finish line; the trigger sees it after the next step.</summary>
    public void Cross(PlayerControl racer)
    {
        // A racer must have a current form here, so call this after Prepare. Only x is kept, which
        // leaves racers in their own lanes.
        var body = racer.CurrentTransport!.PhysicsBody;
        body.position = new Vector3(body.position.X, 0.5f, FinishZ);
    }

    public void Dispose()
    {
        // The container belongs to the running host, so it is reset before that host is disposed.
        AllServices.ResetForTests();
        GlobalVariables.levelWasRestarted = false;
        _host.Dispose();
    }
}

public sealed class LevelManagerTests
{
    /// <summary>
    /// The expected count is the smaller of the start points and countOfPlayer + 1 for the local
    /// player: 6 points with 4 opponents give 5, 3 points with 4 give 3, and 5 points with 2 give
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(6, 4, 5)]
    [InlineData(3, 4, 3)]
    [InlineData(5, 2, 3)]
    public void One_racer_per_start_point_up_to_the_local_player_and_count_of_player_opponents(int points, int countOfPlayer, int racers)
    {
        using var race = new RaceFixture(points, countOfPlayer);
        race.Prepare();

        var spawned = race.Manager.AvailablePlayers;
        Assert.Equal(racers, spawned.Count);
        Assert.True(spawned[0].IsLocalPlayer);
        Assert.Same(spawned[0], race.Manager.LocalPlayer);
        Assert.All(spawned.Skip(1), r => Assert.False(r.IsLocalPlayer));
        Assert.Equal(racers - 1, race.Manager.EnemyPlayers.Count());
        Assert.All(spawned.Skip(1), r => Assert.False(string.IsNullOrEmpty(r.UserData?.userName)));
        // Racer i stands on point i, so the local player, first in the list, takes the leftmost
        // place at x = -6.
        for (var i = 0; i < racers; i++) Assert.Equal(-6 + 3 * i, spawned[i].Transform.Position.X, 3);
        Assert.All(spawned, r => Assert.Same(race.Manager, r.LevelManager));
        Assert.NotNull(race.Manager.CurrentLevel?.Finish);
    }

    [Fact]
    public void Progress_is_zero_before_the_race_and_the_unclamped_share_of_the_way_to_the_finish_during_it()
    {
        using var race = new RaceFixture(2);
        race.Prepare();
        var local = race.Manager.LocalPlayer!;
        Assert.Equal(0f, race.Manager.GetPlayerProgressThroughLevel());

        // StartBattle runs within the host's context and its result is dropped; the frames
        // advanced next let the race get going.
        race.Host.WithContext(() => _ = race.Manager.StartBattle());
        race.Host.AdvanceFrames(2);
        var body = local.CurrentTransport!.PhysicsBody;
        // The way runs from z = 4 to 100, 96 long. Halfway is z = 52; the next position, z = 124,
        // is past the line and must give 1.25 instead of being held at 1.
        body.position = new Vector3(body.position.X, 0.5f, 4 + (RaceFixture.FinishZ - 4) / 2);
        Assert.Equal(0.5f, race.Manager.GetPlayerProgressThroughLevel(), 2);
        body.position = new Vector3(body.position.X, 0.5f, 4 + (RaceFixture.FinishZ - 4) * 1.25f);
        Assert.Equal(1.25f, race.Manager.GetPlayerProgressThroughLevel(), 2);
    }

    [Fact]
    public void Each_racer_is_ranked_once_and_a_local_third_place_is_a_loss_saved_in_a_copy_while_the_live_data_keeps_only_the_counter()
    {
        using var race = new RaceFixture(3);
        race.Prepare(counter: 5);
        race.Host.WithContext(() => _ = race.Manager.StartBattle());
        race.Host.AdvanceFrames(2);
        var holder = race.StaticData.DataHolder;
        // Sets the live counter to a known 5 so that the advance to 6 can be seen below.
        holder.currentLevelCounter = 5;
        var screwsBefore = race.Currency.GetCurrencyAmount(CurrencyID.Screw);
        var racers = race.Manager.AvailablePlayers;

        // Both of the first opponent's colliders (body and nose) reach the line: one place only.
        race.Cross(racers[1]);
        // Each crossing gets its own physics steps before the next body is moved, so the order of
        // arrival is certain.
        race.Host.Advance(0.1f);
        race.Cross(racers[2]);
        race.Host.Advance(0.1f);
        race.Cross(racers[0]);
        race.Host.Advance(0.1f);

        var trigger = race.Manager.CurrentLevel!.GetComponentInChildren<FinishTrigger>()!;
        Assert.Equal([racers[1], racers[2], racers[0]], trigger.PassedPlayers);
        Assert.False(race.Manager.IsLevel);
        var result = race.StaticData.LevelCompleteData;
        // Third place earns 20 of the level's 200 coins, where first place earns all 200 in the
        // restart test.
        Assert.Equal(20, result.coinsEarned);
        Assert.Equal(6, holder.currentLevelCounter);
        // The live balance is unchanged although the race is over; the reward is looked for in the
        // saved data below.
        Assert.Equal(screwsBefore, race.Currency.GetCurrencyAmount(CurrencyID.Screw));

        // Loads the save into fresh services. It must hold both the 20 screws and the counter 6,
        // while the live data has only the counter.
        var staticFromFile = CodeStaticDataService.Loaded(race.Main);
        Assert.Equal(screwsBefore + 20, new CurrencyService(staticFromFile).GetCurrencyAmount(CurrencyID.Screw));
        Assert.Equal(6, staticFromFile.DataHolder.currentLevelCounter);
    }

    [Fact]
    public void A_restarted_race_does_not_advance_the_counter_again()
    {
        using var race = new RaceFixture(1);
        race.Prepare(counter: 8);
        race.Host.WithContext(() => _ = race.Manager.StartBattle());
        race.Host.AdvanceFrames(2);
        race.StaticData.DataHolder.currentLevelCounter = 8;
        GlobalVariables.levelWasRestarted = true;

        // Reports first place directly, without a crossing. The full reward is still given, but
        // the counter stays at 8 instead of going to 9.
        race.Manager.ShowResult(1);

        Assert.True(race.StaticData.LevelCompleteData.coinsEarned == 200);
        Assert.Equal(8, race.StaticData.DataHolder.currentLevelCounter);
    }

    [Fact]
    public void Teardown_returns_the_assets_once_repairs_the_forms_and_destroys_level_racers_and_camera()
    {
        using var race = new RaceFixture(2);
        // Without a camera template there would be no camera for the teardown to remove, and the
        // null check at the end would prove little.
        race.Manager.playerCameraTemplate = GameObject.CreateDetached("Race Camera");
        race.Manager.playerCameraTemplate.AddComponent<Varnok.Engine.CameraRig.FollowCamera>();
        race.Prepare();
        var released = 0;
        race.Manager.onReleaseLevelAssets += () => released++;
        var level = race.Manager.CurrentLevel!.GameObject;
        var racers = race.Manager.AvailablePlayers.ToList();
        // The lists are taken as copies before the teardown, because it empties AvailablePlayers
        // and the racers must still be inspected afterwards.
        var forms = racers.SelectMany(r => r.AvailableTransports).Cast<StandingForm>().ToList();

        race.Manager.DisableEverythingOnLevel();
        // The second call must do no harm: the release event is still counted once.
        race.Manager.DisableEverythingOnLevel();
        // Gives the host a frame to carry out the destruction before IsDestroyed is read.
        race.Host.AdvanceFrames(1);

        Assert.Equal(1, released);
        Assert.True(level.IsDestroyed);
        Assert.All(racers, r => Assert.True(r.GameObject.IsDestroyed));
        Assert.All(forms, f => Assert.True(f.Repairs >= 1));
        Assert.Null(race.Manager.PlayerCamera);
        Assert.Empty(race.Manager.AvailablePlayers);
    }
}
