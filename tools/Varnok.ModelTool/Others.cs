/*
 * Builds the node trees of tracked machines, bikes, trains and snow vehicles from primitive shapes
 * placed by hand. Each form starts as a root, gets a Body group whose named parts list their
 * options, then Wheels, Details, dirt patches and effects, and the root is returned. Left is
 * negative x, y is height above the ground and z points forward. The bikes share BuildBike and
 * differ by a Bike record plus an optional callback, while CarParts, TrainParts and RailWheels
 * serve the other vehicles. Most positions are plain numbers that depend on each other, so moving
 * one shape usually means moving its neighbours.
 */
using static Varnok.ModelTool.Kit;

namespace Varnok.ModelTool;

/// <summary>Tracked, two-wheeled, rail and snow forms.</summary>
internal static class Others
{
    /// <summary>
    /// Adds the wheel trim, spoiler and exhaust options, all derived from the hull's top height,
    /// length and width. Offsets along z count from 0, so the rear end is taken to be at -len / 2.
    /// The arguments must be kept in step with the hull box by hand.
    /// </summary>
    private static void CarParts(Node body, string paint, float topY, float len, float w)
    {
        body.Part("wheels", ("stock", Nothing),
            ("offroad", v => { v.Box("Skirt L", "Dark", V(-w / 2 - 0.05f, topY - 0.1f, 0), V(0.08f, 0.3f, len)); v.Box("Skirt R", "Dark", V(w / 2 + 0.05f, topY - 0.1f, 0), V(0.08f, 0.3f, len)); }),
            ("spiked", v => { for (var i = 0; i < 4; i++) v.Mesh($"Spike {i + 1}", "Cone", "Chrome", V(-w / 2 - 0.1f, 0.3f, -len / 2 + 0.4f + i * (len - 0.8f) / 3), V(0.16f, 0.26f, 0.16f), V(0, 0, 90)); }));
        body.Part("spoiler", ("none", Nothing), ("wing", v => v.Box("Wing", paint, V(0, topY + 0.4f, -len / 2 + 0.2f), V(w * 0.8f, 0.06f, 0.35f))));
        body.Part("exhaust", ("stock", v => v.CylZ("Pipe", "Chrome", V(w * 0.3f, topY + 0.2f, -len / 2), 0.14f, 0.4f)),
            ("twin", v => { v.CylZ("Pipe L", "Chrome", V(-w * 0.3f, topY + 0.2f, -len / 2), 0.14f, 0.4f); v.CylZ("Pipe R", "Chrome", V(w * 0.3f, topY + 0.2f, -len / 2), 0.14f, 0.4f); }));
    }

    public static Node Tank()
    {
        var root = new Node("Tank");
        var body = root.Group("Body");
        body.Part("body", ("stock", s =>
        {
            s.Box("Hull", "Olive", V(0, 0.95f, 0), V(2.0f, 0.6f, 3.6f));
            s.Mesh("Glacis", "Wedge", "Olive", V(0, 0.95f, 2.0f), V(2.0f, 0.6f, 0.5f), V(0, 180, 0));
            s.Box("Turret", "OliveDark", V(0, 1.55f, -0.2f), V(1.3f, 0.55f, 1.5f));
            // The barrel spans z 0.45 to 2.65, so it starts inside the turret, whose front is at
            // 0.55, and ends inside the muzzle, which begins at 2.55. The overlaps hide the
            // joints.
            s.CylZ("Barrel", "OliveDark", V(0, 1.6f, 1.55f), 0.2f, 2.2f);
            s.CylZ("Muzzle", "Dark", V(0, 1.6f, 2.7f), 0.28f, 0.3f);
            s.Box("Hatch", "Dark", V(0.3f, 1.86f, -0.4f), V(0.45f, 0.08f, 0.45f));
        }));
        // These are the hull's own figures: its top is 0.95 + 0.6 / 2 = 1.25, its length 3.6 and
        // its width 2.0. Change them together with the hull box.
        CarParts(body, "Olive", 1.25f, 3.6f, 2.0f);
        var wheels = root.Group("Wheels");
        wheels.Track("Track L", -0.8f, 3.8f, 0.75f, 0.5f, 5);
        wheels.Track("Track R", 0.8f, 3.8f, 0.75f, 0.5f, 5);
        var d = root.Group("Details");
        d.Box("Hatch lid", "OliveDark", V(0.3f, 1.92f, -0.4f), V(0.4f, 0.06f, 0.4f));
        d.Box("Fender L", "OliveDark", V(-1.05f, 0.82f, 0), V(0.12f, 0.08f, 3.6f));
        d.Box("Fender R", "OliveDark", V(1.05f, 0.82f, 0), V(0.12f, 0.08f, 3.6f));
        d.Box("Crate", "Brass", V(-0.55f, 1.4f, -1.4f), V(0.5f, 0.35f, 0.5f));
        d.Ball("Lamp L", "Lamp", V(-0.7f, 1.22f, 1.7f), 0.18f);
        d.Ball("Lamp R", "Lamp", V(0.7f, 1.22f, 1.7f), 0.18f);
        // Each pair is a centre and a size. The side slabs are 0.04 thick and centred at 1.02, so
        // they begin exactly at the hull's side, x 1.0, and stay visible outside it.
        root.Dirt((V(-1.02f, 0.9f, 0), V(0.04f, 0.3f, 2.6f)), (V(1.02f, 0.9f, 0.3f), V(0.04f, 0.3f, 2.2f)), (V(0, 1.27f, 0.9f), V(1.4f, 0.03f, 0.8f)));
        root.Effects(-2.0f, 1.0f, [0.6f, 1.35f, -1.9f]);
        return root;
    }

