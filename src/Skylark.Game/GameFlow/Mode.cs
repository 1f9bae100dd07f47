namespace Skylark.Game;

/// <summary>The three campaigns. The names are part of saved keys and analytics event names.</summary>
public enum Mode
{
    AirplaneMode = 0,
    SecondAirplaneMode = 1,
    HelicopterMode = 2,
}
