namespace Skylark.Engine;

public sealed partial class Engine
{
    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds, in this order: pending scene load,
    /// before-first-frame callbacks, physics steps while the scaled time allows, input, frame
    /// callbacks with sequences and scheduled calls, late frame callbacks, drawing, end-of-frame
    /// destroys. Under a cover (<see cref="Cover"/>) the game is frozen and only the cover runs.
    /// Must not be called from inside a callback.
    /// </summary>
    public void Tick(double realDelta)
    {
        if (!ReferenceEquals(flowing.Value, this)) flowing.Value = this;
        Tap?.BeforeFrame(ref realDelta);
        FrameStart = ClockState.Of(Clock);
        FrameDelta = realDelta;
        var cover = Cover;
        BeginFrame(realDelta, frozen: cover is not null);
        RunMainThreadQueue();
        if (cover is not null)
        {
            CoveredTick(cover);
            return;
        }
        // A scene built at once takes a moment: the frame before it is shown first, not after.
        if (Scenes.LoadWaiting) Backend.ShowDrawnFrame();
        Scenes.RunLoads();
        Lifecycle.RunStarts();
        Dispatch.AdmitPending();
        RunPhysicsSteps();
        Backend.PollInput(this);
        Tap?.AfterInput();
        BeforeUpdate?.Invoke();
        Tap?.AfterDevices();
        Dispatch.RunUpdate();
        Coroutines.Resume(Coroutine.WaitKind.NextFrame);
        Scheduler.RunDue();
        Dispatch.RunLateUpdate();
        AfterLateUpdate?.Invoke();
        Backend.Render(this);
        Scenes.CollectLoadGarbageWhenDue();
        Coroutines.Resume(Coroutine.WaitKind.EndOfFrame);
        Destroyer.CollectDue();
        Destroyer.Flush();
    }

    private void BeginFrame(double realDelta, bool frozen)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        // A stalled or minimised window comes back with a huge frame: cut it before it reaches physics.
        var delta = Math.Min(realDelta, Clock.MaximumDeltaTime);
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = delta;
        Clock.UnscaledTime += delta;
        // Under a cover the game clock stands still: only unscaled time moves.
        Clock.DeltaTime = frozen ? 0 : delta * Clock.TimeScale;
        Clock.Time += Clock.DeltaTime;
        Clock.Accumulator += Clock.DeltaTime;
    }

    /// <summary>Whole fixed steps while the accumulated scaled time holds one; the rest carries over.</summary>
    private void RunPhysicsSteps()
    {
        var frameEnd = Clock.Time;
        while (true)
        {
            double step = Clock.FixedDeltaTime;
            // A tiny tolerance keeps float step lengths (0.0001f is not 0.0001) from losing a step to rounding.
            if (Clock.Accumulator + step * 1e-6 < step) break;
            Clock.Accumulator -= step;
            Clock.FixedTime += step;
            Clock.InFixedStep = true;
            Clock.Time = Clock.FixedTime;
            try
            {
                Dispatch.RunFixedUpdate();
                Physics.Step((float)step);
                Physics.DeliverContacts();
                Coroutines.Resume(Coroutine.WaitKind.FixedStep);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        if (Clock.Accumulator < 0) Clock.Accumulator = 0;
        Clock.Time = frameEnd;
    }

    private void RunMainThreadQueue()
    {
        if (Volatile.Read(ref postedCount) == 0) return;
        Action[] work;
        lock (mainThreadGate)
        {
            if (mainThreadQueue.Count == 0) return;
            work = mainThreadQueue.ToArray();
            mainThreadQueue.Clear();
            postedCount = 0;
        }
        foreach (var w in work)
        {
            try { w(); }
            catch (Exception e) { Log.Error($"Posted work failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of unscaled time pass; for tests and tools.</summary>
    public void RunFor(double seconds, double frameTime = 1.0 / 60.0)
    {
        var frames = (int)Math.Round(seconds / frameTime);
        for (var i = 0; i < frames && !QuitRequested; i++) Tick(frameTime);
    }

    /// <summary>Runs the given number of fixed-length frames.</summary>
    public void RunFrames(int frames, double frameTime = 1.0 / 60.0)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) Tick(frameTime);
    }
}
