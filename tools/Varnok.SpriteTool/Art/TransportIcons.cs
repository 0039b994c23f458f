/*
 * Maps transport keys to drawing methods that share no state beyond palette colours and the
 * helpers in Parts. Invoking an entry builds a fresh picture on a 100-unit square, with y growing
 * downward. Parts go in from back to front: far limbs, struts and axle links come early so that
 * bodies and wheels added later hide their ends. All methods but HangGlider and WingSuit fill one
 * Icon and return it; those two draw the flyer first and then embed it, moved or turned, in a
 * second Icon. Coordinates are literals, so parts that meet repeat the same numbers and must be
 * edited together.
 */
using Varnok.SpriteTool.Drawing;
using static Varnok.SpriteTool.Art.Palette;

namespace Varnok.SpriteTool.Art;

/// <summary>
/// One side-view picture per transport form, facing right, each built around the part that tells
/// the form apart at a glance (a monster truck's wheels, a helicopter's rotor, a glider's wing…).
/// Keys are the forms' TransportID names.
/// </summary>
internal static class TransportIcons
{
    /// <summary>
    /// The values are method references, so building the table draws nothing, and invoking an entry
    /// twice yields two separate icons. A key need not match its method: "Train2" runs BulletTrain
    /// and "HungGlider" runs HangGlider. The indexer form lets a repeated key silently replace the
    /// earlier entry instead of throwing, and looking up an absent key with the indexer throws.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Icon>> All = new Dictionary<string, Func<Icon>>
    {
        ["Monster"] = Monster,
        ["Chopper"] = Chopper,
        ["Helicopter"] = Helicopter,
        ["WaterScooter"] = WaterScooter,
        ["Human"] = Human,
        ["Buggy"] = Buggy,
        ["Boat"] = Boat,
        ["Drill"] = Drill,
        ["Drone"] = Drone,
        ["Gondola"] = Gondola,
        ["HotWheelsCar"] = LoopCar,
        ["BoneShaker"] = BoneShaker,
        ["HungGlider"] = HangGlider,
        ["Locomotive"] = Locomotive,
        ["MotoCross"] = MotoCross,
        ["SnowBoard"] = SnowBoard,
        ["SnowMobile"] = SnowMobile,
        ["SportBike"] = SportBike,
        ["Tank"] = Tank,
        ["WingSuit"] = WingSuit,
        ["Zeppelin"] = Zeppelin,
        ["Bathyscaphe"] = Bathyscaphe,
        ["Train2"] = BulletTrain,
        ["Bicycle"] = Bicycle,
    };

    private static Icon Monster()
    {
        var i = new Icon();
        // These links climb from near the axles to the chassis; they come first so that the body
        // hides their upper ends and the wheels their lower ones.
        i.Line(28, 70, 38, 50, 5, SteelDark).Line(72, 70, 62, 50, 5, SteelDark);
        var body = Shapes.Rect(8, 38, 86, 15, 5);
        // The two numbers given to Shade are the part's top and bottom: this body starts at y = 38
        // and is 15 high, so it ends at 53. Change them whenever the body moves.
        i.Add(body, Parts.Shade(Red, 38, 53));
        i.RoundPoly(Red, 3, null, 28, 40, 36, 20, 62, 20, 72, 40);
        i.RoundPoly(Glass, 1.5f, 1.1f, 39, 24, 48, 24, 48, 36, 34.5f, 36);
        i.RoundPoly(Glass, 1.5f, 1.1f, 52, 24, 59, 24, 65, 36, 52, 36);
        i.Detail(Shapes.Rect(10, 45, 82, 3.5f).Clip(body), Yellow);
        i.Circle(90, 43, 2.6f, Yellow, 1f);
        i.Wheel(27, 70, 18, 12).Wheel(73, 70, 18, 12);
        return i;
    }

    private static Icon Chopper()
    {
        var i = new Icon();
        var tank = Purple;
        // The fork starts at the front axle, (84, 72), the centre used for the wheel at the end of
        // the method. Moving one without the other detaches the wheel.
        i.Line(84, 72, 70, 34, 4.5f, Rim);
        i.Line(70, 35, 64, 20, 3.2f, Rim).Line(64, 20, 56, 22, 3.2f, Rim);
        i.Line(21, 72, 40, 58, 4, SteelDark).Line(40, 58, 66, 50, 4, SteelDark);
        // The rear mudguard is a ring between radii 14.2 and 16.5 around the rear axle. The clip
        // ends at y = 70, just above the axle at 72, which leaves the upper arc, and the wheel's
        // radius of 13 keeps a gap of 1.2 inside it.
        i.Add(Shapes.Circle(21, 72, 16.5f).Cut(Shapes.Circle(21, 72, 14.2f)).Clip(Shapes.Rect(0, 50, 50, 20)), tank);
        i.Line(24, 56, 20, 36, 3, Rim);
        i.RoundPoly(SteelDark, 2, null, 40, 60, 46, 50, 54, 52, 58, 60, 52, 70, 44, 70);
        i.Detail(Shapes.Line(45, 56, 52, 56, 1.6f), Steel).Detail(Shapes.Line(45, 62, 54, 62, 1.6f), Steel);
        i.Line(48, 71, 12, 67, 4, Rim);
        i.RoundPoly(Tyre, 2, null, 24, 52, 40, 50, 42, 56, 26, 58);
        i.Ellipse(55, 47, 12, 6.5f, Parts.Shade(tank, 40, 54));
        i.Detail(Shapes.Star(55, 47, 3.6f, 1.6f), Yellow);
        i.Wheel(21, 72, 13).Wheel(84, 72, 12.5f);
        return i;
    }