    public static Node Drill()
    {
        var root = new Node("Drill");
        var body = root.Group("Body");
        body.Part("body", ("stock", s =>
        {
            s.Box("Hull", "Yellow", V(0, 1.2f, -0.4f), V(1.9f, 1.1f, 2.4f));
            // The band is 0.02 wider and longer than the hull, so it stands out by 0.01 on each
            // side; equal sizes would put both surfaces in the same plane and make them flicker.
            s.Box("Hazard", "Stripe", V(0, 0.8f, -0.4f), V(1.92f, 0.18f, 2.42f));
            s.Box("Window", "Glass", V(0, 1.45f, 0.81f), V(1.0f, 0.4f, 0.04f));
            // Spans z 0.8 to 1.1, which closes the gap between the hull's front face and the pivot
            // of the drill bit group.
            s.Box("Collar", "Steel", V(0, 1.1f, 0.95f), V(1.3f, 1.0f, 0.3f));
        }));
        CarParts(body, "Yellow", 1.75f, 2.4f, 1.9f);
        var wheels = root.Group("Wheels");
        wheels.Track("Track L", -0.75f, 3.0f, 0.7f, 0.45f, 4);
        wheels.Track("Track R", 0.75f, 3.0f, 0.7f, 0.45f, 4);
        // The bit has its own group so that the spinner turns the cone and its threads as one. The
        // group's origin lies on the spin axis, and the shapes below are placed relative to it;
        // keep their x and y at 0 or the bit will wobble.
        var bit = root.Group("Drill Bit", 0, 1.1f, 1.1f);
        // Turns about the group's z axis, the direction the bit points in, at 540 degrees per
        // second, which is one and a half turns.
        bit.Components.Add(new System.Text.Json.Nodes.JsonObject { ["type"] = "Spinner", ["axis"] = Node.Arr([0, 0, 1]), ["degreesPerSecond"] = 540 });
        bit.Mesh("Cone", "Cone", "Steel", V(0, 0, 0.9f), V(1.1f, 1.8f, 1.1f), V(90, 0, 0));
        for (var i = 0; i < 3; i++)
            bit.CylZ($"Thread {i + 1}", "Dark", V(0, 0, 0.3f + i * 0.5f), 1.0f - i * 0.3f, 0.1f);
        var d = root.Group("Details");
        d.Box("Door L", "Yellow", V(-0.98f, 1.3f, -0.3f), V(0.06f, 0.7f, 0.8f));
        d.Box("Door R", "Yellow", V(0.98f, 1.3f, -0.3f), V(0.06f, 0.7f, 0.8f));
        d.Box("Roof plate", "Steel", V(0, 1.8f, -0.5f), V(1.5f, 0.08f, 1.6f));
        d.Ball("Beacon", "Orange", V(0.6f, 1.9f, -1.2f), 0.22f);
        d.Box("Lamp", "Lamp", V(-0.6f, 1.55f, 0.82f), V(0.25f, 0.15f, 0.04f));
        root.Dirt((V(-0.97f, 1.0f, -0.4f), V(0.04f, 0.4f, 2.0f)), (V(0.97f, 1.0f, -0.5f), V(0.04f, 0.4f, 1.8f)), (V(0, 1.0f, -1.62f), V(1.6f, 0.4f, 0.04f)));
        root.Effects(-1.6f, 1.0f, [0.6f, 1.8f, -1.4f]);
        return root;
    }

