using Skylark.Engine;

namespace Skylark.Bench;

/// <summary>
/// The engine's per-frame dispatch to 10,000 enabled behaviours against a plain loop calling the
/// same method on the same objects, and the bytes a steady frame allocates.
/// </summary>
public static class DispatchBench
{
    private sealed class Worker : Behaviour
    {
        public float Value;
        public void Step() => Value = Value * 0.5f + 1f;
        protected override void Update() => Step();
    }

    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run(string[] args)
    {
        const int count = 10_000;
        using var engine = Engine.Engine.Create(new HeadlessBackend());
        var workers = new Worker[count];
        for (var i = 0; i < count; i++) workers[i] = new GameObject($"w{i}").AddComponent<Worker>();
        engine.Tick(1.0 / 60.0);

        // Frames of 1/600 s against the 0.02 s fixed step: every 12th frame runs one physics step (with no
        // bodies in the scene), so the whole-frame figure includes that share; the update pass has none.
        Time.fixedDeltaTime = 0.02f;
        Action frame = () => engine.Tick(1.0 / 600.0);
        Action plain = () => { foreach (var w in workers) w.Step(); };

        var engineUs = Measure.MedianMicroseconds(frame, 200);
        var passUs = Measure.MedianMicroseconds(() => engine.Dispatch.RunUpdate(), 200);
        var plainUs = Measure.MedianMicroseconds(plain, 200);
        var bytes = Measure.BytesPerCall(frame, 2000);
        Console.WriteLine($"dispatch: {count} behaviours, update pass {passUs:0.0} us, plain loop {plainUs:0.0} us, ratio {passUs / plainUs:0.00}x (goal <= 3x)");
        Console.WriteLine($"dispatch: whole engine frame (all stages, a physics step every 12th frame) {engineUs:0.0} us, {engineUs / plainUs:0.00}x the plain loop");
        Console.WriteLine($"dispatch: bytes allocated per steady frame {bytes:0.0} (goal 0)");
    }
}
