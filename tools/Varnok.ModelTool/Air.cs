/*
 * Builds the node trees of five airborne craft, each returned as a finished root that
 * AirWaterShowcase writes out as a template. The builders follow one path: create the root, fill
 * Body with named slots holding one or more options, add the rider, detachable details and effects
 * where the craft has them, and call Form last. Form and Stages point at nodes by path, such as
 * "Effects/Smoke 1", so a group or piece that is renamed must be renamed in those strings too. The
 * small helpers place blades so that a spinning hub group carries them round. No state is shared
 * between calls.
 */
using System.Text.Json.Nodes;
using static Varnok.ModelTool.FormKit;
using static Varnok.ModelTool.Kit;

namespace Varnok.ModelTool;

/// <summary>Forms of the air: helicopter, drone, zeppelin, hang glider, wingsuit.</summary>
internal static class Air
{
    /// <summary>Blades radiating from a hub that spins about +y; <paramref name="count"/> blades.</summary>
    private static void Blades(Node hub, int count, float length, float width, string color)
    {
        // The length is the full rotor span, so each blade gets half of it, and the blades are
        // spread evenly round the circle. With count 2 and length 7.2, two blades of 3.6 point to
        // 0 and 180 degrees and read as one bar 7.2 long.
        for (var i = 0; i < count; i++) Blade(hub, $"Blade {i + 1}", color, i * 360f / count, length / 2, width, 0.05f);
        // Clearing the rotation CylX gave it stands the cylinder upright, in line with the hub's
        // spin axis, so the cap doesn't wobble as the hub turns.
        hub.CylX("Cap", "Dark", V(0, 0.06f, 0), 0.25f, 0.2f).Rotation = V(0, 0, 0);
    }

    /// <summary>One blade from the hub outwards, turned <paramref name="yaw"/> degrees about +y.</summary>
    public static void Blade(Node hub, string name, string color, float yaw, float length, float width, float thickness)
    {
        // A box is placed by its centre, so the centre is pushed out half the length along the
        // blade's own direction, which leaves the inner end on the hub axis. At yaw 90 and length
        // 3.6 the centre lands at x 1.8, z 0 and the blade covers x 0 to 3.6. MathF wants radians,
        // while the node's rotation stays in degrees.
        var a = yaw * MathF.PI / 180f;
        hub.Box(name, color, V(MathF.Sin(a) * length / 2, 0, MathF.Cos(a) * length / 2), V(width, thickness, length), V(0, yaw, 0));
    }

    /// <summary>One blade from the hub outwards in the hub's xy plane, turned <paramref name="roll"/> degrees about +z.</summary>
    public static void RollBlade(Node hub, string name, string color, float roll, float length, float width)
    {
        // Same idea as Blade, but for hubs that spin about z. A positive roll carries +y towards
        // -x, hence the minus on the sine: roll 90 with length 0.45 puts the centre at x -0.225, y
        // 0. Without the minus, the offset and the box's own turn would disagree.
        var a = roll * MathF.PI / 180f;
        hub.Box(name, color, V(-MathF.Sin(a) * length / 2, MathF.Cos(a) * length / 2, 0), V(width, length, 0.04f), V(0, 0, roll));
    }

    /// <summary>A tail rotor spinning about +x: two crossed blades.</summary>
    private static void TailRotor(Node parent, float[] pos, float size)
    {
        // The size is the full diameter here, not a radius, because each box is centred on the hub
        // and reaches both ways. Both boxes are thin along x, the spin axis, so the rotor stays a
        // flat disc in the yz plane.
        var r = parent.Group("Tail Rotor", pos[0], pos[1], pos[2]).Spin(V(1, 0, 0), 1400f);
        r.Box("Blade 1", "Dark", V(0, 0, 0), V(0.04f, size, 0.14f));
        r.Box("Blade 2", "Dark", V(0, 0, 0), V(0.04f, 0.14f, size));
    }

