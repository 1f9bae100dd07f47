namespace Skylark.Content;

/// <summary>
/// The five aircraft's flight tuning. Each has mass 2 (the level's speed buttons move it between 1
/// and 2), lift that carries the weight a little below cruising speed so the runway roll lasts a
/// few seconds, and control and drag values that give a quick, damped answer to the keys.
/// </summary>
internal static class AircraftCatalogTuning
{
    public static readonly AircraftTuning Wren = new()
    {
        Mass = 2f, Drag = 0.15f, AngularDrag = 0.05f, Lift = 0.0095f,
        RollEffect = 3f, PitchEffect = 1.5f, BankedTurnEffect = 0.5f,
        PowerMin = 10f, PowerMax = 40f, PowerStart = 25f, PowerResetDelay = 6f,
        MaxRollAngle = 60f, MaxPitchAngle = 25f,
    };

    public static readonly AircraftTuning Swift = new()
    {
        Mass = 2f, Drag = 0.14f, AngularDrag = 0.05f, Lift = 0.0085f,
        RollEffect = 3.5f, PitchEffect = 1.6f, BankedTurnEffect = 0.6f,
        PowerMin = 10f, PowerMax = 45f, PowerStart = 27f, PowerResetDelay = 6f,
        MaxRollAngle = 70f, MaxPitchAngle = 28f,
    };

    public static readonly AircraftTuning Heron = new()
    {
        Mass = 2f, Drag = 0.16f, AngularDrag = 0.05f, Lift = 0.009f,
        RollEffect = 4f, PitchEffect = 2f, BankedTurnEffect = 0.7f,
        PowerMin = 12f, PowerMax = 45f, PowerStart = 28f, PowerResetDelay = 6f,
        MaxRollAngle = 50f, MaxPitchAngle = 30f,
    };

    public static readonly AircraftTuning Pelican = new()
    {
        Mass = 2f, Drag = 0.17f, AngularDrag = 0.05f, Lift = 0.0095f,
        RollEffect = 4.5f, PitchEffect = 2.4f, BankedTurnEffect = 0.8f,
        PowerMin = 12f, PowerMax = 45f, PowerStart = 28f, PowerResetDelay = 6f,
        MaxRollAngle = 45f, MaxPitchAngle = 25f,
    };

    public static readonly AircraftTuning Falcon = new()
    {
        Mass = 2f, Drag = 0.12f, AngularDrag = 0.05f, Lift = 0.006f,
        RollEffect = 3.5f, PitchEffect = 1.8f, BankedTurnEffect = 0.6f,
        PowerMin = 15f, PowerMax = 60f, PowerStart = 35f, PowerResetDelay = 6f,
        MaxRollAngle = 75f, MaxPitchAngle = 30f,
    };
}
