/*
 * Runs one level per test and checks the trace a helper leaves: a saved key, a changed rotation, a
 * playing sound. The two race tests reach their object as the first child of the level's root, so
 * the order of children in those levels matters here. Each run is disposed when its test ends.
 */
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>The small scene helpers where the aeroplane scene uses them: the saved score, the racers' spinners, the start chime.</summary>
public sealed class SceneHelperPlacementTests
{
    [Fact]
    public void TheSavedScoreIsKeptWhenTheGameIsPausedByTheSystem()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 1);
        Assert.False(Prefs.HasKey("GameState"));
        run.Engine.SetPaused(true);
        Assert.Equal("{\"score\":0}", Prefs.GetString("GameState"));
    }

    [Fact]
    public void TheRivalsPropellersSpin()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 4);
        var rival = run.Record.level!.transform.GetChild(0);
        // The tag proves that the first child is a rival, so a reordered level fails here and not
        // at the spinner.
        Assert.Equal("RacingPlayer", rival.gameObject.tag);
        var spinner = rival.GetComponentInChildren<xrotation>()!;
        var before = spinner.transform.localRotation;
        run.Run(0.1);
        Assert.NotEqual(before, spinner.transform.localRotation);
    }

    [Fact]
    public void TheStartArchOfTheSecondRaceChimesAsThePlayerRollsUnderIt()
    {
        using var run = new AeroplaneLevel(Mode.SecondAirplaneMode, 4);
        var chime = run.Record.level!.transform.GetChild(0).GetComponentInChildren<AudioSound>()!;
        Assert.True(chime.GetComponent<BoxCollider>()!.isTrigger);
        var source = chime.GetComponent<AudioSource>()!;
        Assert.NotNull(source.clip);
        run.RunUntil(() => source.isPlaying, 60, "the chime under the arch");
        Assert.True(AeroplaneController.instance!.isGrounded);
    }
}
