/*
 * Builds the walking human and the jointed figure underneath it. Figure lays out nested pivot
 * groups and adds the animation component that refers to them by path, and Human puts clothing
 * options, dust and the form component on top. Clothing is kept under Body in groups of its own,
 * but uses the coordinates of the limb it covers.
 */
using System.Text.Json.Nodes;
using static Varnok.ModelTool.FormKit;
using static Varnok.ModelTool.Kit;

namespace Varnok.ModelTool;

/// <summary>The runner, and the blocky figure it shares with the wingsuit flyer.</summary>
internal static class Runner
{
    /// <summary>
    /// Height of the hip pivot above the feet. It both places the figure and is passed on as
    /// hipHeight, so the two cannot drift apart.
    /// </summary>
    private const float Hip = 0.85f;

    /// <summary>
    /// Character → Figure (hip pivot) → Leg L/R (hip pivots), Torso → Arm L/R (shoulder pivots), Head.
    /// The figure's animation poses these pivots; its feet stand at <paramref name="feetY"/>.
    /// </summary>
    public static Node Figure(Node root, string suit, string legs, float feetY)
    {
        var character = root.Group("Character", 0, feetY, 0);
        var figure = character.Group("Figure", 0, Hip, 0);
        figure.Box("Pelvis", legs, V(0, 0.02f, 0), V(0.4f, 0.2f, 0.24f));
        foreach (var (side, x) in new[] { ("L", -0.11f), ("R", 0.11f) })
        {
            // The group's origin is the hip joint and the leg hangs below it in negative y, so
            // turning the group swings the leg from the hip. The shin ends at -0.8, just above
            // foot level at -0.85.
            var leg = figure.Group($"Leg {side}", x, 0, 0);
            leg.Box("Thigh", legs, V(0, -0.22f, 0), V(0.17f, 0.46f, 0.19f));
            leg.Box("Shin", legs, V(0, -0.6f, 0), V(0.15f, 0.4f, 0.16f));
        }
        var torso = figure.Group("Torso", 0, 0.1f, 0);
        torso.Box("Chest", suit, V(0, 0.26f, 0), V(0.44f, 0.5f, 0.26f));
        torso.Box("Neck", "Skin", V(0, 0.56f, 0), V(0.12f, 0.1f, 0.12f));
        torso.Ball("Head", "Skin", V(0, 0.74f, 0.01f), 0.3f);
        // Ball gives an even size, so Scale is replaced afterwards to flatten the hair.
        torso.Ball("Hair", "Mud", V(0, 0.8f, -0.04f), 0.31f).Scale = V(0.31f, 0.22f, 0.29f);
        foreach (var (side, x) in new[] { ("L", -0.29f), ("R", 0.29f) })
        {
            // The shoulder pivot lies 0.46 up inside the torso, so the arms move with it. In the
            // rest pose that is 0.85 + 0.1 + 0.46 = 1.41 above the feet.
            var arm = torso.Group($"Arm {side}", x, 0.46f, 0);
            arm.Box("Upper", suit, V(0, -0.15f, 0), V(0.12f, 0.32f, 0.13f));
            arm.Box("Fore", "Skin", V(0, -0.43f, 0), V(0.1f, 0.26f, 0.11f));
            arm.Ball("Hand", "Skin", V(0, -0.58f, 0), 0.12f);
        }
        character.Components.Add(new JsonObject { ["type"] = "Animator" });
        character.Components.Add(new JsonObject
        {
            ["type"] = "FigureAnimation", ["animator"] = Ref("Character"), ["figure"] = Ref("Character/Figure"),
            ["torso"] = Ref("Character/Figure/Torso"), ["armL"] = Ref("Character/Figure/Torso/Arm L"), ["armR"] = Ref("Character/Figure/Torso/Arm R"),
            ["legL"] = Ref("Character/Figure/Leg L"), ["legR"] = Ref("Character/Figure/Leg R"), ["hipHeight"] = Hip,
        });
        return character;
    }

    public static void Helmet(Node character, string color)
    {
        // The head is a plain ball inside the torso, so the helmet is added there to move with it.
        // Find throws if either group is missing, so the node must be one returned by Figure.
        var head = character.Find("Figure").Find("Torso");
        head.Ball("Helmet", color, V(0, 0.78f, -0.01f), 0.34f);
        head.Box("Goggles", "Glass", V(0, 0.77f, 0.15f), V(0.26f, 0.09f, 0.06f));
    }

    private static void Shoes(Node v, string color, float height)
    {
        foreach (var side in new[] { "L", "R" })
        {
            var f = v.Group($"Follow Leg {side}");
            // Measured from the hip pivot like the shin. Half the height is added back, so the
            // sole stays at -0.82 for any height: 0.1 is centred at -0.77 and 0.14 at -0.75, and
            // thicker shoes grow upwards.
            f.Box("Shoe", color, V(0, -0.8f + height / 2 - 0.02f, 0.05f), V(0.17f, height, 0.3f));
        }
    }

    public static Node Human()
    {
        // The capsule starts a quarter of its height above the feet (its step allowance), so the
        // figure stands 0.4 above the pivot that rests at the capsule's bottom edge.
        var root = Root("Human", 70f, V(0, 1.0f, 0), 0.13f, 1.2f, 1, V(0, 0.5f, 0));
        Figure(root, suit: "Green", legs: "RoyalBlue", feetY: 0.4f);
        var body = root.Group("Body");
        body.Part("outfit", ("stock", o =>
        {
            // Offsets match those of the Torso group: the stripe is slightly wider and deeper than
            // the chest box, so it shows all round.
            var t = o.Group("Follow Torso");
            t.Box("Shirt Stripe", "White", V(0, 0.3f, 0.01f), V(0.46f, 0.1f, 0.28f));
            t.Box("Number", "Yellow", V(0, 0.2f, 0.14f), V(0.16f, 0.16f, 0.02f));
        }));
        body.Part("hat", ("none", Nothing),
            ("cap", h => { var t = h.Group("Follow Torso"); t.Ball("Cap", "Red", V(0, 0.82f, 0), 0.32f).Scale = V(0.32f, 0.18f, 0.32f); t.Box("Peak", "Red", V(0, 0.82f, 0.18f), V(0.22f, 0.03f, 0.14f)); }),
            ("helmet", h => { var t = h.Group("Follow Torso"); t.Ball("Helmet", "Yellow", V(0, 0.8f, -0.01f), 0.36f); }));
        body.Part("shoes", ("stock", v => Shoes(v, "Dark", 0.1f)), ("sneakers", v => Shoes(v, "White", 0.14f)));
        var fx = root.Group("Effects");
        // Starts 0.05 above the feet, which are at 0.4, and a little behind them.
        fx.Fx("Dust", V(0, 0.45f, -0.2f), V(-20, 180, 0), true, true, 14, 0.6f, 1.2f, 0.16f, 0.32f, 2.2f, [0.82f, 0.74f, 0.6f, 0.7f],
            gravity: -0.05f, radius: 0.15f, angle: 35f, max: 24);
        root.Form("Human", new JsonObject
        {
            ["_root"] = Ref("Character"), ["character"] = Ref("Character"), ["runningVfx"] = Ref("Effects/Dust"),
        });
        return root;
    }
}
