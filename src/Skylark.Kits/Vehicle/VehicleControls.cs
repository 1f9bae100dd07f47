using Skylark.Engine;

namespace Skylark.Kits.Vehicle;

/// <summary>The on-screen controls of a vehicle.</summary>
public enum VehiclePedal { Drive, Reverse, Left, Right, Brake }

/// <summary>
/// The vehicle's on-screen canvas and keyboard: every frame it writes the held buttons and keys
/// into the vehicle's inputs — drive (button, Up or W), reverse (button, Down or S), steer
/// (buttons, Left/Right or A/D), brake (button or Space). Hiding the canvas lets go of everything,
/// so a hidden or paused control set never keeps the vehicle driving.
/// </summary>
/// <remarks>
/// The canvas's buttons call <see cref="Press"/> when pressed and <see cref="Release"/> when let
/// go; the vehicle's builder wires them.
/// </remarks>
public sealed class VehicleControls : Behaviour
{
    /// <summary>The vehicle these controls drive.</summary>
    public VehicleController? vehicle;

    /// <summary>Read the keyboard as well as the on-screen buttons.</summary>
    public bool useKeyboard = true;

    private readonly bool[] held = new bool[5];

    /// <summary>An on-screen control went down.</summary>
    public void Press(VehiclePedal pedal) => held[(int)pedal] = true;

    /// <summary>An on-screen control was let go.</summary>
    public void Release(VehiclePedal pedal) => held[(int)pedal] = false;

    /// <summary>True while the on-screen control is held.</summary>
    public bool IsHeld(VehiclePedal pedal) => held[(int)pedal];

    /// <inheritdoc />
    protected override void Update()
    {
        if (vehicle is null) return;
        vehicle.throttleInput = Down(VehiclePedal.Drive, KeyCode.UpArrow, KeyCode.W) ? 1f : 0f;
        vehicle.reverseInput = Down(VehiclePedal.Reverse, KeyCode.DownArrow, KeyCode.S) ? 1f : 0f;
        var steer = 0f;
        if (Down(VehiclePedal.Left, KeyCode.LeftArrow, KeyCode.A)) steer -= 1f;
        if (Down(VehiclePedal.Right, KeyCode.RightArrow, KeyCode.D)) steer += 1f;
        vehicle.steerInput = steer;
        vehicle.brakeInput = Down(VehiclePedal.Brake, KeyCode.Space, KeyCode.Space) ? 1f : 0f;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Array.Clear(held);
        vehicle?.ReleaseInputs();
    }

    private bool Down(VehiclePedal pedal, KeyCode key, KeyCode other)
        => held[(int)pedal] || (useKeyboard && (Input.GetKey(key) || Input.GetKey(other)));
}