    private static Icon Helicopter()
    {
        var i = new Icon();
        // The tail boom reaches x = 38, while the fuselage added later begins at 56 - 26 = 30, so
        // the joint is covered.
        i.RoundPoly(Blue, 2, null, 38, 50, 38, 60, 12, 52, 12, 47);
        i.RoundPoly(Blue.Dark(0.1f), 2, null, 10, 51, 5, 34, 13, 34, 18, 49);
        i.Circle(9, 40, 6, Steel.WithAlpha(0.8f), 1.2f).Line(9, 34, 9, 46, 2, SteelDark, 0f);
        i.Line(40, 70, 38, 81, 3, SteelDark).Line(68, 70, 70, 81, 3, SteelDark);
        i.Line(26, 81, 80, 81, 3.6f, SteelDark).Line(80, 81, 86, 77, 3.6f, SteelDark);
        var body = new Ellipse(new(56, 57), 26, 16);
        i.Add(body, Parts.Shade(Blue, 41, 73));
        // The canopy ellipse is clipped to the fuselage so the glass follows its outline. The
        // gloss on the next line rebuilds the same clipped ellipse, so edit both together.
        i.Add(new Ellipse(new(68, 53), 13, 10).Clip(body), Glass, 1.2f);
        i.Gloss(new Ellipse(new(68, 53), 13, 10).Clip(body), Shapes.Rect(66, 45, 6, 16, 3, -25));
        i.Detail(Shapes.Rect(28, 61, 56, 4).Clip(body), White);
        i.Rect(52, 34, 7, 9, 2, SteelDark);
        // The rotor hub sits at 55.5, the middle of the mast, which spans x = 52 to 59, while the
        // blades run from 6 to 94.
        i.Line(6, 32, 94, 32, 4, SteelDark).Circle(55.5f, 32, 4, Steel);
        return i;
    }

    private static Icon WaterScooter()
    {
        var i = new Icon();
        // Water goes in first with its level at 74, the lowest point of the hull, so the craft
        // appears to ride on the surface.
        i.Water(74);
        i.Puff(12, 64, 6, White).Puff(6, 56, 3.5f, White);
        i.RoundPoly(Parts.Shade(Yellow, 56, 76), 2, null, 12, 62, 82, 62, 95, 52, 88, 70, 20, 74);
        i.RoundPoly(Teal, 2, null, 24, 63, 36, 52, 62, 50, 76, 62);
        i.Rect(28, 46, 24, 7, 3.5f, Tyre);
        i.Line(62, 52, 67, 38, 4, SteelDark).Line(62, 38, 73, 38, 3.2f, SteelDark);
        i.Detail(Shapes.Poly([40, 58, 64, 56, 70, 61, 44, 62]), White.WithAlpha(0.85f));
        return i;
    }

    private static Icon Human()
    {
        var i = new Icon();
        var skin = Skin;
        // The darker skin marks the far arm and leg. They are added before the torso, which
        // overlaps them, while the near limbs come after it in plain skin.
        var back = Skin.Dark(0.18f);
        i.Line(8, 30, 24, 30, 3, White).Line(4, 42, 22, 42, 3, White).Line(10, 54, 24, 54, 3, White);
        i.Line(46, 60, 36, 72, 8, Navy.Dark(0.2f)).Line(36, 72, 23, 69, 6.5f, back);
        i.Rect(15, 65, 10, 6, 3, Red.Dark(0.2f), null, -12);
        i.Line(53, 37, 41, 45, 6, back).Line(41, 45, 34, 37, 5.5f, back);
        i.Line(55, 34, 48, 57, 15, Parts.Shade(Orange, 26, 64));
        // The shirt stripe is clipped to a second copy of the torso line, so a change to that
        // line's ends or width must be made here too.
        i.Detail(Shapes.Line(55, 34, 48, 57, 15).Clip(Shapes.Rect(40, 40, 24, 4, 0, -16)), White);
        i.Circle(48, 59, 8.5f, Navy);
        i.Line(49, 61, 63, 70, 8.5f, Navy).Line(63, 70, 58, 84, 6.5f, skin);
        i.Rect(55, 82, 14, 6.5f, 3, Red);
        i.Line(56, 39, 65, 49, 6, skin).Line(65, 49, 75, 41, 5.5f, skin);
        var head = Shapes.Circle(61, 20, 9.5f);
        i.Add(head, skin);
        // The headband is wider than the head, 50 to 72 against 51.5 to 70.5, and the clip trims
        // it to the head's curve.
        i.Detail(Shapes.Rect(50, 13, 22, 4.5f, 0, 8).Clip(head), Red);
        return i;
    }

