using System.Diagnostics;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Frame figures for benchmarks: from a start time on, every frame's length, draw calls and triangles,
/// the time spent on the shadow map, the cameras' pictures and the interface (each pass waits for the
/// GPU, so the shares are exact and the frames a little slower), and the bytes the renderer allocated.
/// One summary line is logged when the window closes.
/// </summary>
internal sealed class FrameStats(double startAt)
{
    private readonly List<double> frames = new(1 << 14);
    private readonly List<int> calls = new(1 << 14);
    private readonly List<long> triangles = new(1 << 14);
    private double shadows, scene, ui, total;
    private long allocated, uiAllocated;
    private double last = -1;

    public bool Recording(double now) => now >= startAt;

    /// <summary>Counts one drawn frame that ended at <paramref name="now"/> seconds.</summary>
    public void Add(double now, SceneRenderer renderer, double uiSeconds, long sceneBytes, long uiBytes)
    {
        if (now < startAt) return;
        if (last >= 0)
        {
            var length = now - last;
            frames.Add(length);
            total += length;
            calls.Add(renderer.DrawCalls);
            triangles.Add(renderer.Triangles);
            shadows += renderer.ShadowSeconds;
            scene += renderer.SceneSeconds;
            ui += uiSeconds;
            allocated += sceneBytes;
            uiAllocated += uiBytes;
        }
        last = now;
    }

    public string Summary()
    {
        if (frames.Count == 0) return "Frame stats: no frames after the start time";
        var sorted = frames.OrderBy(f => f).ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))] * 1000.0;
        var medianCalls = calls.OrderBy(c => c).ElementAt(calls.Count / 2);
        var medianTris = triangles.OrderBy(c => c).ElementAt(triangles.Count / 2);
        var rest = Math.Max(0, total - shadows - scene - ui);
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Frame stats: {frames.Count} frames, median {At(0.5):0.00} ms ({1000.0 / At(0.5):0.0} fps), p99 {At(0.99):0.00} ms, {medianCalls} draw calls, {medianTris} triangles, scene {scene / total * 100:0}%, shadows {shadows / total * 100:0}%, interface {ui / total * 100:0}%, rest {rest / total * 100:0}%, scene renderer allocated {(double)allocated / frames.Count:0} B a frame, interface drawing {(double)uiAllocated / frames.Count:0} B, peak memory {peak} MB");
    }
}
