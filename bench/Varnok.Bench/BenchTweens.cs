namespace Varnok.Bench;

/// <summary>The running tweens of the engine benchmark.</summary>
internal static class BenchTweens
{
    public static void Start(int count)
    {
    }
}
