using Skylark.Engine;

namespace Skylark.Content.Aircraft;

/// <summary>
/// The scene's flight interface an aircraft wires itself to: the power slider and its label, the
/// height and speed read-outs, the canvas the crash rule hides, and the volume slider. Any of them
/// may be missing; the aircraft then flies without that piece.
/// </summary>
public sealed record AircraftUi
{
    /// <summary>The power slider; its range and start value are set to the aircraft's own.</summary>
    public Slider? PowerSlider { get; init; }
    /// <summary>The power label.</summary>
    public Text? PowerMeter { get; init; }
    /// <summary>The height read-out.</summary>
    public Text? HeightText { get; init; }
    /// <summary>The speed read-out.</summary>
    public Text? SpeedText { get; init; }
    /// <summary>The canvas hidden half a second before a crash fails the level.</summary>
    public GameObject? Canvas { get; init; }
    /// <summary>The music-and-sound volume slider the engine-volume component listens to.</summary>
    public Slider? VolumeSlider { get; init; }

    /// <summary>No interface at all: for tests and benches.</summary>
    public static AircraftUi None { get; } = new();
}
