/*
 * Builds flag icons by layering coloured shapes on one shared cloth. Generated and Local choose a
 * field colour and an ordered list of marks, and Flag turns them into an Icon: cloth first, then
 * each mark clipped to it, then a slanted gloss on top. Later marks cover earlier ones, so their
 * order is part of the design. Marks may run past the cloth because the clip trims them, which
 * lets the stripe helpers span the whole view.
 */
using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>
/// Made-up flags for the generated racers (stripes, crosses, stars, rays) plus the local racer's
/// own, drawn on a rounded cloth in a 150 × 100 view.
/// </summary>
internal static class Flags
{
    /// <summary>
    /// Runs from 6 to 144 across and 6 to 94 down, leaving 6 units free on each side. Marks use
    /// view coordinates, so one that starts at x = 0 loses its first 6 units to the clip.
    /// </summary>
    private static readonly Shape Cloth = Shapes.Rect(6, 6, 138, 88, 9);

    /// <summary>A flag: field colour, then each (shape, colour) clipped to the cloth.</summary>
    private static Icon Flag(Rgba field, params (Shape Shape, Rgba Colour)[] marks)
    {
        var i = new Icon(150, 100) { Outline = 2.4f };
        i.Add(Cloth, field);
        foreach (var (shape, colour) in marks) i.Detail(shape.Clip(Cloth), colour);
        i.Gloss(Cloth, Shapes.Poly([6, 6, 70, 6, 30, 94, 6, 94]), 0.12f);
        return i;
    }

    private static Shape HStripe(float y, float h) => Shapes.Rect(0, y, 150, h);

    /// <summary>
    /// VStripe(98, 60) reaches x = 158, and the clip in Flag ends it at 144.
    /// </summary>
    private static Shape VStripe(float x, float w) => Shapes.Rect(x, 0, w, 100);

    /// <summary>
    /// Builds new icons at each call. Borders come from layered pairs: in the orange flag the white
    /// bar covers y 42 to 58 and the navy one 45 to 55, so 3 units of white show on either side.
    /// </summary>
    public static IReadOnlyList<Icon> Generated() =>
    [
        Flag(Purple, (HStripe(36, 28), Yellow), (Shapes.Star(32, 50, 11, 4.6f), White)),
        Flag(Teal, (VStripe(52, 46), White), (VStripe(98, 60), Pink)),
        Flag(Orange, (HStripe(42, 16), White), (VStripe(44, 16), White), (HStripe(45, 10), Navy), (VStripe(47, 10), Navy)),
        Flag(Lime, (Shapes.Poly([0, 100, 150, 0, 150, 100]), Blue), (Shapes.Line(0, 100, 150, 0, 14), White)),
        Flag(Navy, (Shapes.Circle(75, 50, 28).Rim(7), Yellow), (Shapes.Circle(75, 50, 14), Orange)),
        Flag(White, (HStripe(0, 50), Teal), (Shapes.Poly([0, 0, 62, 50, 0, 100]), Red), (Shapes.Star(20, 50, 9, 3.8f), White)),
        Flag(Pink, (Shapes.Rect(75, 0, 75, 50), White), (Shapes.Rect(0, 50, 75, 50), White), (Shapes.Star(75, 50, 16, 6.5f), Yellow)),
        Flag(Lime, (HStripe(23.6f, 17.6f), White), (HStripe(58.8f, 17.6f), White), (Shapes.Rect(0, 0, 62, 58), Purple), (Shapes.Star(31, 29, 12, 5), White)),
        Flag(Purple, (Shapes.Line(0, 0, 150, 100, 16), Yellow), (Shapes.Line(0, 100, 150, 0, 16), Yellow)),
        Flag(Navy, (VStripe(0, 60), Orange), (Shapes.Poly([58, 0, 70, 12.5f, 58, 25, 70, 37.5f, 58, 50, 70, 62.5f, 58, 75, 70, 87.5f, 58, 100, 50, 100, 50, 0]), Orange), (Shapes.Poly([60, 0, 74, 12.5f, 62, 25, 74, 37.5f, 62, 50, 74, 62.5f, 62, 75, 74, 87.5f, 60, 100, 66, 100, 78, 87.5f, 66, 75, 78, 62.5f, 66, 50, 78, 37.5f, 66, 25, 78, 12.5f, 66, 0]), White)),
        Flag(Sky, (HStripe(72, 30), Red), (Shapes.Star(42, 40, 10, 4.2f), White), (Shapes.Star(75, 40, 10, 4.2f), White), (Shapes.Star(108, 40, 10, 4.2f), White)),
        Flag(Yellow, (Shapes.Rect(63, 16, 24, 68, 3), Teal), (Shapes.Rect(41, 38, 68, 24, 3), Teal)),
        Flag(Teal, (Chevron(20), Orange), (Chevron(62), Orange), (Chevron(104), Yellow)),
        Flag(Green.Dark(0.35f), (Shapes.Line(10, 100, 80, 0, 8), Yellow), (Shapes.Line(40, 100, 110, 0, 8), Yellow), (Shapes.Circle(118, 70, 10), White)),
        Flag(Blue, (HStripe(0, 22), White), (HStripe(78, 22), White), (Shapes.Regular(75, 50, 17, 6, 0, 1), Lime)),
        Flag(White, (VStripe(0, 50), Red.Dark(0.2f)), (Shapes.Circle(100, 50, 22).Rim(7), Navy), (Shapes.Circle(100, 50, 6), Navy), (Shapes.Line(100, 28, 100, 72, 5) | Shapes.Line(78, 50, 122, 50, 5), Navy)),
    ];

    /// <summary>The local racer's flag: its orange with a chequered band and a star.</summary>
    public static Icon Local(Rgba colour)
    {
        var marks = new List<(Shape, Rgba)>();
        // Eight rows of 12.5 fill the height of 100; three columns cover x 100 to 137.5, leaving a
        // strip of the field colour up to the cloth's edge at 144. The parity of row + col makes
        // neighbouring squares differ.
        for (var row = 0; row < 8; row++)
        for (var col = 0; col < 3; col++)
            marks.Add((Shapes.Rect(100 + col * 12.5f, row * 12.5f, 12.5f, 12.5f), (row + col) % 2 == 0 ? White : Ink));
        marks.Add((Shapes.Star(50, 50, 24, 10), White));
        return Flag(colour, [.. marks]);
    }

    /// <summary>A chevron pointing to the fly, its back edge at <paramref name="x"/>.</summary>
    private static Shape Chevron(float x) => Shapes.Poly([x, 0, x + 14, 0, x + 40, 50, x + 14, 100, x, 100, x + 26, 50]);
}