    /// <summary>
    /// Turns pairs of smoke effect and detail pieces into the _destroyData object, keeping the
    /// order of the arguments as the order of the stages. The strings are paths from the craft's
    /// root and have to match the names given to the groups and boxes there.
    /// </summary>
    private static JsonObject Stages(params (string fx, string[] pieces)[] stages) => new()
    {
        ["stages"] = new JsonArray([.. stages.Select(s => (JsonNode)new JsonObject { ["destroyFx"] = Ref(s.fx), ["stageDetails"] = Refs(s.pieces) })]),
    };

    /// <summary>
    /// The fuselage is a single fixed option, while rotor and tail offer a choice. Pieces named in
    /// the destroy stages are kept under Details, outside the Body slots, so they exist whichever
    /// options are picked.
    /// </summary>
    public static Node Helicopter()
    {
        var root = Root("Helicopter", 400f, V(0, 1.3f, -0.6f), 0.8f, 5.2f, 2, V(0, 0.15f, 0));
        var body = root.Group("Body");
        body.Part("body", ("stock", s =>
        {
            s.Ball("Cabin", "Red", V(0, 1.3f, 0.2f), 1f).Scale = V(1.7f, 1.5f, 2.6f);
            s.Ball("Canopy", "Glass", V(0, 1.5f, 0.85f), 1f).Scale = V(1.35f, 1.05f, 1.4f);
            s.Box("Stripe", "White", V(0, 1.05f, 0.15f), V(1.6f, 0.14f, 1.9f));
            s.Box("Engine", "Dark", V(0, 2.05f, -0.35f), V(0.8f, 0.35f, 1.2f));
            s.CylZ("Tail Boom", "Red", V(0, 1.55f, -2.4f), 0.32f, 3.0f);
            s.Box("Strut FL", "Dark", V(-0.55f, 0.35f, 0.7f), V(0.08f, 0.5f, 0.08f), V(0, 0, -15));
            s.Box("Strut FR", "Dark", V(0.55f, 0.35f, 0.7f), V(0.08f, 0.5f, 0.08f), V(0, 0, 15));
            s.Box("Strut BL", "Dark", V(-0.55f, 0.35f, -0.5f), V(0.08f, 0.5f, 0.08f), V(0, 0, -15));
            s.Box("Strut BR", "Dark", V(0.55f, 0.35f, -0.5f), V(0.08f, 0.5f, 0.08f), V(0, 0, 15));
            // Only the right skid belongs to the fuselage. Its mirror image, Skid L, is built
            // under Details because the second destroy stage refers to it, so a change to one
            // skid's size or height has to be made to both.
            s.Box("Skid R", "Dark", V(0.72f, 0.08f, 0.1f), V(0.1f, 0.1f, 2.6f));
        }));
        // More blades go with a slower and slightly smaller rotor: 2 at 900 spanning 7.2, 3 at 800
        // spanning 7.0, 4 at 700 spanning 6.8. The hub position is repeated in each option and
        // must stay above the mast.
        body.Part("rotor",
            ("stock", v => Blades(v.Group("Hub", 0, 2.35f, -0.2f).Spin(V(0, 1, 0), 900f), 2, 7.2f, 0.32f, "Dark")),
            ("triple", v => Blades(v.Group("Hub", 0, 2.35f, -0.2f).Spin(V(0, 1, 0), 800f), 3, 7.0f, 0.3f, "Dark")),
            ("quad", v => Blades(v.Group("Hub", 0, 2.35f, -0.2f).Spin(V(0, 1, 0), 700f), 4, 6.8f, 0.28f, "Dark")));
        // The fin option adds a horizontal stabiliser and lifts its larger rotor by 0.05. The
        // rotor sits at x 0.2, beside the tail boom, whose radius is 0.16, so the blades don't cut
        // through it.
        body.Part("tail",
            ("stock", v => TailRotor(v, V(0.2f, 1.75f, -3.75f), 1.1f)),
            ("fin", v =>
            {
                v.Box("Stabiliser", "White", V(0, 1.55f, -3.4f), V(1.4f, 0.06f, 0.45f));
                TailRotor(v, V(0.2f, 1.8f, -3.75f), 1.2f);
            }));
        // The mast is outside the rotor slot because all three options need it. It spans y 2.10 to
        // 2.40 and so reaches just past the hub at 2.35.
        body.Box("Mast", "Steel", V(0, 2.25f, -0.2f), V(0.14f, 0.3f, 0.14f));
        var pilot = root.Group("Pilot", 0, 1.0f, 0.55f);
        pilot.Box("Chest", "Dark", V(0, 0.3f, 0), V(0.44f, 0.5f, 0.28f));
        pilot.Ball("Head", "Skin", V(0, 0.72f, 0.02f), 0.3f);
        pilot.Ball("Helmet", "White", V(0, 0.78f, -0.02f), 0.34f);
        pilot.Box("Visor", "Stripe", V(0, 0.74f, 0.15f), V(0.26f, 0.1f, 0.06f));
        var d = root.Group("Details");
        d.Box("Skid L", "Dark", V(-0.72f, 0.08f, 0.1f), V(0.1f, 0.1f, 2.6f));
        d.Box("Door", "Red", V(0.86f, 1.25f, 0.3f), V(0.06f, 0.7f, 0.9f));
        d.Box("Fin", "Red", V(0, 2.0f, -3.7f), V(0.08f, 0.9f, 0.55f), V(-20, 0, 0));
        d.Box("Engine Cover", "Steel", V(0, 2.26f, -0.8f), V(0.6f, 0.12f, 0.5f));
        var fx = root.Group("Effects");
        fx.Downwash("Downwash", 1.5f, active: false);
        fx.Smoke("Smoke 1", V(0, 2.1f, -0.9f));
        fx.Smoke("Smoke 2", V(0, 1.7f, -2.6f));
        // Comes after the groups whose paths it names. The downwash was created inactive and is
        // handed over through _heliVFX, unlike the drone's, which is active from the start.
        root.Form("Helicopter", new JsonObject
        {
            ["character"] = Ref("Pilot"), ["_maxHeight"] = 7, ["_heliVFX"] = Ref("Effects/Downwash"),
            ["_destroyData"] = Stages(("Effects/Smoke 1", ["Details/Door", "Details/Engine Cover"]), ("Effects/Smoke 2", ["Details/Fin", "Details/Skid L"])),
        });
        return root;
    }

