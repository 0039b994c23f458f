/*
 * Builds the four-wheeled forms from one parametric layout. Each public builder without parameters
 * fills in a Car record with sizes and colours and hands it to Build, along with a callback that
 * adds the model's own shapes to the shell. Build derives nearly every position from the record,
 * but the callbacks use fixed numbers, so a change to a record's sizes usually calls for a
 * matching change in its callback. The ground is at y 0 and the front faces +z.
 */
using static Varnok.ModelTool.Kit;

namespace Varnok.ModelTool;

/// <summary>Four-wheeled forms share one layout: a shell over two axles, a cab, details that come off.</summary>
internal static class Cars
{
    /// <summary>
    /// ShellY and CabZ are centres, not edges. Track is the distance between left and right wheel
    /// centres, Base the distance between front and rear ones. The sizes are passed by position and
    /// are all floats, so two swapped values compile without complaint.
    /// </summary>
    public sealed record Car(string Id, string Paint, string Trim, float Width, float Length, float ShellY, float ShellH,
        float WheelD, float WheelW, float Track, float Base, float CabH, float CabL, float CabZ, string Hub = "Chrome", float HubScale = 0.5f);

    /// <summary>
    /// The extraShell callback may be null. It draws into the same group as the shell, in the
    /// root's coordinates, since neither group is offset. With openCab a seat and roll cage replace
    /// the cab and glass, and the doors are left out because there is no cab side to hang them on.
    /// </summary>
    public static Node Build(Car c, Action<Node>? extraShell = null, bool openCab = false)
    {
        var root = new Node(c.Id);
        var body = root.Group("Body");
        // Cab, hood and spoiler are stacked from the top of the shell, and the wheel centre is
        // half a diameter up so that the tyres touch y 0. For Monster that gives a shell top of
        // 1.725 and a wheel centre of 0.8.
        var topY = c.ShellY + c.ShellH / 2;
        var wheelY = c.WheelD / 2;
        body.Part("body", ("stock", s =>
        {
            s.Box("Shell", c.Paint, V(0, c.ShellY, 0), V(c.Width, c.ShellH, c.Length));
            // Made 0.02 wider than the shell, so it stands out 0.01 on each side; at equal width
            // the two surfaces would coincide and flicker. The side windows are wider than the cab
            // for the same reason.
            s.Box("Stripe", c.Trim, V(0, c.ShellY, 0), V(c.Width + 0.02f, c.ShellH * 0.18f, c.Length * 0.9f));
            if (openCab)
            {
                s.Box("Seat", "Seat", V(0, topY + 0.2f, c.CabZ - 0.2f), V(c.Width * 0.5f, 0.4f, 0.3f));
                foreach (var x in new[] { -1f, 1f })
                {
                    s.Box($"Cage post F {(x < 0 ? "L" : "R")}", "Dark", V(x * c.Width * 0.42f, topY + c.CabH / 2, c.CabZ + c.CabL / 2), V(0.1f, c.CabH, 0.1f), V(-15, 0, 0));
                    s.Box($"Cage post B {(x < 0 ? "L" : "R")}", "Dark", V(x * c.Width * 0.42f, topY + c.CabH / 2, c.CabZ - c.CabL / 2), V(0.1f, c.CabH, 0.1f));
                }
                s.Box("Cage top", "Dark", V(0, topY + c.CabH, c.CabZ - 0.1f), V(c.Width * 0.9f, 0.1f, c.CabL * 0.8f));
            }
            else
            {
                s.Box("Cab", c.Paint, V(0, topY + c.CabH / 2, c.CabZ), V(c.Width * 0.84f, c.CabH, c.CabL));
                s.Box("Windshield", "Glass", V(0, topY + c.CabH * 0.55f, c.CabZ + c.CabL / 2), V(c.Width * 0.74f, c.CabH * 0.6f, 0.06f));
                s.Box("Side windows", "Glass", V(0, topY + c.CabH * 0.55f, c.CabZ), V(c.Width * 0.86f, c.CabH * 0.55f, c.CabL * 0.7f));
                s.Box("Roof", c.Paint, V(0, topY + c.CabH, c.CabZ), V(c.Width * 0.86f, 0.08f, c.CabL * 1.04f));
            }
            extraShell?.Invoke(s);
        }));
        // The arch box is 0.1 thick, so adding 0.05 puts its underside exactly level with the top
        // of the wheel.
        var archY = c.WheelD + 0.05f;
        // These options change just the arches and spikes. The wheels themselves are built once
        // under the root's Wheels group, whichever option is picked.
        body.Part("wheels",
            ("stock", v => Arches(v, c, archY, c.Paint, 1f)),
            ("offroad", v => Arches(v, c, archY, "Dark", 1.25f)),
            ("spiked", v =>
            {
                Arches(v, c, archY, "Dark", 1.1f);
                // Each cone is tipped 90 degrees to point away from the car. On Monster the
                // wheel's outer face is at 1.5 and the spike's centre at 1.57, so its base is sunk
                // in the wheel and its tip reaches about 1.72.
                foreach (var z in new[] { c.Base / 2, -c.Base / 2 })
                    foreach (var x in new[] { -1f, 1f })
                        v.Mesh("Spike", "Cone", "Chrome", V(x * (c.Track / 2 + c.WheelW * 0.6f), wheelY, z), V(0.18f, 0.3f, 0.18f), V(0, 0, x * -90));
            }));
        body.Part("spoiler", ("none", Nothing), ("wing", v =>
        {
            v.Box("Wing", c.Trim, V(0, topY + 0.45f, -c.Length / 2 + 0.15f), V(c.Width * 0.9f, 0.06f, 0.4f), V(-8, 0, 0));
            v.Box("Strut L", "Dark", V(-c.Width * 0.3f, topY + 0.22f, -c.Length / 2 + 0.18f), V(0.06f, 0.44f, 0.12f));
            v.Box("Strut R", "Dark", V(c.Width * 0.3f, topY + 0.22f, -c.Length / 2 + 0.18f), V(0.06f, 0.44f, 0.12f));
        }));
        // One point serves three uses: the single pipe, the twin pair, where negating x gives the
        // left pipe, and the exhaust effect further down. Pipes are 0.4 long and centred here, so
        // the effect's extra -0.2 in z puts it at the mouth of the right-hand pipe, also when the
        // twin option is fitted.
        var exhaustTop = V(c.Width * 0.3f, c.ShellY - c.ShellH * 0.3f, -c.Length / 2 - 0.1f);
        body.Part("exhaust",
            ("stock", v => v.CylZ("Pipe", "Chrome", exhaustTop, 0.14f, 0.4f)),
            ("twin", v =>
            {
                v.CylZ("Pipe L", "Chrome", V(-exhaustTop[0], exhaustTop[1], exhaustTop[2]), 0.14f, 0.4f);
                v.CylZ("Pipe R", "Chrome", exhaustTop, 0.14f, 0.4f);
            }));

        var wheels = root.Group("Wheels");
        foreach (var (n, x, z) in new[] { ("FL", -1f, 1f), ("FR", 1f, 1f), ("BL", -1f, -1f), ("BR", 1f, -1f) })
            wheels.Wheel($"Wheel {n}", x * c.Track / 2, wheelY, z * c.Base / 2, c.WheelD, c.WheelW, c.Hub, hubScale: c.HubScale);

        var d = root.Group("Details");
        var hw = c.Width / 2;
        if (!openCab)
        {
            d.Box("Door L", c.Paint, V(-hw - 0.03f, topY + c.CabH * 0.35f, c.CabZ), V(0.06f, c.CabH * 0.6f, c.CabL * 0.6f));
            d.Box("Door R", c.Paint, V(hw + 0.03f, topY + c.CabH * 0.35f, c.CabZ), V(0.06f, c.CabH * 0.6f, c.CabL * 0.6f));
        }
        // The hood runs from 0.19 to 0.47 of the length ahead of the middle, with its top at topY
        // + 0.06. The last dirt patch is placed to show just above that.
        d.Box("Hood", c.Paint, V(0, topY + 0.03f, c.Length / 2 - c.Length * 0.17f), V(c.Width * 0.8f, 0.06f, c.Length * 0.28f));
        d.Box("Bumper F", "Chrome", V(0, c.ShellY - c.ShellH * 0.35f, c.Length / 2 + 0.08f), V(c.Width * 0.92f, 0.18f, 0.16f));
        d.Box("Bumper B", "Chrome", V(0, c.ShellY - c.ShellH * 0.35f, -c.Length / 2 - 0.08f), V(c.Width * 0.92f, 0.18f, 0.16f));
        d.Box("Lamp L", "Lamp", V(-hw * 0.65f, c.ShellY + c.ShellH * 0.15f, c.Length / 2 + 0.02f), V(0.3f, 0.16f, 0.06f));
        d.Box("Lamp R", "Lamp", V(hw * 0.65f, c.ShellY + c.ShellH * 0.15f, c.Length / 2 + 0.02f), V(0.3f, 0.16f, 0.06f));
        d.Box("Tail lamps", "TailLamp", V(0, c.ShellY + c.ShellH * 0.15f, -c.Length / 2 - 0.02f), V(c.Width * 0.8f, 0.12f, 0.04f));

        // Each patch is a thin slab set slightly outside the surface it soils. The side slabs
        // begin 0.02 out from the shell, clear of the stripe at 0.01. The two sides differ in size
        // and position, so the dirt doesn't look mirrored.
        root.Dirt(
            (V(-hw - 0.04f, c.ShellY - c.ShellH * 0.2f, -c.Length * 0.2f), V(0.04f, c.ShellH * 0.5f, c.Length * 0.4f)),
            (V(hw + 0.04f, c.ShellY - c.ShellH * 0.2f, c.Length * 0.15f), V(0.04f, c.ShellH * 0.45f, c.Length * 0.35f)),
            (V(0, c.ShellY - c.ShellH * 0.2f, -c.Length / 2 - 0.04f), V(c.Width * 0.7f, c.ShellH * 0.5f, 0.04f)),
            (V(0, topY + 0.07f, c.Length * 0.3f), V(c.Width * 0.5f, 0.03f, c.Length * 0.2f)));
        root.Effects(-c.Base / 2 - c.WheelD * 0.4f, hw, [exhaustTop[0], exhaustTop[1], exhaustTop[2] - 0.2f]);
        return root;
    }