    private static Icon Buggy()
    {
        var i = new Icon();
        var cage = Orange;
        // The cage tubes meet by repeating the joints (38, 26) and (62, 26). The body is added
        // later and covers the feet of the tubes.
        i.Line(30, 50, 38, 26, 3.6f, cage).Line(38, 26, 62, 26, 3.6f, cage).Line(62, 26, 72, 48, 3.6f, cage).Line(38, 26, 52, 48, 3.2f, cage);
        i.Line(16, 52, 5, 43, 3.2f, Rim);
        i.Circle(49, 38, 7.5f, Red).Detail(Shapes.Rect(50, 35, 8, 4, 2), Ink);
        i.RoundPoly(Parts.Shade(Lime, 46, 62), 2.5f, null, 10, 58, 90, 58, 95, 51, 72, 45, 24, 47, 10, 50);
        i.Detail(Shapes.Poly([60, 50, 88, 52, 86, 55, 58, 54]), White.WithAlpha(0.8f));
        i.Circle(58, 23, 3, Yellow, 1.1f).Circle(65, 23, 3, Yellow, 1.1f);
        i.Wheel(24, 70, 15, 10).Wheel(78, 70, 15, 10);
        return i;
    }

    private static Icon Boat()
    {
        var i = new Icon();
        i.Water(72);
        i.Line(44, 37, 44, 16, 2.4f, SteelDark).RoundPoly(Yellow, 1, 1.1f, 45, 16, 58, 20, 45, 24);
        // The cabin's base lies at y = 52. The hull follows, and its deck rises from 52 at the
        // stern to 44 at the bow, hiding that base.
        i.RoundPoly(Parts.Shade(Sky, 36, 52), 2, null, 28, 52, 34, 36, 62, 36, 72, 52);
        i.Detail(Shapes.Rect(38, 40, 9, 7, 1.5f), Glass).Detail(Shapes.Rect(51, 40, 9, 7, 1.5f), Glass);
        var hull = Shapes.Poly([4, 52, 97, 44, 84, 75, 20, 77], 2);
        i.Add(hull, White);
        // The bands run the full 100 units across and are cut by the hull, so they follow its
        // slanted ends without coordinates of their own. A new hull shape needs no change to their
        // widths.
        i.Detail(Shapes.Rect(0, 64, 100, 20).Clip(hull), Red);
        i.Detail(Shapes.Rect(0, 58, 100, 2.6f, 0, -4.5f).Clip(hull), Navy);
        return i;
    }

    private static Icon Drill()
    {
        var i = new Icon();
        var cone = Shapes.Poly([55, 36, 55, 76, 97, 56]);
        i.Add(cone, Parts.Shade(Steel, 36, 76, 0.25f));
        // Five grooves start at x = 58, 67, 76, 85 and 94. Each leans 10 units to the right and
        // overshoots the cone above and below, so the clip makes it end exactly on the cone's
        // edge.
        for (var x = 58f; x < 96f; x += 9f) i.Detail(Shapes.Line(x, 34, x + 10, 80, 2.6f).Clip(cone), SteelDark);
        i.Rect(50, 34, 9, 44, 2.5f, SteelDark);
        var body = Shapes.Rect(8, 36, 46, 32, 5);
        i.Add(body, Parts.Shade(Yellow, 36, 68));
        // Hazard stripes lie 9 units apart. The first starts at x = 4, left of the body's edge at
        // 8, so that the row has no gap at the side; the clip removes what sticks out.
        for (var x = 4f; x < 60f; x += 9f) i.Detail(Shapes.Poly([x, 68, x + 4.5f, 58, x + 9, 58, x + 4.5f, 68]).Clip(body), Ink);
        i.Rect(14, 41, 16, 11, 2.5f, Glass, 1.1f);
        i.Rect(6, 66, 54, 18, 9, Tyre);
        // The rollers sit at y = 75, the middle of the track, which spans 66 to 84.
        foreach (var x in new[] { 15f, 27f, 39f, 51f }) i.Circle(x, 75, 5, Rim, 1f);
        return i;
    }

    private static Icon Drone()
    {
        var i = new Icon();
        i.Line(38, 58, 31, 75, 3.2f, SteelDark).Line(62, 58, 69, 75, 3.2f, SteelDark);
        i.Line(26, 75, 36, 75, 3.2f, SteelDark).Line(64, 75, 74, 75, 3.2f, SteelDark);
        // Both arms start at (50, 48), under the body added later, and end at the centres of the
        // motor blocks: 11 + 8 / 2 = 15 across and 34 + 8 / 2 = 38 down.
        i.Line(50, 48, 15, 38, 5, SteelDark).Line(50, 48, 85, 38, 5, SteelDark);
        i.Rect(11, 34, 8, 8, 2, Tyre).Rect(81, 34, 8, 8, 2, Tyre);
        // The rotors share the arms' x values. With a half-width of 15 they cover 0 to 30 and 70
        // to 100, which already uses the full width of the view.
        foreach (var x in new[] { 15f, 85f })
        {
            i.Ellipse(x, 32, 15, 4, Sky.WithAlpha(0.55f), 1.1f);
            i.Line(x - 13, 33, x + 13, 31, 2.4f, SteelDark, 0f);
        }
        i.Circle(50, 62, 6.5f, Tyre).Circle(50, 62, 3.2f, Glass, 0.8f);
        var body = Shapes.Rect(32, 38, 36, 20, 8);
        i.Add(body, Parts.Shade(Red, 38, 58));
        i.Detail(Shapes.Rect(32, 44, 36, 3).Clip(body), White);
        i.Circle(50, 45.5f, 2.4f, Lime, 0f);
        return i;
    }

