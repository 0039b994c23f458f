/*
 * Draws two markers tinted from one racer colour, each with a variant for the local racer. Both
 * methods join simple shapes into one silhouette, shade it from light to dark, then lay the
 * details on top. The local flag adds a star to the helmet and swaps the pin's white dot for one.
 */
using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>Racer markers in the racer's colour: a helmet for the progress bar, a pin for the name tag.</summary>
internal static class Racers
{
    public static Icon Helmet(Rgba colour, bool local)
    {
        var i = new Icon();
        // The clip flattens the circle at y = 78, where the joined bar also ends, giving the
        // helmet a level base.
        var shell = Shapes.Circle(46, 50, 36).Clip(Shapes.Rect(0, 0, 100, 78)) | Shapes.Rect(14, 66, 66, 12, 6);
        i.Add(shell, new RadialPaint(new(36, 30), 60, (0f, colour.Light(0.35f)), (1f, colour.Dark(0.25f))));
        i.Detail(Shapes.Rect(0, 32, 120, 8, 0, -24).Clip(shell), White);
        var visor = Shapes.Poly([52, 38, 88, 40, 86, 62, 52, 62], 4);
        i.Add(visor, new LinearPaint(new(0, 36), new(0, 64), (0f, Tyre.Light(0.2f)), (1f, Ink)));
        i.Gloss(visor, Shapes.Rect(56, 38, 30, 6, 3), 0.45f);
        if (local) i.Add(Shapes.Star(30, 52, 12, 5, 5, 0, 1), Yellow, 1.2f);
        return i;
    }

    public static Icon Pin(Rgba colour, bool local)
    {
        var i = new Icon();
        // The tail's top corners, 25 units from the middle at y = 58, lie just inside the circle,
        // which is about 26.5 wide there on each side, so no step shows.
        var pin = Shapes.Circle(50, 40, 32) | Shapes.Poly([25, 58, 75, 58, 50, 96], 2);
        i.Add(pin, new RadialPaint(new(40, 28), 66, (0f, colour.Light(0.3f)), (1f, colour.Dark(0.25f))));
        if (local) i.Add(Shapes.Star(50, 40, 19, 8, 5, 0, 1.5f), White, 1.2f);
        else i.Circle(50, 40, 13, White, 1.2f);
        return i;
    }
}
