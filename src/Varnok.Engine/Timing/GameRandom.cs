/*
 * Forwards each draw to the current host's generator, looked up on every call, so draws made here
 * and directly on that generator advance one sequence.
 */
namespace Varnok.Engine;

/// <summary>The running game's shared generator (<see cref="GameHost.Random"/>).</summary>
public static class GameRandom
{
    private static SeededRandom Shared => GameHost.Current.Random;

    /// <inheritdoc cref="SeededRandom.Range(int,int)"/>
    public static int Range(int min, int max) => Shared.Range(min, max);

    /// <inheritdoc cref="SeededRandom.Range(float,float)"/>
    public static float Range(float min, float max) => Shared.Range(min, max);

    public static float Value => Shared.Value;

    /// <summary>
    /// Takes three draws per attempt and retries points outside the sphere, so the number of draws
    /// varies.
    /// </summary>
    public static System.Numerics.Vector3 InsideUnitSphere() => Shared.InsideUnitSphere();
}
