namespace Varnok.LevelTool;

/// <summary>How sharp a level's computer racers are; a racer far behind the player is sped up by up to <see cref="CatchUpMax"/>, one far ahead slowed by its inverse.</summary>
internal sealed record Difficulty(int ChanceOfRightChoice, float MinReaction, float MaxReaction, float MinSpeed, float MaxSpeed,
    float CatchUpMax, float CatchUpNear, float CatchUpFar);

/// <summary>
/// One level: its biome, forms (the start form first), reward and the track as piece codes.
/// Codes: S straight, U up, D down, W water, A sand, N snow, M dirt, R railway, L up-lake,
/// K down-lake, B bridge, T stairs, P ramp; a digit after a code repeats it ("S3" = three straights).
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
        _ => throw new ArgumentException($"unknown piece code '{code}'"),
    };

    /// <summary>Height a piece adds from its entry to its exit.</summary>
    public static double Rise(string piece) => piece switch
    {
        "UpRoad" or "UpRoadLake" or "Stairs" => 2.5,
        "DownRoad" or "DownRoadLake" => -2.5,
        _ => 0,
    };

    /// <summary>Pieces with moving parts (water, planks) stay out of the static batch.</summary>
    public static bool IsStatic(string piece) => piece is not ("Water" or "UpRoadLake" or "DownRoadLake" or "Bridge");
}
