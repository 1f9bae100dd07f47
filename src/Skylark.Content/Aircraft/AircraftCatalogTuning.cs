namespace Skylark.Content.Aircraft;

/// <summary>
/// The five aircraft's flight tuning. All weigh 2 (the level's speed buttons move the mass between 1
/// and 2). Drag that grows with speed caps each at its cruising speed quickly, so the take-off run
/// lasts a few seconds; lift carries the weight from about four fifths of cruising speed, and the
/// strong nose-to-velocity pull keeps the path close to where the nose points, so with the keys
/// released the aircraft flies level and a held key climbs, dives or banks by a set angle.
/// Heavier aircraft have more inertia in their wider hulls and answer the keys more slowly.
/// </summary>
internal static class AircraftCatalogTuning
{
    /// <summary>The trainer: cruises near 47, lifts off near 36 after about 6 s.</summary>
    public static readonly AircraftTuning Wren = new()
    {
        Mass = 2f, Drag = 0.12f, DragIncreaseFactor = 0.003f, AngularDrag = 0.1f,
        Lift = 0.0193f, AerodynamicEffect = 0.06f, ThrottleChangeSpeed = 1.5f,
        RollEffect = 4f, PitchEffect = 6f, BankedTurnEffect = 1f,
        PowerMin = 10f, PowerMax = 40f, PowerStart = 25f, PowerResetDelay = 6f,
        MaxRollAngle = 50f, MaxPitchAngle = 25f,
    };

    /// <summary>The sport plane: quicker, cruises near 56, rolls fast.</summary>
    public static readonly AircraftTuning Swift = new()
    {
        Mass = 2f, Drag = 0.1f, DragIncreaseFactor = 0.003f, AngularDrag = 0.1f,
        Lift = 0.0144f, AerodynamicEffect = 0.06f, ThrottleChangeSpeed = 1.8f,
        RollEffect = 4.5f, PitchEffect = 9f, BankedTurnEffect = 1f,
        PowerMin = 12f, PowerMax = 45f, PowerStart = 30f, PowerResetDelay = 6f,
        MaxRollAngle = 60f, MaxPitchAngle = 28f,
    };

    /// <summary>The heavy twin: cruises near 44, steady and slow to roll.</summary>
    public static readonly AircraftTuning Heron = new()
    {
        Mass = 2f, Drag = 0.14f, DragIncreaseFactor = 0.0035f, AngularDrag = 0.1f,
        Lift = 0.0193f, AerodynamicEffect = 0.05f, ThrottleChangeSpeed = 1.2f,
        RollEffect = 8f, PitchEffect = 12f, BankedTurnEffect = 2.5f,
        PowerMin = 12f, PowerMax = 40f, PowerStart = 26f, PowerResetDelay = 6f,
        MaxRollAngle = 45f, MaxPitchAngle = 22f,
    };

    /// <summary>The freighter: cruises near 41, lifts off slowly and turns wide.</summary>
    public static readonly AircraftTuning Pelican = new()
    {
        Mass = 2f, Drag = 0.15f, DragIncreaseFactor = 0.0035f, AngularDrag = 0.1f,
        Lift = 0.0226f, AerodynamicEffect = 0.05f, ThrottleChangeSpeed = 1.2f,
        RollEffect = 10f, PitchEffect = 14f, BankedTurnEffect = 3.2f,
        PowerMin = 10f, PowerMax = 36f, PowerStart = 24f, PowerResetDelay = 6f,
        MaxRollAngle = 40f, MaxPitchAngle = 20f,
    };

    /// <summary>The jet: cruises near 80, lifts off near 55, snappy in roll.</summary>
    public static readonly AircraftTuning Falcon = new()
    {
        Mass = 2f, Drag = 0.08f, DragIncreaseFactor = 0.0025f, AngularDrag = 0.1f,
        Lift = 0.0088f, AerodynamicEffect = 0.05f, ThrottleChangeSpeed = 1.05f,
        RollEffect = 5f, PitchEffect = 16f, BankedTurnEffect = 1.2f,
        PowerMin = 20f, PowerMax = 60f, PowerStart = 45f, PowerResetDelay = 6f,
        MaxRollAngle = 65f, MaxPitchAngle = 30f,
    };
}
