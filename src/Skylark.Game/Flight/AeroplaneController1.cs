namespace Skylark.Game;

/// <summary>
/// The flight model on its own, for aeroplanes the scene flies itself: it only starts up by
/// itself; <c>Move</c>, <c>Immobilize</c> and <c>Reset</c> act when the scene calls them.
/// </summary>
public sealed class AeroplaneController1 : AeroplaneFlightModel
{
}
