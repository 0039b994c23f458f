/*
 * Draws the menu's pictures as layered vector icons. Each picture method starts a new Icon and
 * adds parts from back to front, so a later part hides what it overlaps and reordering the calls
 * changes the picture. Coordinates are absolute, with y growing downwards, and gradient end points
 * use the same units as the shapes. The card backgrounds differ only in colour: CardSimple,
 * CardMax and CardReward pass three colours to Card, which builds the tile from CardSize and
 * CardRadius.
 */
using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>The main menu's buttons and the backgrounds of its upgrade cards.</summary>
internal static class Menu
{
    /// <summary>Side of a card background in pixels; drawn 1:1 with canvas units and nine-sliced.</summary>
    public const int CardSize = 128;

    /// <summary>Corner radius of the interface, in canvas units.</summary>
    public const float CardRadius = 36f;

    private static readonly Rgba Accent = Rgba.Hex("#FFB020");
    private static readonly Rgba Gold = Rgba.Hex("#FFD54A");
    private static readonly Rgba Success = Rgba.Hex("#3CC36A");
    private static readonly Rgba CardPanel = Rgba.Hex("#222B3D");
    private static readonly Rgba Secondary = Rgba.Hex("#3A4760");

    public static Icon Settings()
    {
        var i = new Icon();
        Shape gear = Shapes.Circle(50, 50, 31);
        // Each tooth starts upright above the centre and is turned about (50, 50) in steps of 45
        // degrees. It spans distances 20 to 42 from the centre, so its root is sunk in the disc of
        // radius 31 and leaves no gap.
        for (var k = 0; k < 8; k++) gear |= Shapes.Rect(42, 8, 16, 22, 4).Rotated(k * 45f, new(50, 50));
        gear = gear.Cut(Shapes.Circle(50, 50, 13));
        i.Add(gear, new LinearPaint(new(0, 10), new(0, 90), (0f, Rim), (1f, Steel)));
        i.Detail(Shapes.Circle(50, 50, 22).Rim(4).Cut(Shapes.Circle(50, 50, 13)), SteelDark.Light(0.2f));
        return i;
    }

    /// <summary>A wrench across a garage door: the collection of forms and their tuning.</summary>
    public static Icon Garage()
    {
        var i = new Icon();
        i.RoundPoly(new LinearPaint(new(0, 12), new(0, 92), (0f, Blue.Light(0.25f)), (1f, Blue.Dark(0.2f))), 4, null, 8, 40, 50, 10, 92, 40, 92, 90, 8, 90);
        var door = Shapes.Rect(22, 48, 56, 42, 3);
        i.Add(door, SteelDark.Light(0.35f));
        // Slats fall at y = 56, 65, 74 and 83; the next, 92, would lie below the door's bottom
        // edge at 90.
        for (var y = 56f; y < 90f; y += 9f) i.Detail(Shapes.Line(24, y, 76, y, 2.2f), SteelDark);
        var wrench = Shapes.Line(30, 76, 68, 38, 10) | Shapes.Circle(72, 34, 13);
        // The notch is cut after handle and head are joined, which opens the jaw. The head's
        // centre (72, 34) lies on the handle's own diagonal, where x + y = 106.
        wrench = wrench.Cut(Shapes.Rect(68, 16, 10, 18, 2, 45f));
        i.Add(wrench, new LinearPaint(new(30, 0), new(80, 0), (0f, Rim), (1f, White)));
        return i;
    }

    public static Icon Roulette()
    {
        var i = new Icon();
        Rgba[] slices = [Red, Yellow, Blue, Green, Purple, Orange];
        var disc = Shapes.Circle(50, 52, 40);
        i.Add(disc, White);
        // The bound must match the length of slices. Slice 0 runs from -90 degrees, straight up,
        // to -30 degrees, clockwise on screen.
        for (var k = 0; k < 6; k++)
        {
            var a0 = (k * 60f - 90f) * MathF.PI / 180f;
            var a1 = ((k + 1) * 60f - 90f) * MathF.PI / 180f;
            // The corners lie 60 units out, and the extra one at the middle angle keeps the
            // straight outer edges about 58 units away. They stay well outside the clip circle of
            // 35, so the visible edge is a true arc.
            var wedge = Shapes.Poly([50, 52, 50 + MathF.Cos(a0) * 60, 52 + MathF.Sin(a0) * 60, 50 + MathF.Cos((a0 + a1) / 2) * 60, 52 + MathF.Sin((a0 + a1) / 2) * 60, 50 + MathF.Cos(a1) * 60, 52 + MathF.Sin(a1) * 60]);
            i.Detail(wedge.Clip(Shapes.Circle(50, 52, 35)), slices[k]);
        }
        i.Detail(Shapes.Circle(50, 52, 40).Rim(5), Flame.Dark(0.1f));
        i.Circle(50, 52, 8, Yellow);
        // The tip at y = 22 reaches 10 units into the disc, whose top is at 12, so this goes on
        // last.
        i.RoundPoly(Red, 2, null, 40, 4, 60, 4, 50, 22);
        return i;
    }