    private static Icon Gondola()
    {
        var i = new Icon();
        i.Water(70);
        // The gondolier and the oar are added before the hull, which hides the legs and the part
        // of the oar behind it.
        i.Line(22, 54, 22, 40, 5, Navy);
        var shirt = Shapes.Rect(17, 26, 11, 16, 4);
        i.Add(shirt, White);
        // Stripes fall at y = 29, 34 and 39; the next, 44, is past the limit. They are wider than
        // the shirt and are clipped to it.
        for (var y = 29f; y < 42f; y += 5f) i.Detail(Shapes.Rect(15, y, 15, 2.4f).Clip(shirt), Red);
        i.Circle(22.5f, 20, 5, Skin).Ellipse(22.5f, 16, 7.5f, 2, Wood.Light(0.3f), 1f).Rect(18.5f, 11, 8, 5, 2, Wood.Light(0.3f), 1f);
        i.Detail(Shapes.Rect(18.5f, 14, 8, 1.6f), Red);
        i.Line(30, 24, 46, 82, 3, Wood);
        i.Line(27, 31, 31, 26, 3, Skin);
        var hullColour = Rgba.Hex("#3B2F6E");
        // Cutting a higher ellipse out of a lower one leaves a crescent with raised ends. At x =
        // 50 the outer ellipse ends at 50 + 19 = 69 and the cut at 36 + 16 = 52, so the hull is 17
        // units deep there.
        var hull = new Ellipse(new(50, 50), 47, 19).Cut(new Ellipse(new(50, 36), 46, 16));
        i.Add(hull, Parts.Shade(hullColour, 40, 69, 0.25f));
        // The gilt edge rebuilds the ellipse that was cut away and keeps only its rim on the hull,
        // which is grown slightly to take in the shared border. Both copies of the ellipse must
        // stay equal.
        i.Detail(new Ellipse(new(50, 36), 46, 16).Rim(2.6f).Clip(hull.Grow(0.2f)), Yellow);
        i.RoundPoly(Steel, 1, 1.1f, 91, 44, 98, 34, 96, 46);
        i.Rect(54, 47, 18, 6, 3, Red);
        return i;
    }

    private static Icon LoopCar()
    {
        var i = new Icon();
        // The loop comes first and the car last, so the car passes in front. The loop's orange and
        // yellow rings share centre and radius and have to be moved as a pair.
        i.Add(Shapes.Circle(50, 44, 34).Rim(7), Orange);
        i.Detail(Shapes.Circle(50, 44, 34).Rim(1.6f), Yellow);
        i.Rect(2, 80, 96, 7, 3.5f, Orange);
        var car = Shapes.Poly([20, 79, 22, 70, 40, 66, 54, 58, 70, 59, 84, 68, 88, 79], 2);
        i.Add(car, Parts.Shade(Blue, 58, 80));
        i.RoundPoly(Glass, 1.2f, 1.1f, 46, 65, 56, 60.5f, 67, 61.5f, 72, 66);
        i.Detail(Shapes.Poly([24, 73, 34, 70, 38, 74, 44, 70, 48, 76, 24, 77]).Clip(car), Flame);
        i.Wheel(32, 79, 6.5f).Wheel(76, 79, 6.5f);
        return i;
    }

    private static Icon BoneShaker()
    {
        var i = new Icon();
        var paint = Teal.Dark(0.1f);
        i.Puff(10, 44, 5, Steel.Light(0.3f)).Puff(6, 31, 3.5f, Steel.Light(0.45f));
        i.Line(36, 12, 40, 18, 2.4f, White).Line(48, 10, 48, 17, 2.4f, White).Line(60, 12, 56, 18, 2.4f, White);
        i.Rect(12, 21, 46, 6, 2.5f, Tyre);
        var cabin = Shapes.Rect(16, 26, 38, 28, 3);
        i.Add(cabin, paint);
        i.Rect(21, 31, 13, 12, 2, Glass, 1.1f).Rect(38, 31, 12, 12, 2, Glass, 1.1f);
        // Chassis and bonnet are joined into one shape, so no edge shows between them and the
        // shade runs from the bonnet's top at 44 to the chassis's bottom at 66.
        var body = Shapes.Rect(12, 52, 72, 14, 3) | Shapes.Rect(54, 44, 32, 20, 4);
        i.Add(body, Parts.Shade(paint, 44, 66));
        i.Detail(Shapes.Circle(30, 60, 3).Clip(body), Wood).Detail(Shapes.Circle(66, 50, 2.5f).Clip(body), Wood);
        i.Rect(85, 43, 5, 21, 1.5f, Rim);
        i.Circle(91, 45, 4.2f, Yellow);
        // Mudguards are rings between radii 13.5 and 17 around each axle. The clip covers y = 50
        // to 72 and so stops at axle height, leaving the upper half; the wheels, of radius 13, fit
        // inside. The x values must match those of the wheels.
        foreach (var x in new[] { 24f, 76f })
            i.Add(Shapes.Circle(x, 72, 17).Cut(Shapes.Circle(x, 72, 13.5f)).Clip(Shapes.Rect(x - 20, 50, 40, 22)), Tyre.Light(0.1f));
        i.SpokedWheel(24, 72, 13, 3.4f, Wood.Light(0.2f)).SpokedWheel(76, 72, 13, 3.4f, Wood.Light(0.2f));
        return i;
    }