    /// <summary>
    /// The measurements BuildBike works from. Base is the distance between the two axles, WheelD
    /// the wheel diameter and SeatY the height that the frame, seat, rider and lamps are measured
    /// from. Tank decides both whether a fuel tank box is added and whether a point or null is
    /// passed on to Effects.
    /// </summary>
    public sealed record Bike(string Id, string Paint, string Suit, float WheelD, float WheelW, float Base, float SeatY, float Lean, bool Tank, float ForkRake, float HubScale = 0.5f);

    /// <summary>
    /// Works out a whole bike from the record, with the axles at z +Base / 2 and -Base / 2 and the
    /// wheel centres one radius above the ground. The optional callback adds shapes that only one
    /// bike has.
    /// </summary>
    public static Node BuildBike(Bike b, Action<Node>? extra = null)
    {
        var root = new Node(b.Id);
        var body = root.Group("Body");
        var r = b.WheelD / 2;
        body.Part("frame", ("stock", s =>
        {
            s.Box("Spine", b.Paint, V(0, b.SeatY - 0.1f, 0), V(0.2f, 0.14f, b.Base * 0.8f), V(-8, 0, 0));
            s.Box("Down tube", b.Paint, V(0, (b.SeatY + r) / 2, b.Base * 0.25f), V(0.16f, 0.14f, b.SeatY), V(-40, 0, 0));
            // The fork is centred 0.1 above the midpoint between axle height and seat height, and
            // is 0.5 longer than the distance between them. With SeatY 0.95 and a radius of 0.4
            // that gives a centre at 0.775 and a length of 1.05. ForkRake then tilts it about x.
            s.Box("Fork", "Chrome", V(0, (b.SeatY + r) / 2 + 0.1f, b.Base / 2 - 0.1f), V(0.12f, b.SeatY - r + 0.5f, 0.1f), V(b.ForkRake, 0, 0));
            s.Box("Swingarm", "Dark", V(0, r, -b.Base / 4), V(0.14f, 0.1f, b.Base / 2), V(-6, 0, 0));
            s.Box("Handlebar", "Dark", V(0, b.SeatY + 0.32f, b.Base / 2 - 0.25f), V(0.8f, 0.06f, 0.06f));
            if (b.Tank) s.Box("Tank", b.Paint, V(0, b.SeatY + 0.05f, b.Base * 0.12f), V(0.42f, 0.32f, 0.6f));
            // Runs inside the stock option of the frame, so the extra shapes belong to that option
            // and not to the root. They use the root's coordinates and are not scaled by the
            // record.
            extra?.Invoke(s);
        }));
        // These options change only the guards. The wheels themselves sit in the Wheels group
        // below and stay the same whichever option is used.
        body.Part("wheels",
            ("stock", v => Guards(v, b, b.Paint, 1f)),
            ("sport", v => Guards(v, b, "Dark", 0.8f)));
        body.Part("seat",
            ("stock", v => v.Box("Seat", "Seat", V(0, b.SeatY + 0.05f, -b.Base * 0.15f), V(0.34f, 0.1f, 0.6f))),
            ("racing", v => { v.Box("Seat", "Seat", V(0, b.SeatY + 0.05f, -b.Base * 0.15f), V(0.3f, 0.08f, 0.5f)); v.Box("Cowl", b.Paint, V(0, b.SeatY + 0.15f, -b.Base * 0.32f), V(0.3f, 0.2f, 0.25f)); }));
        var wheels = root.Group("Wheels");
        wheels.Wheel("Wheel F", 0, r, b.Base / 2, b.WheelD, b.WheelW, "Chrome", hubScale: b.HubScale);
        wheels.Wheel("Wheel B", 0, r, -b.Base / 2, b.WheelD, b.WheelW, "Chrome", hubScale: b.HubScale);
        // The rider's height is the top of the stock seat (SeatY + 0.05 plus half of 0.1) and the
        // z is the seat's own, so moving the seat box means changing this call too. The sixth
        // argument grows with the lean: 25 gives 0.625 and -10 gives 0.45.
        root.Rider(b.SeatY + 0.1f, -b.Base * 0.15f, b.Suit, b.Paint, b.Lean, 0.5f + b.Lean / 200f, 0.15f);
        var d = root.Group("Details");
        d.Box("Headlamp", "Lamp", V(0, b.SeatY + 0.15f, b.Base / 2 - 0.05f), V(0.2f, 0.16f, 0.08f));
        d.Box("Tail lamp", "TailLamp", V(0, b.SeatY, -b.Base * 0.45f), V(0.16f, 0.08f, 0.06f));
        d.Box("Side panel L", b.Paint, V(-0.14f, b.SeatY - 0.15f, -b.Base * 0.1f), V(0.04f, 0.26f, 0.5f));
        d.Box("Side panel R", b.Paint, V(0.14f, b.SeatY - 0.15f, -b.Base * 0.1f), V(0.04f, 0.26f, 0.5f));
        d.Box("Mirror", "Chrome", V(0.36f, b.SeatY + 0.45f, b.Base / 2 - 0.3f), V(0.12f, 0.08f, 0.03f));
        // The side slabs fill x 0.16 to 0.18, directly against the outer face of the side panels
        // at 0.14 + 0.02. If the panels move outwards, these must follow or they vanish inside.
        root.Dirt((V(-0.17f, b.SeatY - 0.15f, 0), V(0.02f, 0.2f, 0.6f)), (V(0.17f, b.SeatY - 0.15f, 0), V(0.02f, 0.2f, 0.5f)), (V(0, r + 0.12f, -b.Base / 2), V(0.2f, 0.04f, 0.4f)));
        root.Effects(-b.Base / 2 - r * 0.6f, 0.25f, b.Tank ? [0.18f, r + 0.05f, -b.Base / 2 + 0.1f] : null);
        return root;
    }

