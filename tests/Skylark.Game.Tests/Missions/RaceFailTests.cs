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
        // The rivals are those of the first campaign's race, whichever campaign is played.
        var race = stage.Record(Mode.AirplaneMode, 4);
        Assert.False(MissionStage.Child(race.level!, 0).activeSelf);
        Assert.False(MissionStage.Child(race.level!, 1).activeSelf);
        var other = stage.Record(Mode.SecondAirplaneMode, 4);
        Assert.True(MissionStage.Child(other.level!, 0).activeSelf);
        Assert.True(MissionStage.Child(other.level!, 1).activeSelf);

        // A crash afterwards still goes through the failure once.
        stage.Ui.LevelFailed();
        Assert.True(stage.Ui.isFail);
        Assert.Equal(1, stage.Ads.InterstitialAsks);
    }
}
