using Skylark.App.Automation;
using Skylark.Engine;
using Skylark.Game;
using Game = Skylark.Game;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>
/// A newcomer's flight: the pilot flies with the keyboard as a person does, keys fully down or let
/// go, a quarter of a second after seeing, aiming where the guide on screen points, and must win
/// the first levels inside their time limits, which are set for a person.
/// </summary>
public sealed class KeyboardPilotTests(ITestOutputHelper output)
{
    public static TheoryData<Mode, int> FirstLevels => new()
    {
        { Mode.AirplaneMode, 0 },
        { Mode.AirplaneMode, 1 },
        { Mode.AirplaneMode, 2 },
        { Mode.SecondAirplaneMode, 0 },
    };

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void AKeyboardPilotWinsTheLevelInsideItsTimeLimit(Mode mode, int index)
    {
        using var level = new AeroplaneLevel(mode, index, controlMode: 0);
        var keys = new KeyboardStick();
        _ = new Autopilot(level.Engine, new PlayerControls(level.Engine), keys, keysOnly: true);
        var limit = level.Record.timeInSeconds;
        var ui = level.Ui;
        var next = 0.0;
        level.RunUntil(() =>
        {
            if (Time.timeAsDouble > next && AeroplaneController.instance is { } p)
            {
                next = Time.timeAsDouble + 5;
                output.WriteLine($"t={Time.timeAsDouble:0} pos={p.transform.position} alt={p.Altitude:0} speed={p.ForwardSpeed:0} roll={p.RollAngle * 57:0} pitch={p.PitchAngle * 57:0} ring={level.Route.ActiveRing()?.name}");
            }
            return ui.isWon || ui.isFail || ui.failedPanel!.activeSelf;
        }, limit + 5, $"{mode} {index}");
        foreach (var e in level.Log.Entries.Where(e => e.Level != LogLevel.Info || e.Text.StartsWith("Collision") || e.Text is "Fire" or "Water" or "Landing"))
            output.WriteLine(e.ToString());
        var timer = ui.GetComponent<Game.Timer>()!;
        output.WriteLine($"{mode} {index}: time left {timer.timeValue:0.0} of {limit}");
        Assert.True(ui.isWon, $"not won; the aeroplane is at {AeroplaneController.instance?.transform.position}");
    }

    [Fact]
    public void TheKeyboardPilotFliesOnWhatTheScreenShowsAndLetsGoWhenTheGuideIsGone()
    {
        using var level = new AeroplaneLevel(Mode.AirplaneMode, 1, controlMode: 0);
        _ = new Autopilot(level.Engine, new PlayerControls(level.Engine), new KeyboardStick(), keysOnly: true);
        level.RunUntil(() => AeroplaneController.instance is { Altitude: > 30f }, 60, "the climb-out");
        var flightKeys = new[] { GameAction.RollLeft, GameAction.RollRight, GameAction.NoseUp, GameAction.NoseDown }
            .Select(a => InputBindings.Get(a).Primary).ToArray();

        // Steering to the first ring, the keys work.
        var pressed = false;
        for (var frame = 0; frame < 600 && !pressed; frame++)
        {
            level.Engine.Tick(level.FrameTime);
            pressed = flightKeys.Any(Input.GetKey);
        }
        Assert.True(pressed);

        // Nothing on screen to go by: the hands come off the keys, the level's route or not.
        AeroplaneLevel.At("LevelUI/Guide").SetActive(false);
        level.Run(1.0);
        for (var frame = 0; frame < 120; frame++)
        {
            level.Engine.Tick(level.FrameTime);
            Assert.DoesNotContain(flightKeys, Input.GetKey);
        }
    }

    [Fact]
    public void TheKeyboardHandsPressFullKeysAQuarterSecondAfterTheWish()
    {
        using var engine = Skylark.Engine.Engine.Create(new HeadlessBackend());
        var hands = new KeyboardStick();
        var pressedAt = -1.0;
        for (var frame = 0; frame < 60; frame++)
        {
            // A hard right turn wished from the first frame on.
            hands.Apply(new StickCommand(1f, 0f, false));
            engine.RunFrames(1);
            if (pressedAt < 0 && Input.GetKey(InputBindings.Get(GameAction.RollRight).Primary)) pressedAt = Time.unscaledTimeAsDouble;
            Assert.False(Input.GetKey(InputBindings.Get(GameAction.RollLeft).Primary));
        }
        Assert.InRange(pressedAt, 0.25, 0.25 + 2.5 / 60);
        // A key is all or nothing: the aircraft sees a full stick.
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        hands.Release();
        engine.RunFrames(1);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));
    }
}
