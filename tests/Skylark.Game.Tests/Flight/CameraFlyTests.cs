/*
 * Checks a free-flying camera that keeps two states: a target moved by keys and mouse, and an
 * interpolated one that eases after it and is shown on the transform. The tests feed
 * InputSimulator or write the target directly, advance the engine, and read either state or the
 * cursor. Movement speed is two to the power of boost, which the wheel changes.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Flight;

using Engine = Skylark.Engine.Engine;

public class CameraFlyTests
{
    private static CameraFly Camera(Engine engine)
    {
        var fly = new GameObject("Free Camera").AddComponent<CameraFly>();
        // One frame passes before the camera is handed over, so a test's changes come after its
        // start-up.
        engine.Tick(1.0 / 60.0);
        return fly;
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 240.0)]
    [InlineData(1.0 / 25.0)]
    public void TheShownPositionClosesNinetyNinePercentOfTheGapInPointTwoSecondsAtAnyFrameRate(double frame)
    {
        using var engine = Engine.Create();
        var fly = Camera(engine);
        // After 0.2 s one percent of the gap of 10 remains, giving 9.9. At 25 frames a second that
        // is only five frames, so the easing has to depend on elapsed time and not on a fixed
        // share per frame.
        fly.m_TargetCameraState.z = 10f;
        engine.RunFor(0.2, frame);
        Assert.Equal(9.9f, fly.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 0f, 11.3137f)]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, 0f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 11.3137f, 0f, 11.3137f)]
    [InlineData(new[] { KeyCode.A, KeyCode.Q }, -11.3137f, -11.3137f, 0f)]
    [InlineData(new[] { KeyCode.E, KeyCode.LeftShift }, 0f, 113.137f, 0f)]
    public void KeysMoveTheTargetTwoToTheBoostUnitsASecond(KeyCode[] keys, float x, float y, float z)
    {
        using var engine = Engine.Create();
        var fly = Camera(engine);
        foreach (var k in keys) InputSimulator.KeyDown(k);
        engine.RunFor(1.0);
        var t = fly.m_TargetCameraState;
        // Boost starts at 3.5, and 2^3.5 is 11.3137. W with D gives the full speed on both axes,
        // as diagonals are not normalised, and Shift multiplies the speed by ten.
        Assert.Equal(new Vector3(x, y, z), new Vector3(t.x, t.y, t.z), new Tolerance(0.02f));
    }

    [Fact]
    public void OneWheelNotchUpMakesItAboutOnePointOneFiveTimesFaster()
    {
        using var engine = Engine.Create();
        var fly = Camera(engine);
        InputSimulator.Scroll(new Vector2(0f, 1f));
        engine.Tick(1.0 / 60.0);
        // One notch adds 0.2 to the exponent, so the speed grows by 2^0.2, about 1.149.
        Assert.Equal(3.7f, fly.boost, 5);
        InputSimulator.KeyDown(KeyCode.W);
        engine.RunFor(1.0);
        Assert.Equal(MathF.Pow(2f, 3.7f), fly.m_TargetCameraState.z, 2);
    }

    [Theory]
    [InlineData(false, -1.0625f)]
    [InlineData(true, 1.0625f)]
    public void TheRightButtonTurnsTheTargetByTheMouseAndItsSensitivityCurve(bool invertY, float pitch)
    {
        using var engine = Engine.Create();
        var fly = Camera(engine);
        fly.invertY = invertY;
        InputSimulator.MouseDown(1);
        engine.Tick(1.0 / 60.0);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        // Read after the press has had its own frame, so only the mouse movement below is
        // measured: 0.5 × 2.125 = 1.0625, negative unless inverted.
        var before = (fly.m_TargetCameraState.yaw, fly.m_TargetCameraState.pitch);

        InputSimulator.MoveMouseBy(new Vector2(0f, 5f)); // "Mouse Y" 0.5: the curve gives 2.125
        engine.Tick(1.0 / 60.0);
        Assert.Equal(before.pitch + pitch, fly.m_TargetCameraState.pitch, 3);
        Assert.Equal(before.yaw, fly.m_TargetCameraState.yaw, 3);

        InputSimulator.MouseUp(1);
        engine.Tick(1.0 / 60.0);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(Cursor.visible);
    }

    [Fact]
    public void TheStatesFollowTheObjectWhenItIsShownAgainAndEscapeQuits()
    {
        using var engine = Engine.Create();
        var fly = Camera(engine);
        fly.gameObject.SetActive(false);
        fly.transform.SetPositionAndRotation(new Vector3(5f, 6f, 7f), Rotations.Euler(10f, 20f, 0f));
        fly.gameObject.SetActive(true);
        // No frame has run since the object was shown, so both states must be refreshed during the
        // activation itself; otherwise the camera would glide back to its old place.
        Assert.Equal((5f, 6f, 7f), (fly.m_TargetCameraState.x, fly.m_TargetCameraState.y, fly.m_TargetCameraState.z));
        Assert.Equal(20f, fly.m_InterpolatingCameraState.yaw, 3);
        Assert.Equal(10f, fly.m_InterpolatingCameraState.pitch, 3);

        InputSimulator.KeyDown(KeyCode.Escape);
        engine.Tick(1.0 / 60.0);
        Assert.True(engine.QuitRequested);
    }

    private sealed class Tolerance(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;
        /// <summary>
        /// Vectors within the tolerance count as equal, so a constant hash is what keeps equal
        /// values from hashing differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
