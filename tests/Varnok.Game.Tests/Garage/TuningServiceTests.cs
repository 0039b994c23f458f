/*
 * Checks TuningService against a small garage built in code, without loading templates. The nested
 * Garage class assembles config, data service, camera, stand, form and tuning parts, and creates
 * the service last. Most tests call Prepare to give the service its garage and form, make further
 * calls through Do, advance the host until the change is over and then read the camera, stand,
 * pieces or record. The service, the data holder and the tests share one tuning record, so a
 * change is visible from each side. The last test skips the fixture and looks at what a started
 * flow registers.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Physics;
using Varnok.Engine.Rendering;
using Varnok.Game.Configs;
using Varnok.Game.Data;
using Varnok.Game.Flow;
using Varnok.Game.Garage;
using Varnok.Game.Tests.Flow;
using Varnok.Game.Transports;

namespace Varnok.Game.Tests.Garage;

public sealed class TuningServiceTests
{
    /// <summary>A form that only stands on the garage stand.</summary>
    private sealed class StandForm : TransportBase
    {
        public override Collider? Collider => null;

        /// <summary>
        /// Assigns the inherited config directly; it is what ties the form to TransportID.Buggy,
        /// which the service reports after Prepare.
        /// </summary>
        public void Use(TransportConfig config) => transportConfig = config;

        public override void Move()
        {
        }

        public override void TakeDamage()
        {
        }

        public override void Health(float duration)
        {
        }
    }

    /// <summary>
    /// A garage with a buggy on the stand. The buggy has chrome wheels with three looks (one piece
    /// each) and a single-look body; the garage has a camera point for the wheels only.
    /// </summary>
    private sealed class Garage : IDisposable
    {
        /// <summary>
        /// The order matters to whoever extends this: data is loaded and registered before any
        /// garage object exists, the model is filled in before its set is activated, and the
        /// service comes after everything it is later given.
        /// </summary>
        public Garage()
        {
            Flow = new FlowHost("Test");
            Buggy = Records.Transport(TransportID.Buggy,
                Records.Part("wheels", 3, true, 400, "metal_gold"),
                Records.Part("body", 1, false, 200, "red"));
            // The form's own turn is taken off the camera point's stand angle, so the wheels view
            // ends at 120 - 30 = 90 degrees.
            Buggy.garageInitRotation = new Vector3(0f, 30f, 0f);
            // Each colour gets its own Material instance although the colour value is the same, so
            // tests must tell paints apart by reference.
            foreach (var c in Buggy.tuningPartConfigs.SelectMany(p => p.colorConfigs)) c.detailMaterial = new Material { color = Color.FromHex("#FFD54A") };
            Data = CodeStaticDataService.Loaded(new VarnokMainConfig { transportConfigs = [Buggy] });
            AllServices.Container.RegisterSingle<StaticDataService>(Data);

            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            Camera = camera.AddComponent<Camera>();
            // The start is far from both camera points, so a camera that was never placed is easy
            // to tell from one that was.
            Camera.Transform.Position = new Vector3(50f, 50f, 50f);

            // Made inactive and filled in before it is created, as a garage template is.
            var set = new GameObject("Garage Set");
            set.SetActive(false);
            var model = set.AddComponent<GarageModel>();
            var stand = new GameObject("Stand").Transform;
            stand.SetParent(model.Transform);
            // The stand starts turned by one radian so that a reset can be seen: it is still
            // turned just before the set is activated, and the first test finds it at identity
            // once the fixture is built.
            stand.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
            model.transportSpawnPoint = stand;
            model.defaultCameraPoint = Point("Default", new Vector3(0f, 3f, -8f), model.Transform);
            // An entry is matched to a form and a part together. The body has none, which is the
            // case the test without a camera point relies on.
            model.cameraPoints.Add(new GarageTuningPartCameraPoint
            {
                transportConfig = Buggy, detailConfig = Wheels, cameraPoint = Point("Wheels View", new Vector3(4f, 1f, -2f), model.Transform), garageStandAngle = 120f,
            });
            Model = model;
            Assert.NotEqual(Quaternion.Identity, stand.LocalRotation);
            set.SetActive(true);
            var manager = new GameObject("Garage Manager").AddComponent<GarageManager>();
            manager.spawnedGarage = model;
            Manager = manager;

            var form = new GameObject("Buggy").AddComponent<StandForm>();
            form.Use(Buggy);
            form.Transform.SetParent(stand);
            var tuning = form.GameObject.AddComponent<TransportTuningManager>();
            foreach (var config in Buggy.tuningPartConfigs)
            {
                // Looks are added in config order, so an index into transportDetailVariants means
                // the same look as in variantConfigs.
                var part = new TransportTuningPart { transportDetailConfig = config };
                foreach (var variant in config.variantConfigs)
                {
                    var piece = new GameObject(variant.detailVariantID).AddComponent<TransportTuningDetail>();
                    piece.Transform.SetParent(form.Transform);
                    piece.GameObject.AddComponent<MeshRenderer>();
                    part.transportDetailVariants.Add(new TransportDetailVariant { variantConfig = variant, objects = [piece] });
                }
                tuning.transportDetailTunings.Add(part);
            }
            Form = form;
            Tuning = tuning;
            Service = new TuningService();
        }

        public FlowHost Flow { get; }
        public GameHost Host => Flow.Host;
        public TransportConfig Buggy { get; }
        public TransportDetailConfig Wheels => Buggy.tuningPartConfigs[0];
        public TransportDetailConfig Body => Buggy.tuningPartConfigs[1];
        public CodeStaticDataService Data { get; }
        public Camera Camera { get; }
        public GarageModel Model { get; }
        public GarageManager Manager { get; }
        public StandForm Form { get; }
        public TransportTuningManager Tuning { get; }
        public TuningService Service { get; }

        public TransportTuningPart Part(TransportDetailConfig config) => Tuning.GetDetailTuning(config)!;

        /// <summary>
        /// The index counts from zero, so the look with the id wheels_3 is piece 2.
        /// </summary>
        public GameObject Piece(TransportDetailConfig config, int variant) => Part(config).transportDetailVariants[variant].objects[0].GameObject;

        /// <summary>
        /// Separate from the constructor so that a test can alter the config or the model first, or
        /// leave the service without a garage.
        /// </summary>
        public void Prepare() => Do(() =>
        {
            Service.InitializeGarage(Manager);
            Service.InitializeTransport(Form);
        });

        /// <summary>Runs a call the way the garage screens make it: on the main thread, inside a frame's context.</summary>
        public void Do(Action call) => Host.WithContext(call);

        public void Dispose() => Flow.Dispose();

        /// <summary>
        /// The parent is set before the position, so the position given is the one the point has
        /// under its parent.
        /// </summary>
        private static Transform Point(string name, Vector3 position, Transform parent)
        {
            var t = new GameObject(name).Transform;
            t.SetParent(parent);
            t.Position = position;
            t.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
            return t;
        }
    }

    /// <summary>
    /// Turns the forward axis by the stand's local rotation and reads the heading from its X and Z,
    /// in degrees from -180 to 180. A quarter turn carries (0, 0, 1) to (1, 0, 0), and Atan2(1, 0)
    /// gives 90.
    /// </summary>
    private static float StandAngle(GarageModel model) => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, model.transportSpawnPoint!.LocalRotation)) switch
    {
        var f => MathF.Atan2(f.X, f.Z) * 180f / MathF.PI,
    };

    [Fact]
    public void Preparing_the_garage_sets_the_camera_on_the_default_point_at_once_and_loads_a_new_record_for_the_form()
    {
        using var g = new Garage();
        Assert.Equal(Quaternion.Identity, g.Model.transportSpawnPoint!.LocalRotation);

        g.Prepare();

        Assert.Same(g.Model, g.Service.GarageModel);
        Assert.Same(g.Form, g.Service.TransportBase);
        Assert.Equal(TransportID.Buggy, g.Service.GetTuningTransportID());
        // The holder and the service must have the same instance, not an equal one, so that
        // changes made through the service land in the data that is saved.
        Assert.Same(g.Service.TransportTuningData, Assert.Single(g.Data.DataHolder.transportTuningDatas));
        Assert.Equal(1, g.Service.TransportTuningData!.upgradeLevel);
        // No time has passed since Prepare, so exact equality here means the camera jumped and did
        // not fly.
        Assert.Equal(g.Model.defaultCameraPoint!.Position, g.Camera.Transform.Position);
        Assert.False(g.Service.IsDetailVariantPurchased() || g.Service.IsColorChanged(), "no part is looked at yet");
    }

    [Fact]
    public void Previewing_a_part_flies_the_camera_there_and_turns_the_stand_by_its_angle_less_the_forms_garage_turn_and_stopping_brings_both_back()
    {
        using var g = new Garage();
        g.Prepare();

        g.Do(() => g.Service.PreviewTuningPart(g.Part(g.Wheels)));
        Assert.Same(g.Wheels, g.Service.PreviewingDetailConfig);
        Assert.True(g.Service.IsDetailVariantPurchased(), "a three-look part starts on its first look");
        Assert.True(g.Service.IsColorChanged(), "a metal part starts chrome");
        // Read before any time passes: the flight has been started but the camera is not there
        // yet.
        Assert.NotEqual(g.Model.cameraPoints[0].cameraPoint!.Position, g.Camera.Transform.Position);
        // The flight lasts one second; the extra tenth keeps the check clear of the last frame.
        g.Host.Advance(1.1f);
        Assert.True(Vector3.Distance(g.Model.cameraPoints[0].cameraPoint!.Position, g.Camera.Transform.Position) < 0.01f, "the camera arrives in 1 s");
        Assert.Equal(90f, StandAngle(g.Model), 1);

        g.Do(g.Service.StopPreviewing);
        g.Host.Advance(1.1f);
        Assert.Null(g.Service.PreviewingDetailConfig);
        Assert.True(Vector3.Distance(g.Model.defaultCameraPoint!.Position, g.Camera.Transform.Position) < 0.01f);
        Assert.Equal(0f, StandAngle(g.Model), 1);
    }

    [Fact]
    public void A_part_the_garage_has_no_camera_point_for_leaves_camera_and_stand_where_they_are()
    {
        using var g = new Garage();
        g.Prepare();
        g.Do(() => g.Service.PreviewTuningPart(g.Part(g.Body)));
        g.Host.Advance(1.1f);

        // Exact equality, unlike the distance check after a flight, because no movement may have
        // begun at all.
        Assert.Equal(g.Model.defaultCameraPoint!.Position, g.Camera.Transform.Position);
        Assert.Equal(0f, StandAngle(g.Model), 1);
        Assert.False(g.Service.IsDetailVariantPurchased(), "a single-look part starts unbought");
        Assert.False(g.Service.IsColorChanged());
    }

    [Fact]
    public void Purchasing_shows_the_bought_look_on_the_model_and_stores_it_without_spending()
    {
        using var g = new Garage();
        g.Prepare();
        // Prepare gives the service a record but the model is dressed from it here, which leaves
        // only the first look active.
        g.Do(() => g.Tuning.SetupDetails(g.Service.TransportTuningData!));
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(i => g.Piece(g.Wheels, i).ActiveSelf));

        var part = g.Part(g.Wheels);
        g.Do(() => g.Service.PurchaseDetail(g.Wheels, part.PurchasingDetailVariantConfig!));
        g.Host.Advance(0.5f);

        Assert.Equal("wheels_3", g.Service.TransportTuningData!.GetTuningPartData("wheels")!.activeVariantId);
        Assert.Equal([false, false, true], Enumerable.Range(0, 3).Select(i => g.Piece(g.Wheels, i).ActiveSelf));
        Assert.Equal(Vector3.One, g.Piece(g.Wheels, 2).Transform.LocalScale);
        // The look is granted while the currency total is 0, so taking payment is left to the
        // caller.
        Assert.Equal(0, g.Data.DataHolder.currencyData.currencyEntities.Sum(e => e.amount));
    }

    [Fact]
    public void A_colour_paints_the_looked_at_parts_sold_look_and_is_stored_locked_or_not()
    {
        using var g = new Garage();
        g.Prepare();
        var gold = g.Wheels.colorConfigs[0];
        g.Do(() => g.Service.PreviewTuningPart(g.Part(g.Wheels)));

        // The call names only a colour; the part comes from the preview started above, and without
        // one nothing is painted or stored.
        g.Do(() => g.Service.ApplyColorConfig(gold));
        g.Host.Advance(0.5f);

        Assert.Equal("metal_gold", g.Service.TransportTuningData!.GetTuningPartData("wheels")!.activeColorId);
        // The record's active look is still the first, yet the paint goes to the sold look, piece
        // 2, and the first piece keeps its material.
        Assert.Same(gold.detailMaterial, g.Piece(g.Wheels, 2).GetComponent<MeshRenderer>()!.material);
        Assert.NotSame(gold.detailMaterial, g.Piece(g.Wheels, 0).GetComponent<MeshRenderer>()!.material);
    }

    [Fact]
    public void A_metal_part_offers_only_its_own_paints_and_a_reward_paint_of_the_sold_look_stays_locked_until_unlocked()
    {
        using var g = new Garage();
        var own = new TransportDetailColorConfig { colorID = "player_orange" };
        g.Data.MainConfigStaticData.localPlayerConfig = new PlayerConfig { tuningColorConfig = own };
        var flake = new TransportDetailColorConfig { colorID = "gold_flake" };
        g.Wheels.colorConfigs.Add(flake);
        // The paint is in the part's colours and also in the sold look's rewards. The first makes
        // it offered, the second makes it locked until its id is in the record.
        g.Wheels.variantConfigs[^1].rewardColorConfigs.Add(flake);
        g.Prepare();

        Assert.Equal(["metal_gold", "gold_flake"], g.Service.GetColorConfigs(g.Wheels).Select(c => c.colorID));
        Assert.Equal(["player_orange", "red"], g.Service.GetColorConfigs(g.Body).Select(c => c.colorID));
        // A metal part starts on a colour id that is not among the paints it offers, so code
        // looking up the active colour in that list may find nothing.
        Assert.Equal("metal_chrome", g.Service.TransportTuningData!.GetTuningPartData("wheels")!.activeColorId);

        var wheels = g.Part(g.Wheels);
        // Gold is no reward of the sold look and is free from the start; the flake is a reward and
        // not yet unlocked.
        Assert.Equal([false, true], g.Service.GetColorConfigs(g.Wheels).Select(c => g.Service.IsColorLocked(wheels, c)));
        g.Service.UnlockColor(g.Wheels, "gold_flake");
        Assert.False(g.Service.IsColorLocked(wheels, flake));
        Assert.Equal(["gold_flake"], g.Service.TransportTuningData.GetTuningPartData("wheels")!.unlockedColorIds);
    }

    [Fact]
    public void Record_queries_and_setters_for_a_part_the_record_does_not_have_treat_it_as_unbought_and_change_nothing()
    {
        using var g = new Garage();
        g.Prepare();
        var record = g.Service.TransportTuningData!;
        // Takes out the body's entry and leaves the wheels' as the only one.
        record.tuningPartDatas.RemoveAt(1);
        g.Do(() => g.Service.PreviewTuningPart(g.Part(g.Body)));

        g.Do(() =>
        {
            g.Service.ApplyColorConfig(g.Body.colorConfigs[0]);
            g.Service.PurchaseDetail(g.Body, g.Body.variantConfigs[0]);
        });
        record.UnlockColor("body", "red");

        Assert.False(g.Service.IsDetailVariantPurchased() || g.Service.IsColorChanged() || record.IsColorUnlocked("body", "red"));
        Assert.Single(record.tuningPartDatas);
        // The share is counted over the entries the record has. The wheels came owned, so it is 1
        // of 1; with the body's entry present it would be 1 of 2.
        Assert.Equal(1f, record.UnlockedPercentage);

        record.UnlockColor("wheels", "metal_gold");
        // Unlocking adds the id again without looking for it first, so the list can hold
        // duplicates and its length is not a count of unlocked paints.
        record.UnlockColor("wheels", "metal_gold");
        Assert.Equal(["metal_gold", "metal_gold"], record.GetTuningPartData("wheels")!.unlockedColorIds);
        Assert.True(record.IsColorUnlocked("wheels", "metal_gold"));
    }

    [Fact]
    public void Without_a_garage_or_a_previewed_part_the_service_does_nothing_and_says_so()
    {
        using var g = new Garage();
        // Prepare has not been called, so the service has neither garage nor form here and each
        // call must return without throwing.
        g.Service.StopPreviewing();
        g.Service.ApplyColorConfig(g.Wheels.colorConfigs[0]);
        Assert.Equal(TransportID.Unknown, g.Service.GetTuningTransportID());
        Assert.True(g.Flow.Log.Contains(LogLevel.Warning, "No tuning part is looked at"));

        // With no default point there is nowhere to place the camera, so initializing must leave
        // it where the fixture put it.
        g.Model.defaultCameraPoint = null;
        g.Do(() => g.Service.InitializeGarage(g.Manager));
        Assert.Equal(new Vector3(50f, 50f, 50f), g.Camera.Transform.Position);
    }

    [Fact]
    public void Bootstrap_registers_the_tuning_service()
    {
        // The fixture builds its service by hand, so this is the test that covers the registration
        // done while the flow starts, given one second of host time.
        using var flow = new FlowHost();
        flow.Host.Advance(1f);
        Assert.IsType<TuningService>(AllServices.Container.Single<ITuningService>());
    }
}