    private static Icon HangGlider()
    {
        var i = new Icon();
        // The control frame is a triangle whose top, (50, 36), lies under the wing's rear notch at
        // (50, 37), so the wing has to be added afterwards.
        i.Line(50, 36, 38, 68, 2.6f, Steel).Line(50, 36, 62, 68, 2.6f, Steel).Line(35, 68, 65, 68, 3, Steel);
        var wing = Shapes.Poly([4, 46, 50, 16, 96, 46, 50, 37], 1.5f);
        i.Add(wing, Red);
        // The wing is filled red as a whole, then its part right of x = 50 is repainted yellow.
        // The white strip from 46 to 54 comes last and covers the seam.
        i.Detail(Shapes.Rect(50, 0, 60, 60).Clip(wing), Yellow);
        i.Detail(Shapes.Rect(46, 10, 8, 40).Clip(wing), White);
        i.Line(30, 59, 60, 59, 9.5f, Blue);
        i.Line(58, 59, 58, 67, 3, Skin);
        var head = Shapes.Circle(66, 57, 6);
        i.Add(head, Skin).Detail(head.Clip(Shapes.Rect(55, 48, 20, 7)), Yellow).Detail(Shapes.Rect(66, 55, 6, 3, 1.5f), Ink);
        // The finished glider is placed 10 units lower at full size, which takes the wing's top
        // from y = 16 to 26 and balances the empty space below it. The coordinates above are
        // therefore those before the shift.
        return new Icon().Embed(i, 0, 10, 1f);
    }

    private static Icon Locomotive()
    {
        var i = new Icon();
        i.Rails(86);
        i.Puff(82, 12, 6.5f, White).Puff(94, 7, 3.5f, White);
        // The chimney's foot reaches y = 44, below the boiler's top at 42, so the boiler hides it.
        i.RoundPoly(SteelDark, 1.5f, null, 74, 44, 71, 24, 85, 24, 82, 44).Rect(68, 19, 20, 6, 2.5f, Tyre);
        var boiler = Shapes.Rect(30, 42, 58, 24, 11);
        i.Add(boiler, Parts.Shade(Green, 42, 66));
        foreach (var x in new[] { 44f, 68f }) i.Detail(Shapes.Rect(x, 40, 3, 30).Clip(boiler), Yellow);
        i.Ellipse(56, 42, 7, 5, Yellow);
        i.Rect(7, 26, 27, 42, 3, Red).Rect(3, 21, 35, 6, 3, Tyre).Rect(13, 32, 14, 12, 2, Glass, 1.1f);
        i.RoundPoly(Steel, 1, null, 88, 62, 97, 84, 82, 84);
        i.Wheel(38, 73, 11.5f, rim: Red).Wheel(63, 73, 11.5f, rim: Red).Wheel(85, 78, 7, rim: Red);
        // The coupling rod must follow the wheels to lie in front of them. It spans the two
        // driving axles, x = 38 and 63, three units below their centres.
        i.Line(38, 76, 63, 76, 3.2f, Steel, 1f);
        return i;
    }

    private static Icon MotoCross()
    {
        var i = new Icon();
        var plastic = Orange;
        // The fork and the swinging arm start at (80, 72) and (22, 72), the wheel centres used at
        // the end; adding the wheels last covers these ends.
        i.Line(80, 72, 69, 38, 4.6f, Rim);
        i.Line(22, 72, 44, 62, 4.4f, SteelDark);
        i.Line(46, 54, 18, 46, 3.6f, Rim);
        i.Rect(38, 55, 16, 14, 3, SteelDark);
        i.RoundPoly(plastic, 1.5f, null, 12, 48, 30, 44, 34, 49, 16, 53);
        i.RoundPoly(Parts.Shade(plastic, 40, 58), 2, null, 28, 50, 58, 46, 68, 40, 74, 44, 62, 56, 40, 58);
        i.Line(26, 46, 52, 44, 5, Tyre);
        i.RoundPoly(plastic, 1.5f, null, 70, 49, 93, 47, 91, 52, 72, 54);
        i.Rect(66, 31, 11, 13, 3, White, 1.2f).Detail(Shapes.Circle(71.5f, 37.5f, 2.6f), Green);
        i.Line(67, 34, 60, 28, 3, Steel);
        i.Wheel(22, 72, 14, 12).Wheel(80, 72, 14, 12);
        return i;
    }

