using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Bench;

/// <summary>
/// The flight model's cost: one aeroplane's step (the whole model, its ground ray included) called
/// directly, and a physics step of many aeroplanes flying over ground through the engine; with the
/// bytes each allocates once warm (goal: none).
/// </summary>
public static class FlightBench
{
    private sealed class Pilot : Behaviour
    {
        public AeroplaneFlightModel? Plane;
        public float Phase;

        protected override void FixedUpdate()
        {
            // Gentle weaving keeps every branch of the model busy: banks, pitch, brakes now and then.
            var t = Time.time + Phase;
            Plane!.Move(MathF.Sin(t) * 0.6f, MathF.Cos(t * 0.7f) * 0.3f, 0f, 1f, MathF.Sin(t * 0.3f) > 0.95f);
        }
    }

    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run(string[] args)
    {
        var fleet = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 50;
        using var engine = Engine.Engine.Create(new HeadlessBackend(0.02));
        Time.fixedDeltaTime = 0.02f;
        var ground = new GameObject("Ground", typeof(BoxCollider));
        ground.GetComponent<BoxCollider>()!.size = new Vector3(20000f, 2f, 20000f);
        ground.transform.position = new Vector3(0f, -1f, 0f);

        var planes = new AeroplaneController1[fleet];
        for (var i = 0; i < fleet; i++)
        {
            var go = new GameObject($"Plane {i}", typeof(Rigidbody), typeof(BoxCollider), typeof(AeroplaneController1), typeof(Pilot));
            go.GetComponent<BoxCollider>()!.size = new Vector3(10f, 1.5f, 7f);
            var body = go.GetComponent<Rigidbody>()!;
            body.mass = 2f;
            body.useGravity = false;
            body.position = new Vector3(i % 10 * 60f, 200f + i / 10 * 40f, 0f);
            body.velocity = new Vector3(0f, 0f, 45f);
            planes[i] = go.GetComponent<AeroplaneController1>()!;
            planes[i].m_Lift = 0.0172f;
            var pilot = go.GetComponent<Pilot>()!;
            pilot.Plane = planes[i];
            pilot.Phase = i * 0.37f;
        }
        // Long enough for the broad phase to have grown to the fleet's spread.
        engine.RunFrames(1500, 0.02);

        var index = 0;
        void OneMove()
        {
            var p = planes[index];
            index = (index + 1) % fleet;
            p.Move(0.3f, -0.1f, 0f, 1f, false);
        }
        void OneStep() => engine.Tick(0.02);

        var moveUs = Measure.MedianMicroseconds(OneMove, 5000);
        var moveBytes = Measure.BytesPerCall(OneMove, 20000);
        var stepUs = Measure.MedianMicroseconds(OneStep, 200, rounds: 9, warmupCalls: 50);
        var stepBytes = Measure.BytesPerCall(OneStep, 2000, warmupCalls: 50);
        Console.WriteLine($"flight: Move {moveUs:0.00} us per aeroplane per step (the whole model with its ground ray), {moveBytes:0.0} bytes per Move (goal 0)");
        Console.WriteLine($"flight: {fleet} aeroplanes, engine frame with one physics step {stepUs:0.0} us ({stepUs / fleet:0.00} us per aeroplane, Jitter2 included), {stepBytes:0.0} bytes per steady step (goal 0)");
    }
}
