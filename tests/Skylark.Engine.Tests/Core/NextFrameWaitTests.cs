/*
 * Fixes the frame in which a coroutine's "yield return null" ends, depending on where it was
 * started. FrameNoter starts its Note coroutine from Update or from FixedUpdate when a test sets
 * the matching flag, and writes the frame number before and after the wait.
 */
using System.Collections;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Core;

public class NextFrameWaitTests
{
    private sealed class FrameNoter : Behaviour
    {
        public readonly List<string> Notes = [];
        public bool StartInUpdate;
        public bool StartInFixedStep;

        protected override void Update()
        {
            if (!StartInUpdate) return;
            // Cleared before the coroutine starts, so one flag gives one pair of notes.
            StartInUpdate = false;
            StartCoroutine(Note("update"));
        }

        protected override void FixedUpdate()
        {
            if (!StartInFixedStep) return;
            StartInFixedStep = false;
            StartCoroutine(Note("step"));
        }

        private IEnumerator Note(string from)
        {
            Notes.Add($"{from} {Time.frameCount}");
            yield return null;
            Notes.Add($"{from} resumed {Time.frameCount}");
        }
    }

    [Fact]
    public void AWaitForTheNextFrameBegunInAnUpdateEndsOnTheFollowingFrame()
    {
        using var engine = Engine.Create();
        var n = new GameObject("n").AddComponent<FrameNoter>();
        engine.RunFrames(2);
        n.StartInUpdate = true;
        engine.RunFrames(2);
        // Two frames have already run, so the coroutine begins in frame 3 and goes on in frame 4.
        Assert.Equal(["update 3", "update resumed 4"], n.Notes);
    }

    [Fact]
    public void AWaitForTheNextFrameBegunInAPhysicsStepEndsAfterThatFramesUpdate()
    {
        using var engine = Engine.Create();
        var n = new GameObject("n").AddComponent<FrameNoter>();
        // Frames of 0.02 s hold one physics step each, so the flag is picked up in the very next
        // frame.
        engine.RunFrames(2, 0.02);
        n.StartInFixedStep = true;
        engine.RunFrames(2, 0.02);
        // Steps come before Update, so the wait is over later in the same frame 3.
        Assert.Equal(["step 3", "step resumed 3"], n.Notes);
    }
}