    private static Icon SnowBoard()
    {
        var i = new Icon();
        i.Puff(12, 74, 6, Snow).Puff(6, 62, 3.5f, Snow).Puff(20, 84, 4, Snow);
        i.Line(38, 73, 45, 60, 7, Navy.Dark(0.15f)).Line(62, 69, 56, 57, 7, Navy);
        i.Line(51, 57, 55, 36, 15, Parts.Shade(Teal, 28, 64));
        i.Line(51, 42, 35, 48, 6, Teal.Dark(0.15f)).Circle(33, 49, 3.4f, Yellow);
        i.Line(57, 41, 74, 42, 6, Teal).Circle(76, 42, 3.4f, Yellow);
        var head = Shapes.Circle(58, 26, 8);
        i.Add(head, Skin);
        // The hat is the head itself cut at y = 25, so it keeps the head's curve exactly and
        // follows any change to it.
        i.Add(head.Clip(Shapes.Rect(40, 10, 40, 15)), Red, 0f);
        i.Detail(Shapes.Rect(56, 24, 11, 4, 2), Ink);
        i.Circle(58, 16, 3, White);
        var board = Shapes.Line(12, 82, 88, 66, 9);
        i.Add(board, Purple);
        i.Detail(Shapes.Line(12, 82, 88, 66, 2.4f), Yellow);
        // The bindings turn by -12 degrees to lie along the board, which rises 16 units over 76,
        // an angle of about 11.9 degrees. Tilting the board means recomputing this.
        i.Rect(34, 72, 8, 5, 1.5f, Tyre, 0.9f, -12).Rect(58, 67, 8, 5, 1.5f, Tyre, 0.9f, -12);
        return i;
    }

    private static Icon SnowMobile()
    {
        var i = new Icon();
        i.Puff(8, 78, 5, Snow);
        i.Line(75, 66, 77, 84, 3.6f, SteelDark);
        i.Line(60, 85, 92, 85, 3.8f, SteelDark).Line(92, 85, 97, 78, 3.8f, SteelDark);
        i.Rect(9, 66, 48, 18, 9, Tyre);
        foreach (var x in new[] { 18f, 33f, 48f }) i.Circle(x, 75, 4.6f, Rim, 1f);
        // The windscreen goes in before the body, which covers its lower edge.
        i.RoundPoly(Glass.WithAlpha(0.85f), 1, 1.2f, 57, 50, 65, 34, 72, 36, 70, 52);
        i.Line(58, 46, 63, 39, 3, SteelDark);
        var body = Shapes.Poly([7, 66, 10, 52, 52, 50, 80, 57, 92, 68, 60, 73, 8, 73], 2);
        i.Add(body, Parts.Shade(Red, 50, 73));
        i.Detail(Shapes.Poly([54, 58, 82, 61, 86, 65, 56, 63]).Clip(body), White);
        i.Rect(13, 43, 38, 8, 4, Tyre);
        i.Circle(88, 63, 2.8f, Yellow, 1f);
        return i;
    }

    private static Icon SportBike()
    {
        var i = new Icon();
        i.Line(81, 73, 75, 46, 4.4f, Steel);
        i.Line(20, 73, 48, 62, 4.4f, SteelDark);
        i.Line(44, 64, 12, 50, 4.4f, Rim);
        i.RoundPoly(Glass.WithAlpha(0.9f), 1.2f, 1.2f, 68, 37, 78, 28, 87, 44, 76, 44);
        i.RoundPoly(SteelDark, 2, null, 42, 50, 62, 50, 66, 64, 46, 66);
        i.Detail(Shapes.Line(47, 56, 61, 56, 1.6f), Steel).Detail(Shapes.Line(48, 61, 62, 61, 1.6f), Steel);
        // The fairing runs from y = 34 to 60, the same range that Shade receives. Its stripes are
        // clipped to it, so they may overshoot its pointed ends.
        var fairing = Shapes.Poly([10, 34, 30, 40, 44, 41, 58, 36, 72, 35, 80, 40, 94, 52, 88, 58, 72, 60, 60, 52, 42, 50, 28, 47, 18, 43], 1.5f);
        i.Add(fairing, Parts.Shade(Blue, 34, 60));
        i.Detail(Shapes.Poly([30, 43, 90, 50, 90, 53.5f, 32, 46.5f]).Clip(fairing), White);
        i.Detail(Shapes.Poly([60, 50, 92, 54, 90, 57, 62, 54]).Clip(fairing), Red);
        i.Line(24, 39, 44, 40, 5, Tyre);
        i.Circle(91, 51, 2, Yellow, 0f);
        i.Wheel(20, 73, 13).Wheel(81, 73, 13);
        return i;
    }