    public static Icon Leagues()
    {
        var i = new Icon();
        var gold = new LinearPaint(new(20, 0), new(80, 0), (0f, Gold.Dark(0.1f)), (0.4f, Gold.Light(0.35f)), (1f, Flame.Dark(0.15f)));
        // The handles go on before the cup, which hides their inner halves and leaves only the
        // outer loops showing.
        i.Add(Shapes.Circle(22, 34, 13).Cut(Shapes.Circle(22, 34, 7)) | Shapes.Circle(78, 34, 13).Cut(Shapes.Circle(78, 34, 7)), Flame.Dark(0.1f));
        var cup = Shapes.Poly([22, 14, 78, 14, 74, 44, 60, 62, 40, 62, 26, 44], 6);
        i.Add(cup, gold);
        // The stem overlaps the cup's bottom (62) and the base's top (74) by 2 units each, so the
        // three join without a gap.
        i.Add(Shapes.Rect(44, 60, 12, 16, 2), Flame.Dark(0.15f));
        i.Add(Shapes.Rect(28, 74, 44, 16, 5), new LinearPaint(new(0, 74), new(0, 90), (0f, Wood.Light(0.2f)), (1f, Wood.Dark(0.2f))));
        i.Detail(Shapes.Star(50, 36, 12, 5.5f), White);
        i.Gloss(cup, Shapes.Poly([26, 14, 40, 14, 36, 56, 28, 44]), 0.4f);
        return i;
    }

    public static Icon Play()
    {
        var i = new Icon();
        // The triangle's box is centred at x = 55, right of the middle, because its weight sits to
        // the left: the centroid is at about 45.
        i.RoundPoly(new LinearPaint(new(0, 10), new(0, 90), (0f, White), (1f, Rim)), 8, null, 26, 12, 84, 50, 26, 88);
        return i;
    }

    /// <summary>A video clip badge: the upgrade comes for watching an ad.</summary>
    public static Icon Ad()
    {
        var i = new Icon();
        var body = Shapes.Rect(6, 22, 64, 56, 12);
        i.Add(body, new LinearPaint(new(0, 22), new(0, 78), (0f, Success.Light(0.25f)), (1f, Success.Dark(0.2f))));
        i.RoundPoly(Success.Dark(0.1f), 4, null, 70, 42, 94, 26, 94, 74, 70, 58);
        i.RoundPoly(White, 3, 0f, 28, 36, 52, 50, 28, 64);
        return i;
    }

    public static Icon Plus()
    {
        var i = new Icon();
        i.Circle(50, 50, 44, new RadialPaint(new(40, 36), 62, (0f, Success.Light(0.3f)), (1f, Success.Dark(0.25f))));
        // Both bars form one shape, so the crossing is painted once.
        i.Detail(Shapes.Line(50, 26, 50, 74, 14) | Shapes.Line(26, 50, 74, 50, 14), White);
        return i;
    }

    /// <summary>Upward chevrons: a speed bonus.</summary>
    public static Icon SpeedUp()
    {
        var i = new Icon();
        // One gradient spans both chevrons, so the upper one comes out lighter. They are 30 units
        // apart vertically at 45 degrees, about 21 across the stroke, which leaves some 5 units
        // between strokes 16 wide.
        var paint = new LinearPaint(new(0, 10), new(0, 90), (0f, Success.Light(0.35f)), (1f, Success.Dark(0.15f)));
        i.Add(Shapes.Line(18, 56, 50, 24, 16) | Shapes.Line(50, 24, 82, 56, 16), paint);
        i.Add(Shapes.Line(18, 86, 50, 54, 16) | Shapes.Line(50, 54, 82, 86, 16), paint);
        return i;
    }

    /// <summary>A star: the card's form is fully upgraded.</summary>
    public static Icon Max()
    {
        var i = new Icon();
        var star = Shapes.Star(50, 53, 44, 20, 5, 0f, 3);
        i.Add(star, new LinearPaint(new(0, 8), new(0, 96), (0f, Gold.Light(0.4f)), (1f, Flame)));
        i.Gloss(star, Shapes.Poly([0, 0, 100, 0, 100, 40, 0, 58]), 0.25f);
        return i;
    }

    /// <summary>The card background: a rounded tile, lighter at the top, with a thin rim of <paramref name="rim"/>.</summary>
    public static Icon Card(Rgba top, Rgba bottom, Rgba rim)
    {
        // The tile fills the view to its edges, leaving no room for an outline or shadow. With
        // corners of 36, a middle of 56 units remains to stretch, and slice borders must be at
        // least 36.
        var i = new Icon(CardSize, CardSize) { Outline = 0f, ShadowAlpha = 0f };
        var tile = Shapes.Rect(0, 0, CardSize, CardSize, CardRadius);
        i.Add(tile, new LinearPaint(new(0, 0), new(0, CardSize), (0f, top), (1f, bottom)), 0f);
        i.Detail(Shapes.Rect(0, 0, CardSize, CardSize, CardRadius).Rim(6).Grow(-3f), rim);
        return i;
    }

    /// <summary>
    /// In each of the three presets the rim is lighter than the top, and the top lighter than the
    /// bottom.
    /// </summary>
    public static Icon CardSimple() => Card(Secondary.Light(0.05f), CardPanel, Secondary.Light(0.25f));

    public static Icon CardMax() => Card(Gold.Light(0.1f), Accent.Dark(0.15f), Gold.Light(0.5f));

    public static Icon CardReward() => Card(Success.Dark(0.15f), Success.Dark(0.55f), Success.Light(0.3f));
}
