/*
 * Builds the node trees of four water vehicles out of simple coloured meshes. Each public method
 * makes a root, fills a Body group with hull, engine and flag parts, adds whoever rides or steers,
 * then calls Effects and Form to attach the particle effects and the form component. The pieces
 * are tied together by name: Form refers to the effects and the character by path, and Tuning
 * finds parts and looks by their names under Body. Tuning also takes the first part there as the
 * shell and a part's first look as the one shown, so the order of parts and looks matters.
 */
using System.Text.Json.Nodes;
using static Varnok.ModelTool.FormKit;
using static Varnok.ModelTool.Kit;

namespace Varnok.ModelTool;

/// <summary>The floating forms: boat, water scooter, gondola, bathyscaphe.</summary>
internal static class Water
{
    /// <summary>A hull from the pivot up: a box with a pointed bow, its waterline low on the sides.</summary>
    private static void Hull(Node s, string paint, string trim, float width, float length, float height)
    {
        // Runs from -length / 2 at the stern to 0.3 short of length / 2 at the front, leaving room
        // for the bow: a length of 3.4 gives -1.7 to 1.4.
        s.Box("Hull", paint, V(0, height / 2, -0.15f), V(width, height, length - 0.3f));
        // The bow is a square block turned 45 degrees, so its diagonal has to equal the hull's
        // width for the corners to meet the sides. A width of 1.5 gives a side of about 1.06.
        var nose = width / 1.414f;
        s.Box("Bow", paint, V(0, height / 2 + 0.02f, length / 2 - 0.3f - nose * 0.2f), V(nose, height, nose), V(0, 45, 0));
        // Stands 0.01 proud of each side so the stripe shows, while its ends stay 0.01 inside the
        // hull.
        s.Box("Waterline", trim, V(0, 0.12f, -0.15f), V(width + 0.02f, 0.1f, length - 0.32f));
        s.Box("Deck", "White", V(0, height + 0.01f, -0.35f), V(width * 0.86f, 0.04f, length * 0.6f));
    }

    /// <summary>
    /// A flag part whose first look is empty, so the form starts without one. With no mesh in that
    /// look, Tuning places the marker from the last look, the pennant. The height y is where the
    /// pole's foot stands, so pass the top of whatever carries it.
    /// </summary>
    private static void Flags(Node body, string color, float y, float z)
    {
        body.Part("flag", ("none", Nothing), ("pennant", f =>
        {
            f.Box("Pole", "Steel", V(0, y + 0.45f, z), V(0.04f, 0.9f, 0.04f));
            // Trails behind the pole: its front edge, at z - 0.02, meets the pole's back face.
            f.Box("Pennant", color, V(0, y + 0.75f, z - 0.22f), V(0.03f, 0.25f, 0.4f));
        }));
    }

    /// <summary>Spray around the hull, a wake behind it, and sparks under it for sliding on land.</summary>
    private static void Effects(Node root, float halfWidth, float stern)
    {
        // Form refers to this group and its three effects by path, so a rename here must be made
        // there too.
        var fx = root.Group("Effects");
        fx.Fx("Spray", V(0, 0.25f, 0.6f), V(-60, 0, 0), false, true, 40, 0.55f, 3.2f, 0.2f, 0.42f, 1.8f, [0.92f, 0.97f, 1f, 0.85f],
            gravity: 0.9f, radius: halfWidth, angle: 55f, max: 64);
        fx.Fx("Wake", V(0, 0.2f, stern), V(-15, 180, 0), false, true, 30, 0.8f, 2.0f, 0.3f, 0.55f, 2.4f, [1, 1, 1, 0.8f],
            gravity: 0.4f, radius: halfWidth * 0.8f, angle: 30f, max: 48);
        fx.Fx("Sparks", V(0, 0.05f, stern + 0.3f), V(-25, 180, 0), false, false, 60, 0.3f, 5f, 0.06f, 0.12f, 0.5f, [1f, 0.75f, 0.25f, 1f],
            gravity: 1.4f, radius: halfWidth * 0.7f, angle: 35f, max: 48);
    }