    /// <summary>
    /// Has no pilot, no Details group and no destroy stages, so its Form data holds just the height
    /// limit and the wind effect. AirWaterShowcase copes with the absent Details by passing null
    /// on.
    /// </summary>
    public static Node Drone()
    {
        var root = Root("Drone", 120f, V(0, 0.6f, 0), 0.6f, 1.2f, 1, V(0, 0.1f, 0));
        var body = root.Group("Body");
        body.Part("body", ("stock", s =>
        {
            s.Box("Core", "Purple", V(0, 0.6f, 0), V(0.8f, 0.3f, 0.9f));
            s.Ball("Dome", "Glass", V(0, 0.78f, 0.05f), 0.5f).Scale = V(0.55f, 0.3f, 0.6f);
            // Each arm is a bar along x turned 45 degrees onto a diagonal, with the sign of the
            // yaw picking which one. Its centre is 0.78 from the middle and its half length 0.625,
            // so it ends about 1.40 out, right at the motor, which stands 1.41 out. Moving the
            // motors means changing the arms as well.
            s.Box("Arm FL", "Dark", V(-0.55f, 0.62f, 0.55f), V(1.25f, 0.1f, 0.12f), V(0, 45, 0));
            s.Box("Arm FR", "Dark", V(0.55f, 0.62f, 0.55f), V(1.25f, 0.1f, 0.12f), V(0, -45, 0));
            s.Box("Arm BL", "Dark", V(-0.55f, 0.62f, -0.55f), V(1.25f, 0.1f, 0.12f), V(0, -45, 0));
            s.Box("Arm BR", "Dark", V(0.55f, 0.62f, -0.55f), V(1.25f, 0.1f, 0.12f), V(0, 45, 0));
            foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            {
                // The rotation is cleared for the same reason as on the rotor cap: the motor has
                // to stand upright under its propeller.
                s.CylX($"Motor {x},{z}", "Steel", V(x * 1.0f, 0.7f, z * 1.0f), 0.2f, 0.22f).Rotation = V(0, 0, 0);
                s.Mesh($"Guard {x},{z}", "Cylinder", "Purple", V(x * 1.0f, 0.66f, z * 1.0f), V(1.0f, 0.04f, 1.0f));
            }
            s.Box("Leg L", "Dark", V(-0.3f, 0.25f, 0), V(0.06f, 0.5f, 0.06f));
            s.Box("Leg R", "Dark", V(0.3f, 0.25f, 0), V(0.06f, 0.5f, 0.06f));
            s.Box("Foot L", "Dark", V(-0.3f, 0.03f, 0), V(0.08f, 0.06f, 0.7f));
            s.Box("Foot R", "Dark", V(0.3f, 0.03f, 0), V(0.08f, 0.06f, 0.7f));
        }));
        // Propellers on the same diagonal turn the same way and neighbours turn opposite ways,
        // which is what the third number in each tuple sets. Blades are 0.45 long, so they sweep a
        // circle 0.9 wide, inside the outline of the 1.0 wide guard below. The hub positions
        // repeat the motors' and must move with them.
        void Props(Node v, int blades, float dps)
        {
            foreach (var (x, z, sign) in new[] { (-1f, 1f, 1f), (1f, 1f, -1f), (-1f, -1f, -1f), (1f, -1f, 1f) })
            {
                var hub = v.Group($"Prop {(z > 0 ? "F" : "B")}{(x < 0 ? "L" : "R")}", x * 1.0f, 0.84f, z * 1.0f).Spin(V(0, 1, 0), sign * dps);
                for (var i = 0; i < blades; i++) Blade(hub, $"Blade {i + 1}", "White", i * 360f / blades, 0.45f, 0.1f, 0.03f);
            }
        }
        body.Part("rotor", ("stock", v => Props(v, 2, 1500f)), ("triple", v => Props(v, 3, 1300f)), ("quad", v => Props(v, 4, 1200f)));
        body.Part("tail",
            ("stock", v => { v.Ball("Camera", "Dark", V(0, 0.38f, 0.38f), 0.22f); v.Ball("Lens", "Glass", V(0, 0.38f, 0.48f), 0.1f); }),
            ("fin", v => v.Box("Fin", "Purple", V(0, 0.9f, -0.45f), V(0.06f, 0.35f, 0.4f), V(-20, 0, 0))));
        var fx = root.Group("Effects");
        fx.Downwash("Wind", 0.8f, active: true);
        root.Form("Drone", new JsonObject { ["_maxHeight"] = 6, ["windVFX"] = Ref("Effects/Wind") });
        return root;
    }

