/*
 * Measures helicopter play in up to four stages, run in turn by `Run`, with each in-process stage
 * creating and disposing an engine of its own. The path query and agent stages share `Hills`,
 * which builds a seeded landscape and bakes it; queries then go through the static
 * `NavMesh.Finder`, so the bake has to come first. The combat stage loads a registered scene with
 * extra units requested through a static setting, times a minute of fighting, then times quiet
 * frames. The windowed stage starts the game as a child process and picks one line from its
 * output.
 */
using System.Diagnostics;
using System.Numerics;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;
using Skylark.Kits.Navigation;

namespace Skylark.Bench;

/// <summary>
/// Helicopter combat figures: a path query across a 1 km square of hills (median and 99th
/// percentile), 100 navigation agents moving at once (cost per frame), the combat test ground with
/// 30 enemy units headless (game seconds per wall second), and the bytes a steady frame of that
/// ground allocates while the helicopter hovers out of the units' range. Pass "windowed" to also
/// run the ground in a window (frames per second and draw calls; needs a display).
/// </summary>
public static class HeliBench
{
    public static void Run(string[] args)
    {
        PathQueries();
        Agents();
        CombatGround();
        if (args.Contains("windowed")) Windowed();
    }

    /// <summary>1 km of rolling hills with a lake, rocks and walls, baked at 4 m cells.</summary>
    private static Engine.Engine Hills(int seed)
    {
        // The caller owns the returned engine and must dispose it. Terrain, lake and rocks are
        // placed before the bake, which is given only settings and so has to find the colliders in
        // the scene.
        var engine = Engine.Engine.Create(new HeadlessBackend(1.0 / 60.0), seed: seed);
        // The first term is clamped to 0..40 and the second adds up to 3 either way, so heights
        // stay between -3 and 43. The flat parts come from the clamp wherever the product of sine
        // and cosine is negative.
        var field = new HeightField(201, 201, 1000f, 1000f).Fill((x, z) =>
            MathF.Max(0f, MathF.Sin(x * 0.013f) * MathF.Cos(z * 0.011f)) * 40f + MathF.Sin(x * 0.031f + z * 0.027f) * 3f);
        var terrain = new GameObject("Terrain") { tag = "Ground" };
        terrain.transform.position = new Vector3(-500f, 0f, -500f);
        terrain.AddComponent<TerrainCollider>().heightField = field;
        var water = new GameObject("Lake") { tag = "Water" };
        water.transform.position = new Vector3(200f, 2f, -200f);
        water.AddComponent<BoxCollider>().size = new Vector3(180f, 4f, 140f);
        // The same seed gives the same rocks on each run, so figures can be compared. Adding or
        // reordering draws in the loop moves the later rocks and changes the paths.
        var random = new Random(seed);
        for (var i = 0; i < 60; i++)
        {
            var rock = new GameObject("Rock");
            rock.transform.position = new Vector3(random.Next(-480, 480), 5f, random.Next(-480, 480));
            rock.AddComponent<BoxCollider>().size = new Vector3(random.Next(6, 30), 30f, random.Next(6, 30));
        }
        var bake = Stopwatch.StartNew();
        // The origin is the terrain's own corner, and 1000 m at 4 m a cell gives the 250 cells a
        // side named in the printed line. That text is fixed, so change it together with these
        // settings.
        NavigationBaker.Bake(new NavBakeSettings { Origin = new Vector2(-500f), Size = new Vector2(1000f), CellSize = 4f, AgentRadius = 4f });
        Console.WriteLine($"heli: baking a 1 km × 1 km walkable area at 4 m cells (250 × 250): {bake.Elapsed.TotalMilliseconds:0} ms");
        return engine;
    }

