/*
 * Checks refuelling, its read-outs and sounds, and the pick-ups that hand out fuel and ammunition.
 * The tests work on a CombatStage, which supplies the fuel system, canvas, gun and log already
 * connected. Refuelling is called directly with known amounts, whereas pick-ups are tested through
 * physics, by sending a tagged body into a trigger and reading the stage's counters afterwards.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Combat;

public class FuelTests
{
    /// <summary>
    /// The rows cover overflow, 95 + 10 held at 100, and rounding of the label, where 99.5 reads
    /// "100" and 0.4 reads "0". The last row tells the two read-outs apart: 70 of 200 shows as "70"
    /// on the label but as 35 on the slider, which is a percentage of capacity.
    /// </summary>
    [Theory]
    [InlineData(95f, 10f, 100f, 100f, "100", 100f)]
    [InlineData(10f, 89.5f, 100f, 99.5f, "100", 99.5f)]
    [InlineData(0f, 0.4f, 100f, 0.4f, "0", 0.4f)]
    [InlineData(50f, 20f, 200f, 70f, "70", 35f)]
    public void RefuellingSaturatesAndTheReadOutsRoundAndScale(float start, float amount, float capacity, float fuel, string label, float slider)
    {
        using var stage = new CombatStage();
        stage.Fuel.FuelCapacity = capacity;
        stage.Fuel.CurrentFuel = start;
        // The null clip stands for a refuelling without sound, which must still update the fuel
        // and the read-outs.
        stage.Fuel.Add_Gassoline(amount, null);
        Assert.Equal(fuel, stage.Fuel.CurrentFuel, 4);
        Assert.Equal(label, stage.Canvas.fuelText!.text);
        Assert.Equal(slider, stage.Canvas.fuelSlider!.value, 3);
    }

    [Fact]
    public void RefuellingSilencesTheAlarmAndPlaysThePickUpSound()
    {
        using var stage = new CombatStage();
        var alarm = stage.Fuel.audioSource_Gasoline!;
        stage.Fuel.Warning_Gasoline_Empty();
        stage.Step();
        Assert.True(alarm.isPlaying);
        var pickUp = AudioClip.Silent("pick-up", 0.5f);
        stage.Fuel.Add_Gassoline(10f, pickUp);
        stage.Step();
        // Since both sounds share one source, isPlaying cannot tell them apart here. Only after
        // the half-second clip has run out does it show whether the loop was stopped.
        Assert.True(alarm.isPlaying, "the pick-up sound plays on the same source");
        stage.Step(40);
        Assert.False(alarm.isPlaying, "the looping alarm stays off once the pick-up sound is over");
    }

    /// <summary>A pick-up trigger in the helicopter's way, another object's, or none.</summary>
    private static (CollactableScript PickUp, GameObject Mover) PickUp(CombatStage stage, CollactableType type, int amount, string moverTag)
    {
        var go = new GameObject("Pick-up");
        go.transform.position = new Vector3(0f, 50f, 20f);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.radius = 3f;
        trigger.isTrigger = true;
        var script = go.AddComponent<CollactableScript>();
        script.collactableType = type;
        script.Amount = amount;
        var mover = new GameObject("Mover") { tag = moverTag };
        // The mover's front face starts at z = 11 and the trigger begins at z = 17, so at 20 units
        // per second contact comes after about 0.3 s. Gravity is off to keep it on that line.
        mover.transform.position = new Vector3(0f, 50f, 10f);
        mover.AddComponent<BoxCollider>().size = new Vector3(2f);
        var rb = mover.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(0f, 0f, 20f);
        return (script, mover);
    }

    /// <summary>
    /// The mover is a plain box, so only its tag can mark it as the helicopter. A "Missile" tag
    /// must leave the pick-up in place. The value 7 is no known kind, so it gives nothing and logs
    /// once, yet the pick-up is still used up.
    /// </summary>
    [Theory]
    [InlineData(CollactableType.Gasoline, 30, "Helicopter")]
    [InlineData(CollactableType.AmmoMachinegun, 50, "Helicopter")]
    [InlineData(CollactableType.AmmoMissile, 4, "Helicopter")]
    [InlineData(CollactableType.AmmoMissile, 4, "Missile")]
    [InlineData((CollactableType)7, 4, "Helicopter")]
    public void APickUpGivesItsKindOnceToTheHelicopterOnly(CollactableType type, int amount, string tag)
    {
        using var stage = new CombatStage();
        stage.Fuel.CurrentFuel = 50f;
        var (pickUp, _) = PickUp(stage, type, amount, tag);
        stage.Step(60);
        var taken = tag == "Helicopter";
        Assert.Equal(!taken, pickUp.IsAlive());
        // Each counter is checked in every row, so a pick-up that also fed the wrong store would
        // fail. Taken amounts add once: 50 + 30 = 80, 240 + 50 = 290 and 20 + 4 = 24.
        Assert.Equal(type == CollactableType.Gasoline && taken ? 80f : 50f, stage.Fuel.CurrentFuel);
        Assert.Equal(type == CollactableType.AmmoMachinegun && taken ? 290 : 240, stage.Gun.Ammo_Machinegun);
        Assert.Equal(type == CollactableType.AmmoMissile && taken ? 24 : 20, stage.Gun.Ammo_Missile);
        Assert.Equal(type == (CollactableType)7 ? 1 : 0, stage.Log.Lines.Count(l => l.Contains("unknown type 7")));
    }
}