    /// <summary>
    /// The grow factor widens and lengthens the arch but leaves its thickness alone, so the
    /// underside stays on the wheel top for each option.
    /// </summary>
    private static void Arches(Node v, Car c, float y, string color, float grow)
    {
        foreach (var (n, x, z) in new[] { ("FL", -1f, 1f), ("FR", 1f, 1f), ("BL", -1f, -1f), ("BR", 1f, -1f) })
            v.Box($"Arch {n}", color, V(x * c.Track / 2, y, z * c.Base / 2), V(c.WheelW * 1.15f * grow, 0.1f, c.WheelD * 0.8f * grow));
    }

    /// <summary>
    /// The axles in the callback repeat the record's numbers: y 0.8 is half the wheel diameter and
    /// z 1.1 is half the base.
    /// </summary>
    public static Node Monster() => Build(new Car("Monster", "Red", "Yellow", 1.9f, 3.3f, 1.45f, 0.55f,
        1.6f, 0.7f, 2.3f, 2.2f, 0.7f, 1.3f, 0.1f), s =>
        {
            s.CylX("Axle F", "Dark", V(0, 0.8f, 1.1f), 0.18f, 2.2f);
            s.CylX("Axle B", "Dark", V(0, 0.8f, -1.1f), 0.18f, 2.2f);
            s.Box("Spring F", "Yellow", V(0, 1.05f, 1.1f), V(1.2f, 0.25f, 0.2f));
            s.Box("Spring B", "Yellow", V(0, 1.05f, -1.1f), V(1.2f, 0.25f, 0.2f));
        });

