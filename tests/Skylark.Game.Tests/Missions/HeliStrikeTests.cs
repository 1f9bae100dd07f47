/*
 * Exercises the shooting side of the helicopter levels: a range volume that raises and clears the
 * stage's in-range flag, missiles that consult that flag before looking for a target, and a ship
 * volume that turns a missile hit into a win. Each test makes its own stage, adds what it needs,
 * advances the engine by frames or seconds, then reads flags, positions, log lines or coins. The
 * missile tests set the flag by hand, so they do not depend on the range trigger working.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Missions;

public class HeliStrikeTests
{
    /// <summary>
    /// The tag is what the tests expect a missile to search by, as the object has no collider or
    /// behaviour. Creation order matters too: the tie test needs the enemy made first to win.
    /// </summary>
    private static GameObject Enemy(string name, Vector3 at)
    {
        var go = new GameObject(name) { tag = "Enemy" };
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// Position and rotation are set before the component is added, so the missile behaviour starts
    /// life in its final pose.
    /// </summary>
    private static MissileController Missile(Vector3 at, Vector3 forward)
    {
        var go = new GameObject("Homing Missile");
        go.transform.position = at;
        go.transform.rotation = Rotations.LookRotation(forward);
        return go.AddComponent<MissileController>();
    }

    [Fact]
    public void TheRangeFollowsTheHelicopterInAndOutWithoutALatch()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 3);
        var heli = new HeliRig(stage);
        var (_, range, box) = MissionStage.TriggerVolume<RangeTrigger>("Range", new Vector3(0f, 300f, -2900f), new Vector3(40f, 40f, 40f));
        // The second pass is the real check for a latch: a trigger that worked once and then
        // disarmed would pass the first and fail here.
        for (var pass = 0; pass < 2; pass++)
        {
            stage.Enter(range, heli.Collider);
            Assert.True(stage.Setup.isInShootingRange);
            // The volume spans z -2920 to -2880, so this move puts the body 280 units outside it.
            // The flag is read after two frames, leaving the engine time to notice the exit.
            heli.Rb.MovePosition(new Vector3(0f, 300f, -3200f));
            stage.Engine.RunFrames(2, MissionStage.Frame);
            Assert.False(stage.Setup.isInShootingRange);
        }
        Assert.True(box.enabled);
        Assert.True(MissionStage.Child(range.gameObject, 0).activeSelf);
    }

    [Fact]
    public void OutOfRangeAMissileNeverSearchesHangsATenthThenFliesAlongItsNoseAndGoesFiveSecondsAfterItsFirstFrame()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 3);
        Enemy("Tank", new Vector3(0f, 0f, 50f));
        var missile = Missile(Vector3.Zero, Vector3.UnitX);
        // Read before the first frame runs, so the tolerance on the five-second life also has to
        // cover that frame.
        var born = Time.timeAsDouble;
        stage.Engine.RunFrames(4, MissionStage.Frame);
        Assert.Equal(Vector3.Zero, missile.transform.position);
        stage.Run(1);
        // The missile starts at the origin, so its normalised position is its line of travel.
        // Flying along its nose gives a dot product of 1; turning to the tank on the z axis would
        // pull it towards 0.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(missile.transform.position), Vector3.UnitX), 4);
        Assert.Null(missile.Target);
        var gone = stage.RunUntil(() => !missile.IsAlive());
        Assert.Equal(5.0, gone - born, 0.041);
        Assert.False(stage.Log.Contains("No target found"));
        Assert.False(stage.Log.Contains("Target acquired"));
        // Finding this line proves the log captures missile output, which gives the two absences
        // above their meaning.
        Assert.True(stage.Log.Contains("Awake"));
    }

    [Fact]
    public void InRangeItTakesTheNearestKeepsTheEarlierOnATieAndFliesStraightWhileTheTargetMoves()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 3);
        stage.Setup.isInShootingRange = true;
        Enemy("Far", new Vector3(0f, 0f, 300f));
        // Left and Right are both 100 units away (60 and 80 as the sides of a right triangle) and
        // Far is 300, so creation order alone separates the nearest two.
        var first = Enemy("Left", new Vector3(-60f, 0f, 80f));
        Enemy("Right", new Vector3(60f, 0f, 80f));
        var missile = Missile(Vector3.Zero, Vector3.UnitZ);
        stage.Engine.Tick(MissionStage.Frame);
        var acquired = Time.timeAsDouble;
        Assert.Same(first.transform, missile.Target);
        Assert.True(stage.Log.Contains("Target acquired: Left"));
        Assert.Equal(Vector3.Normalize(first.transform.position), missile.Direction);

        // Past the targeting at 0.1 s, the target drives off; the missile keeps its line.
        stage.Run(0.2);
        Assert.Same(first.transform, missile.Target);
        var aim = missile.Direction;
        var from = missile.transform.position;
        first.transform.position = new Vector3(-200f, 0f, 0f);
        stage.Run(1);
        Assert.Equal(aim, missile.Direction);
        // The cross product of two unit vectors has the sine of their angle as its length, so zero
        // means the path since the target moved is still parallel to the old aim.
        Assert.Equal(0f, Vector3.Cross(Vector3.Normalize(missile.transform.position - from), aim).Length(), 3);
        // Going out of range changes nothing for a missile that holds a target.
        stage.Setup.isInShootingRange = false;
        var gone = stage.RunUntil(() => !missile.IsAlive());
        Assert.Equal(5.0, gone - acquired, 0.041);
    }

    [Fact]
    public void ATargetDestroyedInFlightIsReplacedOnTheNextFrame()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 3);
        stage.Setup.isInShootingRange = true;
        var near = Enemy("Near", new Vector3(0f, 0f, 40f));
        var other = Enemy("Other", new Vector3(100f, 0f, 100f));
        var missile = Missile(Vector3.Zero, Vector3.UnitZ);
        stage.Engine.Tick(MissionStage.Frame);
        Assert.Same(near.transform, missile.Target);
        EngineObject.Destroy(near);
        // Other is about 141 units away against 40 for Near, so it can be chosen only once Near is
        // gone.
        stage.Engine.RunFrames(2, MissionStage.Frame);
        Assert.Same(other.transform, missile.Target);
    }

    [Fact]
    public void InRangeWithNothingToHitItSearchesEveryFrameFliesAlongItsNoseAndIsNeverDestroyed()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 3);
        stage.Setup.isInShootingRange = true;
        var missile = Missile(Vector3.Zero, Vector3.UnitY);
        stage.Engine.RunFrames(3, MissionStage.Frame);
        Assert.Equal(Vector3.Zero, missile.Direction);
        Assert.True(stage.Log.Lines.Count(l => l == "No target found") >= 3);
        // Twelve seconds is more than twice the five-second life measured for the other missiles,
        // so a countdown started without a target would show.
        stage.Run(12);
        Assert.True(missile.IsAlive());
        Assert.Equal(Vector3.UnitY, missile.Direction);
        Assert.True(missile.transform.position.Y > 100f);
    }

    [Fact]
    public void AMissileIntoTheShipStopsTheUnitSwapsInTheWreckAtOnceAndWinsThreeSecondsLaterOnce()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 4);
        var heli = new HeliRig(stage);
        var (_, target, box) = MissionStage.TriggerVolume<DamageShip>("Warship", new Vector3(0f, 300f, -2900f), new Vector3(30f, 20f, 60f));
        var unit = MissionStage.Panel("Ship Unit", false);
        target.enemy = unit.AddComponent<EnemyAI>();
        target.ship = MissionStage.Panel("Ship", true);
        target.destroyedShip = MissionStage.Panel("Wreck", false);
        target.explosionEffect = MissionStage.Panel("Explosion", false);

        stage.Enter(target, MissionStage.Visitor("Missile"));
        var hit = Time.timeAsDouble;
        Assert.True(stage.Log.Contains("NotExploded"));
        Assert.False(target.enemy.enabled);
        Assert.False(box.enabled);
        Assert.False(MissionStage.Child(target.gameObject, 0).activeSelf);
        Assert.True(target.explosionEffect.activeSelf);
        Assert.True(target.destroyedShip.activeSelf);
        Assert.False(target.ship.activeSelf);
        // The hit itself leaves the helicopter visible; it is hidden by the time the win arrives.
        Assert.True(heli.Root.activeSelf);

        // A second missile in the same volume does not start another win.
        stage.Enter(target, MissionStage.Visitor("Missile", new Vector3(0f, 400f, 0f)));
        var won = stage.RunUntil(() => stage.CompletePanel.activeSelf);
        Assert.Equal(3.0, won - hit, 0.041);
        Assert.False(heli.Root.activeSelf);
        // Long enough for a second three-second wait to finish, so a repeated win would show in
        // the coins.
        stage.Run(5);
        Assert.Equal(500, stage.Coins);
    }
}