    /// <summary>
    /// Adds the form component with its effect and character references. The character is the name
    /// of a node directly under the root; null leaves the key out.
    /// </summary>
    private static void Form(Node root, string type, string? character, float height)
    {
        var f = new JsonObject
        {
            ["_waterVFXs"] = Refs("Effects/Spray", "Effects/Wake"), ["_sparksVFXs"] = Refs("Effects/Sparks"),
            ["_distanceToGround"] = 0.9, ["waterHeightOffset"] = 0,
        };
        if (character is not null) f["character"] = Ref(character);
        root.Form(type, f);
    }

    public static Node Boat()
    {
        var root = Root("Boat", 200f, V(0, 0.45f, 0), 0.45f, 3.4f, 2, V(0, 0.3f, 0));
        var body = root.Group("Body");
        body.Part("hull", ("stock", s =>
        {
            Hull(s, "Blue", "Red", 1.5f, 3.4f, 0.6f);
            s.Box("Console", "White", V(0, 0.85f, 0.25f), V(0.7f, 0.5f, 0.4f));
            s.Box("Windshield", "Glass", V(0, 1.2f, 0.45f), V(0.9f, 0.35f, 0.05f), V(-25, 0, 0));
            s.Box("Seat", "Seat", V(0, 0.78f, -0.4f), V(0.7f, 0.3f, 0.4f));
        }));
        body.Part("engine",
            ("stock", e => { e.Box("Outboard", "Dark", V(0, 0.65f, -1.75f), V(0.35f, 0.45f, 0.3f)); e.Box("Leg", "Steel", V(0, 0.15f, -1.8f), V(0.1f, 0.5f, 0.12f)); }),
            ("turbo", e =>
            {
                foreach (var x in new[] { -0.3f, 0.3f })
                {
                    // The offset in the name keeps the two motors apart. Tuning lists renderers by
                    // path, and equal names would give both the same path.
                    e.Box($"Outboard {x}", "Red", V(x, 0.7f, -1.78f), V(0.32f, 0.5f, 0.34f));
                    e.Box($"Leg {x}", "Steel", V(x, 0.15f, -1.82f), V(0.1f, 0.5f, 0.12f));
                }
            }));
        Flags(body, "Yellow", 0.6f, -1.3f);
        root.Rider(0.9f, -0.35f, "Yellow", "White", lean: 5f, reach: 0.5f);
        Effects(root, 0.7f, -1.9f);
        Form(root, "Boat", "Rider", 0.6f);
        return root;
    }

    public static Node WaterScooter()
    {
        var root = Root("WaterScooter", 150f, V(0, 0.4f, 0), 0.4f, 2.4f, 2, V(0, 0.3f, 0));
        var body = root.Group("Body");
        body.Part("hull", ("stock", s =>
        {
            Hull(s, "Yellow", "Dark", 0.95f, 2.4f, 0.5f);
            s.Box("Hood", "Yellow", V(0, 0.62f, 0.55f), V(0.7f, 0.25f, 0.7f), V(-12, 0, 0));
            s.Box("Seat", "Seat", V(0, 0.72f, -0.35f), V(0.42f, 0.18f, 0.9f));
            s.Box("Bars", "Dark", V(0, 0.95f, 0.3f), V(0.75f, 0.06f, 0.06f));
            s.Box("Bar Post", "Dark", V(0, 0.8f, 0.35f), V(0.08f, 0.3f, 0.08f));
        }));
        body.Part("engine",
            ("stock", e => e.CylZ("Jet", "Steel", V(0, 0.22f, -1.22f), 0.22f, 0.2f)),
            ("turbo", e => { e.CylZ("Jet", "Red", V(0, 0.22f, -1.25f), 0.3f, 0.3f); e.Box("Fin", "Red", V(0, 0.85f, -0.95f), V(0.06f, 0.35f, 0.35f)); }));
        Flags(body, "Red", 0.5f, -0.95f);
        root.Rider(0.82f, -0.3f, "Red", "Yellow", lean: 25f, reach: 0.6f);
        Effects(root, 0.45f, -1.3f);
        Form(root, "WaterScooter", "Rider", 0.5f);
        return root;
    }

