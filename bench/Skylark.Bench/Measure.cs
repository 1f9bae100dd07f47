using System.Diagnostics;

namespace Skylark.Bench;

/// <summary>Small timing helpers: warm up, then time repeated rounds on this thread.</summary>
internal static class Measure
{
    /// <summary>Median microseconds per call of <paramref name="body"/>, over rounds of <paramref name="calls"/> calls.</summary>
    public static double MedianMicroseconds(Action body, int calls, int rounds = 15, int warmupCalls = 200)
    {
        for (var i = 0; i < warmupCalls; i++) body();
        var samples = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < calls; i++) body();
            sw.Stop();
            samples[r] = sw.Elapsed.TotalMicroseconds / calls;
        }
        Array.Sort(samples);
        return samples[rounds / 2];
    }

    /// <summary>Bytes allocated on this thread per call of <paramref name="body"/>, after a warm-up.</summary>
    public static double BytesPerCall(Action body, int calls, int warmupCalls = 200)
    {
        for (var i = 0; i < warmupCalls; i++) body();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
