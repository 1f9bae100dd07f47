using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Waypoints;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>Every level's intro and end animation keep what they show in view.</summary>
public abstract class LevelCameraTests<TCampaign>
    where TCampaign : ICampaign
{
    /// <summary>The levels of the campaign this group goes through.</summary>
    public static TheoryData<Mode, int, int, string> Levels => AeroplaneLevels.Of(TCampaign.Mode);

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheIntroAndTheEndAnimationKeepTheAircraftInView(Mode mode, int index, int vehicle, string kind)
    {
        using var level = new AeroplaneLevel(mode, index);
        var record = level.Record;
        var intro = record.startAnimation!.GetComponent<Camera>()!;
        var subject = kind == "tank" ? level.Route.tank!.transform : level.Setup.FlyingBody()!.transform;
        for (var t = 0.5; t < record.timeWaitForAnimation - 0.2; t += 1.0)
        {
            AssertInView(intro, subject.position, $"the intro at {t:0.0} s");
            level.Run(1.0);
        }

        // The level's end, shown at once: the model of the aircraft flown, followed by the end camera.
        var ending = record.endAnimation!;
        ending.SetActive(true);
        var model = ending.transform.GetChild(1).GetChild(vehicle);
        model.gameObject.SetActive(true);
        // A strike's camera follows the aircraft until the missile hits, then turns to the target.
        var lens = ending.GetComponentInChildren<Camera>()!;
        var target = record.level!.transform.Find("Target");
        for (var t = 1.0; t <= record.timeWaitForEndAnimation; t += 1.0)
        {
            level.Run(1.0);
            var watched = kind == "strike" && t > 2.5 ? target!.position : model.position;
            AssertInView(lens, watched, $"the end animation at {t:0.0} s");
        }
        _ = mode;
    }

    private static void AssertInView(Camera camera, Vector3 point, string when)
    {
        var v = camera.WorldToViewportPoint(point);
        Assert.True(v.Z > 1f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{when}: what it shows is at {v} in the camera's view");
    }
}

// Each campaign is a group of its own, so the two run side by side.
public sealed class FirstCampaignCameraTests : LevelCameraTests<FirstCampaign>;

public sealed class SecondCampaignCameraTests : LevelCameraTests<SecondCampaign>;
