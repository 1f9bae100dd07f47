using System.Numerics;
using System.Text;

namespace Skylark.Engine;

/// <summary>
/// One engine's input: what the device (or the simulator) holds now, what it held the frame before,
/// and what was pressed and released between two frames. The backend opens each frame with
/// <see cref="BeginFrame"/> and then reports the device; the simulator's inputs are merged in.
/// </summary>
internal sealed class InputState
{
    public const int MaxGamepads = 4;
    public const int GamepadButtonCount = 14;
    public const int GamepadAxisCount = 6;

    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    public readonly bool[] Held = new bool[KeyCount];
    public readonly bool[] Previous = new bool[KeyCount];
    /// <summary>Presses this frame that the held state does not show (see <see cref="TapCount"/>).</summary>
    public readonly int[] Taps = new int[KeyCount];
    public readonly bool[] DeviceHeld = new bool[KeyCount];
    public readonly bool[] SimHeld = new bool[KeyCount];
    public readonly int[] SimTaps = new int[KeyCount];

    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public Vector2 Scroll;
    public Vector2 SimMouseDelta;
    public Vector2 SimScroll;
    public readonly StringBuilder Typed = new();
    public readonly StringBuilder SimTyped = new();
    public string TypedThisFrame = "";

    public readonly GamepadState[] Pads = [new(), new(), new(), new()];

    public bool GyroEnabled;
    public bool SupportsGyroscope = true;
    public Quaternion Attitude = Quaternion.Identity;
    public Vector3 Acceleration = new(0f, 0f, -1f);
    public float TiltPitch;
    public float TiltRoll;

    public CursorLockMode LockState;
    public bool CursorVisible = true;

    public readonly Dictionary<string, float> VirtualAxes = new(StringComparer.Ordinal);
    public Action<string, float>? VirtualAxisListener;
    public readonly HashSet<string> UnknownAxesWarned = new(StringComparer.Ordinal);

    public float RumbleSeconds;
    public float RumbleStrength;

    /// <summary>Starts a frame: last frame's state becomes "previous"; edges and deltas restart from the simulator's.</summary>
    public void BeginFrame()
    {
        Array.Copy(Held, Previous, KeyCount);
        Array.Clear(Taps);
        MouseDelta = SimMouseDelta;
        Scroll = SimScroll;
        SimMouseDelta = Vector2.Zero;
        SimScroll = Vector2.Zero;
        Typed.Clear();
        Typed.Append(SimTyped);
        SimTyped.Clear();
    }

    /// <summary>Ends the device report of a frame: held keys merge device and simulator, typed text becomes readable.</summary>
    public void EndFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            Held[i] = DeviceHeld[i] || SimHeld[i];
            Taps[i] += SimTaps[i];
        }
        Array.Clear(SimTaps);
        foreach (var pad in Pads) pad.BeginFrame();
        TypedThisFrame = Typed.ToString();
    }

    /// <summary>True for a code that names a key; any other integer cast to a key is never down.</summary>
    public static bool IsKey(KeyCode k) => (uint)k < (uint)KeyCount;

    public bool Key(KeyCode k) => IsKey(k) && Held[(int)k];
    public bool KeyDown(KeyCode k) => IsKey(k) && ((Held[(int)k] && !Previous[(int)k]) || Taps[(int)k] > 0);
    public bool KeyUp(KeyCode k) => IsKey(k) && ((!Held[(int)k] && Previous[(int)k]) || Taps[(int)k] > 0);

    /// <summary>
    /// How many presses this frame the held state does not show. Each is a whole press and release,
    /// except when the key was held before and is held now: then the last of them is the new press
    /// that holds it, made after the old hold was let go.
    /// </summary>
    public int TapCount(KeyCode k) => IsKey(k) ? Taps[(int)k] : 0;

    /// <summary>Records a device key for this frame from its state now, before, and the presses the device counted.</summary>
    public void ReportDevice(KeyCode k, bool down, int presses)
    {
        var was = DeviceHeld[(int)k];
        DeviceHeld[(int)k] = down;
        // A press that leaves the key held is the visible one; every other press was a tap.
        Taps[(int)k] += Math.Max(0, presses - (down && !was ? 1 : 0));
    }

    /// <summary>Sets the simulated tilt in degrees and the attitude and acceleration a device held that way would report.</summary>
    public void SetTilt(float pitch, float roll)
    {
        TiltPitch = Math.Clamp(pitch, -89f, 89f);
        TiltRoll = Math.Clamp(roll, -89f, 89f);
        var p = TiltPitch * MathF.PI / 180f;
        var r = TiltRoll * MathF.PI / 180f;
        Attitude = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -r) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -p);
        Acceleration = new Vector3(MathF.Sin(r) * MathF.Cos(p), -MathF.Sin(p), -MathF.Cos(r) * MathF.Cos(p));
    }
}

/// <summary>One gamepad slot: connected flag, buttons now and the frame before, axes.</summary>
internal sealed class GamepadState
{
    public bool Connected;
    public string Name = "";
    public readonly bool[] Held = new bool[InputState.GamepadButtonCount];
    public readonly bool[] Previous = new bool[InputState.GamepadButtonCount];
    public readonly bool[] DeviceHeld = new bool[InputState.GamepadButtonCount];
    public readonly bool[] SimHeld = new bool[InputState.GamepadButtonCount];
    public readonly float[] Axes = new float[InputState.GamepadAxisCount];
    public readonly float[] DeviceAxes = new float[InputState.GamepadAxisCount];
    public readonly float?[] SimAxes = new float?[InputState.GamepadAxisCount];
    public bool SimConnected;

    public void BeginFrame()
    {
        Array.Copy(Held, Previous, Held.Length);
        for (var i = 0; i < Held.Length; i++) Held[i] = DeviceHeld[i] || SimHeld[i];
        for (var i = 0; i < Axes.Length; i++) Axes[i] = SimAxes[i] ?? DeviceAxes[i];
    }

    public void Disconnect()
    {
        Connected = false;
        Array.Clear(DeviceHeld);
        Array.Clear(DeviceAxes);
    }
}