    private static void PathQueries()
    {
        using var engine = Hills(5);
        var finder = NavMesh.Finder!;
        var random = new Random(9);
        var path = new List<Vector3>(256);
        var samples = new List<double>();
        long bytes = 0;
        // The first 100 of the 600 queries only warm up the code and the reused `path` list,
        // leaving 500 samples. Start x is at most -301 and end x at least 300, hence the 600 m in
        // the report.
        for (var i = 0; i < 600; i++)
        {
            var from = new Vector3(random.Next(-490, -300), 0f, random.Next(-490, 490));
            var to = new Vector3(random.Next(300, 490), 0f, random.Next(-490, 490));
            // The allocation counter is read outside the two timestamps, so reading it adds
            // nothing to the measured time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            // The return value is ignored, so a query counts towards the figures whatever its
            // outcome.
            finder.FindPath(from, to, NavArea.Ground, path, out _);
            var t1 = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i >= 100)
            {
                samples.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                bytes += allocated;
            }
        }
        samples.Sort();
        // With 500 sorted samples the median is index 250, the 90th percentile index 450 and the
        // 99th index 495.
        Console.WriteLine($"heli: path query across the 1 km square (≥ 600 m apart), {samples.Count} queries: median {samples[samples.Count / 2]:0.000} ms, 90th percentile {samples[(int)(samples.Count * 0.9)]:0.000} ms, 99th percentile {samples[(int)(samples.Count * 0.99)]:0.000} ms, {bytes / (double)samples.Count:0} bytes each");
    }

    /// <summary>
    /// Gets the agents' cost by subtraction: the same world is timed with them enabled and again
    /// with them disabled, so terrain and engine overhead cancel out.
    /// </summary>
    private static void Agents()
    {
        using var engine = Hills(6);
        var random = new Random(3);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("Agent");
            go.transform.position = new Vector3(random.Next(-450, 450), 0f, random.Next(-450, 450));
            var agent = go.AddComponent<NavMeshAgent>();
            agent.speed = 8f;
            agents.Add(agent);
        }
        engine.Tick(1.0 / 60.0);
        foreach (var a in agents) a.SetDestination(new Vector3(random.Next(-450, 450), 0f, random.Next(-450, 450)));
        // Two seconds of frames let the agents get their paths and pick up speed before timing
        // starts.
        engine.RunFrames(120);
        var with = FrameMilliseconds(engine, 600, out var bytes);
        // Counted before the agents are disabled, to show that the timed frames had moving agents
        // in them. At speed 8, the 720 frames since the orders cover about 96 m, while
        // destinations can lie many hundreds of metres away.
        var moving = agents.Count(a => a.hasPath && a.velocity > 1f);
        foreach (var a in agents) a.enabled = false;
        var without = FrameMilliseconds(engine, 600, out _);
        Console.WriteLine($"heli: 100 agents ({moving} under way at the end): {with - without:0.000} ms per frame ({with:0.000} ms a frame with them, {without:0.000} without), {bytes:0} bytes allocated per frame");
    }

    /// <summary>
    /// Gives the mean over all frames, not a median, so a single slow frame raises it. Bytes are
    /// those of the calling thread only, and `frames` must be above zero.
    /// </summary>
    private static double FrameMilliseconds(Engine.Engine engine, int frames, out double bytesPerFrame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        engine.RunFrames(frames);
        sw.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static void CombatGround()
    {
        // Has to be set before the scene loads to affect its build. It is static, so the `finally`
        // block puts it back to 0 even when the run throws.
        LaunchSettings.HeliExtraUnits = 27;
        try
        {
            using var engine = Engine.Engine.Create(new HeadlessBackend(1.0 / 60.0), seed: 1);
            SceneCatalog.RegisterAll();
            var build = Stopwatch.StartNew();
            SceneManager.LoadScene(SceneCatalog.IndexOf("heli-test")!.Value);
            engine.RunFrames(2);
            Console.WriteLine($"heli: building the combat ground with {EngineObject.FindObjectsOfType<EnemyAI>().Length} units: {build.Elapsed.TotalMilliseconds:0} ms");

            // The helicopter hovers at 30 m; the units around the pad patrol and shoot at it.
            var heli = HelicopterController.Instance!;
            heli.EngineForce = HelicopterController.HoverForce;
            heli.FlightHeight = 30f;
            heli.Canvas!.propellerSlider!.interactable = false;
            var sw = Stopwatch.StartNew();
            // 3600 frames of 1/60 s, which is 60 game seconds; dividing by the wall time gives the
            // speed.
            const int frames = 60 * 60;
            engine.RunFrames(frames);
            sw.Stop();
            Console.WriteLine($"heli: combat ground, 30 units, headless: {frames / 60.0:0} game s in {sw.Elapsed.TotalSeconds:0.00} s, {frames / 60.0 / sw.Elapsed.TotalSeconds:0.0} game seconds per wall second");

            // Steady frames: the helicopter hovering far from every unit, so nothing is fired or spawned.
            var units = EngineObject.FindObjectsOfType<EnemyAI>();
            // `Instance` is looked up again because a minute under fire may have left no
            // helicopter. With none, the move is skipped and the frames are still timed.
            if (HelicopterController.Instance is { } alive)
            {
                alive.transform.position = new Vector3(0f, 60f, -1500f);
                alive.FlightHeight = 200f;
            }
            // Ten game seconds for the move and any shots in flight to settle before the steady
            // frames are measured.
            engine.RunFrames(600);
            var ms = FrameMilliseconds(engine, 1200, out var bytes);
            Console.WriteLine($"heli: steady frame of the ground ({units.Length} units patrolling, radar tracking, helicopter hovering): {ms:0.000} ms, {bytes:0} bytes allocated per frame (whole frame, engine included)");
        }
        finally
        {
            LaunchSettings.HeliExtraUnits = 0;
        }
    }

    private static void Windowed()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "skylark.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The unit count goes on the command line because the static setting in this process does
        // not reach a child process. The new GUID gives each run a data directory of its own.
        foreach (var a in new[] { exe, "--data-dir", Path.Combine(Path.GetTempPath(), "skylark-bench", Guid.NewGuid().ToString("N")), "--scene", "heli-test", "--heli-units", "27", "--autopilot", "--frames", "600" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.Contains("Window closed after", StringComparison.Ordinal)) ?? "(no window line)";
        Console.WriteLine($"heli: windowed combat ground, 30 units, autopilot: {line.Trim()}");
    }
}