    /// <summary>
    /// The one open-cab model, so its roll cage rises from the shell top at 0.95 to 1.75.
    /// </summary>
    public static Node Buggy() => Build(new Car("Buggy", "Lime", "Orange", 1.7f, 3.0f, 0.75f, 0.4f,
        1.0f, 0.5f, 1.9f, 2.1f, 0.8f, 1.2f, -0.1f, "Orange"), s =>
        {
            s.Box("Nose", "Lime", V(0, 0.85f, 1.35f), V(1.2f, 0.3f, 0.5f), V(12, 0, 0));
            s.Box("Engine", "Dark", V(0, 1.05f, -1.15f), V(0.8f, 0.4f, 0.6f));
        }, openCab: true);

    public static Node HotWheelsCar() => Build(new Car("HotWheelsCar", "Orange", "Blue", 1.8f, 3.8f, 0.55f, 0.42f,
        0.72f, 0.4f, 1.8f, 2.5f, 0.42f, 1.3f, -0.3f, "Chrome"), s =>
        {
            s.Mesh("Nose", "Wedge", "Orange", V(0, 0.6f, 1.55f), V(1.78f, 0.3f, 0.7f), V(0, 180, 0));
            // The flames are centred 0.91 out, just past the shell's half width of 0.9, so they
            // show beyond both shell and stripe.
            s.Box("Flame L", "Yellow", V(-0.91f, 0.6f, 1.0f), V(0.02f, 0.16f, 1.2f));
            s.Box("Flame R", "Yellow", V(0.91f, 0.6f, 1.0f), V(0.02f, 0.16f, 1.2f));
            s.Box("Blower", "Steel", V(0, 0.9f, 1.0f), V(0.4f, 0.22f, 0.4f));
            s.Box("Intake", "Stripe", V(0, 1.04f, 1.0f), V(0.3f, 0.08f, 0.3f));
        });

