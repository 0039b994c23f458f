namespace Varnok.LevelTool;

/// <summary>
/// The campaign. Every stretch has one clearly best form among the level's forms, each obstacle is
/// announced by the terrain before it, and the AI sharpens as the numbers grow.
/// </summary>
internal static class Levels
{
    // Early levels: the computer racers often pick the wrong form, react late, and wait for the player.
    private static readonly Difficulty Gentle = new(35, 2.5f, 4f, 0.85f, 0.92f, 1.35f, 8f, 45f);
    private static readonly Difficulty Easy = new(50, 2f, 3.2f, 0.88f, 0.95f, 1.3f, 10f, 45f);
    private static readonly Difficulty Fair = new(65, 1.5f, 2.6f, 0.92f, 1.0f, 1.25f, 12f, 50f);
    private static readonly Difficulty Sharp = new(80, 1f, 2f, 0.96f, 1.03f, 1.2f, 14f, 55f);
    private static readonly Difficulty Keen = new(90, 0.7f, 1.5f, 0.98f, 1.06f, 1.15f, 16f, 60f);

    public static readonly Recipe[] All =
    [
        // Tutorial: the truck climbs, the runner takes the stairs.
        new(1, "Desert", ["Monster", "Human"], 100, Gentle, "S6 U4 S4 T4 S5 U3 S3 T5 S6 U4 S4"),
        new(2, "Desert", ["Monster", "Buggy", "Human"], 110, Gentle, "S5 A4 U3 S3 m S3 A5 T3 S4 U4 A4 m S4 U3 A4 S4"),
        new(3, "Desert", ["Buggy", "Monster", "Human"], 120, Easy, "S5 M4 A4 U3 S2 r S3 M5 S4 T4 A5 M4 r S3 U4 S5 M3 S4"),
        // Tutorial: the glider takes the drop.
        new(4, "Desert", ["Monster", "HungGlider", "Buggy"], 130, Easy, "S5 U4 S3 g S3 A4 U3 S4 g S3 A4 S4 U4 S3 g S3 A4 S4"),
        new(5, "Desert", ["Monster", "Boat", "Buggy"], 140, Easy, "S5 U3 W5 S4 A4 f S2 W6 S4 U4 W4 S3 f S3 A3 S4"),
        new(6, "Desert", ["Buggy", "Boat", "Monster", "Human"], 150, Fair, "S4 A4 W4 U3 T3 S3 s S3 M4 W5 A4 U4 T3 S3 s S3 W4 S4"),
        new(7, "Desert", ["SportBike", "Monster", "Boat", "Human"], 160, Fair, "S6 P2 S4 U4 m S3 W4 S5 P2 T3 S4 M4 m S4 W4 S4"),
        new(8, "Desert", ["SportBike", "Buggy", "Monster", "Boat"], 170, Fair, "S5 A4 S3 U4 m S3 M3 S5 W5 f S3 A5 S4 P2 S3 U3 m S3 W4 S4"),
        new(9, "Desert", ["MotoCross", "SportBike", "Boat", "Human"], 180, Fair, "S5 U4 S5 A4 r S4 W5 U4 S5 P2 A4 c S4 T4 S4"),
        new(10, "Desert", ["Tank", "SportBike", "Boat", "MotoCross"], 200, Sharp, "S5 M4 k S3 U4 S5 W4 A4 x S4 M4 h S3 U3 S5 W4 k S3 A3 S4"),
        new(11, "Snow", ["SnowMobile", "SportBike", "Monster", "Human"], 210, Fair, "S5 N5 U4 S4 r S3 N4 T3 S5 N5 m S3 U3 M3 N4 S4"),
        new(12, "Snow", ["SnowBoard", "SportBike", "Monster", "Boat"], 220, Fair, "S5 N4 D3 N4 S4 m S3 W4 U4 N5 S4 K3 W3 f S3 N4 S4"),
        new(13, "Snow", ["SnowMobile", "Locomotive", "SportBike", "Human"], 230, Sharp, "S5 R5 t R3 N4 S4 R4 T3 s S3 N5 S4 R5 t R3 U3 N4 S4"),
        new(14, "Snow", ["SnowBoard", "Tank", "WaterScooter", "SportBike"], 240, Sharp, "S5 N4 M4 k S3 U4 L3 W4 S4 N5 x S3 U3 M4 S5 N4 S4"),
        new(15, "Snow", ["SnowMobile", "Helicopter", "Boat", "SportBike"], 250, Sharp, "S5 N5 S4 w S3 W5 U4 N4 B3 S5 W4 N5 w S3 U3 S4 N4 S4"),
        new(16, "City", ["HotWheelsCar", "Locomotive", "Monster", "Human"], 260, Sharp, "S6 o S4 P2 S4 R5 t R3 U4 S4 T3 o S4 P2 S5 R4 m S3 M4 U3 S5"),
        new(17, "City", ["SportBike", "Locomotive", "WaterScooter", "Human"], 270, Sharp, "S6 R5 t R3 S4 W5 T4 c S5 R4 W4 U3 T3 S5 R4 S4"),
        new(18, "City", ["Buggy", "Train2", "Boat", "Helicopter"], 280, Keen, "S5 A4 R5 t R3 S4 w S3 W5 U4 A5 B3 R4 S5 W4 f S3 A4 S4"),
        new(19, "Jungle", ["MotoCross", "Boat", "Tank", "Human"], 290, Keen, "S5 U4 M4 k S3 W5 L3 S4 r S3 T3 M5 U4 s S3 K3 W4 S4 U3 S4"),
        new(20, "Jungle", ["BoneShaker", "Gondola", "Drill", "Human"], 300, Keen, "S5 M5 x S3 U4 W5 S4 T4 c S3 M4 h S3 A4 W4 U3 S5 M3 S4"),
        new(21, "Jungle", ["Chopper", "WaterScooter", "Monster", "Bicycle"], 320, Keen, "S6 U4 A4 W5 S4 m S3 M4 U4 W4 f S3 S5 P2 A3 M4 S5"),
    ];
}
