/*
 * Checks the landing phase of the aeroplane levels: the hints that match the controls in use, the
 * gear retraction and the landing that brings the aircraft to rest. The tests place a trigger
 * volume, send the stage's player collider into it and read what became visible or how the bodies
 * changed. Control settings, landing gear and button handler are published through static instance
 * fields, so a test that uses them assigns its own before the entry.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.Game.Tests.Missions;

public class LandingTests
{
    /// <summary>
    /// Replaces the shared settings instance with one in the given mode. Both control sets start
    /// hidden, so one that is shown later was shown by the trigger.
    /// </summary>
    private static ControlSettings Controls(int mode)
    {
        var go = new GameObject("ControlSettings");
        go.SetActive(false); // its start would read the saved mode
        var controls = go.AddComponent<ControlSettings>();
        controls.buttonControl = MissionStage.Panel("ButtonControl", false);
        controls.joystickControl = MissionStage.Panel("JoystickControl", false);
        controls.controlMode = mode;
        ControlSettings.instance = controls;
        return controls;
    }

    /// <summary>
    /// Lists the positions of the active hints among the panel's first six children. Comparing the
    /// whole list shows that the right hint is on and the others are off. It ignores whether the
    /// panel itself is visible, hence the separate check for that.
    /// </summary>
    private static int[] ShownHints(MissionStage stage)
        => Enumerable.Range(0, 6).Where(i => MissionStage.Child(stage.HintPanel, i).activeSelf).ToArray();

    /// <summary>
    /// Without the brake hint, mode 0 gives the button hint and modes 1 and 2 share the joystick
    /// hint. With it, the mode makes no difference: child 5 appears and neither control set does.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 3, "buttons")]
    [InlineData(false, 1, 4, "joystick")]
    [InlineData(false, 2, 4, "joystick")]
    [InlineData(true, 0, 5, "none")]
    [InlineData(true, 2, 5, "none")]
    public void TheLandingHintShowsTheHintOfTheControlsInUseOnEveryEntry(bool brakeHint, int controlMode, int hintChild, string controlSet)
    {
        using var stage = new MissionStage();
        var controls = Controls(controlMode);
        stage.JoystickCanvas.SetActive(false);
        var (_, trigger, _) = MissionStage.TriggerVolume<LandingHint>("Approach", Vector3.Zero, new Vector3(40f, 20f, 40f));
        trigger.brakeHint = brakeHint;

        // The second round starts with everything hidden again, so it passes only if the trigger
        // is still armed and repeats its full work.
        for (var entry = 0; entry < 2; entry++)
        {
            stage.Enter(trigger, stage.PlayerCollider);
            Assert.True(stage.HintPanel.activeSelf);
            Assert.Equal([hintChild], ShownHints(stage));
            Assert.Equal(brakeHint, stage.Instruction.activeSelf);
            Assert.Equal(controlSet == "buttons", controls.buttonControl!.activeSelf);
            Assert.Equal(controlSet == "joystick", controls.joystickControl!.activeSelf);
            Assert.Equal(controlSet == "joystick", stage.JoystickCanvas.activeSelf);
            // The player closes it; the next entry shows it again.
            MissionStage.Child(stage.HintPanel, hintChild).SetActive(false);
            stage.HintPanel.SetActive(false);
            stage.Instruction.SetActive(false);
            controls.buttonControl.SetActive(false);
            controls.joystickControl.SetActive(false);
            stage.JoystickCanvas.SetActive(false);
        }
    }

    [Theory]
    [InlineData(0, 1, "buttons")]
    [InlineData(1, 2, "joystick")]
    [InlineData(2, 2, "joystick")]
    public void TheGearHintShowsTheHintOfTheControlsInUseAndLeavesTheJoystickCanvas(int controlMode, int hintChild, string controlSet)
    {
        using var stage = new MissionStage();
        var controls = Controls(controlMode);
        stage.JoystickCanvas.SetActive(false);
        var (_, trigger, box) = MissionStage.TriggerVolume<TireClosingTrigger>("GearHint", Vector3.Zero, new Vector3(40f, 20f, 40f));

        stage.Enter(trigger, stage.PlayerCollider);
        Assert.True(stage.HintPanel.activeSelf);
        Assert.Equal([hintChild], ShownHints(stage));
        Assert.Equal(controlSet == "buttons", controls.buttonControl!.activeSelf);
        Assert.Equal(controlSet == "joystick", controls.joystickControl!.activeSelf);
        Assert.False(stage.JoystickCanvas.activeSelf);
        // The hint variant stays armed, whereas the retracting variant, chosen by tireClosing,
        // disables its volume on entry.
        Assert.True(box.enabled);
    }

    [Fact]
    public void TheGearVariantRetractsOnceWithTheEffectForTwoAndAHalfSecondsAndCloseAtHalfASecond()
    {
        using var stage = new MissionStage();
        var plane = stage.FlyingBody;
        var animator = plane.AddComponent<Animator>();
        var effect = MissionStage.Panel("GearEffect", false, plane); // child 2, after the two cameras
        var (_, trigger, box) = MissionStage.TriggerVolume<TireClosingTrigger>("Gear", Vector3.Zero, new Vector3(40f, 20f, 40f));
        trigger.tireClosing = true;
        trigger.m_plane = plane;

        stage.Enter(trigger, stage.PlayerCollider);
        var entered = Time.timeAsDouble;
        Assert.False(box.enabled);
        Assert.True(effect.activeSelf);
        stage.Enter(trigger, stage.PlayerCollider); // flying through again changes nothing
        var closed = stage.RunUntil(() => animator.IsTriggerSet("Close"));
        Assert.Equal(0.5, closed - entered, 0.021);
        // Clearing the animator trigger lets the last check detect a second Close, which would
        // otherwise be hidden by the first.
        animator.ResetTrigger("Close");
        var off = stage.RunUntil(() => !effect.activeSelf);
        // Counted from the entry, so the effect lasts about two seconds beyond the Close signal.
        Assert.Equal(2.5, off - entered, 0.041);
        stage.Run(3);
        Assert.False(animator.IsTriggerSet("Close"));
    }

    [Fact]
    public void EveryLandingSettlesTheAeroplaneAndStopsItThreeSecondsLater()
    {
        using var stage = new MissionStage();
        var body = stage.FlyingBody.GetComponent<Rigidbody>()!;
        body.isKinematic = false;
        body.useGravity = false;
        var plane = stage.FlyingBody.AddComponent<AeroplaneController>();
        var gear = stage.FlyingBody.AddComponent<LandingGear>();
        gear.m_Plane = plane;
        LandingGear.instance = gear;
        var handlerObject = MissionStage.Panel("Pitch", true);
        var handler = handlerObject.AddComponent<ButtonHandler>();
        handler.Name = VirtualInput.Vertical;
        ButtonHandler.instance = handler;
        var runway = MissionStage.Panel("Runway", true).AddComponent<Rigidbody>();
        var (_, trigger, box) = MissionStage.TriggerVolume<LandingTrigger>("Landing", Vector3.Zero, new Vector3(40f, 20f, 40f));
        trigger.plane = runway.gameObject;

        for (var landing = 0; landing < 2; landing++)
        {
            // Undoes what the previous landing left behind. Without this the second round would
            // find drag, gravity and the kinematic state already set and prove nothing.
            body.drag = 0f;
            body.useGravity = false;
            body.isKinematic = false;
            runway.drag = 0f;
            // The axis is held at full so that reading 0 after the entry shows the landing
            // released it.
            VirtualInput.SetAxis(VirtualInput.Vertical, 1f);
            stage.Enter(trigger, stage.PlayerCollider);
            var entered = Time.timeAsDouble;
            Assert.Equal(0.5f, body.drag);
            Assert.True(body.useGravity);
            Assert.Equal(0.5f, runway.drag);
            Assert.Equal(0f, VirtualInput.GetAxis(VirtualInput.Vertical));
            // Still moving under physics just after the entry: the drag slows it first, and the
            // full stop follows three seconds later.
            Assert.False(body.isKinematic);
            var stopped = stage.RunUntil(() => body.isKinematic);
            Assert.Equal(3.0, stopped - entered, 0.021);
            Assert.True(box.enabled);
        }
        // One line for each of the two entries, which also shows that a landing does not log again
        // while it waits to stop.
        Assert.Equal(2, stage.Log.Lines.Count(l => l == "Landing"));
    }
}
