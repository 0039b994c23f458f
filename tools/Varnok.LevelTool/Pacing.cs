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
    };

    public static double For(int level) => AiSpeed.TryGetValue(level, out var pace) ? pace : 1;
}
