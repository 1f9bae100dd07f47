using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>On every runway, high or low, the aeroplane reads its height above the runway, so nothing that waits for height runs on the ground.</summary>
public abstract class RunwayReadingTests<TCampaign>
    where TCampaign : ICampaign
{
    /// <summary>The levels of the campaign this group goes through.</summary>
    public static TheoryData<Mode, int, int, string> Levels => AeroplaneLevels.Of(TCampaign.Mode);

    [Theory]
    [MemberData(nameof(Levels))]
    public void OnTheRunwayTheHeightIsNearZeroAndTheCrashRuleIsNotArmed(Mode mode, int index, int vehicle, string kind)
    {
        if (kind == "tank") return; // the aeroplane waits hidden for the tank phase
        using var level = new AeroplaneLevel(mode, index);
        level.RunUntil(() => !level.Setup.IsInIntro, 60, "the intro");
        // The brake holds it at the start while the instruments run.
        VirtualInput.SetButtonDown(VirtualInput.Fire1);
        level.Run(2);
        var plane = AeroplaneController.instance!;
        Assert.True(plane.isGrounded);
        Assert.InRange(plane.Altitude, 0f, 4f);
        Assert.False(plane.GetComponent<Fail>()!.enabled, $"the crash rule is armed on the runway at height {plane.Altitude}");
        Assert.False(plane.trails?.activeSelf ?? false);
        _ = vehicle;
    }
}

public sealed class FirstCampaignRunwayReadingTests : RunwayReadingTests<FirstCampaign>;

public sealed class SecondCampaignRunwayReadingTests : RunwayReadingTests<SecondCampaign>;
