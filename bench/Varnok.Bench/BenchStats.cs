/*
 * Warms an action up untimed, then times each further run separately and counts the bytes
 * allocated on the current thread.
 */
using System.Diagnostics;

namespace Varnok.Bench;

/// <summary>Times a repeated action and reports the median and the mean allocation per call.</summary>
internal static class BenchStats
{
    public static (double MedianMicros, double AllocBytesPerCall) Measure(int warmup, int runs, Action action)
    {
        for (var i = 0; i < warmup; i++) action();
        var samples = new double[runs];
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        var alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(samples);
        // An even number of runs takes the upper of the two middle samples; runs must be at least
        // 1.
        return (samples[runs / 2], alloc / (double)runs);
    }
}
