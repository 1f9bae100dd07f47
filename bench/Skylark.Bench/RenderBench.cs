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
/// The draw-call budget, side by side in one window: the same lit cubes (same mesh, same shader) drawn
/// through the engine's scene (renderers, culling, batching) and by a bare raylib loop that only draws
/// them one call each. Needs a display (run it under Xvfb). Arguments: [cubes=5000] [seconds=6].
/// </summary>
public static class RenderBench
{
    /// <summary>Runs both loops and prints their frames per second.</summary>
    public static void Run(string[] args)
    {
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
        QualitySettings.SetQualityLevel(1); // no shadow pass: the bare loop has none either
        if (!backend.Open(engine))
        {
            Console.Error.WriteLine("render: the window could not be opened");
            Environment.ExitCode = 1;
            return;
        }
        Application.targetFrameRate = 0;
        var positions = Grid(cubes);
        var (layerFps, allocPerFrame, calls) = RunLayer(engine, backend, positions, seconds);
        var bareFps = RunBare(positions, seconds);
        engine.Dispose();
        backend.Dispose();
        Console.WriteLine($"render: {cubes} lit cubes at 1280x720");
        Console.WriteLine($"  engine scene : {layerFps,7:0.0} fps ({calls} draw calls a frame, {allocPerFrame:0} bytes allocated a frame)");
        Console.WriteLine($"  bare loop    : {bareFps,7:0.0} fps ({cubes} draw calls a frame)");
        Console.WriteLine($"  engine / bare: {layerFps / bareFps * 100:0}% (goal: at least 80%)");
    }

    /// <summary>Cube centres on a grid in front of the camera, all in view.</summary>
    private static Vector3[] Grid(int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var list = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var x = i % side - side / 2f;
            var z = i / side;
            list[i] = new Vector3(x * 2.2f, 0.5f + (i % 7) * 0.3f, 10f + z * 2.2f);
        }
        return list;
    }

    private static (double Fps, double Alloc, int Calls) RunLayer(Engine.Engine engine, RaylibBackend backend, Vector3[] positions, double seconds)
    {
        SceneManager.Register(0, new SceneBuilder("render-bench", () =>
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.farClipPlane = 1000f;
            cam.transform.position = new Vector3(0f, 60f, -40f);
            cam.transform.LookAt(new Vector3(0f, 0f, 90f));
            var mesh = EMesh.Cube();
            var material = new EMaterial(new EColor(0.8f, 0.45f, 0.2f), "Cube");
            foreach (var p in positions) MeshRenderer.Create("Cube", mesh, material).transform.position = p;
        }));
        SceneManager.LoadScene(0);
        for (var i = 0; i < 30; i++) engine.Tick(backend.NextFrame(0)); // warm up: uploads, JIT
        var frames = 0;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds && !backend.CloseRequested)
        {
            engine.Tick(backend.NextFrame(0));
            frames++;
        }
        var elapsed = sw.Elapsed.TotalSeconds;
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Math.Max(1, frames);
        return (frames / elapsed, alloc, backend.DrawCalls);
    }

    private static double RunBare(Vector3[] positions, double seconds)
    {
        Raylib_cs.Raylib.SetTargetFPS(0);
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.LitVertex(LitFeatures.None), Shaders.LitFragment(LitFeatures.None));
        var mesh = Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        RaylibMaterials.SetDiffuse(ref material, new Raylib_cs.Color(204, 115, 51, 255));
        void Set(string name, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(shader, Raylib_cs.Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(shader, Raylib_cs.Raylib.GetShaderLocation(shader, "uvTransform"), new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(shader, Raylib_cs.Raylib.GetShaderLocation(shader, "lit"), 1, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValue(shader, Raylib_cs.Raylib.GetShaderLocation(shader, "shadows"), 0, ShaderUniformDataType.Int);
        Set("sunDir", Vector3.Normalize(new Vector3(-0.4f, -1f, -0.55f)));
        Set("sunColor", new Vector3(1f, 0.96f, 0.88f));
        Set("ambient", new Vector3(0.42f, 0.45f, 0.52f));
        Set("fogColor", new Vector3(0.72f, 0.81f, 0.9f));
        Set("fogRange", new Vector3(150f, 900f, 1f));
        // The same view as the engine's camera, in the library's right-handed space (z mirrored).
        var camera = new Camera3D(new Vector3(0f, 60f, 40f), new Vector3(0f, 0f, -90f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Set("viewPos", camera.Position);
        var transforms = positions.Select(p => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z))).ToArray();
        var frames = 0;
        void Frame()
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(184, 207, 230, 255));
            Raylib_cs.Raylib.BeginMode3D(camera);
            foreach (var t in transforms) Raylib_cs.Raylib.DrawMesh(mesh, material, t);
            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.EndDrawing();
        }
        for (var i = 0; i < 10; i++) Frame();
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds && !Raylib_cs.Raylib.WindowShouldClose())
        {
            Frame();
            frames++;
        }
        var fps = frames / sw.Elapsed.TotalSeconds;
        Raylib_cs.Raylib.UnloadMesh(mesh);
        Raylib_cs.Raylib.UnloadShader(shader);
        return fps;
    }
}
