using Skylark.Engine;

namespace Skylark.Content.Aircraft;

/// <summary>
/// The five player aircraft, by vehicle index: 0 the Wren (trainer), 1 the Swift (sport plane),
/// 2 the Heron (heavy twin), 3 the Pelican (freighter with a cargo gate), 4 the Falcon (jet).
/// Each is built whole, in the layout the levels and the crash rule rely on, and wired to the
/// scene's flight interface.
/// </summary>
public static class AircraftBuilder
{
    /// <summary>How many aircraft there are.</summary>
    public const int Count = 5;

    private static readonly AircraftDesign[] Designs = [Wren.Design, Swift.Design, Heron.Design, Pelican.Design, Falcon.Design];

    /// <summary>The aircraft's name.</summary>
    public static string NameOf(int index) => Design(index).Name;

    /// <summary>Builds aircraft <paramref name="index"/> (0..4; anything else builds the trainer, with a log line) wired to <paramref name="ui"/>.</summary>
    public static GameObject Build(int index, AircraftUi ui) => AircraftFrame.Build(Math.Clamp(index, 0, Count - 1), Design(index), ui);

    /// <summary>Builds the Wren, the trainer.</summary>
    public static GameObject BuildWren(AircraftUi ui) => Build(0, ui);

    /// <summary>Builds the Swift, the sport plane.</summary>
    public static GameObject BuildSwift(AircraftUi ui) => Build(1, ui);

    /// <summary>Builds the Heron, the heavy twin.</summary>
    public static GameObject BuildHeron(AircraftUi ui) => Build(2, ui);

    /// <summary>Builds the Pelican, the freighter.</summary>
    public static GameObject BuildPelican(AircraftUi ui) => Build(3, ui);

    /// <summary>Builds the Falcon, the jet.</summary>
    public static GameObject BuildFalcon(AircraftUi ui) => Build(4, ui);

    /// <summary>The body's height above the ground when aircraft <paramref name="index"/> stands on its wheels; place the root this high above a runway.</summary>
    public static float RestHeight(int index) => Design(index).RestHeight;

    /// <summary>The aircraft's flying body: child 0 of child 1 of its root.</summary>
    public static GameObject Body(GameObject root) => root.transform.GetChild(1).GetChild(0).gameObject;

    private static AircraftDesign Design(int index)
    {
        if (index >= 0 && index < Count) return Designs[index];
        Log.Warning($"There is no aircraft {index}; the Wren (0) is used instead");
        return Designs[0];
    }
}