    public static Node BoneShaker() => Build(new Car("BoneShaker", "Teal", "Brass", 1.6f, 3.2f, 0.95f, 0.5f,
        1.1f, 0.3f, 1.7f, 2.2f, 0.95f, 1.0f, -0.6f, "Brass", 0.72f), s =>
        {
            s.Box("Bonnet", "Teal", V(0, 1.1f, 0.9f), V(1.0f, 0.5f, 1.2f));
            s.Box("Grille", "Brass", V(0, 1.1f, 1.52f), V(0.9f, 0.5f, 0.06f));
            s.Box("Fender L", "Stripe", V(-0.85f, 1.12f, 0), V(0.34f, 0.06f, 3.1f));
            s.Box("Fender R", "Stripe", V(0.85f, 1.12f, 0), V(0.34f, 0.06f, 3.1f));
            // Assigning the rotation replaces the lying pose from CylZ, so the pipes stand up and
            // fan out: 20, 0 and -20 degrees for i 0, 1 and 2, the outer two leaning away from the
            // middle.
            for (var i = 0; i < 3; i++)
                s.CylZ($"Pipe {i + 1}", "Chrome", V(-0.3f + i * 0.3f, 2.45f, -0.6f), 0.1f, 0.5f).Rotation = V(0, 0, 20 - i * 20);
            // Lies on top of the roof Build already made, which is centred at 2.15 and ends at
            // 2.19; this one starts at 2.20.
            s.Box("Roof", "Stripe", V(0, 2.25f, -0.6f), V(1.4f, 0.1f, 1.2f));
        });
}
