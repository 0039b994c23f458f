using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>The race result and league screens: the trophy star, the lock, replay and pointer, and the table rows.</summary>
internal static class Results
{
    /// <summary>Gold of the trophies, the interface's star colour.</summary>
    private static readonly Rgba Gold = Rgba.Hex("#FFD54A");

    private static readonly Rgba RowPanel = Rgba.Hex("#222B3D");
    private static readonly Rgba Accent = Rgba.Hex("#FFB020");

    public static Icon Star()
    {
        var i = new Icon();
        var star = Shapes.Star(50, 53, 46, 21, 5, 0f, 3f);
        i.Add(star, new LinearPaint(new(0, 8), new(0, 96), (0f, Gold.Light(0.35f)), (0.55f, Gold), (1f, Orange)));
        i.Detail(Shapes.Star(50, 53, 26, 12, 5, 0f, 2f), Gold.Light(0.2f));
        i.Gloss(star, Shapes.Poly([10, 30, 90, 30, 90, 44, 10, 56]), 0.3f);
        return i;
    }

    public static Icon Lock()
    {
        var i = new Icon();
        i.Add(Shapes.Rect(29, 12, 42, 50, 21).Cut(Shapes.Rect(39, 22, 22, 40, 11)), new LinearPaint(new(29, 0), new(71, 0), (0f, Steel), (0.5f, Rim), (1f, SteelDark)));
        var body = Shapes.Rect(18, 42, 64, 50, 10);
        i.Add(body, new LinearPaint(new(0, 42), new(0, 92), (0f, Yellow.Light(0.2f)), (1f, Orange.Dark(0.1f))));
        i.Detail(Shapes.Circle(50, 62, 7) | Shapes.Rect(46.5f, 62, 7, 16, 3), Ink);
        i.Gloss(body, Shapes.Rect(18, 42, 64, 14), 0.3f);
        return i;
    }

    /// <summary>A circular arrow: play the level again.</summary>
    public static Icon Restart()
    {
        var i = new Icon();
        var ring = Shapes.Circle(50, 54, 34).Rim(14).Cut(Shapes.Poly([50, 54, 100, 0, 100, 28]));
        i.Add(ring, White);
        i.Add(Shapes.Poly([66, 6, 94, 30, 60, 40], 2), White);
        return i;
    }

    /// <summary>The marker beside the current league: a rounded arrow pointing right.</summary>
    public static Icon Pointer()
    {
        var i = new Icon();
        var arrow = Shapes.Poly([14, 22, 86, 50, 14, 78, 28, 50], 4);
        i.Add(arrow, new LinearPaint(new(0, 22), new(0, 78), (0f, Accent.Light(0.3f)), (1f, Accent.Dark(0.15f))));
        return i;
    }

    /// <summary>A row of the league table, nine-sliced (radius 20 of 64): the others' rows in the panel colour.</summary>
    public static Icon Row() => RowShape(new LinearPaint(new(0, 0), new(0, 64), (0f, RowPanel.Light(0.08f)), (1f, RowPanel)));

    /// <summary>The own row: the accent colour, so it stands out while it climbs.</summary>
    public static Icon OwnRow() => RowShape(new LinearPaint(new(0, 0), new(0, 64), (0f, Accent.Light(0.25f)), (1f, Accent.Dark(0.1f))));

    private static Icon RowShape(Paint paint)
    {
        var i = new Icon(64, 64) { Outline = 0f, PartStroke = 0f, ShadowAlpha = 0f };
        i.Add(Shapes.Rect(1, 1, 62, 62, 20), paint);
        return i;
    }
}