    /// <summary>
    /// Uses the same rotor and tail slots, with the same option names, as the helicopter and the
    /// drone, though here they hold side engines and a set of four fins.
    /// </summary>
    public static Node Zeppelin()
    {
        var root = Root("Zeppelin", 500f, V(0, 2.3f, 0), 1.3f, 6.4f, 2, V(0, 0.15f, 0));
        var body = root.Group("Body");
        body.Part("body", ("stock", s =>
        {
            s.Ball("Envelope", "Orange", V(0, 2.4f, 0), 1f).Scale = V(2.5f, 2.5f, 7.2f);
            // The envelope narrows away from its middle, so each belt has its own diameter, a
            // little above the envelope's at that point. At z 1.0 the envelope is about 2.40 wide
            // and the belt 2.56; at z -1.4 it is about 2.30 and the belt 2.4. A smaller belt would
            // vanish inside.
            s.CylZ("Belt", "White", V(0, 2.4f, 1.0f), 2.56f, 0.3f);
            s.CylZ("Belt 2", "White", V(0, 2.4f, -1.4f), 2.4f, 0.3f);
            s.Box("Gondola", "Brass", V(0, 0.7f, 0.4f), V(0.9f, 0.6f, 2.0f));
            s.Box("Gondola Windows", "Glass", V(0, 0.78f, 0.4f), V(0.94f, 0.24f, 1.7f));
            s.Box("Hanger F", "Dark", V(0, 1.1f, 1.1f), V(0.08f, 0.5f, 0.08f));
            s.Box("Hanger B", "Dark", V(0, 1.1f, -0.3f), V(0.08f, 0.5f, 0.08f));
        }));
        // Builds both sides from one sign: x mirrors the positions and also reverses the spin, so
        // the two propellers turn against each other. They spin about z, which is why the blades
        // come from RollBlade. Here the speed is the same for 2, 3 and 4 blades.
        void Engines(Node v, int blades)
        {
            foreach (var x in new[] { -1f, 1f })
            {
                v.Box($"Pylon {(x < 0 ? "L" : "R")}", "Dark", V(x * 0.75f, 0.85f, -0.4f), V(0.7f, 0.08f, 0.1f));
                v.CylZ($"Nacelle {(x < 0 ? "L" : "R")}", "Steel", V(x * 1.15f, 0.85f, -0.45f), 0.28f, 0.6f);
                var p = v.Group($"Prop {(x < 0 ? "L" : "R")}", x * 1.15f, 0.85f, -0.8f).Spin(V(0, 0, 1), 1100f * x);
                for (var i = 0; i < blades; i++) RollBlade(p, $"Blade {i + 1}", "Dark", i * 360f / blades, 0.45f, 0.12f);
            }
        }
        body.Part("rotor", ("stock", v => Engines(v, 2)), ("triple", v => Engines(v, 3)), ("quad", v => Engines(v, 4)));
        // A larger size lengthens each fin about a fixed centre, so it grows inwards as much as
        // outwards. The top fin covers y 3.0 to 3.9 at size 0.9 and 2.8 to 4.1 at size 1.3; its
        // lower edge stays buried in the envelope either way.
        void Fins(Node v, float size)
        {
            v.Box("Fin Top", "White", V(0, 3.45f, -3.0f), V(0.08f, size, 1.1f));
            v.Box("Fin Bottom", "White", V(0, 1.35f, -3.0f), V(0.08f, size, 1.1f));
            v.Box("Fin L", "White", V(-1.05f, 2.4f, -3.0f), V(size, 0.08f, 1.1f));
            v.Box("Fin R", "White", V(1.05f, 2.4f, -3.0f), V(size, 0.08f, 1.1f));
        }
        body.Part("tail", ("stock", v => Fins(v, 0.9f)), ("fin", v => Fins(v, 1.3f)));
        var pilot = root.Group("Pilot", 0, 0.55f, 1.0f);
        pilot.Ball("Head", "Skin", V(0, 0.35f, 0), 0.28f);
        pilot.Ball("Cap", "Dark", V(0, 0.42f, -0.02f), 0.3f).Scale = V(0.3f, 0.16f, 0.3f);
        var d = root.Group("Details");
        d.Box("Fin Plate", "Orange", V(0, 3.1f, -2.2f), V(0.06f, 0.5f, 0.8f));
        d.Box("Gondola Door", "Brass", V(0.47f, 0.7f, 0.0f), V(0.05f, 0.45f, 0.5f));
        d.Box("Ballast", "Steel", V(0, 0.33f, 0.4f), V(0.5f, 0.14f, 0.6f));
        var fx = root.Group("Effects");
        fx.Smoke("Smoke 1", V(0, 3.5f, -1.0f));
        fx.Smoke("Smoke 2", V(0, 1.0f, 0.4f));
        root.Form("Zeppelin", new JsonObject
        {
            ["character"] = Ref("Pilot"), ["_maxHeight"] = 9,
            ["_destroyData"] = Stages(("Effects/Smoke 1", ["Details/Fin Plate"]), ("Effects/Smoke 2", ["Details/Gondola Door", "Details/Ballast"])),
        });
        return root;
    }

