/*
 * Checks how clips are started, timed and applied to a hierarchy, and how animation curves
 * interpolate. The animator tests build a small tree of objects, add clips whose tracks name
 * children by path, and advance whole frames at 60 a second, so clip time is the frame count over
 * 60. A clip starts through a trigger bound by AddTransition or directly through Play. The curve
 * tests need no engine and compare Evaluate with values worked out by hand.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class AnimatorTests
{
    private sealed class GearEvents : Behaviour
    {
        public int Locked;
        /// <summary>
        /// Called by name from the clip's event at 1 s; the count shows a missed or repeated call.
        /// </summary>
        public void GearLocked() => Locked++;
    }

    [Fact]
    public void TriggerPlaysItsClipOnceAndTheClipPosesChildrenAndFiresEvents()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var plane = new GameObject("Plane");
        var gear = new GameObject("Gear");
        gear.transform.SetParent(plane.transform, false);
        var light = new GameObject("Light");
        light.transform.SetParent(gear.transform, false);
        var events = plane.AddComponent<GearEvents>();
        var animator = plane.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Close")
                .Position("Gear", (0f, Vector3.Zero), (1f, new Vector3(0, 1, 0)))
                .Rotation("Gear", (0f, Vector3.Zero), (1f, new Vector3(90, 0, 0)))
                .Active("Gear/Light", (0.5f, false))
                .AddEvent(1f, nameof(GearEvents.GearLocked)))
            .AddTransition("Close", "Close");

        animator.SetTrigger("Close");
        engine.RunFrames(30); // half a second at 60 frames a second
        // Starting the clip uses up the trigger, which is why nothing replays later.
        Assert.False(animator.IsTriggerSet("Close"));
        Assert.True(animator.IsPlaying("Close"));
        Assert.Equal(0.5f, gear.transform.localPosition.Y, 2);
        Assert.False(light.activeSelf);

        engine.RunFrames(60);
        // At 1.5 s the clip has ended. The pose must equal the last key exactly, and the event on
        // that last instant must still have fired.
        Assert.Equal(new Vector3(0, 1, 0), gear.transform.localPosition);
        Assert.Equal(90f, Rotations.ToEuler(gear.transform.localRotation).X, 2);
        Assert.False(animator.IsPlaying("Close"));
        Assert.Equal(1, events.Locked);

        engine.RunFrames(60); // the trigger fired once: nothing replays
        Assert.Equal(1, events.Locked);
    }

    [Fact]
    public void APlayingClipPosesItsChildrenWithoutAllocating()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var plane = new GameObject("Plane");
        var gear = new GameObject("Gear");
        gear.transform.SetParent(plane.transform, false);
        var strut = new GameObject("Strut");
        strut.transform.SetParent(gear.transform, false);
        var animator = plane.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Close").Rotation("Gear/Strut", (0f, Vector3.Zero), (10f, new Vector3(90, 0, 0))));
        animator.Play("Close");
        // Warm-up frames let one-time work, such as binding paths and compiling methods, allocate
        // before the measurement starts.
        engine.RunFrames(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 65 / 60 s at 9° a second is 9.75°. One frame is 0.15°, so the tolerance of 0.05 would
        // catch a single frame gained or lost.
        Assert.Equal(9.75f, Rotations.ToEuler(strut.transform.localRotation).X, 0.05f); // 65 frames of 10 s
        // Empty path segments are skipped, but a name has to match in full.
        Assert.Same(strut.transform, plane.transform.Find("/Gear//Strut/"));
        Assert.Null(plane.transform.Find("Gear/Struts"));
    }

    [Fact]
    public void UnboundTriggerWaitsAndDisabledAnimatorHoldsItsPose()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var tank = new GameObject("Tank");
        var belt = tank.AddComponent<Animator>();
        belt.AddClip(new AnimationClip("Forward", loop: true).Position("", (0f, Vector3.Zero), (1f, Vector3.UnitZ)))
            .AddTransition("Forward", "Forward");
        belt.SetTrigger("Reverse");
        belt.SetTrigger("Forward");
        engine.RunFrames(15);
        // No transition uses Reverse, so it stays set, and it does not hold up Forward, which was
        // set after it.
        Assert.True(belt.IsTriggerSet("Reverse"));
        Assert.True(belt.IsPlaying("Forward"));
        belt.enabled = false;
        var held = tank.transform.localPosition;
        engine.RunFrames(15);
        Assert.Equal(held, tank.transform.localPosition);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 40f)]
    [InlineData(0.25f, 10f + 60f * (3f * 0.0625f - 2f * 0.015625f))]
    [InlineData(2f, 70f)]
    public void EaseInOutCurveMatchesTheSmoothStepFormula(float t, float expected)
    {
        // The curve is 10 + 60 × (3t² - 2t³): at 0.25 that gives 10 + 60 × 0.15625 = 19.375. Time
        // 2 lies past the last key and holds its value, 70.
        var curve = AnimationCurve.EaseInOut(0f, 10f, 1f, 70f);
        Assert.Equal(expected, curve.Evaluate(t), 3);
    }

    [Fact]
    public void CurveTangentsShapeTheSegment()
    {
        // Out-tangent 5 at the first key: the curve rises faster than a straight line at first.
        var curve = new AnimationCurve(new Keyframe(0f, 0.5f, 0f, 5f), new Keyframe(1f, 2.5f, 0f, 0f));
        Assert.Equal(0.5f, curve.Evaluate(0f), 4);
        Assert.Equal(2.5f, curve.Evaluate(1f), 4);
        var t = 0.1f;
        // The cubic Hermite form, with the end tangent's term left out because that tangent is 0.
        // The keys are 1 s apart, so the start tangent needs no scaling. At 0.1 it gives 0.486 +
        // 0.405 + 0.07 = 0.961, where a straight line would give 0.7.
        var hermite = (2 * t * t * t - 3 * t * t + 1) * 0.5f + (t * t * t - 2 * t * t + t) * 5f + (-2 * t * t * t + 3 * t * t) * 2.5f;
        Assert.Equal(hermite, curve.Evaluate(t), 4);
    }
}
