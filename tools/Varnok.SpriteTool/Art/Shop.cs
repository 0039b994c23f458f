/*
 * Builds five independent icons on a 100-unit square whose y grows downward. Each method starts a
 * new Icon, adds parts from back to front and returns it, so the call order inside a method
 * decides what covers what. The methods share only the palette and one gold colour and can be
 * called in any order. Gradient end points are absolute positions close to the filled shape's top
 * and bottom, so a shape that moves needs its paint moved too.
 */
using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>The settings switches' icons and the shop's pack badges.</summary>
internal static class Shop
{
    private static readonly Rgba Gold = Rgba.Hex("#FFD54A");

    /// <summary>Two beamed notes.</summary>
    public static Icon Music()
    {
        var i = new Icon();
        var paint = new LinearPaint(new(0, 10), new(0, 90), (0f, Sky.Light(0.2f)), (1f, Blue));
        // Heads, stems and beam are joined into one shape, so a single gradient runs through them.
        // The beam's corners repeat the stem tops, (38, 20) and (88, 10); move them together.
        var notes = new Ellipse(new(30, 76), 14, 11) | new Ellipse(new(72, 66), 14, 11)
            | Shapes.Rect(38, 20, 8, 58, 2) | Shapes.Rect(80, 10, 8, 58, 2)
            | Shapes.Poly([38, 20, 88, 10, 88, 26, 38, 36], 2);
        i.Add(notes, paint);
        i.Gloss(notes, Shapes.Circle(26, 72, 6) | Shapes.Circle(68, 62, 6), 0.45f);
        return i;
    }

    /// <summary>A speaker with two sound waves.</summary>
    public static Icon Sound()
    {
        var i = new Icon();
        var body = Shapes.Rect(10, 36, 20, 28, 4) | Shapes.Poly([26, 38, 52, 16, 52, 84, 26, 62], 3);
        i.Add(body, new LinearPaint(new(0, 16), new(0, 84), (0f, Flame.Light(0.25f)), (1f, Orange)));
        // Both waves are rings centred on (52, 50), the cone's right edge; the clips keep only the
        // arcs ahead of it.
        var wave1 = Shapes.Circle(52, 50, 22).Rim(8).Clip(Shapes.Rect(62, 20, 30, 60));
        var wave2 = Shapes.Circle(52, 50, 38).Rim(8).Clip(Shapes.Rect(70, 6, 30, 88));
        i.Add(wave1 | wave2, White);
        return i;
    }

    /// <summary>A phone buzzing between two pairs of marks.</summary>
    public static Icon Haptic()
    {
        var i = new Icon();
        var phone = Shapes.Rect(32, 12, 36, 76, 8);
        i.Add(phone, new LinearPaint(new(0, 12), new(0, 88), (0f, Purple.Light(0.25f)), (1f, Purple.Dark(0.15f))));
        i.Detail(Shapes.Rect(37, 20, 26, 56, 3), Glass);
        i.Detail(Shapes.Circle(50, 82, 3), White);
        var marks = Shapes.Line(20, 34, 14, 50, 6) | Shapes.Line(14, 50, 20, 66, 6)
            | Shapes.Line(80, 34, 86, 50, 6) | Shapes.Line(86, 50, 80, 66, 6);
        i.Add(marks, White);
        return i;
    }

    /// <summary>A present with a bow: the badge of a staged pack.</summary>
    public static Icon Pack()
    {
        var i = new Icon();
        var box = Shapes.Rect(14, 40, 72, 50, 6);
        var lid = Shapes.Rect(8, 28, 84, 18, 5);
        i.Add(box, new LinearPaint(new(0, 40), new(0, 90), (0f, Red.Light(0.15f)), (1f, Red.Dark(0.2f))));
        i.Add(lid, new LinearPaint(new(0, 28), new(0, 46), (0f, Red.Light(0.3f)), (1f, Red)));
        // The ribbon is centred on x = 50 and runs from the lid's top, 28, to the box's bottom,
        // 90.
        i.Detail(Shapes.Rect(44, 28, 12, 62, 0), Gold);
        // The loops mirror each other about x = 50. Each turns about its own centre, so it tilts
        // without moving.
        var bow = new Ellipse(new(36, 20), 14, 9).Rotated(20f, new(36, 20)) | new Ellipse(new(64, 20), 14, 9).Rotated(-20f, new(64, 20));
        i.Add(bow, Gold);
        i.Circle(50, 24, 6, Gold.Dark(0.15f));
        i.Gloss(lid, Shapes.Rect(8, 28, 84, 6, 3), 0.4f);
        return i;
    }

    /// <summary>A tick in a green disc: a pack that is owned.</summary>
    public static Icon Owned()
    {
        var i = new Icon();
        var disc = Shapes.Circle(50, 50, 42);
        i.Add(disc, new LinearPaint(new(0, 8), new(0, 92), (0f, Green.Light(0.2f)), (1f, Green.Dark(0.15f))));
        i.Add(Shapes.Line(28, 52, 44, 68, 12) | Shapes.Line(44, 68, 74, 34, 12), White);
        i.Gloss(disc, new Ellipse(new(40, 26), 26, 12), 0.3f);
        return i;
    }
}