    /// <summary>
    /// An unpowered craft: its slots are wing and harness, and its Form data carries neither a
    /// height limit nor destroy stages. The pilot is separate from the harness slot, so it stays
    /// the same under both harness options.
    /// </summary>
    public static Node HungGlider()
    {
        var root = Root("HungGlider", 90f, V(0, 1.0f, 0), 0.4f, 2f, 1, V(0, 0.1f, 0));
        var body = root.Group("Body");
        body.Part("wing", ("stock", w =>
        {
            // A delta: two sail panels swept back from the nose, a keel and the leading-edge spars.
            foreach (var x in new[] { -1f, 1f })
            {
                // The sign x mirrors position, yaw and roll together, and all three must flip for
                // the halves to match. The yaw of 28 degrees swings the outer end of each panel
                // backwards, giving the swept wing.
                var side = x < 0 ? "L" : "R";
                w.Box($"Sail {side}", "Yellow", V(x * 1.35f, 2.45f, -0.75f), V(3.3f, 0.05f, 2.0f), V(0, x * 28f, x * -6f));
                w.Box($"Sail Stripe {side}", "Red", V(x * 1.5f, 2.47f, -0.1f), V(3.2f, 0.05f, 0.35f), V(0, x * 28f, x * -6f));
                w.Box($"Spar {side}", "Dark", V(x * 1.5f, 2.5f, 0.1f), V(3.3f, 0.07f, 0.07f), V(0, x * 28f, x * -6f));
                w.Box($"Wingtip {side}", "Dark", V(x * 2.95f, 2.62f, -0.9f), V(0.08f, 0.16f, 0.9f));
            }
            // A square turned 45 degrees puts one corner forward and covers the gap between the
            // two swept panels at the centre line.
            w.Box("Nose", "Yellow", V(0, 2.44f, -0.05f), V(1.2f, 0.05f, 1.2f), V(0, 45, 0));
            w.Box("Keel", "Dark", V(0, 2.42f, -0.6f), V(0.07f, 0.07f, 2.4f));
            w.Box("King Post", "Dark", V(0, 2.75f, -0.2f), V(0.05f, 0.6f, 0.05f));
            w.Box("Down Tube L", "Steel", V(-0.35f, 1.75f, 0.25f), V(0.05f, 1.45f, 0.05f), V(-12, 0, -14));
            w.Box("Down Tube R", "Steel", V(0.35f, 1.75f, 0.25f), V(0.05f, 1.45f, 0.05f), V(-12, 0, 14));
            w.Box("Control Bar", "Steel", V(0, 1.06f, 0.4f), V(0.95f, 0.05f, 0.05f));
        }));
        body.Part("harness",
            ("stock", h => h.Box("Pod", "Blue", V(0, 1.25f, -0.35f), V(0.5f, 0.36f, 1.35f))),
            ("pro", h => { h.Box("Pod", "Teal", V(0, 1.25f, -0.4f), V(0.46f, 0.32f, 1.5f)); h.Mesh("Tail Cone", "Cone", "Teal", V(0, 1.25f, -1.25f), V(0.3f, 0.4f, 0.3f), V(-90, 0, 0)); }));
        body.Box("Strap", "Dark", V(0, 1.85f, -0.2f), V(0.04f, 0.8f, 0.04f));
        // The pilot hangs face down under the wing, hands on the bar.
        var pilot = root.Group("Pilot", 0, 1.25f, 0);
        pilot.Box("Chest", "Blue", V(0, 0.05f, 0.25f), V(0.46f, 0.28f, 0.6f));
        pilot.Ball("Head", "Skin", V(0, 0.12f, 0.7f), 0.3f);
        pilot.Ball("Helmet", "White", V(0, 0.17f, 0.68f), 0.34f);
        pilot.Box("Arm L", "Blue", V(-0.3f, -0.02f, 0.45f), V(0.11f, 0.45f, 0.11f), V(-30, 0, 8));
        pilot.Box("Arm R", "Blue", V(0.3f, -0.02f, 0.45f), V(0.11f, 0.45f, 0.11f), V(-30, 0, -8));
        pilot.Box("Legs", "Dark", V(0, -0.02f, -0.65f), V(0.36f, 0.2f, 1.0f));
        var fx = root.Group("Effects");
        // These points lie near the rear edge of the wingtip plates, which share their x and y, so
        // they have to move with the wingtips.
        fx.WindCut("Wind Cut L", V(-2.95f, 2.62f, -1.3f));
        fx.WindCut("Wind Cut R", V(2.95f, 2.62f, -1.3f));
        root.Form("HungGlider", new JsonObject
        {
            ["character"] = Ref("Pilot"), ["_windCutFXS"] = Refs("Effects/Wind Cut L", "Effects/Wind Cut R"),
        });
        return root;
    }