    private static Icon Tank()
    {
        var i = new Icon();
        var olive = Olive;
        // The muzzle turns by -11 degrees to line up with the barrel, which rises 6 units over 30,
        // about 11.3 degrees. The barrel's inner end is hidden by the turret added next.
        i.Line(62, 41, 92, 35, 5.5f, olive.Dark(0.3f)).Rect(88, 31, 9, 8, 1.5f, olive.Dark(0.4f), null, -11);
        i.RoundPoly(Parts.Shade(olive.Light(0.12f), 30, 52), 3, null, 26, 51, 32, 35, 62, 33, 72, 51);
        i.Ellipse(44, 33, 8, 3, olive.Dark(0.2f));
        i.Detail(Shapes.Star(50, 43, 5, 2.2f), Yellow);
        i.RoundPoly(olive, 1.5f, null, 4, 63, 14, 50, 86, 50, 96, 63);
        var track = Shapes.Rect(5, 62, 90, 24, 12);
        i.Add(track, Tyre);
        // Fifteen treads, from x = 8 to 92 in steps of 6, cross the whole track, but the clip
        // keeps only a band 3 units wide along its edge. The inner cut leaves the middle free for
        // the road wheels.
        for (var x = 8f; x < 94f; x += 6f) i.Detail(Shapes.Rect(x, 60, 2.4f, 28).Clip(track.Cut(Shapes.Rect(8, 65, 84, 18, 9))), Tyre.Light(0.2f));
        foreach (var x in new[] { 17f, 34f, 50f, 66f, 83f }) i.Circle(x, 74, 6.5f, SteelDark, 1f).Circle(x, 74, 2.4f, Rim, 0f);
        return i;
    }

    private static Icon WingSuit()
    {
        // Seen from below, head first: webs from wrists to hips and between the legs, then the
        // whole flyer turned to fly towards the right.
        var flyer = new Icon();
        var suit = Purple;
        // The flyer is drawn upright and symmetric about x = 50, so a point at x has a partner at
        // 100 - x, such as 8 and 92. Keep the pairs in step when editing.
        var armWebs = Shapes.Poly([50, 30, 8, 30, 12, 40, 44, 64, 56, 64, 88, 40, 92, 30], 2);
        var legWeb = Shapes.Poly([44, 58, 34, 92, 50, 84, 66, 92, 56, 58], 2);
        flyer.Add(armWebs | legWeb, suit);
        // The seams converge downward: each lower end keeps 0.3 of its distance from the centre
        // line, so the seam from x = 22 ends at 50 - 28 * 0.3 = 41.6 and its partner from 78 at
        // 58.4.
        foreach (var x in new[] { 22f, 34f, 66f, 78f })
            flyer.Detail(Shapes.Line(x, 30, 50 + (x - 50) * 0.3f, 64, 2.2f).Clip(armWebs), suit.Light(0.25f));
        flyer.Detail(Shapes.Poly([8, 30, 12, 40, 20, 45, 18, 30]).Clip(armWebs), Yellow);
        flyer.Detail(Shapes.Poly([92, 30, 88, 40, 80, 45, 82, 30]).Clip(armWebs), Yellow);
        flyer.Line(50, 29, 9, 31, 4.4f, suit.Dark(0.3f)).Line(50, 29, 91, 31, 4.4f, suit.Dark(0.3f));
        flyer.Line(47, 62, 37, 88, 5, suit.Dark(0.3f)).Line(53, 62, 63, 88, 5, suit.Dark(0.3f));
        var torso = Shapes.Rect(40, 24, 20, 40, 9);
        flyer.Add(torso, Parts.Shade(suit.Dark(0.15f), 24, 64));
        flyer.Detail(Shapes.Rect(40, 34, 20, 5).Clip(torso), Yellow);
        flyer.Circle(8, 31, 3.8f, Tyre).Circle(92, 31, 3.8f, Tyre);
        flyer.Rect(31, 86, 9, 8, 3, Tyre).Rect(60, 86, 9, 8, 3, Tyre);
        var head = Shapes.Circle(50, 15, 10);
        flyer.Add(head, Skin);
        flyer.Detail(head.Clip(Shapes.Rect(30, 0, 40, 12)), Red);
        flyer.Detail(Shapes.Rect(42, 11, 16, 6, 3), Ink);
        var i = new Icon();
        // The speed lines belong to the outer icon, so the flyer's turn of 20 degrees and scale of
        // 0.92 do not affect them.
        i.Line(5, 58, 9, 47, 2.6f, White).Line(10, 73, 14, 62, 2.6f, White);
        return i.Embed(flyer, 4, 3, 0.92f, 20f);
    }

    private static Icon Zeppelin()
    {
        var i = new Icon();
        i.RoundPoly(Red, 1.5f, null, 18, 40, 4, 20, 15, 20, 28, 36);
        i.RoundPoly(Red, 1.5f, null, 18, 44, 4, 64, 15, 64, 28, 48);
        // The struts are added before both the envelope and the cabin, so each hides one end of
        // them.
        i.Line(44, 56, 42, 66, 2.4f, SteelDark).Line(60, 56, 62, 66, 2.4f, SteelDark);
        var envelope = new Ellipse(new(53, 42), 42, 20);
        i.Add(envelope, Parts.Shade(Rim.Light(0.2f), 22, 62, 0.25f));
        // The x values are band centres: subtracting 2 centres each strip, 4 units wide, and the
        // clip bends its ends to the envelope.
        foreach (var x in new[] { 30f, 53f, 76f }) i.Detail(Shapes.Rect(x - 2, 20, 4, 44).Clip(envelope), Steel.WithAlpha(0.7f));
        i.Detail(Shapes.Rect(10, 40, 90, 5).Clip(envelope), Red);
        i.Gloss(envelope, new Ellipse(new(58, 30), 26, 5));
        i.Ellipse(33, 70, 2.4f, 8, SteelDark);
        i.Rect(36, 64, 30, 11, 5, Red);
        foreach (var x in new[] { 42f, 49f, 56f }) i.Detail(Shapes.Rect(x, 67, 5, 4, 1.2f), Glass);
        return i;
    }

