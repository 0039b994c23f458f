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
    private static readonly Difficulty Master = new(95, 0.6f, 1.2f, 1f, 1.08f, 1.12f, 18f, 60f);

    public static readonly Recipe[] All =
    [
        // Desert. The location's new form is the buggy: sand is its ground.
        // Tutorial: the truck climbs, the runner takes the stairs.
        new(1, "Desert", ["Monster", "Human"], Reward(1), Gentle, "S6 U4 S4 T4 S5 U3 S3 T5 S6 U4 S4"),
        new(2, "Desert", ["Monster", "Buggy", "Human"], Reward(2), Gentle, "S5 A4 U3 S3 m S3 A5 T3 S4 U4 A4 m S4 U3 A4 S4"),
        new(3, "Desert", ["Buggy", "Monster", "Human"], Reward(3), Easy, "S5 M4 A4 U3 S2 r S3 M5 S4 T4 A5 M4 r S3 U4 S5 M3 S4"),
        // Tutorial: the glider takes the drop.
        new(4, "Desert", ["Monster", "HungGlider", "Buggy"], Reward(4), Easy, "S5 U4 S3 g S3 A4 U3 S4 g S3 A4 S4 U4 S3 g S3 A4 S4"),
        new(5, "Desert", ["Monster", "Boat", "Buggy"], Reward(5), Easy, "S5 U3 W5 S4 A4 f S2 W6 S4 U4 W4 S3 f S3 A3 S4"),
        new(6, "Desert", ["Buggy", "Boat", "Monster", "Human"], Reward(6), Fair, "S4 A4 W4 U3 T3 S3 s S3 M4 W5 A4 U4 T3 S3 s S3 W4 S4"),
        new(7, "Desert", ["SportBike", "Monster", "Boat", "Human"], Reward(7), Fair, "S6 P2 S4 U4 m S3 W4 S5 P2 T3 S4 M4 m S4 W4 S4"),
        new(8, "Desert", ["SportBike", "Buggy", "Monster", "Boat"], Reward(8), Fair, "S5 A4 S3 U4 m S3 M3 S5 W5 f S3 A5 S4 P2 S3 U3 m S3 W4 S4"),
        new(9, "Desert", ["MotoCross", "SportBike", "Boat", "Human"], Reward(9), Fair, "S5 U4 S5 A4 r S4 W5 U4 S5 P2 A4 c S4 T4 S4"),
        new(10, "Desert", ["Tank", "Buggy", "Boat", "HungGlider"], Reward(10), Sharp, "S5 M4 k S3 A4 S5 W4 A4 x S3 g S3 M4 k S3 U3 S5 W4 A4 S4"),

        // Snow. The location's new form is the sport bike: cleared roads, ramps and bridges between the fields.
        new(11, "Snow", ["SnowMobile", "SportBike", "Monster", "Human"], Reward(11), Fair, "S5 N5 U4 S4 r S3 N4 T3 S5 N5 m S3 U3 M3 N4 S4"),
        new(12, "Snow", ["SnowBoard", "SportBike", "Monster", "Boat"], Reward(12), Fair, "S5 N4 D3 N4 S4 m S3 W4 U4 N5 S4 K3 W3 f S3 N4 S4"),
        new(13, "Snow", ["SportBike", "Locomotive", "SnowMobile", "Drone"], Reward(13), Fair, "S5 R5 t R3 N4 S4 R4 T3 s S3 N5 S4 R5 t R3 U3 N4 S4"),
        new(14, "Snow", ["SnowBoard", "Tank", "WaterScooter", "SportBike"], Reward(14), Sharp, "S5 N4 M4 k S3 U4 L3 W4 S4 N5 x S3 U3 M4 S5 N4 S4"),
        new(15, "Snow", ["SnowMobile", "Helicopter", "Boat", "SportBike"], Reward(15), Sharp, "S5 N5 S4 w S3 W5 U4 N4 B3 S5 W4 N5 w S3 U3 S4 N4 S4"),
        // The wingsuit's first drops.
        new(16, "Snow", ["SportBike", "SnowBoard", "WingSuit", "Monster"], Reward(16), Sharp, "S5 N4 S3 g S3 P2 S4 N4 U4 S3 g S3 N5 P2 S4 M4 m S3 g S4"),
        new(17, "Snow", ["SnowMobile", "MotoCross", "Human", "SportBike"], Reward(17), Sharp, "S5 N4 A4 U3 S3 c S3 N5 T3 S4 M3 h S3 A4 P2 N4 S4"),
        new(18, "Snow", ["HotWheelsCar", "SnowBoard", "WaterScooter", "Helicopter"], Reward(18), Sharp, "S5 o S4 N5 W4 S3 w S3 P2 o S4 N5 L3 W4 S4 P2 S4"),
        new(19, "Snow", ["SportBike", "Train2", "SnowMobile", "Helicopter"], Reward(19), Sharp, "S5 R5 t R4 S3 N5 w S3 R4 B3 S4 N4 U3 S3 R5 t R3 S4"),
        new(20, "Snow", ["SportBike", "SnowMobile", "Tank", "Human"], Reward(20), Sharp, "S6 P2 S4 N5 k S3 U4 T3 r S3 N5 P2 S5 M4 x S3 N4 s S4 P2 S5"),

        // City. The location's new form is the motocross: hills, building sites and stairs.
        new(21, "City", ["MotoCross", "Monster", "Human", "Boat"], Reward(21), Sharp, "S6 U4 S3 m S3 T4 S4 U4 W4 S3 r S3 A4 U3 M4 S5"),
        new(22, "City", ["HotWheelsCar", "Locomotive", "Monster", "Drone"], Reward(22), Sharp, "S6 o S4 P2 S4 R5 t R3 U4 S4 T3 o S4 P2 S5 R4 m S3 M4 U3 S5"),
        new(23, "City", ["MotoCross", "Locomotive", "WaterScooter", "Human"], Reward(23), Keen, "S6 R5 R3 S4 U3 W5 T4 c S5 R4 W4 U3 T3 S5 R4 S4"),
        new(24, "City", ["Buggy", "Train2", "Boat", "Helicopter"], Reward(24), Keen, "S5 A4 R5 t R3 S4 w S3 W5 U4 A5 B3 R4 S5 W4 f S3 A4 S4"),
        // Rooftop drops for the glider.
        new(25, "City", ["MotoCross", "HungGlider", "SnowMobile", "Tank"], Reward(25), Keen, "S5 U4 S3 g S3 N4 k S3 U4 A4 S3 g S3 N4 M4 x S3 U3 S4 g S4"),
        // Canals for the gondola.
        new(26, "City", ["MotoCross", "Gondola", "Helicopter", "Human"], Reward(26), Keen, "S5 U4 S3 w S3 W5 f S3 T4 S3 h S3 U4 K3 W4 S4 c S3 D3 S5"),
        new(27, "City", ["SportBike", "MotoCross", "Tank", "Boat"], Reward(27), Keen, "S6 P2 S4 U4 k S3 M4 S5 W4 B3 S4 P2 U4 x S3 D3 S5"),
        // The zeppelin takes the wall and the gate.
        new(28, "City", ["MotoCross", "Locomotive", "Zeppelin", "SnowBoard"], Reward(28), Keen, "S5 R5 t R3 S3 w S3 N5 U4 R4 S4 s S3 N4 L3 S4 R4 t R3 S5"),
        // The bicycle's street: nothing else here is as quick on the flat and the bridges.
        new(29, "City", ["Bicycle", "Tank", "Boat", "Human"], Reward(29), Keen, "S6 B3 S4 T4 k S3 W5 f S3 M4 x S3 B3 S4 U3 r S4"),
        new(30, "City", ["MotoCross", "Drill", "Helicopter", "WaterScooter"], Reward(30), Keen, "S5 U4 A4 x S3 w S3 W5 U4 M4 S3 x S3 A4 L3 W4 S3 U3 S5"),

        // Jungle. The location's new form is the water scooter: rivers and lakes everywhere.
        new(31, "Jungle", ["MotoCross", "WaterScooter", "Tank", "Human"], Reward(31), Keen, "S5 U4 M4 k S3 W5 L3 S4 r S3 T3 M5 U4 s S3 K3 W4 S4 U3 S4"),
        new(32, "Jungle", ["BoneShaker", "Gondola", "Drill", "Human"], Reward(32), Keen, "S5 M5 x S3 U4 W5 S4 T4 c S3 M4 h S3 A4 W4 U3 S5 M3 S4"),
        new(33, "Jungle", ["Chopper", "WaterScooter", "Monster", "Human"], Reward(33), Keen, "S6 U4 A4 W5 S4 m S3 M4 U4 W4 f S3 T3 S5 P2 A3 M4 S5"),
        // The bathyscaphe owns the deep rivers.
        new(34, "Jungle", ["Buggy", "Bathyscaphe", "Drone", "HungGlider"], Reward(34), Master, "S5 A4 W5 S3 w S3 g S3 A4 K3 W5 S4 U3 g S3 W4 S4"),
        new(35, "Jungle", ["BoneShaker", "WaterScooter", "Zeppelin", "WingSuit"], Reward(35), Master, "S5 M4 W5 S3 w S3 g S3 U4 W4 S4 h S3 M4 L3 W4 S3 g S3 U3 S5"),
        new(36, "Jungle", ["MotoCross", "Locomotive", "Drone", "SnowBoard"], Reward(36), Master, "S5 R5 t R3 S3 N4 w S3 U4 R4 S4 N5 P2 S4 R4 t R3 S4"),
        new(37, "Jungle", ["SportBike", "WaterScooter", "Tank", "Human"], Reward(37), Master, "S6 W5 k S3 T4 r S3 B3 S4 W4 f S3 c S3 D3 K3 W4 S4 x S4"),
        new(38, "Jungle", ["HotWheelsCar", "WaterScooter", "Drill", "Helicopter"], Reward(38), Master, "S5 o S4 W5 x S3 M4 w S3 L3 W4 S4 o S3 A4 S3 s S4"),
        new(39, "Jungle", ["Buggy", "WaterScooter", "Monster", "HungGlider"], Reward(39), Master, "S5 A4 U4 m S3 W5 S3 g S3 A4 M4 U3 W4 S3 m S3 g S3 A3 S5"),
        new(40, "Jungle", ["MotoCross", "WaterScooter", "Tank", "Helicopter"], Reward(40), Master, "S5 U4 W5 k S3 w S3 A4 W4 L3 S4 M4 x S3 s S3 W4 K3 S3 w S3 U3 S5"),
        // Past the last location the numbers cycle; this one comes round once a cycle.
        new(41, "Jungle", ["Chopper", "Bathyscaphe", "Human", "Zeppelin"], Reward(41), Master, "S6 W5 T4 S3 r S3 W4 w S3 U4 D3 W5 c S3 S4 h S3 A3 S5"),
    ];

    /// <summary>Screws for a win on level <paramref name="number"/>.</summary>
    private static int Reward(int number) => 100 + 10 * (number - 1);
}
