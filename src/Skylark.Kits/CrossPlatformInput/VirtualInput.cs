using System.Runtime.CompilerServices;
using Skylark.Engine;

namespace Skylark.Kits.CrossPlatformInput;

/// <summary>
/// The named virtual axes and buttons that on-screen controls, the keyboard and a gamepad write and
/// the aircraft read. Each engine has its own set, so a new engine starts with every axis at 0 and
/// every button up. Unknown names read as 0 / up; an empty name is refused with one log line. The
/// keyboard and gamepad are read every frame from the first frame in which the game uses these.
/// </summary>
public static class VirtualInput
{
    /// <summary>The roll axis.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>The pitch axis; positive lowers the nose.</summary>
    public const string Vertical = "Vertical";

    /// <summary>The air-brake button.</summary>
    public const string Fire1 = "Fire1";

    private static readonly ConditionalWeakTable<Engine.Engine, VirtualInputState> States = new();
    [ThreadStatic] private static Engine.Engine? cachedEngine;
    [ThreadStatic] private static VirtualInputState? cachedState;

    internal static VirtualInputState State
    {
        get
        {
            var engine = Engine.Engine.Current;
            if (!ReferenceEquals(engine, cachedEngine) || cachedState is null)
            {
                cachedState = States.GetValue(engine, static e => new VirtualInputState(e));
                cachedEngine = engine;
            }
            cachedState.FollowScene();
            return cachedState;
        }
    }

    /// <summary>The axis's current value (0 for an axis nobody has written).</summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>Sets the axis to a value; a value that is not a finite number is logged and read as 0.</summary>
    public static void SetAxis(string name, float value) => State.SetAxis(name, value);

    /// <summary>Sets the axis to +1.</summary>
    public static void SetAxisPositive(string name) => State.SetAxis(name, 1f);

    /// <summary>Sets the axis to −1.</summary>
    public static void SetAxisNegative(string name) => State.SetAxis(name, -1f);

    /// <summary>Sets the axis to 0.</summary>
    public static void SetAxisZero(string name) => State.SetAxis(name, 0f);

    /// <summary>Presses the button; pressing a held button changes nothing.</summary>
    public static void SetButtonDown(string name) => State.Press(name);

    /// <summary>Releases the button; releasing a button that is up changes nothing.</summary>
    public static void SetButtonUp(string name) => State.Release(name);

    /// <summary>True while the button is held.</summary>
    public static bool GetButton(string name) => State.Held(name);

    /// <summary>True during the frame in which the button went down.</summary>
    public static bool GetButtonDown(string name) => State.PressedThisFrame(name);

    /// <summary>True during the frame in which the button came up.</summary>
    public static bool GetButtonUp(string name) => State.ReleasedThisFrame(name);
}
