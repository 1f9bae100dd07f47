/*
 * Records a short run of simulated input, sends it through a replay file and checks that a second
 * engine sees the same input frame by frame. `Record` makes the run, and the playback test loads
 * it, restores its settings into a store, creates the engine on that store and only then starts
 * the player. Another test drives the recorder's hooks by hand to measure allocation. The last one
 * overwrites a valid file with spoilt bytes, some built by `Pack`, and expects a refusal that
 * gives the reason.
 */
using System.IO.Compression;
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Replays;

public class ReplayFileTests
{
    private static string TempFile() => Path.Combine(Path.GetTempPath(), $"skylark-replay-{Guid.NewGuid():N}{ReplayFile.Extension}");

    /// <summary>A short recording of keys, pointer, tilt and an axis in a bare engine.</summary>
    private static Replay Record()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // Set before recording begins, so the replay carries it; the playback test looks for it in
        // the loaded settings and in the second engine.
        engine.Settings.SetInt("Coins", 700);
        engine.Tick(1 / 60.0);
        var recorder = ReplayRecorder.Begin("AirplaneMode", 2, 1);
        // The handler below captures this variable, not its value, so it must be updated before
        // each tick for the axis to follow the frame number.
        var frame = 0;
        // Automation writes the axes in the frame's device stage, as the autopilot does.
        engine.BeforeUpdate += () => Input.SetVirtualAxis("Horizontal", frame * 0.01f);
        for (var i = 0; i < 30; i++)
        {
            frame = i;
            // W is held in frames 3 to 8, as the release comes before the tick of frame 9. Space
            // goes down in frame 12 alone.
            if (i == 3) InputSimulator.KeyDown(KeyCode.W);
            if (i == 9) InputSimulator.KeyUp(KeyCode.W);
            if (i == 12) InputSimulator.Tap(KeyCode.Space);
            InputSimulator.MoveMouse(new Vector2(10 * i, 5 * i));
            InputSimulator.SetTilt(i, -i);
            // Uneven frame times, 11 and 19 ms in turn, so that playback at a steady rate could
            // not pass for the recorded timing.
            engine.Tick(i % 2 == 0 ? 0.011 : 0.019);
        }
        return recorder.End(ReplayOutcome.Won);
    }

    [Fact]
    public void ARecordingSurvivesItsFileAndPlaysTheSameInputBack()
    {
        var run = Record();
        var file = TempFile();
        Assert.True(ReplayFile.Save(file, run));
        var back = ReplayFile.Load(file, out var error);
        Assert.NotNull(back);
        Assert.Equal("", error);
        Assert.Equal((run.Mode, run.Level, run.Outcome, run.FrameCount, run.FinalHash, run.Seed), (back.Mode, back.Level, back.Outcome, back.FrameCount, back.FinalHash, back.Seed));
        Assert.Contains(("Coins", "int", "700"), back.Settings);

        var store = SettingsStore.InMemory();
        // The store is filled before the engine is created on it, so the game starts from the
        // recorded settings.
        ReplayPlayer.RestoreSettings(back, store);
        using var engine = Engine.Create(new HeadlessBackend(), settings: store);
        var player = ReplayPlayer.Start(back);
        var seen = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            // The engine is ticked at 1/60 s, yet the time read below must be the recorded one:
            // the player has to replace the delta.
            engine.Tick(1 / 60.0);
            seen.Add($"{Input.GetKey(KeyCode.W)}{Input.GetKeyDown(KeyCode.Space)}");
            Assert.Equal(new Vector3(10 * i, 5 * i, 0), Input.mousePosition);
            Assert.Equal(i, DeviceMotion.tiltPitch, 3);
            Assert.Equal(i * 0.01f, Input.GetVirtualAxis("Horizontal"));
            Assert.Equal(i % 2 == 0 ? 0.011 : 0.019, Time.unscaledDeltaTime, 6);
        }
        // Frame 3 reads "TrueFalse", frame 12 "FalseTrue" and frame 20 "FalseFalse".
        Assert.Equal(Enumerable.Range(0, 30).Select(i => $"{i is >= 3 and <= 8}{i == 12}"), seen);
        Assert.True(player.Finished);
        Assert.Equal(700, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Input.SetVirtualAxis("Horizontal", 0f);
        engine.Tick(1 / 60.0);
        ReplayRecorder.Begin("AirplaneMode", 0, 1);
        var tap = (IFrameTap)engine.Tap!;
        // A hundred frames go by uncounted, so that one-time costs such as compiling the methods
        // fall outside the measurement.
        for (var i = 0; i < 100; i++) Frame(tap, engine, i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 100; i < 1100; i++) Frame(tap, engine, i);
        // The counter covers this thread only, and a single object in the thousand frames is
        // enough to fail.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // The recorder's share of a frame, with the input changing every frame as a stick and a pointer would.
    private static void Frame(IFrameTap tap, Engine engine, int i)
    {
        // The input state is written directly and no engine tick runs, so the measured work is the
        // three recorder calls and these plain writes.
        var s = engine.Presentation.Input;
        s.Held[(int)KeyCode.W] = i % 7 < 3;
        s.MousePosition = new Vector2(i, i);
        s.VirtualAxes["Horizontal"] = (i % 13) * 0.05f;
        double delta = 0.016;
        tap.BeforeFrame(ref delta);
        tap.AfterInput();
        tap.AfterDevices();
    }

    /// <summary>
    /// Each row holds a name, a function from the valid bytes to the spoilt ones, and a part of the
    /// expected error.
    /// </summary>
    public static IEnumerable<object[]> Spoilt()
    {
        yield return ["empty", (Func<byte[], byte[]>)(_ => []), "damaged"];
        yield return ["cut short", (Func<byte[], byte[]>)(b => b[..(b.Length / 2)]), "damaged"];
        yield return ["not compressed", (Func<byte[], byte[]>)(_ => "hello"u8.ToArray()), "damaged"];
        yield return ["another game's file", (Func<byte[], byte[]>)(_ => Pack(w => { w.Text("Some other file"); w.Int(1); })), "is not a Skylark replay"];
        yield return ["another format", (Func<byte[], byte[]>)(_ => Pack(w => { w.Text("Skylark replay"); w.Int(99); })), "format 99"];
        // The format number is the current one, so that loading gets past that check and reaches
        // the version text.
        yield return ["another version", (Func<byte[], byte[]>)(_ => Pack(w => { w.Text("Skylark replay"); w.Int(Replay.FormatVersion); w.Text("0.0.1-old"); })), "recorded by Skylark 0.0.1-old"];
    }

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void ADamagedOrForeignFileIsRefusedWithAReason(string what, Func<byte[], byte[]> spoil, string reason)
    {
        var file = TempFile();
        // A real file comes first, so "cut short" halves genuine compressed data.
        ReplayFile.Save(file, new Replay { Mode = "AirplaneMode", Level = 1, SceneIndex = 1, KeyCount = Enum.GetValues<KeyCode>().Length });
        File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));
        Assert.Null(ReplayFile.Load(file, out var error));
        Assert.Contains(reason, error);
        Assert.Contains(file, error);
        // `what` only labels the case in the test output; the discard counts as its use.
        _ = what;
    }

    private static byte[] Pack(Action<ByteTape> write)
    {
        var t = new ByteTape(256);
        write(t);
        using var packed = new MemoryStream();
        // The gzip stream must be closed before the bytes are taken, because it writes its last
        // block and trailer on closing.
        using (var gz = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) gz.Write(t.ToArray());
        return packed.ToArray();
    }
}