    /// <summary>
    /// Puts one guard over each wheel. The height WheelD + 0.06 clears the top of a wheel that
    /// stands on the ground, and the width adds 0.03 on either side of the tyre. The len factor
    /// scales only the length: a 0.8 wheel gets 0.48 at factor 1 and 0.384 at 0.8. The rear guard
    /// also sits 0.1 further forward and is tipped by 15 degrees.
    /// </summary>
    private static void Guards(Node v, Bike b, string color, float len)
    {
        var r = b.WheelD / 2;
        v.Box("Guard F", color, V(0, b.WheelD + 0.06f, b.Base / 2), V(b.WheelW + 0.06f, 0.05f, b.WheelD * 0.6f * len));
        v.Box("Guard B", color, V(0, b.WheelD + 0.06f, -b.Base / 2 + 0.1f), V(b.WheelW + 0.06f, 0.05f, b.WheelD * 0.6f * len), V(-15, 0, 0));
        _ = r;
    }

    /// <summary>
    /// Shapes in these callbacks have fixed coordinates chosen for this record. The plate at z 0.78
    /// sits just ahead of the front axle at 0.75, and will not follow if Base or SeatY is changed.
    /// </summary>
    public static Node MotoCross() => BuildBike(new Bike("MotoCross", "Orange", "Blue", 0.8f, 0.22f, 1.5f, 0.95f, 25, true, -20),
        s => s.Box("Number plate", "White", V(0, 1.2f, 0.78f), V(0.3f, 0.26f, 0.04f)));
    public static Node SportBike() => BuildBike(new Bike("SportBike", "Blue", "Red", 0.66f, 0.24f, 1.45f, 0.8f, 45, true, -24),
        s => { s.Mesh("Fairing", "Wedge", "Blue", V(0, 0.75f, 0.55f), V(0.5f, 0.5f, 0.6f), V(0, 180, 0)); s.Box("Screen", "Glass", V(0, 1.08f, 0.52f), V(0.34f, 0.2f, 0.04f), V(-30, 0, 0)); });
    /// <summary>
    /// The longest wheelbase of the four, with the steepest ForkRake and the only negative lean.
    /// The bars and the sissy bar have fixed positions and must be moved by hand if those figures
    /// change.
    /// </summary>
    public static Node Chopper() => BuildBike(new Bike("Chopper", "Violet", "Dark", 0.75f, 0.26f, 2.0f, 0.7f, -10, true, -38),
        s => { s.Box("Ape bars L", "Chrome", V(-0.3f, 1.25f, 0.72f), V(0.05f, 0.5f, 0.05f)); s.Box("Ape bars R", "Chrome", V(0.3f, 1.25f, 0.72f), V(0.05f, 0.5f, 0.05f)); s.Box("Sissy bar", "Chrome", V(0, 1.05f, -0.6f), V(0.05f, 0.6f, 0.05f)); });
    /// <summary>
    /// With Tank false there is no tank box and Effects gets null instead of a point. The pedals
    /// lie 0.05 below and above the crank's centre at y 0.35, and 0.08 ahead and behind, so they
    /// sit half a turn apart.
    /// </summary>
    public static Node Bicycle() => BuildBike(new Bike("Bicycle", "Cyan", "Yellow", 0.7f, 0.07f, 1.1f, 0.9f, 30, false, -15, 0.84f),
        s => { s.CylX("Crank", "Dark", V(0, 0.35f, 0), 0.22f, 0.08f); s.Box("Pedal L", "Dark", V(-0.14f, 0.3f, 0.08f), V(0.1f, 0.03f, 0.06f)); s.Box("Pedal R", "Dark", V(0.14f, 0.4f, -0.08f), V(0.1f, 0.03f, 0.06f)); });

