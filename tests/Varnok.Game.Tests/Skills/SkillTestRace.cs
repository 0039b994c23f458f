using System.Numerics;
using System.Reflection;
using Varnok.Engine.CameraRig;
using Varnok.Engine.Content;
using Varnok.Engine.Physics;
using Varnok.Engine.UI;
using Varnok.Engine;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Effects;
using Varnok.Game.Flow;
using Varnok.Game.Race;
using Varnok.Game.Racers;
using Varnok.Game.Screens.Race;
using Varnok.Game.Skills;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Skills;

/// <summary>A form that only records what the skills ask of it; it moves only when a test moves it.</summary>
internal sealed class SkillTestForm : TransportBase
{
    public int Stops;
    public int Starts;
    public readonly List<float> RocketHits = [];
    public readonly List<(float Modifier, float Duration)> Boosts = [];

    public override Collider? Collider => GetComponent<BoxCollider>();

    public override void Move()
    {
    }

    public override void TakeDamage()
    {
    }

    public override void Health(float duration)
    {
    }

    public override void StartMove()
    {
        Starts++;
        canMove = true;
    }

    public override void StopMove() => canMove = false;

    public override void StopMoveComplete()
    {
        Stops++;
        canMove = false;
    }

    public override void OnRocketHit(float stunDuration) => RocketHits.Add(stunDuration);

    public override Task ApplyCanisterSpeedUp(float speedModifier, float duration)
    {
        Boosts.Add((speedModifier, duration));
        return Task.CompletedTask;
    }
}

/// <summary>Counts the skill effects instead of showing them.</summary>
internal sealed class RecordingVfx : IVFXService
{
    public readonly List<Vector3> Explosions = [];
    public readonly List<(Vector3 Position, float Duration)> Ice = [];

    public void SpawnRocketExplosionEffect(Vector3 pos) => Explosions.Add(pos);

    public void SpawnTransportTakeDamageEffect(Vector3 pos)
    {
    }

    public Task SpawnFreeIceEffect(Vector3 pos, float dur)
    {
        Ice.Add((pos, dur));
        return Task.CompletedTask;
    }
}

/// <summary>
/// A race built in code for the skill service: a level manager with the local racer in lane 0 and
/// opponents in the lanes beside it, each in one recording form, the real offer button and rocket
/// templates of the content, and a holder for the offers. Offers, presses and races run on the host's clock.
/// </summary>
internal sealed class SkillTestRace : IDisposable
{
    public const float OfferDelay = 1f;
    public const float OfferLifetime = 4f;

    private readonly GameTestHost _host = new();

    public SkillTestRace(int opponents = 2, int levelCounter = 5, float offerDelay = OfferDelay, params SkillConfig[] skills)
    {
        Log = new MemoryLogSink();
        Rocket = new RocketSkillConfig { stunDuration = 2f, flyingSpeed = 30f, flyingHeightOffset = 1f };
        Boost = new BoostSkillConfig { boostDuration = 3f, boostSpeedModifier = 1.5f };
        Freeze = new FreezeSkillConfig { freezingDuration = 2.5f };
        var content = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        Main = new VarnokMainConfig
        {
            minPercentageOfLevelForSkills = 0f,
            skillConfigs = skills.Length > 0 ? [.. skills] : [Rocket, Boost, Freeze],
            templatesProvider = new TemplatesProvider { rocketBodyTemplate = content.templatesProvider!.rocketBodyTemplate },
        };
        var values = new GameValuesConfig
        {
            skillOfferDelay = offerDelay,
            skillOfferLifetime = OfferLifetime,
            skillItemTemplate = Assets.Load<GameObject>("Templates/Skills/SkillItem"),
        };
        StaticData = CodeStaticDataService.Loaded(Main, values);
        AllServices.Container.RegisterSingle<StaticDataService>(StaticData);
        AllServices.Container.RegisterSingle<IVFXService>(Vfx);
        Service = new SkillService();
        AllServices.Container.RegisterSingle<ISkillService>(Service);

        Manager = new GameObject("Level Manager").AddComponent<LevelManager>();
        SetAuto(Manager, nameof(LevelManager.CurrentLevelCounter), levelCounter);
        Camera = new GameObject("Race Camera").AddComponent<FollowCamera>();
        Local = AddRacer("Local", 0f, local: true);
        for (var i = 0; i < opponents; i++) Opponents.Add(AddRacer("Opponent " + i, 3f * (i + 1), local: false));
        Camera.SetTargets(Local.CurrentTransport!.Transform, Local.CurrentTransport.Transform);
        Holder = RectTransform.Create("Skill Holder").Transform;
        Service.SetLevelManager(Manager);
        Service.SetSkillHolder(Holder);
    }

