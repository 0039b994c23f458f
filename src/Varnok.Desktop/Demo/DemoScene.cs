/*
 * Fills a scene through GameObject construction alone, with no asset loaded. Build sets up sky and
 * fog, sun and camera, then raises three object trees: track, scenery and truck. The mesh pieces
 * go through one helper that places a primitive relative to its parent, so moving a root moves the
 * whole group. Track and scenery are handed to static batching once complete, while the truck
 * stays out because its spinners keep turning it. The trees share a few height levels that must
 * agree: road top at 0, sand top at -0.15.
 */
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Rendering;

namespace Varnok.Desktop.Demo;

/// <summary>
/// The first picture, built in code until the content scenes arrive: a stretch of desert road
/// with a striped ramp, cacti, rocks and mesas, and a little monster truck turning on the spot
/// with spinning wheels, an exhaust puff and a name tag.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The palette is created once and reused by the pieces below, so a change of shade here
    /// reaches each part built with that material.
    /// </summary>
    private static readonly Material Asphalt = new(Color.FromHex("#55525A"));
    private static readonly Material Stripe = new(Color.FromHex("#F4E9C8"));
    private static readonly Material Sand = new(Color.FromHex("#E8C88F"));
    private static readonly Material RampOrange = new(Color.FromHex("#F08A2C"));
    private static readonly Material RampWhite = new(Color.FromHex("#FFF4E0"));
    private static readonly Material Dune = new(Color.FromHex("#DDB67A"));
    private static readonly Material Cactus = new(Color.FromHex("#4E9A48"));
    private static readonly Material Rock = new(Color.FromHex("#B0724A"));
    private static readonly Material MesaRed = new(Color.FromHex("#C9643E"));
    private static readonly Material MesaBand = new(Color.FromHex("#DE8C5A"));
    private static readonly Material TruckRed = new(Color.FromHex("#E5322B"));
    private static readonly Material TruckDark = new(Color.FromHex("#2A2A30"));
    private static readonly Material Glass = new(Color.FromHex("#3B4A66"));
    private static readonly Material Hub = new(Color.FromHex("#C9CCD2"));
    private static readonly Material Chrome = new(Color.FromHex("#E9E4D8"));

    /// <summary>
    /// The batching calls take finished roots, so a new fixed prop belongs inside BuildTrack or
    /// BuildScenery. Anything that moves should be built separately, as the truck is.
    /// </summary>
    public static void Build(Scene scene)
    {
        var env = new GameObject("Environment").AddComponent<SceneEnvironment>();
        env.sky = new SkyMaterial
        {
            topColor = Color.FromHex("#3C86D8"),
            horizonColor = Color.FromHex("#F7D9AE"),
            fogColor = Color.FromHex("#F3D3A4"),
            fogStart = 35f,
            fogEnd = 150f,
            ambientColor = new Color(0.56f, 0.52f, 0.5f),
        };

        var sun = new GameObject("Sun");
        // Euler angles here are in degrees. A pitch of 48 tips the forward axis down towards the
        // ground, and the yaw of -35 swings it off the line of the road.
        sun.Transform.Rotation = MathUtil.Euler(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = Color.FromHex("#FFF0D8");
        light.intensity = 0.95f;

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(5.2f, 4.6f, -7.5f);
        // The aim is computed from the camera's position, so that must be set first. The target
        // lies one unit beyond the truck's centre at z 3.5, which keeps the road ahead in view.
        cam.Transform.LookAt(new Vector3(0f, 1.2f, 4.5f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        // The farthest mesa, at (70, 0, 150), is about 170 units from the camera, so 300 leaves
        // room for its width. The fog already ends at 150.
        camera.farClip = 300f;

        StaticBatching.Combine(BuildTrack());
        StaticBatching.Combine(BuildScenery());
        BuildTruck(new Vector3(0f, 0f, 3.5f));
    }

    /// <summary>
    /// Position, euler and scale are all local to the parent, so a piece under a scaled parent is
    /// measured in that parent's units. Without a parent they are world values. Shadows are off
    /// unless a caller asks for them.
    /// </summary>
    private static GameObject Part(string name, PrimitiveMesh shape, Material material, Vector3 position, Vector3 scale, Transform? parent = null, Vector3 euler = default, bool shadows = false)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = MathUtil.Euler(euler);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        // The mesh depends only on the shape; the size of a piece comes from its transform's
        // scale.
        r.mesh = Mesh.Shared(shape);
        r.material = material;
        r.castShadows = shadows;
        return go;
    }

    private static Transform BuildTrack()
    {
        var track = new GameObject("Track").Transform;
        // A centre at -0.35 and a height of 0.4 put the sand's top at -0.15, below the road's top
        // at 0, so the two surfaces never coincide.
        Part("Ground", PrimitiveMesh.Box, Sand, new Vector3(0f, -0.35f, 80f), new Vector3(400f, 0.4f, 400f), track);
        for (var i = 0; i < 14; i++)
        {
            // Segments are 10 long and spaced 10 apart, so they meet without gaps: centres run
            // from -10 to 120 and the road from -15 to 125.
            var z = -10f + i * 10f;
            Part($"Road {i}", PrimitiveMesh.Box, Asphalt, new Vector3(0f, -0.2f, z), new Vector3(6f, 0.4f, 10f), track);
            // The paint spans y -0.005 to 0.015, sunk slightly into the road and standing just
            // above it, which avoids two faces in one plane. Dashes 3 long at z - 2.5 and z + 2.5
            // leave gaps of 2, also across segment joints.
            Part($"Stripe {i}", PrimitiveMesh.Box, Stripe, new Vector3(0f, 0.005f, z - 2.5f), new Vector3(0.22f, 0.02f, 3f), track);
            Part($"Stripe {i}b", PrimitiveMesh.Box, Stripe, new Vector3(0f, 0.005f, z + 2.5f), new Vector3(0.22f, 0.02f, 3f), track);
            Part($"Edge {i}L", PrimitiveMesh.Box, Stripe, new Vector3(-2.75f, 0.005f, z), new Vector3(0.14f, 0.02f, 10f), track);
            Part($"Edge {i}R", PrimitiveMesh.Box, Stripe, new Vector3(2.75f, 0.005f, z), new Vector3(0.14f, 0.02f, 10f), track);
        }
        // A ramp across the road: orange with white bands, so it reads as a ramp from afar.
        var ramp = Part("Ramp", PrimitiveMesh.Wedge, RampOrange, new Vector3(0f, 0.6f, 19f), new Vector3(5.6f, 1.2f, 5f), track).Transform;
        for (var i = 0; i < 3; i++)
        {
            // Band centres fall at 1/6, 1/2 and 5/6 of the slope, in the ramp's own -0.5 to 0.5
            // space. For i = 0, y is about -0.323 and z -0.333, which is world height 0.212 at z
            // 17.33, where the slope is 0.2 high.
            var t = (i + 0.5f) / 3f;
            var y = -0.5f + t + 0.01f;
            var z = -0.5f + t;
            // The width of 1.001 makes a band stick out a little past the ramp's sides, so their
            // side faces do not share a plane.
            var band = Part($"Ramp band {i}", PrimitiveMesh.Box, RampWhite, new Vector3(0f, y, z), new Vector3(1.001f, 0.02f, 0.14f), ramp);
            band.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(1.2f, 5f));
        }
        return track;
    }

    private static Transform BuildScenery()
    {
        var scenery = new GameObject("Scenery").Transform;
        (float X, float Z, float H)[] cacti = [(-5.5f, 1f, 2.4f), (6.2f, 8f, 3.1f), (-6.8f, 15f, 2.8f), (7f, 26f, 2.2f), (-5.2f, 34f, 3.3f), (6.5f, 45f, 2.9f), (-7.5f, 58f, 2.6f), (8f, 70f, 3f)];
        // The foot height of -0.15 is the top of the sand; it must follow if the ground box is
        // moved.
        foreach (var (x, z, h) in cacti) BuildCactus(scenery, new Vector3(x, -0.15f, z), h);
        (float X, float Z, float S)[] rocks = [(4.6f, -1f, 0.7f), (-4.4f, 6f, 0.5f), (5f, 14f, 0.9f), (-4.8f, 24f, 0.6f), (4.7f, 38f, 0.8f), (-4.6f, 50f, 0.7f)];
        foreach (var (x, z, s) in rocks)
        {
            var rock = new GameObject("Rock").Transform;
            rock.SetParent(scenery, false);
            // The centre is lifted by only 0.3 of the size, less than half the stone's height, so
            // the stone looks partly buried.
            rock.LocalPosition = new Vector3(x, -0.15f + s * 0.3f, z);
            // The yaw comes from x (4.6 gives 184 degrees), which varies the stones without random
            // numbers and keeps the picture the same on each run.
            Part("Stone", PrimitiveMesh.Sphere, Rock, Vector3.Zero, new Vector3(s * 1.6f, s, s * 1.3f), rock, new Vector3(0f, x * 40f, 8f), shadows: true);
        }
        (float X, float Z, float W)[] dunes = [(-14f, 12f, 9f), (16f, 22f, 11f), (-20f, 40f, 14f), (22f, 55f, 12f), (-11f, 70f, 10f), (14f, 85f, 16f), (-26f, 20f, 12f)];
        // The centre lies just under the sand and the height is only 0.16 of the width, so a low
        // mound shows above the ground.
        foreach (var (x, z, w) in dunes) Part("Dune", PrimitiveMesh.Sphere, Dune, new Vector3(x, -0.2f, z), new Vector3(w, w * 0.16f, w * 0.7f), scenery, new Vector3(0f, x * 7f, 0f));
        BuildMesa(scenery, new Vector3(-38f, 0f, 95f), 22f, 14f);
        BuildMesa(scenery, new Vector3(70f, 0f, 150f), 30f, 20f);
        BuildMesa(scenery, new Vector3(30f, 0f, 120f), 28f, 18f);
        BuildMesa(scenery, new Vector3(-12f, 0f, 150f), 18f, 11f);
        BuildMesa(scenery, new Vector3(55f, 0f, 70f), 16f, 9f);
        return scenery;
    }

    private static void BuildCactus(Transform parent, Vector3 foot, float height)
    {
        var root = new GameObject("Cactus").Transform;
        root.SetParent(parent, false);
        root.LocalPosition = foot;
        var w = 0.45f;
        Part("Trunk", PrimitiveMesh.Capsule, Cactus, new Vector3(0f, height * 0.5f, 0f), new Vector3(w, height * 0.5f, w), root, shadows: true);
        // Arm heights follow the cactus height but arm sizes are fixed. At height 2.4 the left arm
        // sits at 1.08 and the right one, at 0.8 of that, at 0.864, so the two are not level.
        var armY = height * 0.45f;
        Part("Arm L", PrimitiveMesh.Capsule, Cactus, new Vector3(-0.45f, armY, 0f), new Vector3(0.3f, 0.25f, 0.3f), root, new Vector3(0f, 0f, 90f), shadows: true);
        Part("Arm L up", PrimitiveMesh.Capsule, Cactus, new Vector3(-0.62f, armY + 0.35f, 0f), new Vector3(0.3f, 0.35f, 0.3f), root, shadows: true);
        Part("Arm R", PrimitiveMesh.Capsule, Cactus, new Vector3(0.42f, armY * 0.8f, 0f), new Vector3(0.28f, 0.22f, 0.28f), root, new Vector3(0f, 0f, 90f), shadows: true);
        Part("Arm R up", PrimitiveMesh.Capsule, Cactus, new Vector3(0.58f, armY * 0.8f + 0.3f, 0f), new Vector3(0.28f, 0.3f, 0.28f), root, shadows: true);
    }

    private static void BuildMesa(Transform parent, Vector3 foot, float width, float height)
    {
        var root = new GameObject("Mesa").Transform;
        root.SetParent(parent, false);
        root.LocalPosition = foot;
        // The three layers overlap by a hundredth of the height to leave no seam. At height 14 the
        // base reaches 9.8, the band runs from 9.66 to 11.34 and the top from 11.2 to 14, each
        // narrower than the one below.
        Part("Base", PrimitiveMesh.Cylinder, MesaRed, new Vector3(0f, height * 0.35f, 0f), new Vector3(width, height * 0.7f, width * 0.8f), root);
        Part("Band", PrimitiveMesh.Cylinder, MesaBand, new Vector3(0f, height * 0.75f, 0f), new Vector3(width * 0.82f, height * 0.12f, width * 0.66f), root);
        Part("Top", PrimitiveMesh.Cylinder, MesaRed, new Vector3(0f, height * 0.9f, 0f), new Vector3(width * 0.78f, height * 0.2f, width * 0.62f), root);
    }

    private static void BuildTruck(Vector3 position)
    {
        var truck = new GameObject("Monster Truck").Transform;
        truck.LocalPosition = position;
        truck.LocalRotation = MathUtil.Euler(0f, 35f, 0f);
        var turntable = truck.GameObject.AddComponent<Spinner>();
        // One full turn takes about 16.4 seconds. The parts, wheels, puff and name tag are
        // children of this node, so they go round with it.
        turntable.degreesPerSecond = 22f;

        const float wheelRadius = 0.78f;
        // Gives 1.33. Body parts are offset from this height and the wheels and axles use the
        // radius itself, so a larger radius lifts the truck and keeps the tyres on the road at y
        // 0.
        var bodyY = wheelRadius + 0.55f;
        Part("Body", PrimitiveMesh.Box, TruckRed, new Vector3(0f, bodyY, 0f), new Vector3(1.9f, 0.55f, 3.2f), truck, shadows: true);
        Part("Bed", PrimitiveMesh.Box, TruckDark, new Vector3(0f, bodyY + 0.3f, -0.95f), new Vector3(1.7f, 0.08f, 1.2f), truck);
        Part("Cab", PrimitiveMesh.Box, TruckRed, new Vector3(0f, bodyY + 0.6f, 0.15f), new Vector3(1.6f, 0.7f, 1.3f), truck);
        Part("Windshield", PrimitiveMesh.Box, Glass, new Vector3(0f, bodyY + 0.65f, 0.66f), new Vector3(1.45f, 0.45f, 0.3f), truck, new Vector3(-18f, 0f, 0f));
        // One box serves both sides: at 1.62 wide it passes through the 1.6 wide cab and shows
        // 0.01 of glass on each side.
        Part("Side windows", PrimitiveMesh.Box, Glass, new Vector3(0f, bodyY + 0.68f, 0.1f), new Vector3(1.62f, 0.36f, 0.8f), truck);
        Part("Bumper", PrimitiveMesh.Box, Chrome, new Vector3(0f, bodyY - 0.2f, 1.68f), new Vector3(1.7f, 0.22f, 0.18f), truck);
        Part("Lamp L", PrimitiveMesh.Box, Chrome, new Vector3(-0.55f, bodyY + 0.05f, 1.61f), new Vector3(0.3f, 0.16f, 0.05f), truck);
        Part("Lamp R", PrimitiveMesh.Box, Chrome, new Vector3(0.55f, bodyY + 0.05f, 1.61f), new Vector3(0.3f, 0.16f, 0.05f), truck);
        // A cylinder's length runs along Y, so the 90 degree roll about Z lays it across the
        // truck. The length of 2.2 nearly spans the wheel centres at -1.12 and 1.12.
        Part("Axle F", PrimitiveMesh.Cylinder, TruckDark, new Vector3(0f, wheelRadius, 1.1f), new Vector3(0.18f, 2.2f, 0.18f), truck, new Vector3(0f, 0f, 90f));
        Part("Axle B", PrimitiveMesh.Cylinder, TruckDark, new Vector3(0f, wheelRadius, -1.1f), new Vector3(0.18f, 2.2f, 0.18f), truck, new Vector3(0f, 0f, 90f));
        Part("Exhaust", PrimitiveMesh.Cylinder, Chrome, new Vector3(0.7f, bodyY + 0.75f, -0.45f), new Vector3(0.14f, 0.9f, 0.14f), truck);

        foreach (var (x, z) in new[] { (-1.12f, 1.1f), (1.12f, 1.1f), (-1.12f, -1.1f), (1.12f, -1.1f) })
        {
            // The pivot itself stays unrotated and the roll sits on its children, so the spinner's
            // X axis remains the axle line.
            var pivot = new GameObject("Wheel").Transform;
            pivot.SetParent(truck, false);
            pivot.LocalPosition = new Vector3(x, wheelRadius, z);
            var spin = pivot.GameObject.AddComponent<Spinner>();
            spin.axis = Vector3.UnitX;
            spin.degreesPerSecond = 240f;
            Part("Tyre", PrimitiveMesh.Cylinder, TruckDark, Vector3.Zero, new Vector3(wheelRadius * 2f, 0.62f, wheelRadius * 2f), pivot, new Vector3(0f, 0f, 90f));
            // The sign of x selects the outer side. The hub then reaches 0.33 from the wheel
            // centre, 0.02 beyond the tyre's half width of 0.31.
            Part("Hub", PrimitiveMesh.Cylinder, Hub, new Vector3(x > 0 ? 0.2f : -0.2f, 0f, 0f), new Vector3(0.7f, 0.26f, 0.7f), pivot, new Vector3(0f, 0f, 90f));
            Part("Spoke", PrimitiveMesh.Box, TruckRed, new Vector3(x > 0 ? 0.29f : -0.29f, 0f, 0f), new Vector3(0.06f, 0.62f, 0.14f), pivot);
        }

        var puff = new GameObject("Exhaust puff");
        puff.Transform.SetParent(truck, false);
        // The pipe's top is at bodyY + 1.2, so the smoke starts 0.05 above it; move both together.
        puff.Transform.LocalPosition = new Vector3(0.7f, bodyY + 1.25f, -0.45f);
        // Pitching by -80 degrees turns the local forward axis almost straight up.
        puff.Transform.LocalRotation = MathUtil.Euler(-80f, 0f, 0f);
        var ps = puff.AddComponent<ParticleSystem>();
        // With a lifetime of 1.6 seconds, this rate keeps about 14 particles alive, apart from the
        // burst.
        ps.emissionRate = 9f;
        ps.lifetime = 1.6f;
        ps.startSpeed = 1.1f;
        ps.startSizeMin = 0.25f;
        ps.startSizeMax = 0.45f;
        ps.endSizeScale = 2.6f;
        ps.startColor = new Color(0.92f, 0.9f, 0.88f, 0.8f);
        // The negative factor reverses gravity, so the smoke drifts upwards slowly instead of
        // falling.
        ps.gravityModifier = -0.04f;
        ps.shapeAngle = 14f;
        ps.burstCount = 6;

        var tag = new GameObject("Name tag");
        tag.Transform.SetParent(truck, false);
        // At 1.9 above the body centre the tag clears the exhaust pipe, whose top is at 1.2.
        tag.Transform.LocalPosition = new Vector3(0f, bodyY + 1.9f, 0f);
        var text = tag.AddComponent<WorldText>();
        text.text = "Varnok";
        text.size = 0.38f;
        text.color = Color.FromHex("#FFFFFF");
    }
}