    /// <summary>
    /// Adds the chimney and lamp options. chimY is the height the stack stands on, not its centre:
    /// the stock stack is 0.5 high and centred 0.25 above it, the tall one 0.9 high and centred
    /// 0.45 above it. frontZ is the centre of the lamps, so it should lie close to the front face.
    /// </summary>
    private static void TrainParts(Node body, string trim, float chimY, float chimZ, float lampY, float frontZ)
    {
        body.Part("chimney",
            ("stock", v => { v.Mesh("Stack", "Cylinder", trim, V(0, chimY + 0.25f, chimZ), V(0.4f, 0.5f, 0.4f)); v.Mesh("Cap", "Cylinder", trim, V(0, chimY + 0.55f, chimZ), V(0.55f, 0.1f, 0.55f)); }),
            ("tall", v => { v.Mesh("Stack", "Cylinder", trim, V(0, chimY + 0.45f, chimZ), V(0.36f, 0.9f, 0.36f)); v.Mesh("Cap", "Cone", trim, V(0, chimY + 1.0f, chimZ), V(0.6f, 0.25f, 0.6f), V(180, 0, 0)); }));
        body.Part("lamp",
            ("stock", v => v.CylZ("Lamp", "Lamp", V(0, lampY, frontZ), 0.3f, 0.15f)),
            ("twin", v => { v.CylZ("Lamp L", "Lamp", V(-0.5f, lampY, frontZ), 0.26f, 0.15f); v.CylZ("Lamp R", "Lamp", V(0.5f, lampY, frontZ), 0.26f, 0.15f); }));
    }

    /// <summary>
    /// Places a left and a right wheel for each entry of zs, with centres half a diameter up so
    /// that they rest on the ground. track is the distance between the centres of a pair. An empty
    /// array leaves an empty Wheels group.
    /// </summary>
    private static void RailWheels(Node root, float track, float d, float[] zs)
    {
        var wheels = root.Group("Wheels");
        for (var i = 0; i < zs.Length; i++)
        {
            // The list must run from front to back, since the names come from the position in it:
            // four axles become F, M1, M2 and B. A single axle is named F because the first test
            // wins.
            var tag = i == 0 ? "F" : i == zs.Length - 1 ? "B" : $"M{i}";
            wheels.Wheel($"Wheel {tag}L", -track / 2, d / 2, zs[i], d, 0.16f, "Chrome", "Red");
            wheels.Wheel($"Wheel {tag}R", track / 2, d / 2, zs[i], d, 0.16f, "Chrome", "Red");
        }
    }

