using Skylark.Content.Aeroplane;
using Skylark.Game;

namespace Skylark.Content;

/// <summary>How many levels each campaign of this build has; the command line checks --level against it.</summary>
public static class Campaigns
{
    /// <summary>The number of levels of a mode: 6 for each aeroplane campaign, the helicopter scene's levels, 0 for a mode this build has no scene for.</summary>
    public static int LevelCount(Mode mode) => mode switch
    {
        Mode.AirplaneMode => LevelCatalog.AirplaneMode.Length,
        Mode.SecondAirplaneMode => LevelCatalog.SecondAirplaneMode.Length,
        Mode.HelicopterMode => HeliCampaign.HeliLevels.Count,
        _ => 0,
    };
}