    /// <summary>
    /// Does not use Hull, because both ends rise: bow and stern are the same block, tilted by
    /// opposite angles of 35 degrees.
    /// </summary>
    public static Node Gondola()
    {
        var root = Root("Gondola", 220f, V(0, 0.4f, 0), 0.4f, 4.6f, 2, V(0, 0.3f, 0));
        var body = root.Group("Body");
        body.Part("hull", ("stock", s =>
        {
            s.Box("Hull", "Stripe", V(0, 0.25f, 0), V(0.95f, 0.5f, 3.6f));
            s.Box("Bow", "Stripe", V(0, 0.55f, 2.0f), V(0.35f, 0.5f, 0.7f), V(-35, 0, 0));
            s.Box("Ferro", "Chrome", V(0, 1.0f, 2.35f), V(0.06f, 0.6f, 0.25f));
            s.Box("Stern", "Stripe", V(0, 0.55f, -2.0f), V(0.35f, 0.5f, 0.7f), V(35, 0, 0));
            s.Box("Trim", "Brass", V(0, 0.47f, 0), V(0.98f, 0.05f, 3.4f));
            s.Box("Seat", "DarkRed", V(0, 0.6f, 0.4f), V(0.7f, 0.2f, 0.7f));
        }));
        // Only one look is shown at a time, so the turbo motor at the stern replaces the lamp near
        // the bow.
        body.Part("engine",
            ("stock", e => { e.Box("Lamp Post", "Brass", V(0, 0.85f, 1.2f), V(0.04f, 0.7f, 0.04f)); e.Ball("Lamp", "Lamp", V(0, 1.25f, 1.2f), 0.16f); }),
            ("turbo", e => { e.Box("Outboard", "Dark", V(0, 0.6f, -2.3f), V(0.3f, 0.4f, 0.3f)); e.Box("Leg", "Steel", V(0, 0.15f, -2.35f), V(0.09f, 0.5f, 0.1f)); }));
        Flags(body, "Red", 0.5f, 1.5f);
        // The gondolier stands at the stern with a long pole.
        var g = root.Group("Gondolier", 0, 0.5f, -1.4f);
        // Heights from here on are measured from the group, which sits at 0.5 on top of the hull;
        // the legs span 0 to 0.84, putting the feet on that surface.
        g.Box("Legs", "Stripe", V(0, 0.42f, 0), V(0.32f, 0.84f, 0.2f));
        g.Box("Shirt", "White", V(0, 1.1f, 0), V(0.44f, 0.55f, 0.26f));
        g.Box("Stripe 1", "Red", V(0, 1.0f, 0), V(0.46f, 0.07f, 0.28f));
        g.Box("Stripe 2", "Red", V(0, 1.2f, 0), V(0.46f, 0.07f, 0.28f));
        g.Ball("Head", "Skin", V(0, 1.55f, 0.01f), 0.3f);
        g.Mesh("Hat", "Cylinder", "Yellow", V(0, 1.7f, 0), V(0.46f, 0.04f, 0.46f));
        g.Mesh("Hat Top", "Cylinder", "Yellow", V(0, 1.76f, 0), V(0.28f, 0.1f, 0.28f));
        g.Box("Arm", "White", V(0.28f, 1.15f, 0.15f), V(0.11f, 0.45f, 0.11f), V(-40, 0, 0));
        // Long enough to reach below the hull: tilted by 20 degrees, its half length of 1.4 drops
        // about 1.32 from the centre, so the lower end is near -0.22 in the root's space.
        g.Box("Pole", "Brass", V(0.38f, 0.6f, 0.1f), V(0.05f, 2.8f, 0.05f), V(-20, 0, 0));
        Effects(root, 0.45f, -2.2f);
        Form(root, "Gondola", "Gondolier", 0.5f);
        return root;
    }

