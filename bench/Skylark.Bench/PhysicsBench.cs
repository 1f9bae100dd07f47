/*
 * Compares the engine's physics layer with bare Jitter2 on identical work. One `Layout` holds the
 * positions, sizes and steering rule, and `LayerScene` and `RawScene` each build their world from
 * it and keep their own clock. `Run` warms both up, times them in alternating rounds, takes each
 * one's median and then counts allocations. The two must always be advanced by the same number of
 * steps and keep matching shapes, forces and rays, or the ratio stops meaning anything.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skylark.Engine;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Skylark.Bench;

/// <summary>
/// One scene, 50 dynamic bodies steered around 2,000 static colliders and through 20 trigger volumes
/// with one downward ray cast per body per step, stepped through the physics layer and through Jitter2
/// directly, side by side; prints the time per step of each, their ratio, and the bytes a steady step allocates.
/// </summary>
public static class PhysicsBench
{
    private const int Bodies = 50;
    /// <summary>
    /// Includes the ground: `Layout` places 1999 buildings and each scene adds one ground box. The
    /// triggers come on top of this number.
    /// </summary>
    private const int Statics = 2000;
    private const int Triggers = 20;
    private const float Dt = 0.02f;

    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run(string[] args)
    {
        var layout = new Layout(seed: 7);
        using var engine = Skylark.Engine.Engine.Create(new HeadlessBackend());
        var layer = new LayerScene(engine, layout);
        var raw = new RawScene(layout);

        // Warm up both until the bodies are on their way round.
        for (var i = 0; i < 300; i++)
        {
            layer.Step();
            raw.Step();
        }

        // An odd number of rounds puts a real sample in the middle, index 10 of 21 after sorting.
        const int rounds = 21;
        const int steps = 100;
        var layerTimes = new double[rounds];
        var rawTimes = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            // The scenes take turns within a round, so a slow spell of the machine or a clock
            // change falls on both rather than on one.
            layerTimes[r] = Time(layer.Step, steps);
            rawTimes[r] = Time(raw.Step, steps);
        }
        Array.Sort(layerTimes);
        Array.Sort(rawTimes);
        var layerUs = layerTimes[rounds / 2];
        var rawUs = rawTimes[rounds / 2];

        // Runs after the timing, when both scenes have already done 2400 steps, so growth of
        // buffers early on stays out of the count.
        var layerBytes = Bytes(layer.Step, 5000);
        var rawBytes = Bytes(raw.Step, 5000);

        Console.WriteLine($"physics: {Bodies} bodies, {Statics} static colliders, {Triggers} triggers, {Bodies} rays per step, step {Dt} s");
        Console.WriteLine($"physics: layer {layerUs:0.0} us per step, raw Jitter2 {rawUs:0.0} us per step, ratio {layerUs / rawUs:0.00}x (goal <= 1.3x)");
        Console.WriteLine($"physics: bytes allocated per steady step: layer {layerBytes:0.0} (goal 0), raw Jitter2 {rawBytes:0.0}");
        // A check that both scenes did comparable work. The totals cover warm-up too: 7400 steps
        // of 50 rays allow at most 370,000 hits. Trigger numbers count different things, callbacks
        // in the layer and filtered shape pairs in the raw scene, so they need not be equal.
        Console.WriteLine($"physics: trigger events layer {layer.TriggerEvents}, raw overlaps {raw.TriggerOverlaps}; ray hits layer {layer.RayHits}, raw {raw.RayHits}");
    }

    private static double Time(Action step, int steps)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) step();
        return sw.Elapsed.TotalMicroseconds / steps;
    }

    /// <summary>
    /// Counts the calling thread only, so work done on other threads would not show.
    /// </summary>
    private static double Bytes(Action step, int steps)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++) step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
    }

    /// <summary>Where everything goes, shared by both scenes.</summary>
    private sealed class Layout
    {
        public readonly Vector3[] StaticCentres = new Vector3[Statics - 1];
        public readonly Vector3[] StaticSizes = new Vector3[Statics - 1];
        public readonly Vector3[] TriggerCentres = new Vector3[Triggers];
        public readonly Vector3[] Starts = new Vector3[Bodies];
        public readonly float[] Radii = new float[Bodies];
        public readonly float[] Phases = new float[Bodies];

        /// <summary>
        /// All random values come from one generator in a fixed order, so an added or moved draw
        /// changes everything after it.
        /// </summary>
        public Layout(int seed)
        {
            var random = new Random(seed);
            // Buildings on a grid, leaving a ring-shaped road free between radius 15 and 45.
            var placed = 0;
            // `gx` has no upper limit of its own; filling the array ends both loops. Cells are 5
            // units apart, with at most 80 in a column.
            for (var gx = -40; placed < StaticCentres.Length; gx++)
                for (var gz = -40; gz < 40 && placed < StaticCentres.Length; gz++)
                {
                    var c = new Vector3(gx * 5f, 0f, gz * 5f);
                    var d = new Vector2(c.X, c.Z).Length();
                    if (d is > 13f and < 47f) continue;
                    var size = new Vector3(1f + 2f * random.NextSingle(), 1f + 5f * random.NextSingle(), 1f + 2f * random.NextSingle());
                    StaticSizes[placed] = size;
                    // Raised by half its height so the base sits at y = 0, level with the top of
                    // the ground box.
                    StaticCentres[placed++] = c + new Vector3(0f, size.Y * 0.5f, 0f);
                }
            for (var i = 0; i < Triggers; i++)
            {
                // Gates stand 18 degrees apart on a circle of radius 30; gate 5, for example, is
                // at a quarter turn, (0, 1.5, 30).
                var a = i * MathF.Tau / Triggers;
                TriggerCentres[i] = new Vector3(30f * MathF.Cos(a), 1.5f, 30f * MathF.Sin(a));
            }
            for (var i = 0; i < Bodies; i++)
            {
                Radii[i] = 20f + 20f * random.NextSingle();
                Phases[i] = MathF.Tau * random.NextSingle();
                // `Target` reads the radius and phase, so both must be set first. Its height of
                // 0.5 plus the draw starts bodies between 1 and 3 units up, and they drop to the
                // ground during warm-up.
                Starts[i] = Target(i, 0f) + new Vector3(0f, 0.5f + 2f * random.NextSingle(), 0f);
            }
        }

        /// <summary>Where body i is steered to at time t: round the road at about 5 units per second.</summary>
        public Vector3 Target(int i, float t)
        {
            // Distance travelled divided by radius gives the angle, so speed along the road is the
            // same at any radius. With radius 20, four seconds is 20 units, or 1 radian.
            var a = Phases[i] + t * 5f / Radii[i];
            return new Vector3(Radii[i] * MathF.Cos(a), 0.5f, Radii[i] * MathF.Sin(a));
        }

        /// <summary>The steering force: a spring to the target and a damper on the velocity, flat.</summary>
        public static Vector3 Steer(Vector3 target, Vector3 position, Vector3 velocity)
        {
            // The pull and the damping cancel when the lag is a third of the speed: at 3 units per
            // second, a body 1 unit behind gets 6 - 6 = 0. The vertical part is dropped, leaving
            // height to gravity and contacts.
            var f = 6f * (target - position) - 2f * velocity;
            return new Vector3(f.X, 0f, f.Z);
        }
    }

    /// <summary>
    /// Enter, stay and exit all add one, so a body lingering in a gate keeps raising the count.
    /// </summary>
    private sealed class TriggerCounter : Behaviour
    {
        public int Events;

        protected internal override void OnTriggerEnter(Collider other) => Events++;
        protected internal override void OnTriggerStay(Collider other) => Events++;
        protected internal override void OnTriggerExit(Collider other) => Events++;
    }

    /// <summary>The scene built from components and stepped as the engine steps it.</summary>
    private sealed class LayerScene
    {
        private readonly Skylark.Engine.Engine engine;
        private readonly Layout layout;
        private readonly Rigidbody[] bodies = new Rigidbody[Bodies];
        private readonly TriggerCounter[] counters = new TriggerCounter[Triggers];
        private float time;
        public int RayHits;

        public LayerScene(Skylark.Engine.Engine engine, Layout layout)
        {
            this.engine = engine;
            this.layout = layout;
            var ground = new GameObject("ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(500f, 1f, 500f);
            for (var i = 0; i < layout.StaticCentres.Length; i++)
            {
                var go = new GameObject("building");
                go.transform.position = layout.StaticCentres[i];
                go.AddComponent<BoxCollider>().size = layout.StaticSizes[i];
            }
            for (var i = 0; i < Triggers; i++)
            {
                var go = new GameObject("gate");
                go.transform.position = layout.TriggerCentres[i];
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(4f, 3f, 4f);
                box.isTrigger = true;
                counters[i] = go.AddComponent<TriggerCounter>();
            }
            for (var i = 0; i < Bodies; i++)
            {
                var go = new GameObject("car");
                go.transform.position = layout.Starts[i];
                go.AddComponent<BoxCollider>();
                bodies[i] = go.AddComponent<Rigidbody>();
                // Matches the raw scene, which sets its damping to zero.
                bodies[i].angularDrag = 0f;
            }
        }

        /// <summary>
        /// Summed on demand and read only for the final report, so its cost stays out of the timed
        /// steps.
        /// </summary>
        public int TriggerEvents => counters.Sum(c => c.Events);

        /// <summary>
        /// Drives physics directly instead of calling `Tick`, which keeps the other frame stages
        /// out of the comparison. Forces go in before the step that uses them, and contacts are
        /// delivered after it, as part of the layer's cost.
        /// </summary>
        public void Step()
        {
            for (var i = 0; i < Bodies; i++)
            {
                var b = bodies[i];
                var p = b.position;
                b.AddForce(Layout.Steer(layout.Target(i, time), p, b.velocity));
                if (Physics.Raycast(p + 5f * Vector3.UnitY, -Vector3.UnitY, out _)) RayHits++;
            }
            engine.Physics.Step(Dt);
            engine.Physics.DeliverContacts();
            time += Dt;
        }
    }

    /// <summary>The same scene written straight against Jitter2: its own gravity, forces and a narrow-phase trigger filter.</summary>
    private sealed class RawScene : INarrowPhaseFilter
    {
        /// <summary>
        /// Adds no behaviour; its type alone marks a box as a trigger for both the ray filter and
        /// `Filter`.
        /// </summary>
        private sealed class TriggerShape(JVector size) : BoxShape(size);

        // The layer's settings: deactivation on, so static scenery sleeps; moving bodies never do.
        private readonly World world = new() { AllowDeactivation = true };
        private readonly Layout layout;
        private readonly JRigidBody[] bodies = new JRigidBody[Bodies];
        /// <summary>
        /// Held in a field so that casting a ray creates no delegate. It rejects triggers only, so
        /// a ray starting above a body can hit that body's own box.
        /// </summary>
        private readonly DynamicTree.RayCastFilterPre solidOnly = static p => p is not TriggerShape;
        private float time;
        public int RayHits;
        public int TriggerOverlaps;

        public RawScene(Layout layout)
        {
            this.layout = layout;
            world.NarrowPhaseFilter = this;
            AddStatic(new BoxShape(500f, 1f, 500f), new Vector3(0f, -0.5f, 0f));
            for (var i = 0; i < layout.StaticCentres.Length; i++)
                AddStatic(new BoxShape(ToJ(layout.StaticSizes[i])), layout.StaticCentres[i]);
            for (var i = 0; i < Triggers; i++)
                AddStatic(new TriggerShape(new JVector(4f, 3f, 4f)), layout.TriggerCentres[i]);
            for (var i = 0; i < Bodies; i++)
            {
                var b = world.CreateRigidBody();
                b.AddShape(new BoxShape(1f));
                // Comes after `AddShape`, which by default recomputes the mass from the shapes and
                // would overwrite an earlier value.
                b.SetMassInertia(1f);
                b.Damping = (0f, 0f);
                // Zero thresholds and a ten-year delay keep the steered bodies awake while the
                // world as a whole still allows sleeping.
                b.DeactivationThreshold = (0f, 0f);
                b.DeactivationTime = TimeSpan.FromDays(3650);
                b.Position = ToJ(layout.Starts[i]);
                bodies[i] = b;
            }
        }

        private void AddStatic(RigidBodyShape shape, Vector3 at)
        {
            var b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Position = ToJ(at);
            // `Preserve` skips the mass and inertia update, which a static body has no use for.
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        /// <summary>
        /// Jitter2 calls this for a shape pair found touching; true keeps the contact and false
        /// drops it. Pairs with a trigger are counted and dropped, so bodies pass through gates
        /// without being pushed.
        /// </summary>
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not TriggerShape && shapeB is not TriggerShape) return true;
            TriggerOverlaps++;
            return false;
        }

        /// <summary>
        /// Mirrors `LayerScene.Step`: the same force, the same ray from 5 units above and the same
        /// time step. A change to one has to be made in the other.
        /// </summary>
        public void Step()
        {
            for (var i = 0; i < Bodies; i++)
            {
                var b = bodies[i];
                var p = ToV(b.Position);
                var force = ToJ(Layout.Steer(layout.Target(i, time), p, ToV(b.Velocity)));
                b.AddForce(in force);
                if (world.DynamicTree.RayCast(ToJ(p + 5f * Vector3.UnitY), -JVector.UnitY, solidOnly, null, out _, out _, out _)) RayHits++;
            }
            // Single-threaded, so the plain increment in `Filter` needs no locking and the
            // per-thread allocation count sees the whole step.
            world.Step(Dt, multiThread: false);
            time += Dt;
        }

        private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
        private static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    }
}