    private static Icon Bathyscaphe()
    {
        var i = new Icon();
        i.Circle(86, 22, 4, Ice.WithAlpha(0.6f), 1f).Circle(92, 12, 2.6f, Ice.WithAlpha(0.6f), 1f).Circle(80, 10, 2, Ice.WithAlpha(0.6f), 1f);
        i.Rect(6, 28, 8, 14, 2, SteelDark).Ellipse(5, 35, 2.6f, 9, Steel);
        i.Rect(40, 14, 16, 14, 3, Yellow.Dark(0.1f));
        var floatHull = Shapes.Rect(12, 24, 74, 24, 12);
        i.Add(floatHull, Parts.Shade(Yellow, 24, 48));
        i.Detail(Shapes.Rect(12, 38, 74, 3.4f).Clip(floatHull), Orange);
        i.Line(34, 47, 32, 56, 3, SteelDark).Line(64, 47, 66, 56, 3, SteelDark);
        var sphere = Shapes.Circle(50, 66, 20);
        // The gradient's centre, (44, 58), lies up and left of the sphere's centre, (50, 66),
        // which places the highlight on that side.
        i.Add(sphere, new RadialPaint(new(44, 58), 26, (0f, Orange.Light(0.25f)), (1f, Orange.Dark(0.2f))));
        i.Circle(55, 65, 9, Glass, 1.2f).Detail(Shapes.Circle(55, 65, 9).Rim(2.4f), Rim);
        i.Gloss(Shapes.Circle(55, 65, 9), Shapes.Circle(52, 62, 4), 0.6f);
        // Bolts sit on a circle of radius 16 inside the sphere's 20. The angles are in degrees and
        // all have a negative sine, which means the upper half because y grows downward: 240 gives
        // about (42, 52.1).
        foreach (var a in new[] { 200f, 240f, 300f, 340f })
        {
            var r = a * MathF.PI / 180f;
            i.Detail(Shapes.Circle(50 + MathF.Cos(r) * 16, 66 + MathF.Sin(r) * 16, 1.4f), Orange.Dark(0.35f));
        }
        i.Circle(33, 76, 3, White, 1f);
        return i;
    }

    private static Icon BulletTrain()
    {
        var i = new Icon();
        i.Rails(86);
        i.Line(30, 41, 40, 30, 2.2f, SteelDark).Line(40, 30, 52, 34, 2.2f, SteelDark);
        var body = Shapes.Poly([4, 40, 58, 40, 82, 47, 97, 66, 97, 78, 4, 78], 3);
        i.Add(body, Parts.Shade(White, 40, 80, 0.1f));
        // The stripes cross the full width and are clipped, so they end along the slanted nose.
        i.Detail(Shapes.Rect(0, 62, 100, 6).Clip(body), Blue);
        i.Detail(Shapes.Rect(0, 70, 100, 2.4f).Clip(body), Red);
        foreach (var x in new[] { 10f, 24f, 38f, 52f }) i.Detail(Shapes.Rect(x, 47, 10, 9, 2), Glass.Dark(0.1f));
        i.RoundPoly(Glass, 1.2f, 1.1f, 66, 46, 79, 50, 87, 60, 70, 60);
        // The wheels' centres at 81 plus their radius of 5 reach 86, the level passed to Rails;
        // change these together.
        foreach (var x in new[] { 18f, 32f, 66f, 80f }) i.Circle(x, 81, 5, SteelDark, 1f);
        return i;
    }

    private static Icon Bicycle()
    {
        var i = new Icon();
        var frame = Teal;
        // The wheels come first here, so the frame's tubes lie over the spokes and reach the hubs
        // at (22, 66) and (78, 66).
        i.SpokedWheel(22, 66, 17, 3.6f, Rim, 10).SpokedWheel(78, 66, 17, 3.6f, Rim, 10);
        i.Line(22, 66, 46, 66, 4, frame).Line(22, 66, 40, 40, 4, frame).Line(46, 66, 40, 40, 4, frame);
        i.Line(40, 40, 70, 42, 4, frame).Line(46, 66, 70, 42, 4, frame).Line(70, 42, 78, 66, 4, frame);
        i.Line(40, 40, 38, 33, 3, SteelDark).RoundPoly(Tyre, 2, null, 30, 31, 44, 30, 44, 34, 32, 35);
        i.Line(70, 42, 68, 30, 3, SteelDark).Line(68, 30, 76, 28, 3, SteelDark);
        i.Line(46, 66, 52, 74, 3, SteelDark).Rect(49, 72, 9, 4, 1.5f, Tyre, 0.9f);
        // The chainring is added last to cover the point (46, 66), where three tubes and the crank
        // meet.
        i.Circle(46, 66, 4.5f, Rim, 1f);
        return i;
    }
}
