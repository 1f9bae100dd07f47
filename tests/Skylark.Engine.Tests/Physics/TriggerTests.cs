/*
 * Pins down when trigger overlaps start, continue and end, and which objects hear of them. Each
 * test attaches a ContactLog to one or both sides, runs fixed steps and compares the logged
 * strings in order. Collapsed folds a run of repeated events into one, so it suits tests where the
 * number of Stay steps is beside the point; Events keeps them all. The cases also cover colliders
 * that change role or stop while overlapping, kinematic bodies, and a body too fast to be caught
 * by its end-of-step poses.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class TriggerTests
{
    [Fact]
    public void ABodyPassingThroughABoxGetsEnterThenStaysThenExitOnBothSides()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var ring = TriggerBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), "ring");
        var ringLog = ring.gameObject.AddComponent<ContactLog>();
        var plane = Floating(Vector3.Zero);
        plane.name = "plane";
        var planeLog = plane.gameObject.AddComponent<ContactLog>();
        plane.velocity = new Vector3(0f, 0f, 5f);

        Steps(engine, 100);

        Assert.Equal(["Enter plane", "Stay plane", "Exit plane"], ringLog.Collapsed());
        Assert.Equal(["Enter ring", "Stay ring", "Exit ring"], planeLog.Collapsed());
        // The unit box overlaps the ring while its centre is between z 4 and 6: 0.4 s, the entering step and 19 more.
        Assert.Equal(19, ringLog.Events.Count(e => e == "Stay plane"));
        // A trigger must report the body without slowing it.
        Assert.Equal(5f, plane.velocity.Z, 5);
    }

    [Fact]
    public void TheCallbacksReachTheBodysObjectForAColliderOnAChild()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        TriggerBox(new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f), "ring");
        var plane = new GameObject("plane");
        var body = plane.AddComponent<Rigidbody>();
        body.useGravity = false;
        var wing = new GameObject("wing");
        wing.transform.SetParent(plane.transform, false);
        // The collider sits on the child and the body on the parent, so an overlap of the wing has
        // to be passed up to the plane. Both logs must match event for event, Stay counts
        // included.
        wing.AddComponent<BoxCollider>();
        var bodyLog = plane.AddComponent<ContactLog>();
        var wingLog = wing.AddComponent<ContactLog>();
        body.velocity = new Vector3(0f, 0f, 10f);

        Steps(engine, 50);

        Assert.Equal(["Enter ring", "Stay ring", "Exit ring"], bodyLog.Collapsed());
        Assert.Equal(bodyLog.Events, wingLog.Events);
    }

    [Fact]
    public void AColliderSwitchedToATriggerWhileRestingFallsThroughAsATrigger()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var floor = Ground(0f, 4f, name: "floor");
        var crate = Box(new Vector3(0f, 0.5f, 0f), name: "crate");
        var log = crate.gameObject.AddComponent<ContactLog>();
        Steps(engine, 20);
        // The full log is compared here, so twenty steps of resting contact must give a single
        // Collide entry.
        Assert.Equal(["Collide floor"], log.Events);

        // Changing the flag in the middle of a contact must both drop the support and start a
        // trigger overlap with the same floor.
        crate.GetComponent<BoxCollider>()!.isTrigger = true;
        Steps(engine, 60);

        Assert.Equal(["Collide floor", "Enter floor", "Stay floor", "Exit floor"], log.Collapsed());
        // The floor slab is 1 m thick with its top at 0, so a unit crate clears its underside once
        // its centre is below -1.5.
        Assert.True(crate.position.Y < -1.5f, $"crate at {crate.position.Y}");
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void ATriggerThatStopsWhileOccupiedEndsItsOverlapWithExit(string how)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var zone = TriggerBox(Vector3.Zero, new Vector3(10f, 10f, 10f), "zone");
        // The visitor floats at the zone's centre and does not move, so an Exit can come from
        // nothing but the zone stopping. The log is on the visitor because the zone's own object
        // is deactivated or destroyed in two of the cases.
        var visitor = Floating(Vector3.Zero);
        visitor.name = "visitor";
        var log = visitor.gameObject.AddComponent<ContactLog>();
        Steps(engine, 3);

        switch (how)
        {
            case "disable": zone.enabled = false; break;
            case "deactivate": zone.gameObject.SetActive(false); break;
            default: EngineObject.Destroy(zone.gameObject); break;
        }
        Steps(engine, 3);

        Assert.Equal(["Enter zone", "Stay zone", "Exit zone"], log.Collapsed());
        if (how == "disable")
        {
            zone.enabled = true;
            Steps(engine, 2);
            // Switching the zone back on counts as a fresh overlap, so Enter comes again before
            // Stay.
            Assert.Equal(["Enter zone", "Stay zone", "Exit zone", "Enter zone", "Stay zone"], log.Collapsed());
        }
    }

    [Fact]
    public void OverlapsNeedABodyOnOneSideKinematicOnesIncluded()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var zone = TriggerBox(Vector3.Zero, new Vector3(4f, 4f, 4f), "zone");
        var log = zone.gameObject.AddComponent<ContactLog>();
        var post = new GameObject("post");
        post.AddComponent<BoxCollider>();
        var rival = Box(new Vector3(20f, 0f, 0f), name: "rival");
        rival.isKinematic = true;
        Steps(engine, 3);
        // The post stands inside the zone, but neither has a body, so the pair stays silent. The
        // rival has one but is still 20 m away.
        Assert.Empty(log.Events);

        // A kinematic body moved by code (as a waypoint follower does) enters a static trigger.
        rival.transform.position = new Vector3(1f, 0f, 0f);
        Steps(engine, 2);
        Assert.Equal(["Enter rival", "Stay rival"], log.Collapsed());

        // A trigger on a body reports the static colliders it touches too.
        var sensor = Floating(new Vector3(30f, 0f, 0f));
        sensor.name = "sensor";
        sensor.GetComponent<BoxCollider>()!.isTrigger = true;
        var sensorLog = sensor.gameObject.AddComponent<ContactLog>();
        Steps(engine, 1);
        sensor.position = new Vector3(0.5f, 0f, 0f);
        Steps(engine, 1);
        // At x 0.5 the unit sensor spans 0 to 1 and meets the post, the rival and the zone in the
        // same step. Sorting keeps the test from depending on the order in which those pairs are
        // reported.
        Assert.Equal(["Enter post", "Enter rival", "Enter zone"], sensorLog.Events.Order());
    }

    [Fact]
    public void AFastBodyIsSweptSoItCannotSkipAThinTrigger()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var ring = TriggerBox(new Vector3(0f, 0f, 10f), new Vector3(6f, 6f, 0.2f), "ring");
        var log = ring.gameObject.AddComponent<ContactLog>();
        var bullet = Floating(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        bullet.name = "bullet";
        // 300 units/s covers 6 units per step: no end-of-step pose overlaps the ring.
        bullet.velocity = new Vector3(0f, 0f, 300f);

        Steps(engine, 4);

        // Steps end at z 6 and then 12, while the ring spans 9.9 to 10.1. The crossing falls
        // within one step, so there is an Enter and an Exit but no Stay.
        Assert.Equal(["Enter bullet", "Exit bullet"], log.Events);
    }
}
