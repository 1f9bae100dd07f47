/*
 * Checks the on-screen controls: the chooser that shows one of three control sets, the press
 * buttons, and the tilt and gyroscope steering. They meet in VirtualInput, where the components
 * write axes and buttons by name and the tests read them back. The chosen mode is kept in Prefs
 * under ControlMode, so a test that needs a saved mode writes it before the chooser's first tick.
 * Several tests then hide a control and check that it lets go of what it held, since an axis keeps
 * its last value until something writes it again.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.Game.Tests.Flight;

using Engine = Skylark.Engine.Engine;

public class ControlModeTests
{
    /// <summary>A chooser with its four control sets and three mode buttons, each with a marker at child 0.</summary>
    private sealed class Chooser
    {
        public readonly ControlSettings Settings;
        public readonly GameObject Buttons = new("Buttons"), Joystick = new("Joystick"), Gyro = new("Gyro"), GyroButtons = new("Gyro Buttons");
        public readonly GameObject[] Markers = new GameObject[3];

        public Chooser()
        {
            // The references are filled in after the component is added, so a test must finish
            // building the chooser before it ticks the engine.
            var go = new GameObject("Chooser");
            Settings = go.AddComponent<ControlSettings>();
            Settings.buttonControl = Buttons;
            Settings.joystickControl = Joystick;
            Settings.gyroControl = Gyro;
            Settings.gyroControlButtons = GyroButtons;
            Settings.buttonsControlsButton = ModeButton(0);
            Settings.joystickControlsButton = ModeButton(1);
            Settings.gyroControlsButton = ModeButton(2);
        }

        private Button ModeButton(int mode)
        {
            var button = new GameObject($"Mode {mode}").AddComponent<Button>();
            Markers[mode] = new GameObject("Marker");
            Markers[mode].transform.SetParent(button.transform, false);
            // Added after the marker so that the marker keeps child index 0; a caption in front of
            // it would be the one switched on and off.
            new GameObject("Caption").transform.SetParent(button.transform, false);
            return button;
        }

        /// <summary>
        /// Four digits for the control sets, then three for the markers. Mode 2 reads "0011 001":
        /// the gyro set and its buttons are on, and so is the third marker.
        /// </summary>
        public string Shown => $"{On(Buttons)}{On(Joystick)}{On(Gyro)}{On(GyroButtons)} {On(Markers[0])}{On(Markers[1])}{On(Markers[2])}";

        /// <summary>
        /// Reads the object's own flag, so the result does not depend on whether a parent is
        /// hidden.
        /// </summary>
        private static char On(GameObject go) => go.activeSelf ? '1' : '0';
    }

    [Theory]
    [InlineData(null, 0, "1000 100")]
    [InlineData(1, 1, "0100 010")]
    [InlineData(2, 2, "0011 001")]
    public void TheSavedModeShowsItsControlSetAndMarker(int? saved, int mode, string shown)
    {
        using var engine = Engine.Create();
        // With null nothing is saved, and the chooser has to fall back to mode 0.
        if (saved is { } s) Prefs.SetInt("ControlMode", s);
        var chooser = new Chooser();
        engine.Tick(0.02);
        Assert.Equal(mode, chooser.Settings.controlMode);
        Assert.Equal(shown, chooser.Shown);
        Assert.Same(chooser.Settings, ControlSettings.instance);
    }

    [Fact]
    public void AModeOutsideTheThreeChangesNothing()
    {
        using var engine = Engine.Create();
        Prefs.SetInt("ControlMode", 7);
        var chooser = new Chooser();
        // Taken before the first tick as the baseline: the mode value 7 is still loaded, but no
        // set or marker may be switched for it.
        var before = chooser.Shown;
        engine.Tick(0.02);
        Assert.Equal(7, chooser.Settings.controlMode);
        Assert.Equal(before, chooser.Shown);
    }

    [Fact]
    public void TheChooserButtonsAndToggleSaveTheModeAndToggleWrapsToButtons()
    {
        using var engine = Engine.Create();
        var chooser = new Chooser();
        engine.Tick(0.02);

        chooser.Settings.OnGyroControlButtonClick();
        Assert.Equal((2, "0011 001"), (Prefs.GetInt("ControlMode"), chooser.Shown));
        // Toggling steps through 2, 0, 1, so the first call shows the wrap from the last mode to
        // the buttons.
        chooser.Settings.ToggleControl();
        Assert.Equal((0, "1000 100"), (Prefs.GetInt("ControlMode"), chooser.Shown));
        chooser.Settings.ToggleControl();
        Assert.Equal((1, "0100 010"), (Prefs.GetInt("ControlMode"), chooser.Shown));
        chooser.Settings.OnButtonsControlButtonClick();
        Assert.Equal(0, Prefs.GetInt("ControlMode"));
        chooser.Settings.OnJoystickControlButtonClick();
        Assert.Equal(1, Prefs.GetInt("ControlMode"));
    }

    /// <summary>
    /// Builds a press control for one axis. The fields are set after the component is added, and
    /// the tests run at least one frame before pressing it.
    /// </summary>
    private static ButtonHandler Handler(string axis, bool heightLimit = false, bool brake = false)
    {
        var h = new GameObject(axis).AddComponent<ButtonHandler>();
        h.Name = axis;
        h.heightLimit = heightLimit;
        h.brakeButton = brake;
        return h;
    }

    [Fact]
    public void OnTheRunwayEveryControlIsHeldAtRestAndHeightLimitedOnesRefuseNoseUp()
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), Vector3.Zero, withInput: false);
        var roll = Handler("Horizontal");
        var noseUp = Handler("Vertical", heightLimit: true);
        engine.RunFrames(1, 0.02);

        roll.SetAxisPositiveState();
        // The press takes effect at once, even on the ground; it is the next frame that puts the
        // axis back to 0.
        Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));
        engine.RunFrames(1, 0.02);
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.False(noseUp.buttonEnabled);
        // The negative direction of Vertical is nose up. It is refused at the moment of the press,
        // so no frame is needed before the check.
        noseUp.SetAxisNegativeState();
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));

        // Clearing the flag stands for take-off. The handler notices it only in a frame, which is
        // why one runs before the second pair of presses.
        rig.Plane.isGrounded = false;
        engine.RunFrames(1, 0.02);
        Assert.True(noseUp.buttonEnabled);
        noseUp.SetAxisNegativeState();
        roll.SetAxisNegativeState();
        engine.RunFrames(1, 0.02);
        Assert.Equal((-1f, -1f), (VirtualInput.GetAxis("Vertical"), VirtualInput.GetAxis("Horizontal")));
    }

    [Theory]
    [InlineData(179.9f, true)]
    [InlineData(180f, false)]
    [InlineData(250f, false)]
    public void HeightLimitedControlsRefuseNoseUpFromOneHundredAndEighty(float altitude, bool allowed)
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, altitude, 0f), Vector3.Zero);
        rig.Cruise();
        // Keeps the runway rule out of the way, so that altitude alone decides. The limit is
        // exclusive: 179.9 is allowed and exactly 180 is not.
        rig.Plane.isGrounded = false;
        var noseUp = Handler("Vertical", heightLimit: true);
        // Two frames give the model a step in which to measure the altitude and the handler a
        // later frame in which to read it.
        engine.RunFrames(2, 0.02);

        Assert.Equal(allowed, noseUp.buttonEnabled);
        noseUp.SetAxisNegativeState();
        Assert.Equal(allowed ? -1f : 0f, VirtualInput.GetAxis("Vertical"));
        // Nose down stays available above the limit, so the player can always descend.
        noseUp.SetAxisPositiveState();
        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"));
    }

    [Fact]
    public void TheBrakeWindsThePowerDownEachFrameUntilReleasedThenSetsTheLabelOnce()
    {
        using var engine = Engine.Create();
        // The sink stays registered until it is removed, hence the finally block; a failed
        // assertion would otherwise leave it attached.
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            var rig = new PlayerRig(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 30f));
            rig.Plane.isGrounded = false;
            rig.Slider.value = 1f;
            var brake = Handler("Brake", brake: true);
            brake.brakeForce = 0.25f;
            engine.RunFrames(1, 0.02);

            brake.SetAxisPositiveState();
            Assert.True(brake.isBraking);
            // The press itself takes off one brakeForce: 1 - 0.25. The two frames after it take
            // off 0.25 each, so the cut is per frame and is not scaled by the frame time.
            Assert.Equal(0.75f, rig.Slider.value, 5);
            Assert.Equal(50f, rig.Body.drag);
            engine.RunFrames(2, 0.02);
            Assert.Equal(0.25f, rig.Slider.value, 5);
            engine.RunFrames(3, 0.02);
            Assert.Equal(0f, rig.Slider.value); // held at the slider's minimum
            // Two plus three frames give five lines; the press adds none, and the logging goes on
            // after the slider has reached 0.
            Assert.Equal(5, log.Lines.Count(l => l == "Brake Brake"));

            // Moved by hand away from 0 so that the checks after the release can tell an untouched
            // slider from one that is still being wound down.
            rig.Slider.value = 0.6f;
            brake.SetAxisNegativeState();
            Assert.False(brake.isBraking);
            Assert.Equal("1", rig.Meter.text); // the slider's value, written with no decimals
            Assert.Equal(0.6f, rig.Slider.value, 5);
            engine.RunFrames(3, 0.02);
            Assert.Equal(0.6f, rig.Slider.value, 5);
            Assert.Equal(-1f, VirtualInput.GetAxis("Brake"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void AControlRestsItsAxisWhenShownHiddenAndStarted()
    {
        using var engine = Engine.Create();
        var h = Handler("Horizontal");
        engine.Tick(0.02);
        h.SetAxisPositiveState();
        h.gameObject.SetActive(false);
        // Checked without a tick: hiding the control must rest the axis immediately, because a
        // hidden component gets no further frames in which to do it.
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        // A leftover value from elsewhere, to prove that showing the control clears the axis as
        // well.
        VirtualInput.SetAxis("Horizontal", 0.5f);
        h.gameObject.SetActive(true);
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        h.SetDownState();
        Assert.True(VirtualInput.GetButton("Horizontal"));
        h.SetUpState();
        Assert.False(VirtualInput.GetButton("Horizontal"));
        Assert.Same(h, ButtonHandler.instance);
    }

    /// <summary>
    /// The tilt must go strictly beyond 0.8, so ±0.8 gives 0 and -0.9 gives -1. The label is
    /// rounded separately, with halves going to the even number: 0.5 shows 0, while 1.5 and 2.5
    /// both show 2.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, -1f, "Tilt Value: -1")]
    [InlineData(-0.8f, 0f, "Tilt Value: -1")]
    [InlineData(0.8f, 0f, "Tilt Value: 1")]
    [InlineData(0.5f, 0f, "Tilt Value: 0")]
    [InlineData(-0.5f, 0f, "Tilt Value: 0")]
    [InlineData(1.5f, 1f, "Tilt Value: 2")]
    [InlineData(2.5f, 1f, "Tilt Value: 2")]
    public void TiltSteersFromTheGyroscopeAndTheAccelerometerBeyondTheSensitivity(float tilt, float axis, string label)
    {
        using var engine = Engine.Create();
        var go = new GameObject("Tilt");
        var text = new GameObject("Label").AddComponent<Text>();
        var control = go.AddComponent<MobileControl>();
        control.tiltValueText = text;
        // A separate axis name keeps the tilt result from overwriting the gyroscope's Horizontal,
        // so both can be checked.
        control.axisName = "Roll";
        DeviceMotion.supportsGyroscope = true;
        // W is chosen to give the quaternion unit length: 1 - 0.0625 - 0.25 = 0.6875. Horizontal
        // is then -0.25 × 0.8 = -0.2 and Vertical 0.5 × 0.8 = 0.4.
        InputSimulator.SetAttitude(new Quaternion(0.25f, -0.5f, 0f, MathF.Sqrt(0.6875f)));
        InputSimulator.SetAcceleration(new Vector3(tilt, 0f, 0f));

        engine.Tick(0.02);

        Assert.True(Input.gyro.enabled);
        Assert.Equal(-0.25f * 0.8f, VirtualInput.GetAxis("Horizontal"), 5);
        Assert.Equal(0.5f * 0.8f, VirtualInput.GetAxis("Vertical"), 5);
        Assert.Equal(axis, VirtualInput.GetAxis("Roll"));
        Assert.Equal(label, text.text);
    }

    [Fact]
    public void TheDefaultTiltAxisReplacesTheGyroscopesRollInTheSameFrame()
    {
        using var engine = Engine.Create();
        DeviceMotion.supportsGyroscope = true;
        new GameObject("Tilt").AddComponent<MobileControl>();
        InputSimulator.SetAttitude(new Quaternion(0.25f, 0f, 0f, MathF.Sqrt(0.9375f)));
        // 0.3 is within the sensitivity, so the tilt writes 0. It writes after the gyroscope,
        // whose -0.25 × 0.8 = -0.2 would otherwise remain on Horizontal.
        InputSimulator.SetAcceleration(new Vector3(0.3f, 0f, 0f));
        engine.Tick(0.02);
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(true, -0.4f)]
    [InlineData(false, 0f)]
    public void GyroSteeringRunsOnlyOnADeviceWithAGyroscope(bool hasGyroscope, float horizontal)
    {
        using var engine = Engine.Create();
        DeviceMotion.supportsGyroscope = hasGyroscope;
        // This component doubles the attitude's X and flips its sign: -0.2 × 2 = -0.4. Without a
        // gyroscope it leaves the axis at the 0 set below.
        InputSimulator.SetAttitude(new Quaternion(0.2f, 0f, 0f, MathF.Sqrt(0.96f)));
        VirtualInput.SetAxis("Horizontal", 0f);
        var gyro = new GameObject("Gyro").AddComponent<MobileGyroControl>();
        engine.Tick(0.02);
        Assert.Equal(hasGyroscope, gyro.gyroEnabled);
        Assert.Equal(horizontal, VirtualInput.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void SwitchingAwayFromTiltPutsEveryAxisTheTiltHeldBackToRest()
    {
        using var engine = Engine.Create();
        Prefs.SetInt("ControlMode", 2);
        DeviceMotion.supportsGyroscope = true;
        var chooser = new Chooser();
        chooser.Gyro.AddComponent<MobileControl>().axisName = "Roll";
        chooser.Gyro.AddComponent<MobileGyroControl>();
        InputSimulator.SetAttitude(new Quaternion(0.5f, -0.5f, 0f, MathF.Sqrt(0.5f)));
        // 0.9 exceeds the sensitivity of 0.8, so the Roll axis is held too and has to be released
        // with the other two.
        InputSimulator.SetAcceleration(new Vector3(0.9f, 0f, 0f));
        engine.Tick(0.02);
        Assert.NotEqual(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.NotEqual(0f, VirtualInput.GetAxis("Vertical"));

        chooser.Settings.OnJoystickControlButtonClick();
        // The extra frame shows that the hidden tilt components do not write the axes again after
        // the switch.
        engine.Tick(0.02);

        Assert.Equal((0f, 0f, 0f), (VirtualInput.GetAxis("Horizontal"), VirtualInput.GetAxis("Vertical"), VirtualInput.GetAxis("Roll")));
    }

    [Fact]
    public void AHeldButtonHiddenUnderTheFingerLetsGoOfWhatItHeld()
    {
        using var engine = Engine.Create();
        var set = new GameObject("Buttons");
        var airBrake = Handler("Fire1");
        airBrake.transform.SetParent(set.transform, false);
        var brake = Handler("Brake");
        brake.brakeButton = true;
        brake.transform.SetParent(set.transform, false);
        engine.Tick(0.02);
        airBrake.SetDownState();
        brake.SetAxisPositiveState();
        Assert.True(VirtualInput.GetButton("Fire1") && brake.isBraking);

        // Hides the parent and not the buttons themselves, as a change of control set does. No
        // finger-up event arrives, so the release has to come from the deactivation.
        set.SetActive(false);
        Assert.False(VirtualInput.GetButton("Fire1"));
        Assert.False(brake.isBraking);
        // Showing the set again must not bring the old press back.
        set.SetActive(true);
        engine.Tick(0.02);
        Assert.False(VirtualInput.GetButton("Fire1"));
    }
}
