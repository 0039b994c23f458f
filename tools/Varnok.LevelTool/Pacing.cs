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
        [2] = 1.135,
        [3] = 1.300,
        [4] = 1.190,
        [5] = 1.225,
        [6] = 1.195,
        [7] = 1.195,
        [8] = 1.165,
        [9] = 1.320,
        [10] = 1.200,
        [11] = 1.190,
        [12] = 1.330,
        [13] = 1.118,
        [14] = 1.155,
        [15] = 0.978,
        [16] = 1.358,
        [17] = 1.190,
        [18] = 1.067,
        [19] = 1.083,
        [20] = 1.240,
        [21] = 1.047,
        [22] = 1.055,
        [23] = 1.115,
        [24] = 0.940,
        [25] = 1.185,
        [26] = 1.052,
        [27] = 0.945,
        [28] = 1.035,
        [29] = 1.015,
        [30] = 0.940,
        [31] = 1.105,
        [32] = 1.037,
        [33] = 0.883,
        [34] = 1.385,
        [35] = 0.983,
        [36] = 1.053,
        [37] = 1.172,
        [38] = 1.043,
        [39] = 1.250,
        [40] = 1.005,
        [41] = 1.135,
    };

    public static double For(int level) => AiSpeed.TryGetValue(level, out var pace) ? pace : 1;
}
