namespace Varnok.LevelTool;

/// <summary>
/// Per-level trim of the computer racers' speed on top of their difficulty, measured with the bench's
/// balance mode (<c>dotnet run -c Release --project bench/Varnok.Bench -- balance --policy all</c>) so a
/// player who follows the hints wins about three races in four, more early on and fewer late, and
/// usually by a few seconds. Levels not listed race at their difficulty's own speed.
/// </summary>
internal static class Pacing
{
    public static readonly Dictionary<int, double> AiSpeed = new()
    {
        [1] = 0.980,
        [2] = 1.205,
        [3] = 1.280,
        [4] = 1.170,
        [5] = 1.205,
        [6] = 1.175,
        [7] = 1.175,
        [8] = 1.145,
        [9] = 1.300,
        [10] = 1.180,
        [11] = 1.170,
        [12] = 1.310,
        [13] = 1.098,
        [14] = 1.135,
        [15] = 0.958,
        [16] = 1.338,
        [17] = 1.170,
        [18] = 1.047,
        [19] = 1.063,
        [20] = 1.220,
        [21] = 1.027,
        [22] = 1.035,
        [23] = 1.095,
        [24] = 0.920,
        [25] = 1.135,
        [26] = 1.032,
        [27] = 0.925,
        [28] = 1.015,
        [29] = 0.995,
        [30] = 0.920,
        [31] = 1.085,
        [32] = 1.047,
        [33] = 0.863,
        [34] = 1.365,
        [35] = 0.963,
        [36] = 1.033,
        [37] = 1.152,
        [38] = 1.023,
        [39] = 1.230,
        [40] = 0.985,
        [41] = 1.145,
    };

    public static double For(int level) => AiSpeed.TryGetValue(level, out var pace) ? pace : 1;
}
