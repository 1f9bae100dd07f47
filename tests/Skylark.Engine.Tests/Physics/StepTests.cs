/*
 * Checks that the stepper gives the same physics across its range of step lengths, and the same
 * bits when a run is repeated. Each run creates its own engine and disposes of it before the next
 * begins, so no bodies carry over. RunScene turns a whole run into one string, which lets a plain
 * equality test compare every recorded step.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class StepTests
{
    [Theory]
    [InlineData(0.0001f)]
    [InlineData(0.02f)]
    public void BodiesFallAndRestTheSameAtBothEndsOfTheStepRange(float dt)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Time.fixedDeltaTime = dt;
        Ground(0f);
        var resting = Box(new Vector3(0f, 0.5f, 0f));
        var stacked = Box(new Vector3(0f, 1.5f, 0f));
        var falling = Ball(new Vector3(10f, 100f, 0f));

        // One simulated second at either step length: 10000 steps of 0.0001 s or 50 of 0.02 s.
        // Rounding matters because 1f / dt can land just under the whole number, and the cast
        // alone would drop a step.
        Steps(engine, (int)MathF.Round(1f / dt));

        Assert.Equal(0.5f, resting.position.Y, 2);
        // Resting contacts keep a sliver of overlap; a stack of two sinks by about a hundredth.
        Assert.InRange(stacked.position.Y, 1.47f, 1.51f);
        Assert.True(stacked.velocity.Length() < 0.01f);
        Assert.Equal(0f, stacked.position.X, 3);
        // Semi-implicit steps fall ½ g t² plus half a step's worth of speed.
        Assert.Equal(100f - 0.5f * 9.81f - 0.5f * 9.81f * dt, falling.position.Y, 2);
    }

    [Fact]
    public void TheSameTenSecondsRunTwiceGiveTheSamePosesBitForBit()
    {
        var first = RunScene();
        var second = RunScene();
        Assert.Equal(first, second);
        // Two empty traces would also be equal, so this proves that something was recorded.
        Assert.True(first.Length > 100);
    }

    /// <summary>Ten seconds of a busy scene: a stack, a rolling ball, a car, an explosion and a trigger; returns every pose and event.</summary>
    private static string RunScene()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Ground(0f);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 5; i++) bodies.Add(Box(new Vector3(0.05f * i, 0.5f + i * 1.01f, 0f)));
        var ball = Ball(new Vector3(-6f, 3f, 0f));
        ball.velocity = new Vector3(4f, 0f, 0.3f);
        bodies.Add(ball);
        var car = new WheelTests.Car(new Vector3(0f, 0.9f, -20f), 300f);
        car.Drive(motor: 150f, steer: 10f);
        bodies.Add(car.Body);
        var gate = TriggerBox(new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 6f), "gate");
        var log = gate.gameObject.AddComponent<ContactLog>();

        var trace = new System.Text.StringBuilder();
        for (var step = 0; step < 500; step++)
        {
            if (step == 100)
                foreach (var b in bodies) b.AddExplosionForce(400f, new Vector3(0.5f, 0f, 0.5f), 8f, 1f, ForceMode.Impulse);
            Steps(engine, 1);
            foreach (var b in bodies)
            {
                var p = b.position;
                var q = b.rotation;
                // Raw float bits expose a difference in the last place that formatted decimals
                // could hide. Of the rotation, W alone is recorded.
                trace.Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(',')
                    .Append(BitConverter.SingleToInt32Bits(p.Z)).Append(',').Append(BitConverter.SingleToInt32Bits(q.W)).Append(';');
            }
        }
        trace.Append(string.Join('|', log.Events));
        return trace.ToString();
    }
}
