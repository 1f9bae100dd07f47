using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Content;

/// <summary>Choices the command line makes for scenes that take them (the free-flight grounds).</summary>
public static class LaunchSettings
{
    /// <summary>Aircraft index 0..4 for the free-flight ground (the helicopter ground takes its livery from it: even ordinary, odd combat); 0 unless chosen.</summary>
    public static int Vehicle { get; set; }

    // The helicopter ground's choices belong to the engine that builds it, so games side by side keep their own.
    private sealed class HeliChoices
    {
        public HelicopterGameType GameType = HelicopterGameType.Arcade;
        public ControllerType Controls = ControllerType.KeyboardMouse;
        public CameraType Camera = CameraType.Outdoor_TPS;
        public int ExtraUnits;
    }

    private static readonly EngineLocal<HeliChoices> Heli = new(() => new HeliChoices());

    /// <summary>How the helicopter of the helicopter ground flies.</summary>
    public static HelicopterGameType HeliGameType
    {
        get => Heli.Value!.GameType;
        set => Heli.Value!.GameType = value;
    }

    /// <summary>The helicopter ground's control scheme.</summary>
    public static ControllerType HeliControls
    {
        get => Heli.Value!.Controls;
        set => Heli.Value!.Controls = value;
    }

    /// <summary>The helicopter ground's starting camera.</summary>
    public static CameraType HeliCamera
    {
        get => Heli.Value!.Camera;
        set => Heli.Value!.Camera = value;
    }

    /// <summary>Enemy units the helicopter ground adds around the pad for load tests (0 in play).</summary>
    public static int HeliExtraUnits
    {
        get => Heli.Value!.ExtraUnits;
        set => Heli.Value!.ExtraUnits = value;
    }
}
