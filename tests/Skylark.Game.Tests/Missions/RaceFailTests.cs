using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Missions;

public class RaceFailTests
{
    [Theory]
    [InlineData(Mode.AirplaneMode)]
    [InlineData(Mode.SecondAirplaneMode)]
    public void ARivalFinishingFirstShowsTheFailedPanelTwoSecondsLaterWithoutTheFailureLatch(Mode mode)
    {
        using var stage = new MissionStage(mode, 4);
        // The first race has two rivals; the second one rival at child 1 and a start arch at child 0.
        var race = stage.Record(mode, 4);
        MissionStage.Child(race.level!, 1).tag = "RacingPlayer";
        if (mode == Mode.AirplaneMode) MissionStage.Child(race.level!, 0).tag = "RacingPlayer";
        var (_, finish, box) = MissionStage.TriggerVolume<RaceFail>("Finish", new Vector3(0f, 40f, 900f), new Vector3(40f, 30f, 4f));
        finish.endCam = MissionStage.Panel("FinishCamera", false);
        var rival = MissionStage.Visitor("RacingPlayer");

        stage.Enter(finish, stage.PlayerCollider);
        Assert.True(box.enabled);
        Assert.True(stage.Player.activeSelf);

        stage.Enter(finish, rival);
        var finished = Time.timeAsDouble;
        Assert.False(box.enabled);
        Assert.False(stage.Player.activeSelf);
        Assert.False(stage.ButtonPanel.activeSelf);
        Assert.False(stage.AirplaneCanvas.activeSelf);
        Assert.False(stage.JoystickCanvas.activeSelf);
        Assert.True(finish.endCam.activeSelf);

        var failed = stage.RunUntil(() => stage.FailedPanel.activeSelf);
        Assert.Equal(2.0, failed - finished, 0.021);
        Assert.False(stage.Ui.isFail);
        Assert.Equal(0, stage.Ads.InterstitialAsks);
        Assert.Empty(stage.Ads.SlotsShowing);
        // The racers of the race being played stop; its other children and the other campaign's race stay.
        Assert.False(MissionStage.Child(race.level!, 1).activeSelf);
        Assert.Equal(mode != Mode.AirplaneMode, MissionStage.Child(race.level!, 0).activeSelf);
        var other = stage.Record(mode == Mode.AirplaneMode ? Mode.SecondAirplaneMode : Mode.AirplaneMode, 4);
        Assert.True(MissionStage.Child(other.level!, 0).activeSelf && MissionStage.Child(other.level!, 1).activeSelf);

        // The race is lost: a crash afterwards adds no second outcome.
        stage.Ui.LevelFailed();
        Assert.Equal(0, stage.Ads.InterstitialAsks);
    }
}
