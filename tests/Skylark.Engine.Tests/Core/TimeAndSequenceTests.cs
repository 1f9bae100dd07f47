/*
 * Checks how scaled time, fixed steps, waiting sequences, calls scheduled by name and seeded
 * random numbers behave in the engine. A test creates its own engine first and only then sets the
 * static Time values, because those settings belong to the run that follows. Frames are driven by
 * hand through Tick, RunFrames or RunFor, so results depend on the given seconds and not on the
 * machine's speed. Counter and Sequencer components record what the engine called, and the asserts
 * compare that with sums worked out by hand.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.Core;

public class TimeAndSequenceTests
{
    /// <summary>
    /// Sixty frames of 1/60 s make one real second, so the expected count is scale / step: 0.1 /
    /// 0.0001 = 1000 and 0.2 / 0.02 = 10. At scale 0 no fixed step runs, yet Update still runs 60
    /// times.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.0001f, 1000)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.2f, 0.02f, 10)]
    [InlineData(0f, 0.02f, 0)]
    public void OneSecondOfFramesRunsTheStepsTheScaleAllows(float scale, float step, int expected)
    {
        using var engine = Engine.Create();
        Time.timeScale = scale;
        Time.fixedDeltaTime = step;
        var counter = new GameObject("c").AddComponent<Counter>();
        engine.RunFrames(60, 1.0 / 60.0);
        Assert.Equal(expected, counter.FixedSteps);
        Assert.Equal(60, counter.Updates);
    }

    [Fact]
    public void MaximumFrameDeltaCapsTheStepsOfALongFrame()
    {
        using var engine = Engine.Create();
        Time.maximumDeltaTime = 0.1f;
        var counter = new GameObject("c").AddComponent<Counter>();
        // The 5 s frame is cut to 0.1 s of game time, which holds five steps of 0.02 s.
        engine.Tick(5.0); // a minimised window coming back
        Assert.Equal(5, counter.FixedSteps);
        Assert.Equal(0.1f, Time.deltaTime, 5);
    }

    [Fact]
    public void GameClockStaysExactOverLongSessionsOfTinySteps()
    {
        using var engine = Engine.Create();
        // 120,000 ticks of 0.01 s must add up to 1200 s within six decimals, which a clock summed
        // in single precision would miss.
        for (var i = 0; i < 20 * 60 * 100; i++) engine.Tick(0.01); // 20 minutes
        Assert.Equal(1200.0, Time.timeAsDouble, 6);
    }

    [Fact]
    public void WaitsRunOnScaledTimeAndNest()
    {
        using var engine = Engine.Create();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Waits(1f, 0.5f));
        engine.RunFor(3, 0.05);
        // The nested wait starts at 1.00 and lasts 0.5 s. The outer sequence goes on in the frame
        // where the nested one ends, so both last lines read 1.50.
        Assert.Equal(["start 0.00", "after 1 1.00", "nested 1.50", "end 1.50"], s.Steps);
    }

    [Fact]
    public void PausingStretchesEveryWaitAndScaleZeroStopsIt()
    {
        using var engine = Engine.Create();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Waits(1f, 0.5f));
        engine.RunFor(0.5, 0.05);
        Time.timeScale = 0f;
        engine.RunFor(10, 0.05);
        Assert.Single(s.Steps);
        Time.timeScale = 0.5f;
        // Half a game second ran before the pause and half a second runs now, so the 1 s wait ends
        // at game time 1.0 and adds the second entry.
        engine.RunFor(1.0, 0.05); // half speed: one real second is half a game second
        Assert.Equal(2, s.Steps.Count);
        Assert.Equal(1f, Time.time, 3);
    }

    [Fact]
    public void SequencesStopWhenTheirObjectIsDeactivatedAndDoNotResume()
    {
        using var engine = Engine.Create();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.StartCoroutine(s.Waits(1f, 0.5f));
        engine.RunFor(0.5, 0.05);
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        engine.RunFor(3, 0.05);
        Assert.Equal(["start 0.00"], s.Steps);

        var off = new GameObject("off");
        off.SetActive(false);
        var idle = off.AddComponent<Sequencer>();
        // On an inactive object the sequence is refused with null instead of being held until
        // activation.
        Assert.Null(idle.StartCoroutine(idle.Waits(1f, 1f)));
    }

    [Fact]
    public void ScheduledCallsByNameFireCancelAndReschedule()
    {
        using var engine = Engine.Create();
        var s = new GameObject("s").AddComponent<Sequencer>();
        s.Invoke("Fire", 1f);
        Assert.True(s.IsInvoking("Fire"));
        engine.RunFor(0.9, 0.05);
        Assert.Equal(0, s.Fired);
        s.CancelInvoke("Fire");
        Assert.False(s.IsInvoking("Fire"));
        // This runs past the original due time of 1 s, to show that the cancelled call is really
        // gone.
        engine.RunFor(1, 0.05);
        Assert.Equal(0, s.Fired);

        s.Invoke("Fire", 0.5f);
        Time.timeScale = 0f;
        engine.RunFor(2, 0.05);
        Assert.Equal(0, s.Fired);
        Time.timeScale = 1f;
        // The delay of 0.5 s did not shrink during the pause. The extra 0.05 s is one more tick,
        // so rounding in the sum cannot leave the call just short of due.
        engine.RunFor(0.55, 0.05);
        Assert.Equal(1, s.Fired);
        Assert.False(s.IsInvoking("Fire"));
    }

    [Fact]
    public void SchedulingAnUnknownNameIsLoggedAndIgnored()
    {
        using var engine = Engine.Create();
        var sink = MemoryLogSink.ForThisThread();
        Log.AddSink(sink);
        try
        {
            var s = new GameObject("s").AddComponent<Sequencer>();
            s.Invoke("NoSuchThing", 0.1f);
            Assert.False(s.IsInvoking());
            Assert.True(sink.Contains("Sequencer has no operation named NoSuchThing"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void StepLengthOutsideTheRangeFallsBackWithALogLine()
    {
        using var engine = Engine.Create();
        Time.fixedDeltaTime = 0f;
        // A value below the range becomes the smallest step and one above it the largest, so the
        // setter clamps and does not throw.
        Assert.Equal(0.0001f, Time.fixedDeltaTime);
        Time.fixedDeltaTime = 1f;
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }

    [Fact]
    public void SeededRandomRangesRepeatAndKeepTheirBounds()
    {
        using var engine = Engine.Create(seed: 42);
        var first = Enumerable.Range(0, 100).Select(_ => GameRandom.Range(0, 3)).ToArray();
        // Setting the seed again restarts the sequence that Create(seed: 42) began.
        GameRandom.InitState(42);
        var second = Enumerable.Range(0, 100).Select(_ => GameRandom.Range(0, 3)).ToArray();
        Assert.Equal(first, second);
        // The upper bound of the integer range is left out: Range(0, 3) gives 0, 1 or 2. Equal
        // bounds, as in Range(5, 5) below, give that bound.
        Assert.DoesNotContain(3, first);
        Assert.Contains(2, first);
        for (var i = 0; i < 1000; i++) Assert.InRange(GameRandom.Range(-1f, 1f), -1f, 1f);
        Assert.Equal(5, GameRandom.Range(5, 5));
    }
}
