/*
 * Checks how an EnemyAI unit takes damage, aims, fires and patrols, on a headless engine that
 * moves only when a test ticks it. Each test builds a Range, which lays out the ground, the
 * helicopter and one fully wired unit, then sets the unit's fields and steps 0.02 s frames.
 * Missiles come from a recording prefab, so the tests read their number and direction from the
 * Missiles list instead of letting them hit anything. The log sink is registered on a static log
 * and the engine is disposable, so every test holds its Range in a using declaration.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;
using Skylark.Kits.Navigation;

namespace Skylark.Game.Tests.Combat;

public class EnemyTests
{
    private const double Frame = 0.02;

    /// <summary>A flat 400 m ground with its walkable area, a helicopter hovering at a chosen point and one unit at the origin.</summary>
    private sealed class Range : IDisposable
    {
        /// <summary>
        /// The default-accuracy test needs a wide enough scatter, so the seed is fixed to keep the
        /// engine's random draws the same from run to run.
        /// </summary>
        public readonly Skylark.Engine.Engine Engine = Skylark.Engine.Engine.Create(new HeadlessBackend(Frame), seed: 7);
        public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();
        public readonly EnemyAI Unit;
        public readonly List<GameObject> Missiles = [];
        public readonly Transform Heli;
        public readonly GameObject Part;
        public readonly BoxCollider PartCollider;

        public Range(Vector3 heli, bool withAgent = true)
        {
            // Spelled out in full because the Log field hides the static class of that name inside
            // this type.
            Skylark.Engine.Log.AddSink(Log);
            var ground = new GameObject("Ground") { tag = "Ground" };
            // The box is 1 high and centred at -0.5, so its top face lies at y = 0, level with the
            // unit.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            // Baked while the ground is the only collider in the scene. The area runs from -200 to
            // 200 on both axes, which is 100 by 100 cells of 4 units.
            NavigationBaker.Bake(new NavBakeSettings { Origin = new Vector2(-200f), Size = new Vector2(400f), CellSize = 4f, AgentRadius = 2f });

            var body = new GameObject("Helicopter") { tag = "Helicopter" };
            body.transform.position = heli;
            body.AddComponent<Rigidbody>().isKinematic = true;
            body.AddComponent<HelicopterController>();
            Heli = body.transform;

            var unit = new GameObject("Unit") { tag = "Enemy" };
            var main = unit.AddComponent<BoxCollider>();
            main.size = new Vector3(3f, 2f, 5f);
            if (withAgent) unit.AddComponent<NavMeshAgent>().stoppingDistance = 3f;
            Part = new GameObject("Hull");
            Part.transform.SetParent(unit.transform, false);
            PartCollider = Part.AddComponent<BoxCollider>();
            // The hull starts inert, with its collider off and its body kinematic. The break-up
            // test looks for both to flip.
            PartCollider.enabled = false;
            Part.AddComponent<Rigidbody>().isKinematic = true;
            var marker = new GameObject("Marker");
            marker.transform.SetParent(unit.transform, false);
            var launcher = new GameObject("Launcher");
            launcher.transform.SetParent(unit.transform, false);
            launcher.transform.localPosition = new Vector3(0f, 2f, 0f);
            Unit = unit.AddComponent<EnemyAI>();
            Unit.MainCollider = main;
            Unit.colliders = [PartCollider];
            Unit.SpritePointer = marker;
            Unit.MissileLauncher = launcher.transform;
            Unit.Firing_Point = launcher.transform;
            // The factory stores each missile as it is made. The body is kinematic and has no
            // missile script, so a missile keeps the direction it was launched with and never
            // explodes.
            Unit.EnemyMissile = new Prefab("Enemy Missile", () =>
            {
                var m = new GameObject("Enemy Missile");
                var rb = m.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                Missiles.Add(m);
                return m;
            });
        }

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) Engine.Tick(Frame);
        }

        public void Dispose()
        {
            // The sink goes first because it sits in the static log and would otherwise stay
            // registered after this engine is gone.
            Skylark.Engine.Log.RemoveSink(Log);
            Engine.Dispose();
        }
    }

    /// <summary>
    /// Damage of 100 uses up the unit's health exactly and must break it, while 99 leaves 1 point
    /// and must change nothing. The helicopter is 500 units off, so no firing mixes in.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void AUnitBreaksUpWhenHealthReachesExactlyZero(int damage, bool breaks)
    {
        using var range = new Range(new Vector3(0f, 50f, 500f));
        var radar = new GameObject("Radar").AddComponent<RadarSystem>();
        // One tick lets the unit and the radar start before the unit is registered as a target.
        range.Step();
        radar.AddTarget(range.Unit.gameObject, RadarTargetType.Enemy);

        range.Unit.GetDamage(damage);

        // No tick separates the damage from these checks, so the whole break-up has to happen
        // inside GetDamage.
        Assert.Equal(breaks, range.Unit.isExploded);
        Assert.Equal(breaks, range.Unit.MainCollider!.isTrigger);
        Assert.Equal(breaks, range.PartCollider.enabled);
        Assert.Equal(!breaks, range.Unit.SpritePointer!.activeSelf);
        Assert.Equal(!breaks, radar.TargetList.ContainsKey(range.Unit.gameObject));
        Assert.Equal(breaks, !range.Part.GetComponent<Rigidbody>()!.isKinematic);
        if (!breaks) return;
        // A wreck still loses health, 0 - 30 = -30, but the hit must not restart the break-up or
        // its removal timers.
        range.Unit.GetDamage(30);
        Assert.Equal(-30, range.Unit.Health);
        // 255 frames are 5.1 s, by which time the hull is gone but the unit remains. Another 50
        // frames bring it to 6.1 s, when the unit must be gone too.
        range.Step(255);
        Assert.False(range.Part.IsAlive());
        Assert.True(range.Unit.IsAlive());
        range.Step(50);
        Assert.False(range.Unit.IsAlive());
    }

    /// <summary>
    /// Accuracy 10 has to leave no scatter at all, so every missile must point along the same line.
    /// </summary>
    [Fact]
    public void WithAccuracyTenTheMissileIsAimedFiveUnitsAboveTheHelicopter()
    {
        using var range = new Range(new Vector3(30f, 40f, 60f));
        range.Unit.Accuracy = 10f;
        range.Unit.Firing_Interval = 0.5f;
        // 200 frames are 4 s, room for about eight shots at 0.5 s each. Asking for five keeps the
        // loop below from passing on an empty or tiny list.
        range.Step(200);
        Assert.True(range.Missiles.Count >= 5);
        var from = range.Unit.Firing_Point!.position;
        foreach (var m in range.Missiles)
        {
            var wanted = Vector3.Normalize(range.Heli.position + new Vector3(0f, 5f, 0f) - from);
            Assert.True(Vector3.Dot(m.transform.forward, wanted) > 0.99999f);
        }
    }

    [Fact]
    public void WithDefaultAccuracyEachAxisIsOffByUpToFiveUnits()
    {
        using var range = new Range(new Vector3(0f, 0f, 100f));
        range.Unit.Firing_Interval = 0.1f;
        range.Step(1000);
        Assert.True(range.Missiles.Count > 100);
        var from = range.Unit.Firing_Point!.position;
        float maxX = 0f, maxY = 0f;
        foreach (var m in range.Missiles)
        {
            // Where the missile's line crosses the helicopter's plane (z = 100).
            var f = m.transform.forward;
            // Stretches the unit-length direction until it has covered the Z distance to the
            // plane, giving the point where the shot would pass the helicopter.
            var hit = from + f * ((100f - from.Z) / f.Z);
            var off = hit - (range.Heli.position + new Vector3(0f, 5f, 0f));
            // The limit is a little over 5 because an error in Z also shifts the crossing point.
            // An aim point 5 units too near and 5 to the side crosses at 5 * 100 / 95 = 5.26.
            Assert.InRange(off.X, -5.3f, 5.3f);
            Assert.InRange(off.Y, -5.3f, 5.3f);
            maxX = MathF.Max(maxX, MathF.Abs(off.X));
            maxY = MathF.Max(maxY, MathF.Abs(off.Y));
        }
        // The upper limits alone would also pass with no scatter, so both axes must come close to
        // the full 5 units.
        Assert.True(maxX > 4f && maxY > 4f, "the spread is used");
    }

    [Theory]
    [InlineData(200f, false)]
    [InlineData(199.9f, true)]
    public void AHelicopterAtExactlyRangeIsNotEngaged(float distance, bool engaged)
    {
        using var range = new Range(new Vector3(0f, 0f, distance));
        // 400 frames are 8 s, longer than the default wait of about 5 s before a first shot, so an
        // empty list really means the target was not engaged.
        range.Step(400);
        Assert.Equal(engaged, range.Missiles.Count > 0);
    }

    [Fact]
    public void TheFirstMissileWaitsForTheFiringIntervalOnTheGameClock()
    {
        using var range = new Range(new Vector3(0f, 20f, 50f));
        var first = -1.0;
        while (Time.timeAsDouble < 12.0)
        {
            range.Step();
            if (first < 0 && range.Missiles.Count > 0) first = Time.timeAsDouble;
        }
        Assert.InRange(first, 5.0, 5.0 + 2 * Frame);
        // Shots fall near 5 s and 10 s, and a third would come near 15 s, after the 12 s loop has
        // ended.
        Assert.Equal(2, range.Missiles.Count);
    }

    [Fact]
    public void AUnitThatArrivesHaltsAndPicksANewPointOnlyAtDecisionTimes()
    {
        // At 900 units the helicopter is far outside the 200 unit range, so the unit has nothing
        // to engage while it patrols.
        using var range = new Range(new Vector3(0f, 50f, 900f));
        var agent = range.Unit.GetComponent<NavMeshAgent>()!;
        range.Unit.isPatrolling = true;
        range.Unit.DecisionPeriod = 4f;
        foreach (var at in new[] { new Vector3(30f, 0f, 0f), new Vector3(-30f, 0f, 20f) })
        {
            var p = new GameObject("Point");
            p.transform.position = at;
            range.Unit.PatrollingPoints.Add(p.transform);
        }
        var picks = new List<double>();
        var arrivals = 0;
        Transform? last = null;
        // Compares PatrolTarget with its value one frame earlier. A new reference is a pick, and a
        // change to null is an arrival, at which point the agent must already be stopped within
        // its stopping distance.
        while (Time.timeAsDouble < 120.0)
        {
            range.Step();
            var now = range.Unit.PatrolTarget;
            if (now is not null && !ReferenceEquals(now, last)) picks.Add(Time.timeAsDouble);
            if (now is null && last is not null)
            {
                arrivals++;
                Assert.True(agent.isStopped);
                Assert.True(Vector3.Distance(range.Unit.transform.position, last.position) <= agent.stoppingDistance);
            }
            last = now;
        }
        // An arrival needs an earlier pick, so this also guarantees that the loop below has picks
        // to check.
        Assert.True(arrivals >= 2, $"{arrivals} arrivals");
        // Decisions fall on the first frame and then every period; picks happen only on those frames.
        foreach (var t in picks)
        {
            var sinceFirst = t - 2 * Frame;
            // Decisions are spaced one frame more than the period, 4.02 s. A pick at t = 8.08
            // gives 8.04 since the first, which is exactly 2 * 4.02. The tolerance of three frames
            // absorbs the order of updates.
            var nearest = Math.Round(sinceFirst / (4.0 + Frame)) * (4.0 + Frame);
            Assert.True(Math.Abs(sinceFirst - nearest) < 3 * Frame + 1e-6 || sinceFirst < 1e-6, $"a pick at {t:0.00} s");
        }
    }

    /// <summary>
    /// Patrolling is on and has a point to go to, so the missing agent matters on many frames. The
    /// message must still appear once, and 8 s is long enough for a missile.
    /// </summary>
    [Fact]
    public void AUnitWithoutAnAgentSaysSoOnceAndStillFights()
    {
        using var range = new Range(new Vector3(0f, 10f, 50f), withAgent: false);
        range.Unit.isPatrolling = true;
        range.Unit.PatrollingPoints.Add(range.Heli);
        range.Step(400);
        Assert.Single(range.Log.Lines, l => l.Contains("no navigation agent"));
        Assert.NotEmpty(range.Missiles);
    }
}
