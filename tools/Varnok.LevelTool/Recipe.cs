namespace Varnok.LevelTool;

/// <summary>How sharp a level's computer racers are; a racer far behind the player is sped up by up to <see cref="CatchUpMax"/>, one far ahead slowed by its inverse.</summary>
internal sealed record Difficulty(int ChanceOfRightChoice, float MinReaction, float MaxReaction, float MinSpeed, float MaxSpeed,
    float CatchUpMax, float CatchUpNear, float CatchUpFar);

/// <summary>
/// One level: its biome, forms (the start form first), reward and the track as piece codes.
/// Terrain codes: S straight, U up, D down, W water, A sand, N snow, M dirt, R railway, L up-lake,
/// K down-lake, B bridge, T stairs, P ramp; a number after a code repeats it ("S3" = three
/// straights), and terrain stretches are drawn <see cref="Stretch"/> times as long as written.
/// Obstacle codes (never repeated or stretched): k rock pile, x drill blocks, m machine row, o loop,
/// t railway tunnel, r rope cliff, c climbing wall, f floating bridge, s spike gate, h thorn pool,
/// w wall, g glider cliff.
/// </summary>
internal sealed record Recipe(int Number, string Biome, string[] Forms, int Coins, Difficulty Ai, string Track)
{
    public IEnumerable<string> Pieces()
    {
        var i = 0;
        while (i < Track.Length)
        {
            var c = Track[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            i++;
            var count = 0;
            while (i < Track.Length && char.IsDigit(Track[i])) count = count * 10 + (Track[i++] - '0');
            if (count == 0) count = 1;
            if (char.IsLower(c)) count = 1;
            else count = (int)Math.Round(count * Stretch, MidpointRounding.AwayFromZero);
            var piece = PieceName(c);
            for (var k = 0; k < count; k++) yield return piece;
        }
    }

    public static string PieceName(char code) => code switch
    {
        'S' => "StraightRoad",
        'U' => "UpRoad",
        'D' => "DownRoad",
        'W' => "Water",
        'A' => "Sand",
        'N' => "Snow",
        'M' => "Dirt",
        'R' => "Railway",
        'L' => "UpRoadLake",
        'K' => "DownRoadLake",
        'B' => "Bridge",
        'T' => "Stairs",
        'P' => "Ramp",
        'k' => "Obstacles/RockPile",
        'x' => "Obstacles/DrillBlocks",
        'm' => "Obstacles/MachineRow",
        'o' => "Obstacles/Loop",
        't' => "Obstacles/RailwayTunnel",
        'r' => "Obstacles/RopeCliff",
        'c' => "Obstacles/ClimbingWall",
        'f' => "Obstacles/FloatingBridge",
        's' => "Obstacles/SpikeGate",
        'h' => "Obstacles/ThornPool",
        'w' => "Obstacles/Wall",
        'g' => "Obstacles/GliderCliff",
        _ => throw new ArgumentException($"unknown piece code '{code}'"),
    };

    /// <summary>Height a piece adds from its entry to its exit.</summary>
    public static double Rise(string piece) => piece switch
    {
        "UpRoad" or "UpRoadLake" or "Stairs" => 2.5,
        "DownRoad" or "DownRoadLake" => -2.5,
        "Obstacles/RopeCliff" or "Obstacles/ClimbingWall" => 5,
        "Obstacles/GliderCliff" => -6,
        _ => 0,
    };

    /// <summary>Pieces whose road climbs or falls evenly from entry to exit.</summary>
    public static bool IsSlope(string piece) => piece is "UpRoad" or "UpRoadLake" or "Stairs" or "DownRoad" or "DownRoadLake";

    /// <summary>Length of a piece in 10-unit steps.</summary>
    public static int Steps(string piece) => piece == "Obstacles/GliderCliff" ? 2 : 1;

    /// <summary>How much longer terrain stretches are drawn than written, for races of 40–70 s.</summary>
    public const double Stretch = 1.5;

    /// <summary>The obstacle's file name, for labels.</summary>
    public static string Label(string piece) => piece[(piece.LastIndexOf('/') + 1)..];

    /// <summary>Pieces with moving parts (water, planks) stay out of the static batch.</summary>
    public static bool IsStatic(string piece) => piece is not ("Water" or "UpRoadLake" or "DownRoadLake" or "Bridge") && !piece.StartsWith("Obstacles/", StringComparison.Ordinal);
}