    public static Node Locomotive()
    {
        var root = new Node("Locomotive");
        var body = root.Group("Body");
        body.Part("body", ("stock", s =>
        {
            s.Box("Frame", "Stripe", V(0, 0.75f, 0), V(1.8f, 0.25f, 4.4f));
            s.CylZ("Boiler", "Red", V(0, 1.45f, 0.6f), 1.3f, 2.8f);
            s.CylZ("Boiler band", "Yellow", V(0, 1.45f, 0.8f), 1.34f, 0.12f);
            s.CylZ("Smokebox", "Stripe", V(0, 1.45f, 2.05f), 1.32f, 0.2f);
            s.Box("Cab", "Green", V(0, 1.8f, -1.45f), V(1.8f, 1.8f, 1.3f));
            s.Box("Cab roof", "Stripe", V(0, 2.75f, -1.45f), V(2.0f, 0.1f, 1.5f));
            s.Box("Cab window L", "Glass", V(-0.91f, 2.1f, -1.45f), V(0.04f, 0.5f, 0.6f));
            s.Box("Cab window R", "Glass", V(0.91f, 2.1f, -1.45f), V(0.04f, 0.5f, 0.6f));
            s.Mesh("Dome", "Sphere", "Yellow", V(0, 2.1f, 0.2f), V(0.5f, 0.4f, 0.5f));
            s.Mesh("Cowcatcher", "Wedge", "Red", V(0, 0.45f, 2.35f), V(1.6f, 0.5f, 0.5f), V(0, 180, 0));
        }));
        // 2.1 is the top of the boiler (1.45 + 1.3 / 2), so the chimney stands on it. 2.18 lies
        // just past the front of the smokebox at 2.15, so the lamp is partly sunk into it.
        TrainParts(body, "Stripe", 2.1f, 1.6f, 1.8f, 2.18f);
        RailWheels(root, 1.5f, 1.0f, [1.4f, 0.2f, -1.2f]);
        var d = root.Group("Details");
        d.Box("Buffer L", "Chrome", V(-0.6f, 0.75f, 2.3f), V(0.2f, 0.2f, 0.2f));
        d.Box("Buffer R", "Chrome", V(0.6f, 0.75f, 2.3f), V(0.2f, 0.2f, 0.2f));
        // The rods are centred at axle height, 0.5, and run from z -1.2 to 1.4, exactly from the
        // last axle to the first one in the RailWheels call above. Moving an axle means resizing
        // both rods.
        d.Box("Rod L", "Chrome", V(-0.85f, 0.5f, 0.1f), V(0.06f, 0.1f, 2.6f));
        d.Box("Rod R", "Chrome", V(0.85f, 0.5f, 0.1f), V(0.06f, 0.1f, 2.6f));
        d.Box("Bell", "Brass", V(0, 2.2f, 1.0f), V(0.22f, 0.25f, 0.22f));
        d.Box("Coal", "Stripe", V(0, 1.2f, -2.2f), V(1.4f, 0.6f, 0.5f));
        root.Dirt((V(-0.66f, 1.2f, 0.6f), V(0.04f, 0.5f, 2.0f)), (V(0.66f, 1.2f, 0.4f), V(0.04f, 0.5f, 2.0f)), (V(0, 1.0f, -2.12f), V(1.6f, 0.6f, 0.04f)));
        // The point lies over the chimney, at its z of 1.6 and 0.1 above the top of the stock cap
        // at 2.7.
        root.Effects(-2.3f, 0.8f, [0, 2.8f, 1.6f, -90]);
        return root;
    }

    public static Node Train2()
    {
        var root = new Node("Train2");
        var body = root.Group("Body");
        body.Part("body", ("stock", s =>
        {
            s.Box("Car", "RoyalBlue", V(0, 1.55f, -0.2f), V(2.0f, 1.7f, 4.2f));
            s.Mesh("Nose", "Wedge", "RoyalBlue", V(0, 1.05f, 2.3f), V(2.0f, 0.7f, 0.8f), V(0, 180, 0));
            s.Box("Nose base", "RoyalBlue", V(0, 0.55f, 2.3f), V(2.0f, 0.3f, 0.8f));
            s.Box("Windscreen", "Glass", V(0, 2.0f, 1.92f), V(1.7f, 0.6f, 0.04f));
            // One box through the whole car makes the windows of both sides: it is 0.02 wider than
            // the body, so only a thin layer shows on each side. The stripe below works the same
            // way with 0.04.
            s.Box("Windows", "Glass", V(0, 1.95f, -0.4f), V(2.02f, 0.5f, 3.2f));
            s.Box("Stripe", "Red", V(0, 1.2f, 0.0f), V(2.04f, 0.18f, 4.5f));
            s.Box("Roof", "White", V(0, 2.45f, -0.2f), V(1.9f, 0.1f, 4.0f));
            s.Box("Skirt", "Stripe", V(0, 0.55f, -0.2f), V(1.8f, 0.3f, 4.0f));
            s.Box("Bogie F", "Dark", V(0, 0.4f, 1.4f), V(1.7f, 0.35f, 1.3f));
            s.Box("Bogie B", "Dark", V(0, 0.4f, -1.8f), V(1.7f, 0.35f, 1.3f));
        }));
        TrainParts(body, "Steel", 2.45f, -1.4f, 0.9f, 2.72f);
        // The axles come in pairs around the bogies: 1.8 and 1.0 have their middle at 1.4, -1.4
        // and -2.2 at -1.8, which are the z values of the two bogie boxes.
        RailWheels(root, 1.5f, 0.7f, [1.8f, 1.0f, -1.4f, -2.2f]);
        var d = root.Group("Details");
        d.Box("Door L", "RoyalBlue", V(-1.03f, 1.5f, 1.2f), V(0.04f, 1.2f, 0.6f));
        d.Box("Door R", "RoyalBlue", V(1.03f, 1.5f, 1.2f), V(0.04f, 1.2f, 0.6f));
        d.Box("Pantograph", "Steel", V(0, 2.7f, 0.3f), V(0.8f, 0.06f, 0.5f), V(0, 0, 0));
        d.Box("Pantograph arm", "Steel", V(0, 2.58f, 0.2f), V(0.06f, 0.3f, 0.06f), V(30, 0, 0));
        d.Box("Bumper", "Stripe", V(0, 0.5f, 2.72f), V(1.6f, 0.2f, 0.1f));
        d.Box("Tail lamps", "TailLamp", V(0, 1.0f, -2.32f), V(1.4f, 0.14f, 0.04f));
        root.Dirt((V(-1.03f, 0.9f, -0.2f), V(0.04f, 0.4f, 3.6f)), (V(1.03f, 0.9f, -0.2f), V(0.04f, 0.4f, 3.6f)), (V(0, 0.9f, -2.33f), V(1.6f, 0.5f, 0.04f)));
        root.Effects(-2.4f, 0.8f, null);
        return root;
    }

