/*
 * Sets up a running host, a road and one local racer for tests of driving and form changes. The
 * constructor loads the main config, builds the ground, gives the racer its forms and lets half a
 * second pass, so a test starts with a simulated racer that has not been told to move. Tests then
 * call Drive, request changes through Racer and wait with FinishTransformation. Services and
 * gravity are shared by the whole process, so Dispose has to run before another test relies on
 * them.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Content;
using Varnok.Engine.Physics;
using Varnok.Game.Configs;
using Varnok.Game.Flow;
using Varnok.Game.Racers;
using Varnok.Game.Terrain;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Racers;

/// <summary>
/// A host on the real content with a long flat road (a ground box with a <see cref="Location"/>)
/// and one local racer whose forms come from the real templates.
/// </summary>
internal sealed class RacerFixture : IDisposable
{
    private readonly GameTestHost _test;

    public RacerFixture(LocationType ground = LocationType.StraightRoad, params TransportID[] forms)
    {
        // Services registered by an earlier test would otherwise still be there when this host
        // starts.
        AllServices.ResetForTests();
        _test = new GameTestHost();
        Main = Assets.Load<VarnokMainConfig>(VarnokMainConfig.CatalogAddress);
        // Centred at y -2 and 4 high, the box has its top at y 0, so heights in the tests read as
        // heights above the road. It spans x -10 to 10 and z -50 to 350.
        Ground = Box("Ground", new Vector3(0f, -2f, 150f), new Vector3(20f, 4f, 400f));
        if (ground != LocationType.Null) Ground.AddComponent<Location>().type = ground;
        // The order matters: the first form is the one the racer starts in, and Configs keeps the
        // same order, so tests ask for Configs[1] to get the second.
        if (forms.Length == 0) forms = [TransportID.Monster, TransportID.SportBike];
        Configs = [.. forms.Select(Config)];
        Racer = new GameObject("Racer").AddComponent<PlayerControl>();
        Racer.SetupLocalPlayer();
        var templates = forms.Select(id => Assets.Load<GameObject>($"Templates/Transports/{id}").GetComponent<TransportBase>()!).ToList();
        Racer.Setup(templates, Configs[0], Configs, null, Main, Main.localPlayerConfig!);
        foreach (var form in Racer.AvailableTransports) form.SetUpgradeSpeedModifier(1f);
        Racer.CurrentTransport!.ToggleKinematic(false);
        Host.Advance(0.5f);
    }

    public GameHost Host => _test.Host;

    public VarnokMainConfig Main { get; }

    public GameObject Ground { get; }

    public TransportConfig[] Configs { get; }

    public PlayerControl Racer { get; }

    public TransportBase Current => Racer.CurrentTransport!;

    public float T => Main.TransformationTime;

    public static TransportConfig Config(TransportID id) => Assets.Load<TransportConfig>($"Configs/Transports/{id}");

    public T Form<T>() where T : TransportBase => Racer.AvailableTransports.OfType<T>().First();

    /// <summary>A static solid box.</summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var box = new GameObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().size = size;
        return box;
    }

    /// <summary>A second racer (not the local player) standing at <paramref name="position"/> in its first form.</summary>
    public PlayerControl AddRacer(Vector3 position, params TransportID[] forms)
    {
        var configs = forms.Select(Config).ToArray();
        var racer = new GameObject("Other Racer").AddComponent<PlayerControl>();
        racer.Transform.Position = position;
        var templates = forms.Select(id => Assets.Load<GameObject>($"Templates/Transports/{id}").GetComponent<TransportBase>()!).ToList();
        racer.Setup(templates, configs[0], configs, null, Main, Main.localPlayerConfig!);
        foreach (var form in racer.AvailableTransports) form.SetUpgradeSpeedModifier(1f);
        racer.CurrentTransport!.ToggleKinematic(false);
        return racer;
    }

    public void Drive(float seconds)
    {
        // StartMove is called only for a form that is not moving yet, so repeated calls simply
        // extend the drive.
        if (!Current.canMove) Current.StartMove();
        Host.Advance(seconds);
    }

    /// <summary>Waits for a running transformation to finish.</summary>
    public void FinishTransformation() => Host.Advance(T + 0.2f);

    public void Dispose()
    {
        // Gravity is static and outlives the host, so a value changed by a form is put back for
        // the next test.
        Physics.Gravity = TransportBase.BaseGravity;
        _test.Dispose();
        AllServices.ResetForTests();
    }
}