    public GameHost Host => _host.Host;

    public MemoryLogSink Log { get; }

    public RocketSkillConfig Rocket { get; }

    public BoostSkillConfig Boost { get; }

    public FreezeSkillConfig Freeze { get; }

    public VarnokMainConfig Main { get; }

    public CodeStaticDataService StaticData { get; }

    public RecordingVfx Vfx { get; } = new();

    public SkillService Service { get; }

    public LevelManager Manager { get; }

    public FollowCamera Camera { get; }

    public PlayerControl Local { get; }

    public List<PlayerControl> Opponents { get; } = [];

    public Transform Holder { get; }

    public List<SkillID> Stock => StaticData.DataHolder.readySkills;

    public static SkillTestForm FormOf(PlayerControl racer) => (SkillTestForm)racer.CurrentTransport!;

    /// <summary>The race runs (the countdown has ended) or not (the menu).</summary>
    public bool Racing
    {
        set => typeof(LevelManager).GetField("_isLevel", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(Manager, value);
    }

    /// <summary>The offer button on screen, if there is one.</summary>
    public SkillItem? Offer
    {
        get
        {
            foreach (var child in Holder.Children)
                if (child.GameObject.ActiveSelf && child.GetComponent<SkillItem>() is { } item && !item.IsPressed) return item;
            return null;
        }
    }

    public void Run(Action action) => Host.WithContext(action);

    /// <summary>Advances until an offer is on screen; null if none comes within <paramref name="seconds"/>.</summary>
    public SkillItem? WaitForOffer(float seconds = 10f)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (Offer is { } offer) return offer;
            Host.AdvanceFrames(1);
        }
        return Offer;
    }

    public static void Press(SkillItem item) => item.SkillButton!.Press();

    /// <summary>A racer with one form of its own, in lane <paramref name="laneX"/> at the start.</summary>
    public PlayerControl AddRacer(string name, float laneX, bool local)
    {
        var racer = new GameObject(name).AddComponent<PlayerControl>();
        racer.Transform.Position = new Vector3(laneX, 0f, 0f);
        racer.IsLocalPlayer = local;
        racer.virtualCamera = Camera;
        racer.LevelManager = Manager;
        var form = AddForm(racer, "Form");
        SetCurrent(racer, form);
        Manager.AvailablePlayers.Add(racer);
        return racer;
    }

    /// <summary>Another form for <paramref name="racer"/>, standing where its racer is.</summary>
    public static SkillTestForm AddForm(PlayerControl racer, string name)
    {
        var go = new GameObject(racer.Name + " " + name) { Layer = GameLayers.Transport };
        go.Transform.SetParent(racer.Transform, false);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 3f);
        var form = go.AddComponent<SkillTestForm>();
        racer.AvailableTransports.Add(form);
        return form;
    }

    /// <summary>Makes <paramref name="form"/> the racer's current form, as a finished transformation does.</summary>
    public static void SetCurrent(PlayerControl racer, TransportBase form) =>
        typeof(PlayerControl).GetField("_currentTransport", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(racer, form);

    private static void SetAuto(object target, string property, object value) =>
        target.GetType().GetProperty(property, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.SetValue(target, value);

    public void Dispose()
    {
        _host.Dispose();
        Log.Dispose();
    }
}
