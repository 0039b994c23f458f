using Varnok.Engine;

namespace Varnok.Game;

public static class TaskUtils
{
    /// <summary>Completes as soon as the predicate holds, testing it at once and then every <paramref name="sleep"/> ms.</summary>
    public static async Task WaitUntil(Func<bool> predicate, int sleep)
    {
        while (!predicate()) await GameTask.Delay(sleep);
    }
}