    public static Node Bathyscaphe()
    {
        var root = Root("Bathyscaphe", 260f, V(0, 0.75f, 0), 0.75f, 3.0f, 2, V(0, 0.3f, 0));
        var body = root.Group("Body");
        body.Part("hull", ("stock", s =>
        {
            // A long float on top, the crew's steel sphere slung under its front.
            s.Ball("Float", "Yellow", V(0, 1.15f, -0.2f), 1f).Scale = V(1.3f, 0.95f, 3.0f);
            s.Box("Deck", "Orange", V(0, 1.65f, -0.2f), V(0.6f, 0.1f, 2.0f));
            s.Mesh("Tower", "Cylinder", "Yellow", V(0, 1.85f, 0.1f), V(0.55f, 0.25f, 0.55f));
            // With a radius of 0.55 around a height of 0.55, it just touches the pivot's level,
            // where the skids also have their undersides.
            s.Ball("Sphere", "Steel", V(0, 0.55f, 0.55f), 1.1f);
            s.Ball("Porthole", "Glass", V(0, 0.55f, 1.08f), 0.4f);
            s.Ball("Porthole L", "Glass", V(-0.5f, 0.55f, 0.6f), 0.24f);
            s.Ball("Porthole R", "Glass", V(0.5f, 0.55f, 0.6f), 0.24f);
            s.Box("Skid L", "Dark", V(-0.45f, 0.06f, 0), V(0.1f, 0.12f, 2.4f));
            s.Box("Skid R", "Dark", V(0.45f, 0.06f, 0), V(0.1f, 0.12f, 2.4f));
            s.Box("Fin", "Orange", V(0, 1.2f, -1.6f), V(0.06f, 0.5f, 0.4f));
        }));
        // Shared by both engine looks, which differ in colour and blade count. The blades are
        // children of the spinning group and turn with it, while the shaft stays outside and
        // still.
        void Screw(Node e, string color, int blades)
        {
            e.CylZ("Shaft", "Steel", V(0, 0.8f, -1.75f), 0.16f, 0.4f);
            var p = e.Group("Propeller", 0, 0.8f, -1.95f).Spin(V(0, 0, 1), 700f);
            // Spaces the blades evenly round the circle: two stand at 0 and 180 degrees, three at
            // 0, 120 and 240.
            for (var i = 0; i < blades; i++) Air.RollBlade(p, $"Blade {i + 1}", color, i * 360f / blades, 0.36f, 0.14f);
        }
        body.Part("engine", ("stock", e => Screw(e, "Brass", 2)), ("turbo", e => Screw(e, "Red", 3)));
        // The pole shares the tower's z of 0.1 and starts near its top, so moving the tower means
        // changing these numbers too.
        Flags(body, "Red", 1.95f, 0.1f);
        // Puts the head inside the steel sphere, at a height of 0.65 behind the front porthole.
        var pilot = root.Group("Pilot", 0, 0.45f, 0.6f);
        pilot.Ball("Head", "Skin", V(0, 0.2f, 0), 0.26f);
        pilot.Ball("Cap", "Red", V(0, 0.27f, -0.02f), 0.28f).Scale = V(0.28f, 0.14f, 0.28f);
        Effects(root, 0.6f, -1.9f);
        // The type given here differs from the root's name, and the two are set separately; Tuning
        // falls back on the root's name when it looks for a config.
        Form(root, "Batiscafe", "Pilot", 0.8f);
        return root;
    }
}
