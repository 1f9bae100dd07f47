using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>Every level of both aeroplane campaigns, for tests that go through them all.</summary>
public static class AeroplaneLevels
{
    /// <summary>The levels of one campaign.</summary>
    public static TheoryData<Mode, int, int, string> Of(Mode mode)
    {
        var levels = new TheoryData<Mode, int, int, string>();
        foreach (var row in All)
            if ((Mode)row[0] == mode) levels.Add((Mode)row[0], (int)row[1], (int)row[2], (string)row[3]);
        return levels;
    }

    /// <summary>Mode, level, the vehicle the level setup gives it, and the kind of mission.</summary>
    public static TheoryData<Mode, int, int, string> All => new()
    {
        { Mode.AirplaneMode, 0, 0, "landing" },
        { Mode.AirplaneMode, 1, 0, "rings" },
        { Mode.AirplaneMode, 2, 0, "rings" },
        { Mode.AirplaneMode, 3, 2, "tank" },
        { Mode.AirplaneMode, 4, 0, "race" },
        { Mode.AirplaneMode, 5, 0, "landing" },
        { Mode.SecondAirplaneMode, 0, 3, "rings" },
        { Mode.SecondAirplaneMode, 1, 0, "strike" },
        { Mode.SecondAirplaneMode, 2, 4, "rings" },
        { Mode.SecondAirplaneMode, 3, 2, "strike" },
        { Mode.SecondAirplaneMode, 4, 0, "race" },
        { Mode.SecondAirplaneMode, 5, 0, "strike" },
    };
}

/// <summary>A campaign, as a type, so a group of level tests can be made for each one.</summary>
public interface ICampaign
{
    static abstract Mode Mode { get; }
}

public sealed class FirstCampaign : ICampaign
{
    public static Mode Mode => Mode.AirplaneMode;
}

public sealed class SecondCampaign : ICampaign
{
    public static Mode Mode => Mode.SecondAirplaneMode;
}
