using Skylark.Engine;

namespace Skylark.Kits.Vehicle;

/// <summary>The controls of a vehicle.</summary>
public enum VehiclePedal { Drive, Reverse, Left, Right, Brake }

/// <summary>
/// The vehicle's on-screen canvas and keyboard: every frame it writes what is held into the
/// vehicle's inputs — drive (its button, Up or W), reverse (button, Down or S), steering (buttons,
/// Left/Right or A/D), brake (button or Space). Hiding the canvas lets go of everything, so hidden
/// or paused controls never keep the vehicle driving.
/// </summary>
/// <remarks>Scripts and tests can hold a control with <see cref="Press"/> and <see cref="Release"/>.</remarks>
public sealed class VehicleControls : Behaviour
{
    /// <summary>The vehicle these controls drive.</summary>
    public VehicleController? vehicle;

    /// <summary>The on-screen drive button.</summary>
    public Button? driveButton;

    /// <summary>The on-screen reverse button.</summary>
    public Button? reverseButton;

    /// <summary>The on-screen steer-left button.</summary>
    public Button? leftButton;

    /// <summary>The on-screen steer-right button.</summary>
    public Button? rightButton;

    /// <summary>The on-screen brake button.</summary>
    public Button? brakeButton;

    /// <summary>Read the keyboard as well as the on-screen buttons.</summary>
    public bool useKeyboard = true;

    private readonly bool[] held = new bool[5];

    /// <summary>Holds a control down until <see cref="Release"/>.</summary>
    public void Press(VehiclePedal pedal) => held[(int)pedal] = true;

    /// <summary>Lets go of a control held with <see cref="Press"/>.</summary>
    public void Release(VehiclePedal pedal) => held[(int)pedal] = false;

    /// <inheritdoc />
    protected override void Update()
    {
        if (vehicle is null) return;
        vehicle.throttleInput = Down(VehiclePedal.Drive, driveButton, GameAction.NoseDown) ? 1f : 0f;
        vehicle.reverseInput = Down(VehiclePedal.Reverse, reverseButton, GameAction.NoseUp) ? 1f : 0f;
        var steer = 0f;
        if (Down(VehiclePedal.Left, leftButton, GameAction.RollLeft)) steer -= 1f;
        if (Down(VehiclePedal.Right, rightButton, GameAction.RollRight)) steer += 1f;
        vehicle.steerInput = steer;
        vehicle.brakeInput = Down(VehiclePedal.Brake, brakeButton, GameAction.AirBrake) ? 1f : 0f;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Array.Clear(held);
        vehicle?.ReleaseInputs();
    }

    // The keys are the flight's: forward and back on the pitch keys, steering on the roll keys, Space brakes.
    private bool Down(VehiclePedal pedal, Button? button, GameAction keys)
        => held[(int)pedal]
           || (button is not null && button.IsAlive() && button.isPressed)
           || (useKeyboard && InputBindings.Held(keys));
}
