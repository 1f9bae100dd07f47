/*
 * Checks the rules that carry a player through a level: what a win pays and unlocks, which outcome
 * stands once a level is decided, how pausing and leaving restore time and sound, and which
 * vehicle and rivals a level brings in. The level UI tests build a stage, call the UI's methods
 * directly and read the result from panels, saved settings and the static time and audio state.
 * The level setup tests instead activate the setup object and let simulated frames run. Values in
 * static state are seeded after the stage is created and before the call under test.
 */
using Skylark.Engine;
using Skylark.Game.Tests.Missions;
using Skylark.Kits.Analytics;
using Skylark.Kits.Waypoints;

namespace Skylark.Game.Tests.GameFlow;

/// <summary>The level UI's outcome, next and pause rules, and the level setup's per-level choices.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// The counter rises only when the level won is the first one not yet done. With a counter of
    /// 3, winning level 3 gives 4, while replaying level 1 leaves 3.
    /// </summary>
    [Theory]
    // counter before, level completed, counter after
    [InlineData(0, 0, 1)]
    [InlineData(3, 3, 4)]
    [InlineData(3, 1, 3)]
    [InlineData(5, 5, 6)]
    [InlineData(-1, 0, 1)]   // a damaged negative counter reads as 0, as the level buttons read it
    public void CompletingALevelPaysOnceAndUnlocksOnlyTheNextLevelOfItsMode(int before, int level, int after)
    {
        using var stage = new MissionStage(Mode.AirplaneMode, level);
        Prefs.SetInt("AirplaneModePlayedLevels", before);
        // The other campaign's counter gets a value of its own, so a win written under the wrong
        // key would show.
        Prefs.SetInt("SecondAirplaneModePlayedLevels", 2);
        stage.Ui.LevelComplete();
        // The repeated call must add nothing: the asserts below still expect one payment of 500,
        // one analytics event and one interstitial request.
        stage.Ui.LevelComplete();
        Assert.Equal(500, stage.Coins);
        Assert.Equal(after, Prefs.GetInt("AirplaneModePlayedLevels"));
        Assert.Equal(2, Prefs.GetInt("SecondAirplaneModePlayedLevels"));
        Assert.True(stage.CompletePanel.activeSelf && stage.UiCamera.activeSelf);
        Assert.Equal(["Complete Level No. " + level], AnalyticsSdk.DefaultInstance.LoggedEvents);
        Assert.Equal(1, stage.Ads.InterstitialAsks);
        Assert.Equal(["TopLeft", "RectangleBottomLeft"], stage.Ads.SlotsShowing);
    }

    /// <summary>
    /// A win adds 500 and stops at int.MaxValue. From MaxValue - 500 the sum just fits; from
    /// MaxValue - 499 it would pass the top by one and, unchecked, wrap to a negative balance. A
    /// negative balance is not reset first: -200 becomes 300.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(-200, 300)]
    [InlineData(int.MaxValue - 500, int.MaxValue)]
    [InlineData(int.MaxValue - 499, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TheWinsCoinsSaturateAtTheTopOfTheRange(int before, int after)
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 0);
        Prefs.SetInt("Coins", before);
        stage.Ui.LevelComplete();
        Assert.Equal(after, Prefs.GetInt("Coins"));
    }

    [Fact]
    public void AnAnalyticsErrorIsLoggedAndTheLevelIsStillWon()
    {
        using var stage = new MissionStage(Mode.SecondAirplaneMode, 2);
        // The analytics service now fails each event, yet the coins must still be paid, with the
        // failure going to the log alone.
        AnalyticsSdk.DefaultInstance.FailEveryEvent = true;
        stage.Ui.LevelComplete();
        Assert.Equal(500, stage.Coins);
        Assert.True(stage.Log.Contains("Complete Level No. 2 not sent"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnceALevelIsDecidedNoOtherOutcomeAndNoControlsComeBack(bool won)
    {
        using var stage = new MissionStage();
        stage.Ui.pausePanel = MissionStage.Panel("PausePanel", false);
        if (won) stage.Ui.LevelComplete();
        else stage.Ui.LevelFailed();
        var coins = stage.Coins;
        stage.ButtonPanel.SetActive(won); // a win leaves the button panel up: the pause is still offered

        // Both outcomes are tried again, then pause and resume. Whichever outcome came first must
        // keep its panel, the coins and the single ad request, and Resume must not bring the
        // flight controls back.
        stage.Ui.LevelFailed();
        stage.Ui.LevelComplete();
        stage.Ui.Pause();
        stage.Ui.Resume();

        Assert.Equal((won, !won), (stage.CompletePanel.activeSelf, stage.FailedPanel.activeSelf));
        Assert.Equal(won, stage.Player.activeSelf);
        Assert.Equal(coins, stage.Coins);
        Assert.Equal(1, stage.Ads.InterstitialAsks);
        Assert.False(stage.AirplaneCanvas.activeSelf || stage.ButtonPanel.activeSelf);
        Assert.False(stage.Ui.pausePanel.activeSelf);
    }

    /// <summary>
    /// Apart from TankResume, these strings are the names of UiManager methods that the test looks
    /// up by reflection. Renaming such a method without changing its string here compiles, but
    /// fails when the test runs.
    /// </summary>
    public static TheoryData<string> WaysBackToPlay => new() { "Resume", "Restart", "Home", "Next", "TankResume" };

    [Theory]
    [MemberData(nameof(WaysBackToPlay))]
    public void EveryWayOutOfASlowedStateGivesTheNormalStepAndThePlayersOwnVolume(string way)
    {
        using var stage = new MissionStage();
        Prefs.SetFloat("Sound", 0.3f);
        stage.Ui.loading = MissionStage.Panel("Loading", false);
        stage.Ui.pausePanel = MissionStage.Panel("PausePanel", false);
        var tank = new GameObject("TankParking").AddComponent<TankParking>();
        var hint = MissionStage.Panel("Hint", false);
        hint.AddComponent<Hint>();
        // The hint panel is shown only after its component is attached. The next assert confirms
        // that the physics step is then down to 0.0001, so the test really starts from a slowed
        // state.
        hint.SetActive(true);
        Assert.Equal(0.0001f, Time.fixedDeltaTime);

        switch (way)
        {
            case "TankResume": tank.Pause(); tank.Resume(); break;
            default:
                stage.Ui.Pause();
                typeof(UiManager).GetMethod(way)!.Invoke(stage.Ui, null);
                break;
        }

        // All ways back must end at time scale 1, a physics step of 0.02 and the saved volume of
        // 0.3, not at full volume or at the values the hint or the pause left behind.
        Assert.Equal((1f, 0.02f), (Time.timeScale, Time.fixedDeltaTime));
        Assert.Equal(0.3f, AudioListener.volume);
    }

    /// <summary>
    /// Level 5 is the last of the campaign on this stage, so Next goes from 5 to 0, while 2 simply
    /// becomes 3.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(5, 0)]
    public void NextGoesToTheFollowingLevelAndWrapsAfterTheLast(int level, int next)
    {
        using var stage = new MissionStage(Mode.AirplaneMode, level);
        var loading = MissionStage.Panel("Loading", false);
        stage.Ui.loading = loading;
        // Time is slowed first so that the last assert shows Next restoring it before the new
        // level loads.
        Time.timeScale = 0.1f;
        stage.Ui.Next();
        Assert.Equal(next, CommonInfos.currentLevel);
        Assert.True(loading.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void PauseStopsTimeAndSoundAndHidesTheJoystickOnlyInJoystickMode(int controlMode, bool joystickTouched)
    {
        using var stage = new MissionStage();
        var pause = MissionStage.Panel("PausePanel", false);
        stage.Ui.pausePanel = pause;
        var chooser = new GameObject("Controls").AddComponent<ControlSettings>();
        // One frame passes before controlMode is set, so whatever the chooser does on starting is
        // over and the test's value is the one in force when Pause runs.
        stage.Engine.Tick(MissionStage.Frame);
        chooser.controlMode = controlMode;

        stage.Ui.Pause();
        Assert.Equal((0f, 0f), (Time.timeScale, AudioListener.volume));
        Assert.True(pause.activeSelf);
        Assert.False(stage.AirplaneCanvas.activeSelf || stage.ButtonPanel.activeSelf);
        // The joystick canvas is hidden for control mode 1 only; in modes 0 and 2 it must stay as
        // it was.
        Assert.Equal(!joystickTouched, stage.JoystickCanvas.activeSelf);

        stage.Ui.Resume();
        Assert.Equal((1f, 1f), (Time.timeScale, AudioListener.volume)); // no saved sound: full volume
        Assert.False(pause.activeSelf);
        Assert.True(stage.AirplaneCanvas.activeSelf && stage.ButtonPanel.activeSelf && stage.JoystickCanvas.activeSelf);
    }

    [Fact]
    public void TheTogglePauseResumesToTheScaleItFound()
    {
        using var stage = new MissionStage();
        var label = new GameObject("PauseLabel").AddComponent<Text>();
        stage.Ui.buttonText = label;
        // The scale starts at 0.1 instead of 1, so a toggle that simply went back to normal speed
        // would fail the second check.
        Time.timeScale = 0.1f;
        stage.Ui.TogglePauseResume();
        Assert.Equal((0f, "Resume"), (Time.timeScale, label.text));
        stage.Ui.TogglePauseResume();
        Assert.Equal((0.1f, "Pause"), (Time.timeScale, label.text));
    }

    [Fact]
    public void TheRaceRivalsStartAfterTheIntroAndSpeedUpThirtySecondsLaterPausesIncluded()
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 4);
        var record = stage.Record(Mode.AirplaneMode, 4);
        // The rivals are the first two children of the level object. They start disabled so that
        // the moment the setup enables them can be seen.
        var rivals = new[] { 0, 1 }.Select(i =>
        {
            var f = MissionStage.Child(record.level!, i).AddComponent<WaypointsFollower>();
            f.enabled = false;
            return f;
        }).ToArray();
        record.timeWaitForAnimation = 2f;
        stage.Setup.gameObject.SetActive(true);

        stage.RunUntil(() => rivals[0].enabled, 5);
        var started = Time.timeAsDouble;
        Assert.True(rivals[1].enabled);
        stage.Run(10);
        // With the time scale at 0, five seconds of frames pass without moving game time. After
        // the next run the rivals have had 10 + 19.5 = 29.5 s of game time, although 34.5 s of
        // frames have gone by, so their speed must still be 20.
        Time.timeScale = 0f;
        stage.Engine.RunFor(5, MissionStage.Frame);
        Time.timeScale = 1f;
        stage.Run(19.5);
        Assert.Equal(20f, rivals[0].movementSpeed);
        stage.RunUntil(() => rivals[0].movementSpeed == 35f, 2);
        // The comparison rounds to whole seconds, which absorbs the frame on which the speed
        // changes. Had the pause counted towards the delay, the speed-up would have come before
        // the check of speed 20 above.
        Assert.Equal(30, Time.timeAsDouble - started, 0);
        Assert.Equal(40f, rivals[1].movementSpeed);
    }

    [Theory]
    // mode, level, expected vehicle
    [InlineData(Mode.AirplaneMode, 3, 2)]
    [InlineData(Mode.AirplaneMode, 1, 0)]
    [InlineData(Mode.SecondAirplaneMode, 0, 3)]
    [InlineData(Mode.SecondAirplaneMode, 2, 4)]
    [InlineData(Mode.SecondAirplaneMode, 3, 2)]
    [InlineData(Mode.SecondAirplaneMode, 5, 0)]
    public void TheLevelSetupFliesTheVehicleTheLevelCallsFor(Mode mode, int level, int vehicle)
    {
        using var stage = new MissionStage(mode, level);
        // Every vehicle's camera starts at a field of view of 60, so the 44 expected in level 2 of
        // the second campaign can only come from the setup.
        foreach (var v in stage.Vehicles)
            MissionStage.Child(v, 0).AddComponent<Camera>().fieldOfView = 60f;
        stage.Setup.gameObject.SetActive(true);
        stage.Run(1);
        Assert.Equal(vehicle, stage.Setup.selectedPlayer);
        Assert.Same(stage.Vehicles[vehicle], stage.Setup.player);
        var lens = MissionStage.Child(stage.Vehicles[vehicle], 0).GetComponent<Camera>()!;
        Assert.Equal(mode == Mode.SecondAirplaneMode && level == 2 ? 44f : 60f, lens.fieldOfView);
        // The tank level keeps the aeroplane hidden for the parking mission and shows the tank's camera.
        Assert.Equal(!(mode == Mode.AirplaneMode && level == 3), stage.Vehicles[vehicle].activeSelf);
        Assert.Equal(mode == Mode.AirplaneMode && level == 3, stage.RccCamera.activeSelf && stage.RccCanvas.activeSelf);
    }
}
