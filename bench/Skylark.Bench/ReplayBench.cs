using System.Diagnostics;
using System.Numerics;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Bench;

/// <summary>
/// What recording costs: the recorder's share of a frame with every input changing every frame, and a
/// level played for a minute (undecided: the plane holds its brake while the stick moves) with the run
/// recorder on and off: frame time, bytes allocated, bytes recorded.
/// </summary>
internal static class ReplayBench
{
    private const double Frame = 1.0 / 60.0;

    public static void Run(string[] args)
    {
        Hooks();
        // Alternated, so warming up and the machine's other work weigh on both alike.
        for (var round = 0; round < 2; round++)
        {
            Level(recording: false);
            Level(recording: true);
        }
    }

    private static void Hooks()
    {
        using var engine = Engine.Engine.Create(new HeadlessBackend());
        Input.SetVirtualAxis("Horizontal", 0f);
        Input.SetVirtualAxis("Vertical", 0f);
        engine.Tick(Frame);
        ReplayRecorder.Begin("AirplaneMode", 0, 1);
        var tap = (IFrameTap)engine.Tap!;
        var s = engine.Presentation.Input;
        var i = 0;
        void OneFrame()
        {
            i++;
            s.Held[(int)KeyCode.W] = i % 7 < 3;
            s.MousePosition = new Vector2(i % 1280, i % 720);
            s.VirtualAxes["Horizontal"] = MathF.Sin(i * 0.01f);
            s.VirtualAxes["Vertical"] = MathF.Cos(i * 0.01f);
            engine.FrameDelta = 0.012 + (i % 5) * 0.002;
            double delta = engine.FrameDelta;
            tap.BeforeFrame(ref delta);
            tap.AfterInput();
            tap.AfterDevices();
        }
        var us = Measure.MedianMicroseconds(OneFrame, calls: 2000, rounds: 15);
        var bytes = Measure.BytesPerCall(OneFrame, calls: 2000);
        Console.WriteLine($"recorder hooks, every input changing: {us * 1000:0} ns a frame ({us / (Frame * 1e6) * 100:0.000} % of a 60 Hz frame), {bytes:0} bytes allocated a frame");
    }

    private static void Level(bool recording)
    {
        var data = Path.Combine(Path.GetTempPath(), "skylark-bench-replay");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        using var engine = Engine.Engine.Create(new HeadlessBackend(Frame), data, settings: SettingsStore.InMemory());
        CommonInfos.currentMode = Mode.AirplaneMode;
        CommonInfos.currentLevel = 1;
        CommonInfos.sceneToLoad = 1;
        SceneCatalog.RegisterAll();
        if (recording) RunRecorder.Attach(engine);
        SceneManager.LoadScene(1);
        // On the air brake the level stays undecided for the minute; a stick that never rests, as a
        // player's thumb, changes the axes every frame.
        InputSimulator.KeyDown(KeyCode.Space);
        var t = 0;
        engine.BeforeUpdate += () => Input.SetVirtualAxis("Horizontal", 0.3f * MathF.Sin(++t * 0.02f));
        for (var f = 0; f < 600; f++) engine.Tick(Frame);
        var frames = 3600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++) engine.Tick(Frame);
        sw.Stop();
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        var recorder = ReplayRecorder.Current;
        var kept = recorder is null ? "" : $", {recorder.Bytes / (double)recorder.FrameCount * 3600 / 1024:0.0} KB of frames a minute before compression";
        var ui = UiManager.instance;
        Console.WriteLine($"level 2 for a minute, recording {(recording ? "on " : "off")}: {sw.Elapsed.TotalMilliseconds / frames * 1000:0} µs a frame, {allocated:0} bytes allocated a frame{kept} (won {ui?.isWon}, lost {ui?.isFail}, plane at {AeroplaneController.instance?.transform.position})");
    }
}
