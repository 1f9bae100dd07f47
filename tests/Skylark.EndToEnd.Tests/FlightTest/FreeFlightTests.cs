/*
 * Flies the aeroplane over the headless free-flight ground and judges it by altitude, heading, UI
 * state and log lines. Each test creates a FreeFlight, which loads the scene, then chains legs
 * that each resume from the state the last one left. Fly asks the until callback before each frame
 * and then the pilot for roll and pitch, so until also serves to sample values on the way. Running
 * out of time is no error in Fly, so a goal that matters has to be asserted afterwards.
 */
using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.FlightTest;

public sealed class FreeFlightTests(ITestOutputHelper output)
{
    [Fact]
    public void TakesOffClimbsTurnsAroundAndStaysUpForAMinute()
    {
        using var flight = new FreeFlight(output);
        var runwayHeading = flight.Heading;

        // Full power down the runway; the on-screen controls hold the axes at rest there.
        flight.Fly(20, _ => (0f, 0f), f => !f.Plane.isGrounded && f.Plane.Altitude > 8f);
        Assert.False(flight.Plane.isGrounded, "still on the runway after 20 s");
        // Taken once the plane is above 8 m, so slightly later than the moment the wheels leave
        // the runway.
        var liftOff = Time.timeAsDouble;
        Assert.InRange(liftOff, 2.0, 12.0);

        flight.Fly(30, _ => (0f, -0.6f), f => f.Plane.Altitude > 60f);
        Assert.True(flight.Plane.Altitude > 50f, $"climbed only to {flight.Plane.Altitude}");

        // A right turn until the nose points back down the runway, holding 100 m.
        var turned = 0f;
        var last = flight.Heading;
        // Negative pitch is nose up, so the extra 0.15 pulls a little harder than level flight
        // needs, as a banked wing holds up less weight.
        flight.Fly(40, f => (0.6f, f.HoldHeight(100f) - 0.15f), f =>
        {
            // Summing the signed shortest differences survives the wrap of the heading: from 179
            // to -179 adds 2, not -358.
            turned += Mathf.DeltaAngle(last, f.Heading);
            last = f.Heading;
            return turned >= 180f;
        });
        Assert.True(turned >= 180f, $"turned only {turned} degrees");
        Assert.InRange(Mathf.DeltaAngle(runwayHeading, flight.Heading), -180f, 180f);

        // Then circle gently over the airfield until a minute has passed since lift-off.
        var lowest = float.MaxValue;
        // With lift-off at 6 s and the clock at 50 s this flies 17 s, ending 61 s after lift-off;
        // the spare second keeps the check for 60 clear of frame rounding.
        flight.Fly(liftOff + 60 - Time.timeAsDouble + 1, f => (0.35f, f.HoldHeight(100f) - 0.05f), f =>
        {
            lowest = MathF.Min(lowest, f.Plane.Altitude);
            return false;
        });

        Assert.True(Time.timeAsDouble - liftOff >= 60.0);
        Assert.True(lowest > 30f, $"sank to {lowest}");
        Assert.False(flight.Ui.isFail);
        Assert.DoesNotContain(flight.Log.Lines, l => l.StartsWith("Collision Force", StringComparison.Ordinal));
    }

    [Fact]
    public void ADiveIntoTheLakeFailsTheLevelTwoSecondsAfterTheSplash()
    {
        using var flight = new FreeFlight(output);
        flight.Fly(20, _ => (0f, 0f), f => !f.Plane.isGrounded && f.Plane.Altitude > 8f);
        flight.Fly(40, f => (0f, f.HoldHeight(60f)), f => f.Body.position.Z > 900f);
        Assert.True(flight.Plane.Altitude > 30f);

        double? splash = null;
        double? failed = null;
        flight.Fly(20, _ => (0f, 1f), f =>
        {
            // Assigns only while still null, so the time of the first frame that sees the line is
            // kept.
            splash ??= f.Log.Lines.Contains("Water") ? Time.timeAsDouble : null;
            failed ??= f.Ui.isFail ? Time.timeAsDouble : null;
            return failed is not null;
        });

        Assert.NotNull(splash);
        Assert.NotNull(failed);
        // Compared to one decimal, which leaves room for both times being sampled once a frame,
        // about 0.017 s apart.
        Assert.Equal(2.0, failed!.Value - splash!.Value, 1);
        Assert.True(flight.Ui.failedPanel!.activeSelf);
        Assert.DoesNotContain("Fire", flight.Log.Lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryAircraftFliesOnTheKeyboardAlone(int vehicle)
    {
        using var flight = new FreeFlight(output, vehicle);
        // A null pilot leaves the virtual axes untouched, so only the simulated keys steer.
        flight.Fly(12, null, f => !f.Plane.isGrounded && f.Plane.Altitude > 8f);
        Assert.False(flight.Plane.isGrounded, "still on the runway after 12 s");

        var height = flight.Body.position.Y;
        flight.Hold(KeyCode.S, 4);           // nose up
        Assert.True(flight.Body.position.Y - height > 25f, $"climbed only {flight.Body.position.Y - height} m");
        flight.Fly(2, null);

        var turned = 0f;
        var last = flight.Heading;
        // Pressed by hand because Hold takes no until callback, and the heading must be summed
        // while the key is down.
        InputSimulator.KeyDown(KeyCode.D);   // bank right
        flight.Fly(5, null, f =>
        {
            turned += Mathf.DeltaAngle(last, f.Heading);
            last = f.Heading;
            return false;
        });
        InputSimulator.KeyUp(KeyCode.D);
        Assert.True(turned > 45f, $"turned only {turned} degrees");

        flight.Fly(5, null);                 // hands off: wings level again
        Assert.InRange(flight.Plane.RollAngle * Mathf.Rad2Deg, -8f, 8f);
        Assert.True(flight.Plane.Altitude > 20f);
        Assert.False(flight.Ui.isFail);
    }
}

public sealed class ControlOptionsFlightTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InvertedPitchFliesTheOtherWay(bool inverted)
    {
        using var flight = new FreeFlight(output);
        flight.Fly(20, _ => (0f, 0f), f => !f.Plane.isGrounded && f.Plane.Altitude > 8f);
        flight.Fly(30, _ => (0f, -0.6f), f => f.Plane.Altitude > 80f);
        flight.Fly(3, f => (0f, f.HoldHeight(90f)));
        // Fly leaves the pilot's last deflection on the axes and Hold sets none, so without this
        // the old pitch would act along with the key.
        VirtualInput.SetAxis(VirtualInput.Vertical, 0f);
        // Switched only after the climb, so both cases enter the measured stretch alike.
        ControlOptions.invertPitch = inverted;

        var height = flight.Body.position.Y;
        flight.Hold(KeyCode.S, 2.5);       // "nose up" on the default keys
        var climbed = flight.Body.position.Y - height;
        if (inverted) Assert.True(climbed < -10f, $"inverted: climbed {climbed} m");
        else Assert.True(climbed > 10f, $"normal: climbed {climbed} m");
    }
}
