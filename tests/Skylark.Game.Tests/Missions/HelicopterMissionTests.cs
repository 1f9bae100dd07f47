/*
 * Covers the trigger volumes of the helicopter levels: rings, the pick-up and the three endings
 * that win. Each test creates a stage, then a HeliRig that registers the helicopter as the stage's
 * player, then the volumes, and finally sends a collider in. The rig has to come before the entry
 * because the triggers hide, park or restore the objects it registered. Waits are measured in game
 * time from the entry, and results are read from active flags, the completion panel and the coins.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Missions;

public class HelicopterMissionTests
{
    /// <summary>
    /// Builds a capsule trigger with two visible markers, which the tests expect to vanish once it
    /// is used. The position is assigned after parenting, so it is a world position whatever the
    /// parent's own place. The behaviour is added last, when the collider and both markers already
    /// exist.
    /// </summary>
    private static (T Trigger, CapsuleCollider Volume) Capsule<T>(string name, Vector3 at, GameObject? parent = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        go.transform.position = at;
        var volume = go.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        volume.radius = 8f;
        volume.height = 20f;
        MissionStage.Panel("Marker0", true, go);
        MissionStage.Panel("Marker1", true, go);
        return (go.AddComponent<T>(), volume);
    }

    [Fact]
    public void ARingHidesItselfFlashesTheEffectUnderTheHelicoptersCameraAndNeverEndsTheLevel()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 0);
        var heli = new HeliRig(stage);
        stage.Ui.cpSound = new GameObject("CpSound").AddComponent<AudioSource>();
        // The clip needs some length, here one second, for the source still to count as playing
        // when it is checked.
        stage.Ui.cpSound.clip = AudioClip.Silent("ring", 1f);
        var (_, ring, box) = MissionStage.TriggerVolume<Cp>("Ring", new Vector3(0f, 300f, -2900f), new Vector3(20f, 20f, 4f));
        var next = MissionStage.Panel("NextRing", false);

        // A wrong tag goes first to show the ring stays armed; the helicopter's entry afterwards
        // then has to be what disarms it.
        stage.Enter(ring, MissionStage.Visitor("Player"));
        Assert.True(box.enabled);
        Assert.True(MissionStage.Child(ring.gameObject, 0).activeSelf);

        stage.Enter(ring, heli.Collider);
        var passed = Time.timeAsDouble;
        Assert.False(box.enabled);
        Assert.False(MissionStage.Child(ring.gameObject, 0).activeSelf);
        Assert.True(stage.Ui.cpSound.isPlaying);
        Assert.True(heli.PassEffect.activeSelf);
        var off = stage.RunUntil(() => !heli.PassEffect.activeSelf);
        Assert.Equal(1.0, off - passed, 0.041);
        var gone = stage.RunUntil(() => !ring.IsAlive());
        // Both times count from the entry, so the ring object outlives its effect by about one
        // second.
        Assert.Equal(2.0, gone - passed, 0.041);

        // Twenty seconds is longer than the slowest ending in these tests, 17 seconds, so a win
        // started by the ring would have appeared.
        stage.Run(20);
        Assert.False(stage.CompletePanel.activeSelf);
        Assert.False(next.activeSelf);
        Assert.False(stage.Record(Mode.HelicopterMode, 0).endAnimation!.activeSelf);
        Assert.True(heli.Root.activeSelf);
        Assert.Equal(0, stage.Coins);
    }

    [Fact]
    public void ThePickUpParksTheHelicopterExactlyHoldsItForSevenAndAHalfSecondsAndTakesOffAt220()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 1);
        var heli = new HeliRig(stage);
        var site = MissionStage.Panel("PickUpSite", true);
        // The trigger is a child of the site, so hiding the site at the end of the sequence also
        // takes the trigger's own object out of the active scene.
        var (pick, volume) = Capsule<RescueGirlTrigger>("PickUp", new Vector3(0f, 300f, -2900f), site);
        pick.girlRescue = MissionStage.Panel("Girl", true);
        pick.cp = MissionStage.Panel("PickUpMarker", true);
        pick.pickAnimation = MissionStage.Panel("PickAnimation", false);
        pick.dropPoint = MissionStage.Panel("DropPoint", false);
        pick.bScreenPanel = MissionStage.Panel("Panel", true);
        var spot = new GameObject("ParkingPoint").transform;
        // The spot differs from the trigger's centre on each axis, so the position check cannot
        // pass unless the root is really moved there.
        spot.SetPositionAndRotation(new Vector3(12f, 290f, -2895f), Rotations.Euler(0f, 73f, 0f));
        pick.playerPos = spot;
        // The body has drifted from its root and is still moving when it reaches the trigger.
        heli.Body.transform.localPosition = new Vector3(4f, -1f, 2f);

        // It flies in at speed, not placed by hand.
        heli.Rb.position = new Vector3(3f, 300f, -2930f);
        heli.Rb.velocity = new Vector3(0f, 0f, 30f);
        // From z -2930 the nose is about 19 units short of the capsule, which takes roughly 0.64 s
        // at 30 units per second if nothing slows it. The value returned is the base for the later
        // waits.
        var entered = stage.RunUntil(() => !heli.Root.activeSelf, 3);
        Assert.False(volume.enabled);
        Assert.False(MissionStage.Child(pick.gameObject, 0).activeSelf);
        Assert.False(MissionStage.Child(pick.gameObject, 1).activeSelf);
        Assert.False(heli.Root.activeSelf);
        Assert.False(heli.Controller.enabled);
        Assert.True(heli.Rb.isKinematic);
        Assert.Equal(spot.position, heli.Root.transform.position);
        // Moving the root is not enough: with its drift of (4, -1, 2) left in place, the body
        // would stand about 4.6 units from the parking point.
        Assert.Equal(Vector3.Zero, heli.Body.transform.localPosition);
        Assert.Equal(Quaternion.Identity, heli.Body.transform.localRotation);
        Assert.False(pick.girlRescue.activeSelf);
        Assert.False(pick.cp.activeSelf);
        Assert.True(pick.pickAnimation.activeSelf);

        stage.Run(3);
        // Checked three seconds into the hold because leftover speed of 30 units per second would
        // have carried the body some 90 units by then.
        Assert.Equal(spot.position, heli.Body.transform.position);
        var back = stage.RunUntil(() => heli.Root.activeSelf);
        Assert.Equal(7.5, back - entered, 0.041);
        Assert.True(heli.Controller.enabled);
        Assert.False(heli.Rb.isKinematic);
        // The slider and the engine force must agree on take-off. The rig sets the slider's
        // maximum to 400, so 220 fits without being clamped.
        Assert.Equal(220f, heli.Controls.propellerSlider!.value);
        Assert.Equal(220f, heli.Controller.EngineForce);
        Assert.True(pick.dropPoint.activeSelf);
        Assert.False(pick.pickAnimation.activeSelf);
        Assert.True(pick.bScreenPanel.activeSelf);

        var siteGone = stage.RunUntil(() => !site.activeSelf);
        // Two seconds after take-off. The panel is still up when the helicopter returns and has to
        // be gone by this point.
        Assert.Equal(9.5, siteGone - entered, 0.041);
        Assert.False(pick.bScreenPanel.activeSelf);
        Assert.False(stage.CompletePanel.activeSelf);
    }

    /// <summary>
    /// Pairs a trigger's type name with the seconds from entry to win. The name also selects the
    /// case in the test's switch, so a new row needs a case of its own; otherwise it falls through
    /// to the fire trigger.
    /// </summary>
    public static TheoryData<string, double> Endings => new()
    {
        { nameof(DropGirlTrigger), 5.0 },
        { nameof(RescueManTrigger), 12.15 },
        { nameof(ExtinguishTrigger), 17.0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EachEndingHidesTheHelicopterPlaysItsLevelsEndAnimationAndWinsOnceAfterItsWaitInScaledTime(string kind, double wait)
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 2);
        // Both aeroplane lists are filled too: the helicopter triggers must read the helicopter list.
        var heli = new HeliRig(stage);
        var at = new Vector3(0f, 300f, -2900f);
        Behaviour trigger;
        CapsuleCollider volume;
        // Stays null for the drop-off, which has no scene object to hide; the later check is
        // skipped in that case.
        GameObject? gone = null;
        switch (kind)
        {
            case nameof(DropGirlTrigger): (trigger, volume) = Capsule<DropGirlTrigger>(kind, at); break;
            case nameof(RescueManTrigger):
                var (man, v1) = Capsule<RescueManTrigger>(kind, at);
                man.manRescue = gone = MissionStage.Panel("Man", true);
                (trigger, volume) = (man, v1);
                break;
            default:
                var (fire, v2) = Capsule<ExtinguishTrigger>(kind, at);
                fire.fire = gone = MissionStage.Panel("Fire", true);
                (trigger, volume) = (fire, v2);
                break;
        }
        var record = stage.Record(Mode.HelicopterMode, 2);

        stage.Enter(trigger, heli.Collider);
        var entered = Time.timeAsDouble;
        Assert.False(volume.enabled);
        Assert.False(MissionStage.Child(trigger.gameObject, 0).activeSelf);
        Assert.False(heli.Root.activeSelf);
        Assert.True(record.endAnimation!.activeSelf);
        Assert.False(stage.Record(Mode.AirplaneMode, 2).endAnimation!.activeSelf);
        Assert.False(stage.Record(Mode.SecondAirplaneMode, 2).endAnimation!.activeSelf);
        // Unlike the aeroplane's last ring, no aircraft model is picked inside the end animation.
        for (var m = 0; m < 5; m++) Assert.False(MissionStage.Model(record, m).activeSelf);
        if (gone is not null) Assert.False(gone.activeSelf);

        // Half the wait at half speed stretches it.
        Time.timeScale = 0.5f;
        // With a wait of 5, this runs 2.5 s of frames at half speed, which is 1.25 s of game time,
        // leaving 3.75 s at full speed. A countdown in unscaled time would finish 1.25 game
        // seconds early and miss the expected wait.
        stage.Engine.RunFrames((int)Math.Round(wait / 2 / MissionStage.Frame), MissionStage.Frame);
        Time.timeScale = 1f;
        Assert.False(stage.CompletePanel.activeSelf);
        var won = stage.RunUntil(() => stage.CompletePanel.activeSelf);
        Assert.Equal(wait, won - entered, 0.041);
        // Gives a repeated win time to pay out again; 500 coins is the total after a single win.
        stage.Run(5);
        Assert.Equal(500, stage.Coins);
    }

    [Fact]
    public void AnEndingWithoutItsEndAnimationIsLoggedAndItsSequenceStopsThere()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 0);
        var heli = new HeliRig(stage);
        // Removed before the entry, so the trigger meets the gap in the middle of its sequence,
        // after it has been set off.
        stage.Record(Mode.HelicopterMode, 0).endAnimation = null;
        var (trigger, _) = Capsule<DropGirlTrigger>("Drop", new Vector3(0f, 300f, -2900f));
        stage.Enter(trigger, heli.Collider);
        Assert.True(stage.Log.Contains("helicopter level 0 has no end animation"));
        // The drop-off normally wins after 5 seconds, so twenty without a panel or coins shows the
        // sequence ended rather than ran late.
        stage.Run(20);
        Assert.False(stage.CompletePanel.activeSelf);
        Assert.Equal(0, stage.Coins);
    }

    [Fact]
    public void AnyOtherTagAtAHelicopterTriggerChangesNothingAndTheTriggerStaysArmed()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 1);
        var heli = new HeliRig(stage);
        var at = new Vector3(0f, 300f, -2900f);
        // The volumes stand 100 units apart along x, leaving at least 70 units clear between
        // neighbours, so an entry into one cannot touch the next.
        var (pick, pickVolume) = Capsule<RescueGirlTrigger>("PickUp", at + new Vector3(-200f, 0f, 0f));
        pick.pickAnimation = MissionStage.Panel("PickAnimation", false);
        var (drop, dropVolume) = Capsule<DropGirlTrigger>("Drop", at + new Vector3(-100f, 0f, 0f));
        var (man, manVolume) = Capsule<RescueManTrigger>("Man", at);
        var (fire, fireVolume) = Capsule<ExtinguishTrigger>("Fire", at + new Vector3(100f, 0f, 0f));
        var (_, ring, ringBox) = MissionStage.TriggerVolume<Cp>("Ring", at + new Vector3(200f, 0f, 0f), new Vector3(20f, 20f, 4f));
        var (_, range, _) = MissionStage.TriggerVolume<RangeTrigger>("Range", at + new Vector3(300f, 0f, 0f), new Vector3(40f, 40f, 40f));
        var (_, target, targetBox) = MissionStage.TriggerVolume<DamageShip>("Ship", at + new Vector3(400f, 0f, 0f), new Vector3(20f, 20f, 20f));
        target.destroyedShip = MissionStage.Panel("Wreck", false);

        var player = MissionStage.Visitor("Player");
        foreach (var t in new Behaviour[] { pick, drop, man, fire, ring, range }) stage.Enter(t, player);
        // The helicopter itself does not strike a ship: only a missile does.
        stage.Enter(target, player);
        stage.Enter(target, heli.Collider);
        stage.Run(20);

        Assert.All(new Collider[] { pickVolume, dropVolume, manVolume, fireVolume, ringBox, targetBox }, c => Assert.True(c.enabled));
        Assert.False(pick.pickAnimation.activeSelf);
        Assert.False(target.destroyedShip.activeSelf);
        Assert.False(stage.Setup.isInShootingRange);
        Assert.True(heli.Root.activeSelf);
        Assert.False(stage.CompletePanel.activeSelf);
        // Looks at the whole helicopter list, not just the level being played, so an animation
        // started for the wrong level is caught too.
        Assert.All(stage.Setup.thirdHelicopterModeLevelInfo, r => Assert.False(r.endAnimation!.activeSelf));
    }
}