    /// <summary>
    /// Wears the runner's figure instead of having a pilot of its own. Runner.Figure adds the
    /// character under the root, and the result is kept so that the helmet can be put on it later.
    /// </summary>
    public static Node Wingsuit()
    {
        var root = Root("WingSuit", 75f, V(0, 0.9f, 0), 0.25f, 1.8f, 1, V(0, 0.1f, 0));
        var figure = Runner.Figure(root, suit: "Purple", legs: "Violet", feetY: 0f);
        var body = root.Group("Body");
        body.Part("wing", ("stock", w =>
        {
            // Membranes from wrist to hip follow the arms; one more spans the legs.
            foreach (var side in new[] { "L", "R" })
            {
                var x = side == "L" ? -1f : 1f;
                // The pieces in a Follow group are placed relative to a limb, not to the ground: a
                // centre at y -0.33 hangs below the joint. The same holds for the leg and torso
                // groups, so their numbers can't be compared with those of the root.
                var arm = w.Group($"Follow Arm {side}");
                arm.Box("Membrane", "Orange", V(x * 0.1f, -0.33f, -0.03f), V(0.3f, 0.62f, 0.03f), V(0, 0, x * 22f));
                arm.Box("Membrane Edge", "Violet", V(x * 0.02f, -0.33f, -0.03f), V(0.05f, 0.64f, 0.05f));
            }
            // One leg carries the whole leg membrane. It covers x 0 to 0.24 from the left leg's
            // axis towards the right leg, so no second piece is needed.
            var legs = w.Group("Follow Leg L");
            legs.Box("Leg Wing", "Orange", V(0.12f, -0.45f, -0.03f), V(0.24f, 0.72f, 0.03f));
        }));
        body.Part("harness",
            ("stock", h => { var t = h.Group("Follow Torso"); t.Box("Rig", "Dark", V(0, 0.32f, -0.17f), V(0.36f, 0.44f, 0.1f)); }),
            ("pro", h => { var t = h.Group("Follow Torso"); t.Box("Rig", "Orange", V(0, 0.32f, -0.17f), V(0.38f, 0.48f, 0.12f)); t.Box("Pilot Chute", "Yellow", V(0, 0.1f, -0.24f), V(0.2f, 0.12f, 0.06f)); }));
        Runner.Helmet(figure, "White");
        var fx = root.Group("Effects");
        fx.WindCut("Wind Cut L", V(-0.9f, 1.3f, 0.2f));
        fx.WindCut("Wind Cut R", V(0.9f, 1.3f, 0.2f));
        // The path "Character" refers to the node made by Runner.Figure, so it depends on the name
        // used there.
        root.Form("Wingsuit", new JsonObject
        {
            ["character"] = Ref("Character"), ["_windCutFXS"] = Refs("Effects/Wind Cut L", "Effects/Wind Cut R"),
        });
        return root;
    }
}
