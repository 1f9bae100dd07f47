using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// What each level asks of the player, shown when its flight begins. "{Action}" places name the
/// player's keys (see <see cref="KeyPrompt"/>); the arrow on screen shows where to go.
/// </summary>
internal static class Objectives
{
    private static readonly string[] First =
    [
        "Take off, fly through the rings of the circuit and land back on the runway.\nClimb: {NoseUp}    Dive: {NoseDown}\nBank: {RollLeft} and {RollRight}",
        "Fly through every ring along the lake valley. Follow the arrow to the next ring.",
        "Fly the rings along the coast. Stay above the sea: the water ends the flight.",
        "Drive the tank onto the marked parking spot, then fly out through the rings.\nDrive: {NoseDown}    Steer: {RollLeft} and {RollRight}",
        "Race two rivals round the river: reach the last ring before they do.",
        "Cross the mountains through the rings and land on the high strip. Hold {Brake} to brake.",
    ];

    private static readonly string[] Second =
    [
        "Taxi out of the hangar, take off and fly through the harbour rings.",
        "Follow the rings into the red-framed drop zone, then fire the missile at the fuel depot with {Missile}.",
        "Fly the jet through the canyon rings. Keep clear of the walls.",
        "Follow the rings into the red-framed drop zone, then fire the missile at the warship with {Missile}.",
        "Race the rival across the mesas: reach the last ring first. He speeds up soon!",
        "Follow the rings into the red-framed drop zone, then fire the missile at the radar station with {Missile}.",
    ];

    /// <summary>The objective of a level, or an empty text for one this table does not know.</summary>
    public static string Of(Mode mode, int index)
    {
        var list = mode == Mode.AirplaneMode ? First : mode == Mode.SecondAirplaneMode ? Second : [];
        return index >= 0 && index < list.Length ? list[index] : "";
    }
}
