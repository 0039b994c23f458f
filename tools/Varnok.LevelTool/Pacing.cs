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
        [1] = 1.115,
        [2] = 1.115,
        [3] = 1.190,
        [4] = 1.140,
        [5] = 1.115,
        [6] = 1.160,
        [7] = 1.160,
        [8] = 1.130,
        [9] = 1.210,
        [10] = 1.090,
        [11] = 1.245,
        [12] = 1.235,
        [13] = 1.068,
        [14] = 1.060,
        [15] = 0.988,
        [16] = 1.098,
        [17] = 1.215,
        [18] = 1.017,
        [19] = 1.093,
        [20] = 1.175,
        [21] = 1.057,
        [22] = 1.065,
        [23] = 1.095,
        [24] = 0.920,
        [25] = 1.165,
        [26] = 1.032,
        [27] = 0.925,
        [28] = 0.955,
        [29] = 0.965,
        [30] = 0.908,
        [31] = 1.100,
        [32] = 1.032,
        [33] = 1.028,
        [34] = 1.050,
        [35] = 0.978,
        [36] = 0.988,
        [37] = 1.107,
        [38] = 0.978,
        [39] = 1.140,
        [40] = 0.940,
        [41] = 1.040,
    };

    public static double For(int level) => AiSpeed.TryGetValue(level, out var pace) ? pace : 1;
}
