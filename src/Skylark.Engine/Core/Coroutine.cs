using System.Collections;

namespace Skylark.Engine;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly IEnumerator root;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind waitKind;
    internal double resumeAt;
    internal object? waitingOn;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        root = routine;
        stack.Push(routine);
    }

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool isDone { get; internal set; }

    internal enum WaitKind { NextFrame, GameTime, RealTime, FixedStep, EndOfFrame, Condition, Other }
}

/// <summary>
/// Runs timed sequences: each resumes at most once per frame after the frame callbacks, or right
/// after a physics step when it waits for one. Sequences started during a pass first run at once
/// up to their first wait, then join the next pass.
/// </summary>
internal sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = [];
    private readonly List<Coroutine> added = [];
    private bool iterating;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        Advance(co);
        if (!co.isDone)
        {
            if (iterating) added.Add(co);
            else running.Add(co);
        }
        return co;
    }

    public void Stop(Coroutine co) => co.isDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var co in running) if (ReferenceEquals(co.owner, owner)) co.isDone = true;
        foreach (var co in added) if (ReferenceEquals(co.owner, owner)) co.isDone = true;
    }

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in running) if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine)) co.isDone = true;
        foreach (var co in added) if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine)) co.isDone = true;
    }

    /// <summary>Resumes the sequences whose wait of the given kind is over.</summary>
    public void Resume(Coroutine.WaitKind phase)
    {
        iterating = true;
        try
        {
            for (var i = 0; i < running.Count; i++)
            {
                var co = running[i];
                if (co.isDone || !Ready(co, phase)) continue;
                Advance(co);
            }
        }
        finally
        {
            iterating = false;
            running.RemoveAll(static c => c.isDone);
            if (added.Count > 0)
            {
                running.AddRange(added);
                added.Clear();
            }
        }
    }

    public int Count => running.Count + added.Count;

    private static bool Ready(Coroutine co, Coroutine.WaitKind phase)
    {
        switch (co.waitKind)
        {
            case Coroutine.WaitKind.FixedStep: return phase == Coroutine.WaitKind.FixedStep;
            case Coroutine.WaitKind.EndOfFrame: return phase == Coroutine.WaitKind.EndOfFrame;
        }
        if (phase != Coroutine.WaitKind.NextFrame) return false;
        return co.waitKind switch
        {
            // A wait begun in this frame's update (or start) ends on the next frame, not in this frame's pass.
            Coroutine.WaitKind.NextFrame => Time.frameCount > co.resumeAt,
            Coroutine.WaitKind.GameTime => Time.timeAsDouble >= co.resumeAt - 1e-9,
            Coroutine.WaitKind.RealTime => Time.unscaledTimeAsDouble >= co.resumeAt - 1e-9,
            Coroutine.WaitKind.Condition => ConditionMet(co),
            _ => OtherDone(co.waitingOn),
        };
    }

    private static bool ConditionMet(Coroutine co) => co.waitingOn switch
    {
        WaitUntil u => u.Condition(),
        WaitWhile w => !w.Condition(),
        CustomYieldInstruction c => !c.keepWaiting,
        _ => true,
    };

    private static bool OtherDone(object? waitingOn) => waitingOn switch
    {
        Coroutine other => other.isDone,
        AsyncOperation op => op.isDone,
        _ => true,
    };

    /// <summary>Runs the sequence up to its next wait (or its end).</summary>
    private void Advance(Coroutine co)
    {
        while (!co.isDone)
        {
            if (co.owner.IsDestroying || !co.owner.gameObject.activeInHierarchy) { co.isDone = true; return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Engine.ReportCallbackException(co.owner, e);
                co.isDone = true;
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.isDone = true; return; }
                continue; // the outer sequence goes on in the same frame, as a nested call would
            }
            if (Wait(co, top.Current)) return;
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the sequence goes on at once.</summary>
    private bool Wait(Coroutine co, object? value)
    {
        co.waitingOn = value;
        switch (value)
        {
            case null:
                co.waitKind = Coroutine.WaitKind.NextFrame;
                // Inside a physics step the frame's update is still to come, so that pass resumes it.
                co.resumeAt = Time.inFixedTimeStep ? Time.frameCount - 1 : Time.frameCount;
                return true;
            case WaitForSeconds w:
                co.waitKind = Coroutine.WaitKind.GameTime;
                co.resumeAt = Time.timeAsDouble + w.seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.waitKind = Coroutine.WaitKind.RealTime;
                co.resumeAt = Time.unscaledTimeAsDouble + r.seconds;
                return true;
            case WaitForFixedUpdate:
                co.waitKind = Coroutine.WaitKind.FixedStep;
                return true;
            case WaitForEndOfFrame:
                co.waitKind = Coroutine.WaitKind.EndOfFrame;
                return true;
            case WaitUntil or WaitWhile or CustomYieldInstruction:
                co.waitKind = Coroutine.WaitKind.Condition;
                return true;
            case IEnumerator nested:
                co.stack.Push(nested);
                return false;
            case Coroutine other:
                co.waitKind = Coroutine.WaitKind.Other;
                return !other.isDone;
            case AsyncOperation op:
                co.waitKind = Coroutine.WaitKind.Other;
                return !op.isDone;
            default:
                co.waitKind = Coroutine.WaitKind.NextFrame;
                co.resumeAt = Time.inFixedTimeStep ? Time.frameCount - 1 : Time.frameCount;
                return true;
        }
    }
}
