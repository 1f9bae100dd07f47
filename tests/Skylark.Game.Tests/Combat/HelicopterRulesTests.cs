/*
 * Checks when the helicopter is lost and how fuel governs its engine and rotor. A CombatStage
 * supplies the helicopter, fuel, canvas and log, and Loose turns the helicopter into a dynamic
 * body where a test needs real motion. The tests then run frames and read the controller's state,
 * or call a single step by hand where they want its exact effect.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Combat;

public class HelicopterRulesTests
{
    private static GameObject Block(string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>The stage's helicopter let loose: a dynamic body with the engine's force at <paramref name="power"/>.</summary>
    private static Rigidbody Loose(CombatStage stage, float power)
    {
        var rb = stage.Controller.GetComponent<Rigidbody>()!;
        rb.isKinematic = false;
        rb.mass = 1200f;
        stage.Controller.EngineForce = power;
        return rb;
    }

    /// <summary>
    /// Water is fatal from the same short drop that the ground forgives, while the ground is fatal
    /// only from the long one. A crash on the ground still counts as being on the ground, but water
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("Water", 2f, true)]
    [InlineData("Ground", 2f, false)]
    [InlineData("Ground", 40f, true)]
    public void WaterOrAHardImpactLosesTheLevelAGentleTouchdownDoesNot(string tag, float drop, bool lost)
    {
        using var stage = new CombatStage();
        // The block's top face lies drop + 2 below y = 50, which is 4 units for the short drop and
        // 42 for the long one.
        Block(tag, new Vector3(0f, 50f - drop - 2.5f, 0f), new Vector3(60f, 1f, 60f));
        Loose(stage, 0f);
        stage.Step(200);
        Assert.Equal(lost, stage.Controller.isDestroyed);
        Assert.Equal(lost ? 1 : 0, stage.Log.Lines.Count(l => l == "Fail"));
        Assert.Equal(tag == "Ground", stage.Controller.isOnGround);
    }

    /// <summary>
    /// The closing speed is high but the mass is tiny. Even a perfect bounce changes the speed of a
    /// 1200 mass body by only about 2 * 150 / 1201 = 0.25, so speed alone must not count as a
    /// crash.
    /// </summary>
    [Fact]
    public void ALightBodyStrikingTheHelicopterIsNoCrash()
    {
        using var stage = new CombatStage();
        Loose(stage, 150f);
        var pebble = new GameObject("Pebble");
        pebble.transform.position = new Vector3(0f, 50f, 10f);
        pebble.AddComponent<SphereCollider>().radius = 0.2f;
        var body = pebble.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1f;
        // Continuous detection keeps the small, fast pebble from skipping past the helicopter
        // between two steps, which would make the test pass without any contact.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        body.velocity = new Vector3(0f, 0f, -150f);
        stage.Step(20);
        Assert.Equal(100f, stage.Controller.Health);
    }

    [Fact]
    public void WithNoFuelThePowerIsIgnoredAndTheRotorRunsDown()
    {
        using var stage = new CombatStage();
        var slider = new GameObject("Power").AddComponent<Slider>();
        // Raised before the value is set, so that 220 lies within the slider's range.
        slider.maxValue = 300f;
        stage.Canvas.propellerSlider = slider;
        Loose(stage, 150f);
        stage.Step(150);
        Assert.Equal(150f, stage.Controller.RotorForce);

        stage.Fuel.CurrentFuel = 0f;
        slider.value = 220f;
        stage.Canvas.ApplyPropeller();
        // An empty tank makes ApplyPropeller keep the old force, yet the rotor still runs down to
        // 0. The slider keeps its 220, so the next call with fuel takes it over.
        Assert.Equal(150f, stage.Controller.EngineForce);
        stage.Step(150);
        Assert.Equal(0f, stage.Controller.RotorForce);

        stage.Fuel.CurrentFuel = 10f;
        stage.Canvas.ApplyPropeller();
        Assert.Equal(220f, stage.Controller.EngineForce);
    }

    [Fact]
    public void TheConsumptionStepBurnsForceTimesTimeTimesRateAndNothingCallsIt()
    {
        using var stage = new CombatStage();
        stage.Controller.EngineForce = 200f;
        stage.Step(100);
        Assert.Equal(100f, stage.Fuel.CurrentFuel);
        stage.Controller.ConsumeFuel();
        // A force of 200 at a rate of 0.05 burns 10 units per second, so a single call takes 10
        // times the frame length.
        Assert.Equal(100f - 200f * (float)CombatStage.Frame * 0.05f, stage.Fuel.CurrentFuel, 4);
    }
}