    public static Node SnowMobile()
    {
        var root = new Node("SnowMobile");
        var body = root.Group("Body");
        body.Part("frame", ("stock", s =>
        {
            s.Box("Hood", "Red", V(0, 0.75f, 0.55f), V(1.0f, 0.5f, 1.3f));
            s.Mesh("Nose", "Wedge", "Red", V(0, 0.6f, 1.45f), V(1.0f, 0.5f, 0.6f), V(0, 180, 0));
            s.Box("Stripe", "White", V(0, 0.8f, 0.8f), V(1.02f, 0.08f, 0.9f));
            s.Box("Screen", "Glass", V(0, 1.15f, 0.25f), V(0.7f, 0.35f, 0.05f), V(-25, 0, 0));
            s.Box("Tunnel", "DarkRed", V(0, 0.6f, -0.7f), V(0.9f, 0.3f, 1.4f));
            s.Box("Handlebar", "Dark", V(0, 1.1f, 0.1f), V(0.9f, 0.06f, 0.06f));
            // The struts are part of the frame and stay put when the skis are swapped. They end at
            // y 0.05, inside the skis' top at 0.07, so any ski option has to pass under x 0.4 on
            // both sides.
            s.Box("Ski strut L", "Dark", V(-0.4f, 0.3f, 1.0f), V(0.08f, 0.5f, 0.1f));
            s.Box("Ski strut R", "Dark", V(0.4f, 0.3f, 1.0f), V(0.08f, 0.5f, 0.1f));
        }));
        body.Part("wheels",
            ("stock", v => { v.Box("Ski L", "Dark", V(-0.4f, 0.04f, 1.0f), V(0.18f, 0.06f, 1.2f)); v.Box("Ski R", "Dark", V(0.4f, 0.04f, 1.0f), V(0.18f, 0.06f, 1.2f)); }),
            ("sport", v => { v.Box("Ski L", "Steel", V(-0.45f, 0.04f, 1.05f), V(0.14f, 0.06f, 1.4f)); v.Box("Ski R", "Steel", V(0.45f, 0.04f, 1.05f), V(0.14f, 0.06f, 1.4f)); }));
        body.Part("seat",
            ("stock", v => v.Box("Seat", "Seat", V(0, 0.85f, -0.6f), V(0.6f, 0.22f, 1.0f))),
            ("racing", v => { v.Box("Seat", "Seat", V(0, 0.82f, -0.6f), V(0.5f, 0.16f, 0.9f)); v.Box("Backrest", "Red", V(0, 1.0f, -1.1f), V(0.5f, 0.3f, 0.12f)); }));
        var wheels = root.Group("Wheels");
        // Position is replaced as a whole after Track returns its node, so the x of 0 has to be
        // repeated. The height of 0.21 is half of 0.42, and the z moves the track back under the
        // tunnel.
        wheels.Track("Track", 0, 1.6f, 0.42f, 0.6f, 3).Position = V(0, 0.21f, -0.65f);
        root.Rider(0.95f, -0.55f, "Blue", "Red", 20f, 0.6f, 0.1f);
        var d = root.Group("Details");
        d.Box("Headlamp", "Lamp", V(-0.25f, 0.75f, 1.45f), V(0.2f, 0.12f, 0.1f), V(-40, 0, 0));
        d.Box("Side panel L", "Red", V(-0.52f, 0.65f, 0.5f), V(0.04f, 0.3f, 0.9f));
        d.Box("Side panel R", "Red", V(0.52f, 0.65f, 0.5f), V(0.04f, 0.3f, 0.9f));
        d.Box("Flap", "Stripe", V(0, 0.25f, -1.5f), V(0.6f, 0.35f, 0.04f));
        d.Box("Tail lamp", "TailLamp", V(0, 0.72f, -1.41f), V(0.3f, 0.08f, 0.04f));
        root.Dirt((V(-0.53f, 0.6f, 0.6f), V(0.02f, 0.2f, 0.8f)), (V(0.53f, 0.6f, 0.6f), V(0.02f, 0.2f, 0.8f)), (V(0, 0.76f, -0.7f), V(0.8f, 0.02f, 0.6f)));
        root.Effects(-1.5f, 0.3f, [0.25f, 0.5f, -1.45f]);
        return root;
    }

