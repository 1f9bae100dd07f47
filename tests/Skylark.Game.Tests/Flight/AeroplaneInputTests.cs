/*
 * Checks how the player's virtual axes and Fire1 button become inputs of the flight model. Each
 * test places a PlayerRig at rest, writes to VirtualInput or leaves it alone, runs frames and
 * reads what the model received. An axis stands for a wanted angle, so the input depends on both
 * the axis and the attitude measured earlier.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;
using Skylark.Kits.AeroplaneInput;

namespace Skylark.Game.Tests.Flight;

using Engine = Skylark.Engine.Engine;

public class AeroplaneInputTests
{
    private const float Deg = MathF.PI / 180f;

    [Theory]
    // axes and bank in, the inputs the model gets: the axes ask for angles, not rates
    [InlineData(0.5f, 0f, 0f, 40f * Deg, 0f)]
    [InlineData(0.5f, 0f, 20f, 20f * Deg, 0f)]
    [InlineData(1f, -1f, -30f, 1f, -1f)]
    [InlineData(-0.25f, 0.25f, 0f, -20f * Deg, 20f * Deg)]
    [InlineData(3f, 0f, 0f, 1f, 0f)]
    public void TheAxesAreTheBankAndPitchThePlayerWants(float horizontal, float vertical, float bankDegrees, float roll, float pitch)
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), Vector3.Zero);
        // A right bank is a negative turn about Z, hence the minus sign. With the axis at 0.5 the
        // wanted bank is 0.5 × 80 = 40 degrees; already banked by 20, the plane gets the remaining
        // 20 degrees in radians.
        rig.Body.rotation = Rotations.Euler(0f, 0f, -bankDegrees);
        // The input steers from the attitude the last step measured.
        engine.RunFrames(1, 0.02);
        VirtualInput.SetAxis(VirtualInput.Horizontal, horizontal);
        VirtualInput.SetAxis(VirtualInput.Vertical, vertical);

        engine.RunFrames(1, 0.02);

        Assert.Equal(roll, rig.Plane.RollInput, 4);
        // Skipped for zero because the flight model replaces a zero pitch input with its own
        // correction when the plane is banked.
        if (pitch != 0f) Assert.Equal(pitch, rig.Plane.PitchInput, 4);
        Assert.Equal(0f, rig.Plane.YawInput);
    }

    [Fact]
    public void TheThrottleIsDrivenToFullAndToIdleWithTheAirBrakes()
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), Vector3.Zero);
        engine.RunFrames(1, 0.02);
        Assert.Equal(1f, rig.Plane.ThrottleInput);
        Assert.False(rig.Plane.AirBrakes);

        engine.RunFrames(100, 0.02);
        var throttle = rig.Plane.Throttle;
        VirtualInput.SetButtonDown(VirtualInput.Fire1);
        engine.RunFrames(1, 0.02);
        Assert.True(rig.Plane.AirBrakes);
        // The input is the negated throttle, so the push towards idle weakens as the throttle
        // falls.
        Assert.Equal(-throttle, rig.Plane.ThrottleInput, 5);

        // Each step closes 0.3 × 0.02 of the gap to idle.
        engine.RunFrames(400, 0.02);
        // The exponent counts the first braking frame plus these 400; 0.994 to the power 401
        // leaves about 9 percent of the starting throttle.
        Assert.Equal(throttle * MathF.Pow(1f - 0.006f, 401), rig.Plane.Throttle, 4);
        VirtualInput.SetButtonUp(VirtualInput.Fire1);
        engine.RunFrames(1, 0.02);
        Assert.False(rig.Plane.AirBrakes);
    }

    [Fact]
    public void ALevelCanChangeTheWantedPitchRangeWhileFlying()
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), Vector3.Zero);
        var input = rig.Object.GetComponent<AeroplaneUserControl>()!;
        VirtualInput.SetAxis(VirtualInput.Vertical, 0.5f);
        engine.RunFrames(1, 0.02);
        Assert.Equal(40f * Deg, rig.Plane.PitchInput, 4);
        // The axis stays at 0.5, so the wanted pitch drops from 0.5 × 80 to 0.5 × 20 degrees on
        // the next frame.
        input.maxPitchAngle = 20f;
        engine.RunFrames(1, 0.02);
        Assert.Equal(10f * Deg, rig.Plane.PitchInput, 4);
    }
}
