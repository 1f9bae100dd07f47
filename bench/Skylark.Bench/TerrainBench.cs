using System.Diagnostics;
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Bench;

/// <summary>
/// The ground of a level in the physics world: a 161 × 161 height field (51,200 triangles, the size of
/// an aeroplane level's), timed from adding its collider to the end of the first physics step, and a
/// steady step with one body flying over it and a ray down per step (the altitude reading).
/// </summary>
public static class TerrainBench
{
    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run(string[] args)
    {
        var builds = new double[7];
        var steps = new double[7];
        for (var r = 0; r < builds.Length; r++)
        {
            using var engine = Skylark.Engine.Engine.Create(new HeadlessBackend());
            var field = new HeightField(161, 161, 4800f, 4800f)
                .Fill((x, z) => 40f + 30f * MathF.Sin(x * 0.004f) * MathF.Cos(z * 0.003f));
            var body = new GameObject("plane");
            body.transform.position = new Vector3(100f, 200f, 100f);
            body.AddComponent<BoxCollider>().size = new Vector3(10f, 2f, 8f);
            var rb = body.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(60f, 0f, 40f);
            engine.Tick(0.02);

            var sw = Stopwatch.StartNew();
            var ground = new GameObject("ground");
            ground.AddComponent<TerrainCollider>().heightField = field;
            engine.Tick(0.02);
            builds[r] = sw.Elapsed.TotalMilliseconds;

            sw.Restart();
            const int n = 500;
            for (var i = 0; i < n; i++)
            {
                Physics.Raycast(body.transform.position, -Vector3.UnitY, out _, 1000f);
                engine.Tick(0.02);
            }
            steps[r] = sw.Elapsed.TotalMicroseconds / n;
        }
        Array.Sort(builds);
        Array.Sort(steps);
        Console.WriteLine($"terrain: 161x161 height field into the physics world {builds[3]:0.0} ms (median of 7; {builds[0]:0.0}..{builds[^1]:0.0})");
        Console.WriteLine($"terrain: a frame of one physics step over it with one ray down {steps[3]:0.0} us (median of 7)");
    }
}
