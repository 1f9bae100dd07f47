/*
 * Measures what the engine's scene costs over a hand-written draw loop. Run opens one window
 * through the backend, builds Layer and Bare from the same cube positions, then lets them take
 * turns drawing into it while it adds up their frames and seconds. Layer drives whole engine
 * ticks, while Bare calls raylib and the engine's GPU helpers directly and never ticks the engine.
 * Bare loads its shader and mesh in its constructor, so it has to be built after the backend has
 * opened the window. Eye, Target, Paint and Sky are shared so that both draw the same view.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skylark.Engine;
using Skylark.Engine.Raylib;
using EColor = Skylark.Engine.Color;
using EMesh = Skylark.Engine.Mesh;
using EMaterial = Skylark.Engine.Material;

namespace Skylark.Bench;

/// <summary>
/// The scene layer's cost, side by side in one window: the same lit cubes, the same shader, the same one
/// instanced call and the same plain clear, once through the engine's scene (renderers, culling, batching,
/// the frame's other stages) and once by a bare loop that only sends the call. Rounds alternate, so a
/// busy machine slows both alike. Needs a display (run it under Xvfb). Arguments: [cubes=5000] [seconds=6].
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// The requested seconds are split over the rounds for each side: the default 6 gives each loop
    /// 2 seconds a round, so about 12 seconds are timed in all.
    /// </summary>
    private const int Rounds = 3;

    /// <summary>Runs both loops and prints their frames per second.</summary>
    public static void Run(string[] args)
    {
        // Text that does not parse falls back to 5000, while a parsed number below 1 is raised to
        // 1, so "abc" gives 5000 cubes and "0" gives one.
        var cubes = args.Length > 0 && int.TryParse(args[0], out var n) ? Math.Max(1, n) : 5000;
        var seconds = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? Math.Max(1, s) : 6;
        if (!RaylibBackend.DisplayAvailable(out var why))
        {
            Console.Error.WriteLine($"render: {why}; run under xvfb-run");
            Environment.ExitCode = 1;
            return;
        }
        var backend = new RaylibBackend(new RaylibOptions { Width = 1280, Height = 720, Title = "Skylark render benchmark", Msaa = 0 });
        var engine = Engine.Engine.Create(backend);
        QualitySettings.SetQualityLevel(1); // per-pixel light, no shadow pass: the bare loop has none either
        engine.RenderScale = 1f;
        if (!backend.Open(engine))
        {
            Console.Error.WriteLine("render: the window could not be opened");
            Environment.ExitCode = 1;
            return;
        }
        // Both limits are lifted, because a frame cap would hold the two loops to the same rate
        // and hide the difference being measured.
        Application.targetFrameRate = 0;
        Raylib_cs.Raylib.SetTargetFPS(0);
        var positions = Grid(cubes);
        var layer = new Layer(engine, backend, positions);
        using var bare = new Bare(positions);
        double layerFrames = 0, layerTime = 0, bareFrames = 0, bareTime = 0, bytes = 0;
        for (var r = 0; r < Rounds; r++)
        {
            var (f, t, b) = layer.Run(seconds / Rounds);
            layerFrames += f; layerTime += t; bytes += b;
            var (f2, t2) = bare.Run(seconds / Rounds);
            bareFrames += f2; bareTime += t2;
        }
        var calls = backend.DrawCalls;
        engine.Dispose();
        backend.Dispose();
        // Total frames over total measured time, rather than a mean of the rounds' rates, so a
        // round that ran longer counts for more.
        var layerFps = layerFrames / layerTime;
        var bareFps = bareFrames / bareTime;
        Console.WriteLine($"render: {cubes} lit cubes at 1280x720, {Rounds} alternating rounds each");
        Console.WriteLine($"  engine scene : {layerFps,7:0.0} fps ({calls} draw calls a frame, {bytes / layerFrames:0} bytes allocated a frame)");
        Console.WriteLine($"  bare loop    : {bareFps,7:0.0} fps (1 instanced call a frame)");
        Console.WriteLine($"  engine / bare: {layerFps / bareFps * 100:0}% (goal: at least 80%)");
    }

    /// <summary>Cube centres on a grid in front of the camera, all in view.</summary>
    private static Vector3[] Grid(int count)
    {
        // The smallest square that holds the count: 5000 has a root of about 70.7, so rows are 71
        // wide and the last one is only partly filled.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var list = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            // Columns are centred on x = 0 by a float half, and the integer division below starts
            // a new row every side cubes. With side 71, cube 71 is the first of row 1, at x =
            // -78.1 and z = 12.2.
            var x = i % side - side / 2f;
            var z = i / side;
            list[i] = new Vector3(x * 2.2f, 0.5f + (i % 7) * 0.3f, 10f + z * 2.2f);
        }
        return list;
    }

    private static readonly Vector3 Eye = new(0f, 60f, -40f);
    private static readonly Vector3 Target = new(0f, 0f, 90f);
    private static readonly EColor Paint = new(0.8f, 0.45f, 0.2f);
    private static readonly EColor Sky = new(0.72f, 0.81f, 0.9f);

    private sealed class Layer
    {
        private readonly Engine.Engine engine;
        private readonly RaylibBackend backend;

        /// <summary>
        /// Registers a scene that builds the camera and one object per cube, then loads it and
        /// ticks it before any timing starts. The cubes share one mesh and one material, which is
        /// what lets them be batched; separate materials would change what is measured.
        /// </summary>
        public Layer(Engine.Engine engine, RaylibBackend backend, Vector3[] positions)
        {
            this.engine = engine;
            this.backend = backend;
            SceneManager.Register(0, new SceneBuilder("render-bench", () =>
            {
                var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
                cam.farClipPlane = 1000f;
                cam.clearFlags = CameraClearFlags.SolidColor;
                cam.backgroundColor = Sky;
                cam.transform.position = Eye;
                cam.transform.LookAt(Target);
                var mesh = EMesh.Cube();
                var material = new EMaterial(Paint, "Cube");
                foreach (var p in positions) MeshRenderer.Create("Cube", mesh, material).transform.position = p;
            }));
            SceneManager.LoadScene(0);
            for (var i = 0; i < 30; i++) engine.Tick(backend.NextFrame(0)); // warm up: uploads, JIT
        }

        /// <summary>
        /// One tick runs before the clock starts, so the switch from the other loop is not timed.
        /// Time is checked only between frames, so the last one may overrun; returning the real
        /// elapsed time instead of the requested one keeps the rate right. Allocations are counted
        /// for the calling thread alone.
        /// </summary>
        public (int Frames, double Seconds, long Bytes) Run(double seconds)
        {
            engine.Tick(backend.NextFrame(0));
            var frames = 0;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < seconds && !backend.CloseRequested)
            {
                engine.Tick(backend.NextFrame(0));
                frames++;
            }
            return (frames, sw.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
    }

    /// <summary>The same picture with nothing but the draw: one program, one pose buffer, one call.</summary>
    private sealed class Bare : IDisposable
    {
        private readonly GpuResources gpu = new();
        private readonly MeshDrawer drawer = new();
        private readonly LitProgram program;
        private readonly Raylib_cs.Mesh mesh;
        private readonly Matrix4x4[] poses;
        private readonly Matrix4x4 view, projection;
        private readonly RenderSettingsState light = new();

        /// <summary>
        /// Everything that stays the same between frames is prepared here, so Frame has no per-cube
        /// work of its own beyond handing over the pose array.
        /// </summary>
        public Bare(Vector3[] positions)
        {
            gpu.Init();
            program = LitProgram.Load(LitFeatures.Instanced);
            mesh = gpu.Get(EMesh.Cube());
            // Numerics matrices apply left to right, so each cube is placed first and then
            // mirrored into GPU space, matching the converted eye and target below.
            poses = positions.Select(p => Matrix4x4.CreateTranslation(p) * SceneSpace.Mirror).ToArray();
            // The engine camera's view, in the GPU's right-handed space.
            view = Matrix4x4.CreateLookAt(SceneSpace.ToGpu(Eye), SceneSpace.ToGpu(Target), Vector3.UnitY);
            // Dividing by 360 rather than 180 halves the 60 degree field of view while turning it
            // into radians: tan 30° is about 0.577, so f is about 1.732.
            var f = 1f / MathF.Tan(60f * MathF.PI / 360f);
            const float near = 0.3f, far = 1000f, aspect = 1280f / 720f;
            // Written out by hand for a depth range of -1 to 1, where Numerics' own perspective
            // helper gives 0 to 1. A point at the near distance of 0.3 lands on -1 and one at 1000
            // lands on 1. The aspect repeats the window size set in Run, so the two must change
            // together.
            projection = new Matrix4x4(f / aspect, 0, 0, 0, 0, f, 0, 0, 0, 0, (far + near) / (near - far), -1, 0, 0, 2f * far * near / (near - far), 0);
            light.FogColor = Sky;
        }

        private void Frame()
        {
            Raylib_cs.Raylib.BeginDrawing();
            Rlgl.ClearColor(GpuColor.Byte(Sky.r), GpuColor.Byte(Sky.g), GpuColor.Byte(Sky.b), 255);
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            program.SetFrame(drawer, light, SceneSpace.ToGpu(Eye), Matrix4x4.Identity, 0f);
            program.SetSurface(drawer, new EMaterial(Paint));
            // View comes first because vectors multiply from the left; swapping the factors would
            // project before moving into camera space.
            drawer.ViewProjection = view * projection;
            drawer.SetSurface(gpu.White, Paint);
            drawer.Draw(mesh, program.Shader, program.InstancePose, poses, poses.Length);
            drawer.End();
            Raylib_cs.Raylib.EndDrawing();
        }

        /// <summary>
        /// Timed the same way as the engine's loop, with one untimed frame first, so the two rates
        /// can be compared. Closing the window ends the round early with the frames drawn so far.
        /// </summary>
        public (int Frames, double Seconds) Run(double seconds)
        {
            Frame();
            var frames = 0;
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < seconds && !Raylib_cs.Raylib.WindowShouldClose())
            {
                Frame();
                frames++;
            }
            return (frames, sw.Elapsed.TotalSeconds);
        }

        public void Dispose()
        {
            program.Unload();
            drawer.Dispose();
            gpu.Dispose();
        }
    }
}