    public static Node SnowBoard()
    {
        var root = new Node("SnowBoard");
        var body = root.Group("Body");
        body.Part("board", ("stock", s =>
        {
            s.Box("Deck", "Purple", V(0, 0.05f, 0), V(0.45f, 0.05f, 1.5f));
            // Tip and tail are turned by opposite angles so that both outer ends rise, and both
            // overlap the deck, which ends at z 0.75 and -0.75.
            s.Box("Tip", "Purple", V(0, 0.09f, 0.8f), V(0.45f, 0.05f, 0.18f), V(-25, 0, 0));
            s.Box("Tail", "Purple", V(0, 0.09f, -0.8f), V(0.45f, 0.05f, 0.18f), V(25, 0, 0));
            s.Box("Stripe", "Yellow", V(0, 0.08f, 0), V(0.46f, 0.02f, 0.3f));
            s.Box("Binding F", "Stripe", V(0, 0.12f, 0.3f), V(0.3f, 0.1f, 0.18f));
            s.Box("Binding B", "Stripe", V(0, 0.12f, -0.3f), V(0.3f, 0.1f, 0.18f));
        }));
        body.Part("outfit",
            ("stock", v => v.Box("Scarf", "Yellow", V(0, 1.5f, -0.05f), V(0.4f, 0.1f, 0.32f))),
            ("puffy", v => { v.Box("Puffer", "Yellow", V(0, 1.22f, 0), V(0.58f, 0.56f, 0.4f)); v.Ball("Pompom", "Yellow", V(0, 1.98f, 0), 0.14f); }));
        // Stays empty, which gives the board the same Body, Wheels and Details groups as the other
        // forms here.
        root.Group("Wheels");
        var rider = root.Rider(0.1f, 0, "Teal", "Teal", 0f, 0.45f, 0.7f, standing: true);
        // Turns the rider sideways on the board. Shapes outside the rider's node do not turn with
        // it, so the backpack and goggles below repeat the angle.
        rider.Rotation = V(0, -70, 0);
        var d = root.Group("Details");
        // The position is worked out for the turned rider: 0.2 straight behind the back, turned by
        // -70 degrees, comes to about x 0.19 and z -0.07. A new angle needs a new position here
        // and for the goggles.
        d.Box("Backpack", "Teal", V(0.19f, 1.3f, -0.07f), V(0.32f, 0.4f, 0.18f), V(0, -70, 0));
        d.Box("Goggles", "Glass", V(-0.15f, 1.72f, 0.06f), V(0.28f, 0.08f, 0.1f), V(0, -70, 0));
        d.Box("Strap F", "Stripe", V(0, 0.17f, 0.3f), V(0.34f, 0.04f, 0.06f));
        d.Box("Strap B", "Stripe", V(0, 0.17f, -0.3f), V(0.34f, 0.04f, 0.06f));
        root.Dirt((V(0, 0.085f, 0.5f), V(0.4f, 0.02f, 0.3f)), (V(0, 0.085f, -0.5f), V(0.4f, 0.02f, 0.3f)));
        root.Effects(-0.85f, 0.22f, null, 0.05f);
        return root;
    }
}
