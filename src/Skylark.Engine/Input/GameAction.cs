namespace Skylark.Engine;

/// <summary>Everything a player does in flight and in a level that a key or a gamepad button can do.</summary>
public enum GameAction
{
    /// <summary>Bank to the left ("Horizontal" towards −1).</summary>
    RollLeft,
    /// <summary>Bank to the right ("Horizontal" towards +1).</summary>
    RollRight,
    /// <summary>Lower the nose, as a stick pushed forward ("Vertical" towards +1).</summary>
    NoseDown,
    /// <summary>Raise the nose, as a stick pulled back ("Vertical" towards −1).</summary>
    NoseUp,
    /// <summary>The air brake ("Fire1").</summary>
    AirBrake,
    /// <summary>Pause the level, or resume it from the pause panel.</summary>
    Pause,
    /// <summary>Switch to the next camera.</summary>
    Camera,
    /// <summary>Switch the control scheme (buttons, joystick, tilt).</summary>
    ControlScheme,
    /// <summary>Normal speed.</summary>
    NormalSpeed,
    /// <summary>Double speed.</summary>
    DoubleSpeed,
    /// <summary>Boost.</summary>
    Boost,
    /// <summary>Fire the missile while its button shows.</summary>
    Missile,
    /// <summary>The wheel brake on the runway (the on-screen BRAKE button).</summary>
    Brake,
    /// <summary>Turn the helicopter to the left (yaw); its cyclic is on the roll and nose keys.</summary>
    YawLeft,
    /// <summary>Turn the helicopter to the right (yaw).</summary>
    YawRight,
    /// <summary>Raise the helicopter's power (the Power slider up: climb).</summary>
    PowerUp,
    /// <summary>Lower the helicopter's power (the Power slider down: sink).</summary>
    PowerDown,
    /// <summary>Fire the helicopter's machine gun while held.</summary>
    Gun,
}
