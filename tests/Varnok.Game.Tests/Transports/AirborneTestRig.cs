using System.Numerics;
using System.Reflection;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Game.Configs;
using Varnok.Game.Racers;
using Varnok.Game.Terrain;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Transports;

/// <summary>
/// A tiny track for one racer's form: ground slabs with a terrain type, walls, triggers, and a racer
/// whose current form is driven every physics step the way the racer drives it.
/// </summary>
internal sealed class AirborneTestRig : IDisposable
{
    public AirborneTestRig(bool withContent = false)
    {
        Host = new GameHost(new HostOptions { Seed = 1, ContentRoot = withContent ? Path.Combine(AppContext.BaseDirectory, "content") : null });
        Host.Scenes.Register("T", _ => { });
        Host.Start("T");
        GameLayers.Configure();
        Racer = new GameObject("racer").AddComponent<PlayerControl>();
        Racer.IsLocalPlayer = true;
        typeof(PlayerControl).GetProperty(nameof(PlayerControl.LocationDetector))!.SetValue(Racer, new TransportLocationDetector(Racer));
    }

    public GameHost Host { get; }

    public PlayerControl Racer { get; }

    public void Dispose() => Host.Dispose();

    public static TransportConfig Config(TransportID id, float defaultSpeed = 10f, float water = 1f, float upRoad = 1f) => new()
    {
        transportID = id,
        defaultSpeed = defaultSpeed,
        startSpeed = defaultSpeed / 2f,
        transportHeight = 2f,
        heightToTakeDamage = 4f,
        waterSpeedModifier = water,
        roadUPSpeedModifier = upRoad,
        dirtSpeedModifier = 1f,
        railsSpeedModifier = 1f,
        snowSpeedModifier = 1f,
        sandSpeedModifier = 1f,
        bridgeSpeedModifier = 1f,
        stairsSpeedModifier = 1f,
        rampSpeedModifier = 1f,
    };

    /// <summary>A slab whose top is at <paramref name="topY"/>, from z0 to z1, marked as terrain.</summary>
    public GameObject Ground(LocationType type, float topY = 0f, float z0 = -20f, float z1 = 200f, Transform? parent = null)
    {
        var go = new GameObject($"{type} ground");
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(0f, topY - 0.5f, (z0 + z1) / 2f);
        go.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, z1 - z0);
        go.AddComponent<Location>().type = type;
        return go;
    }

    /// <summary>A water area: the zone's surface at <paramref name="surfaceY"/>, its bed (the terrain) 2 below.</summary>
    public WaterZone Water(float surfaceY = 0f, float z0 = -20f, float z1 = 200f, LocationType type = LocationType.Water)
    {
        var zone = new GameObject("water").AddComponent<Lake>();
        zone.Transform.Position = new Vector3(0f, surfaceY, 0f);
        var bed = Ground(type, 0f, z0, z1, zone.Transform);
        bed.Transform.LocalPosition = new Vector3(0f, -2.5f, (z0 + z1) / 2f);
        return zone;
    }

    /// <summary>A solid block without a terrain type (a wall, a cliff face).</summary>
    public GameObject Block(Vector3 center, Vector3 size)
    {
        var go = new GameObject("block");
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public BoxCollider Trigger(Vector3 center, Vector3 size)
    {
        var go = new GameObject("trigger");
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }

    /// <summary>A form on the racers' layer with a body and a capsule, made current, set up and started.</summary>
    public T Form<T>(Vector3 position, TransportConfig config, float capsuleHeight = 1.6f, bool start = true,
        Action<GameObject>? prepare = null) where T : TransportBase, new()
    {
        var go = new GameObject(typeof(T).Name) { Layer = GameLayers.Transport };
        go.Transform.SetParent(Racer.Transform, false);
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 100f;
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = capsuleHeight;
        capsule.radius = 0.4f;
        prepare?.Invoke(go);
        var form = go.AddComponent<T>();
        form.rayPoint = go.Transform;
        return Drive(form, config, start);
    }

    /// <summary>Makes a placed form the racer's current one, sets it up and, if asked, starts it.</summary>
    public T Drive<T>(T form, TransportConfig config, bool start = true) where T : TransportBase
    {
        var go = form.GameObject;
        typeof(PlayerControl).GetField("_currentTransport", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(Racer, form);
        form.InitializeComponents();
        form.Setup(Racer, config, null);
        form.SetUpgradeSpeedModifier(1f);
        go.AddComponent<StepDriver>().form = form;
        if (start) form.StartMove();
        return form;
    }

    /// <summary>Sets a private authored field, as content would.</summary>
    public static void Author(object component, string field, object? value)
    {
        for (var t = component.GetType(); t != null; t = t.BaseType)
        {
            var f = t.GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (f == null) continue;
            f.SetValue(component, value);
            return;
        }
        throw new ArgumentException($"{component.GetType().Name} has no field {field}");
    }

    /// <summary>Steps the form as the racer does: its drive while it may move, then the bookkeeping.</summary>
    private sealed class StepDriver : Component
    {
        public TransportBase? form;

        protected override void OnFixedUpdate()
        {
            if (form == null) return;
            if (form.canMove && !form.IsRoadingBack) form.Move();
            form.AdditionalPhysicsStep();
        }
    }
}
