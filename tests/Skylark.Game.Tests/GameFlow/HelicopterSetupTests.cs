/*
 * Runs a helicopter level's setup on a simulated stage and checks what it leaves in the scene.
 * Each test builds the stage and a hidden helicopter rig, fills the setup's fields, and only then
 * activates the setup object, since that activation starts the sequence under test. The stage then
 * advances simulated time, so the moments at which the intro hides and shows things can be
 * measured. One test follows the intro to its end in four levels; the other asks for a level
 * number that has no record.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game.Tests.Missions;

namespace Skylark.Game.Tests.GameFlow;

/// <summary>The level setup's helicopter start: livery, the intro with camera and canvas hidden, and the combat kit.</summary>
public class HelicopterSetupTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void AHelicopterLevelStartsWithItsLiveryHidesCameraAndCanvasThroughTheIntroAndShowsTheCombatKitOnlyInCombatLevels(int level, bool combat)
    {
        using var stage = new MissionStage(Mode.HelicopterMode, level);
        var heli = new HeliRig(stage);
        heli.Root.SetActive(false);
        stage.Setup.players = [heli.Root];
        var body = stage.Setup.body = new Material(Color.white, "Body");
        var wings = stage.Setup.wings = new Material(Color.white, "Wings");
        // Four separate texture objects are made so that the Assert.Same checks can tell by
        // reference which of each pair the setup put on the material.
        stage.Setup._body = Textures.Checker(Color.red, Color.white);
        stage.Setup._body1 = Textures.Checker(Color.green, Color.white);
        stage.Setup._wings = Textures.Checker(Color.blue, Color.white);
        stage.Setup._wings1 = Textures.Checker(Color.black, Color.white);
        heli.Controls.propellerSlider!.value = 150f;
        var record = stage.Record(Mode.HelicopterMode, level);
        // The level, the helicopter and the intro panel all start hidden, so finding them active
        // after one frame proves that the setup switched them on.
        record.level!.SetActive(false);
        record.startAnimation = MissionStage.Panel("Intro", false);
        record.timeWaitForAnimation = 3f;
        var start = new GameObject("Start").transform;
        start.SetPositionAndRotation(new Vector3(40f, 2f, 90f), Rotations.Euler(0f, 120f, 0f));
        record.startPosition = start;

        stage.Setup.gameObject.SetActive(true);
        stage.Engine.Tick(MissionStage.Frame);
        var begun = Time.timeAsDouble;
        Assert.Same(heli.Canvas, stage.Setup.playerCanvas);
        Assert.Same(heli.Body, stage.Setup.playerBody);
        Assert.Same(heli.Camera, stage.Setup.playerCamera);
        Assert.Same(combat ? stage.Setup._body1 : stage.Setup._body, body.GetTexture("_MainTex"));
        Assert.Same(combat ? stage.Setup._wings1 : stage.Setup._wings, wings.GetTexture("_MainTex"));
        Assert.True(record.level.activeSelf && heli.Root.activeSelf && record.startAnimation.activeSelf);
        Assert.Equal(start.position, heli.Root.transform.position);
        Assert.Equal(150f, heli.Controller.EngineForce);

        // RunUntil returns the time at which its condition came true, so subtracting begun gives a
        // duration. The tolerance of 0.041 s leaves room for the frame on which the change lands.
        var hidden = stage.RunUntil(() => !heli.Camera.activeSelf);
        Assert.Equal(0.25, hidden - begun, 0.041);
        Assert.False(heli.Canvas.activeSelf);
        // Two more seconds bring the clock to about 2.25 s of the 3 s intro, where both objects
        // must still be hidden.
        stage.Run(2);
        Assert.False(heli.Camera.activeSelf || heli.Canvas.activeSelf);
        var shown = stage.RunUntil(() => heli.Camera.activeSelf);
        Assert.Equal(3.0, shown - begun, 0.041);
        Assert.True(heli.Canvas.activeSelf);
        Assert.False(record.startAnimation.activeSelf);

        Assert.Equal(combat, heli.Setup.ShowCockpit);
        Assert.Equal(combat, heli.Gun.enabled);
        Assert.Equal(combat, heli.Health.gameObject.activeSelf);
        Assert.Equal(combat, heli.Controls.missileButton!.gameObject.activeSelf);
        Assert.Equal(combat, heli.Controls.cockpitView!.gameObject.activeSelf);
        // Health, fuel and ammunition, captions included, are read-outs of the combat levels only.
        Assert.Equal(combat, heli.Controls.statusPanel!.activeSelf);
        Assert.False(stage.Setup.IsInIntro);
    }

    [Fact]
    public void AHelicopterLevelTheSceneLacksIsLoggedAndNothingStarts()
    {
        // Level 9 has no record, so the setup must log the miss and leave the helicopter hidden
        // instead of starting it without a level.
        using var stage = new MissionStage(Mode.HelicopterMode, 9);
        var heli = new HeliRig(stage);
        heli.Root.SetActive(false);
        stage.Setup.players = [heli.Root];
        stage.Setup.gameObject.SetActive(true);
        stage.Run(1);
        Assert.True(stage.Log.Contains("no level 9 for HelicopterMode"));
        Assert.False(heli.Root.activeSelf);
    }
}
