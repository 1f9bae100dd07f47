using Skylark.Kits.Helicopter;

namespace Skylark.Content;

/// <summary>Choices the command line makes for scenes that take them (the free-flight grounds).</summary>
public static class LaunchSettings
{
    /// <summary>Aircraft index 0..4 for the free-flight ground (the helicopter ground takes its livery from it: even ordinary, odd combat); 0 unless chosen.</summary>
    public static int Vehicle { get; set; }

    /// <summary>How the helicopter of the helicopter ground flies.</summary>
    public static HelicopterGameType HeliGameType { get; set; } = HelicopterGameType.Arcade;

    /// <summary>The helicopter ground's control scheme.</summary>
    public static ControllerType HeliControls { get; set; } = ControllerType.KeyboardMouse;

    /// <summary>The helicopter ground's starting camera.</summary>
    public static CameraType HeliCamera { get; set; } = CameraType.Outdoor_TPS;
}
