namespace Skylark.Kits.Helicopter;

/// <summary>The control scheme of a helicopter.</summary>
public enum ControllerType
{
    /// <summary>Keys for collective and yaw, mouse or arrows for the cyclic, mouse buttons to fire.</summary>
    KeyboardMouse = 0,
    /// <summary>The on-screen joystick, propeller slider and fire buttons (a gamepad works with both).</summary>
    Mobile = 1,
}

/// <summary>Which of the helicopter's two cameras is in use.</summary>
public enum CameraType
{
    /// <summary>The cockpit view.</summary>
    Interior_FPS = 0,
    /// <summary>The chase view from behind and above.</summary>
    Outdoor_TPS = 1,
}

/// <summary>How the helicopter flies.</summary>
public enum HelicopterGameType
{
    /// <summary>Levels itself when the stick is let go and holds its height.</summary>
    Arcade = 0,
    /// <summary>No auto-level: the pilot flies the attitude, with the rotor's inertia and torque.</summary>
    Simulator = 1,
}

/// <summary>What took the helicopter's last health.</summary>
public enum HelicopterLoss
{
    /// <summary>Still flying.</summary>
    None = 0,
    /// <summary>A hard impact with the ground or something solid.</summary>
    Crash = 1,
    /// <summary>Came down in water.</summary>
    Water = 2,
    /// <summary>Damage from outside: bullets, missiles, explosions.</summary>
    Fire = 3,
}

/// <summary>The helicopter's fuel as the flight package sees it (the game's fuel tank implements it).</summary>
public interface IHelicopterFuel
{
    /// <summary>Fuel left; at 0 or below the engine ignores the pilot's power.</summary>
    float CurrentFuel { get; set; }

    /// <summary>Fuel used per unit of engine force per second by the consumption step.</summary>
    float FuelConsumptionRate { get; }
}

/// <summary>What the flight package needs from the game around it; found on the helicopter's root.</summary>
public interface IHelicopterGameLink
{
    /// <summary>The control scheme.</summary>
    ControllerType controllerType { get; }

    /// <summary>The flight model's type.</summary>
    HelicopterGameType gameType { get; }

    /// <summary>Whether the canvas shows the cockpit overlay when it starts.</summary>
    bool ShowCockpit { get; }

    /// <summary>The helicopter's fuel tank, or null when the scene has none.</summary>
    IHelicopterFuel? Fuel { get; }

    /// <summary>Ends the level as lost; called once, when the helicopter's health runs out.</summary>
    void LevelFailed();
}
