/*
 * Checks what bullets and missiles do to whatever they hit, judged by the target's tag and, for
 * missiles, by which side fired them. Each test places boxes in an empty headless scene, launches
 * a shot through the Bullet or Missile helper and runs enough frames for it to arrive. The helpers
 * return the shot together with a list that its explosion prefab fills, so a test can see whether
 * the shot was spent and how many blasts it made.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game.Tests.Combat;

public class ProjectileTests
{
    private const double Frame = 0.02;

    private static Skylark.Engine.Engine NewEngine() => Skylark.Engine.Engine.Create(new HeadlessBackend(Frame));

    private static void Steps(Skylark.Engine.Engine engine, int n)
    {
        for (var i = 0; i < n; i++) engine.Tick(Frame);
    }

    private static GameObject Solid(string name, string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    private static EnemyAI Enemy(Vector3 at, int health = 100)
    {
        var unit = Solid("Unit", "Enemy", at, new Vector3(3f, 2f, 5f));
        var ai = unit.AddComponent<EnemyAI>();
        ai.Health = health;
        ai.MainCollider = unit.GetComponent<BoxCollider>();
        ai.isPatrolling = false;
        return ai;
    }

    private static (GameObject Shot, List<GameObject> Blasts) Bullet(Vector3 from, Vector3 velocity)
    {
        var blasts = new List<GameObject>();
        var go = new GameObject("Bullet");
        go.transform.position = from;
        go.AddComponent<SphereCollider>().radius = 0.08f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.1f;
        rb.useGravity = false;
        // At 1000 units per second a bullet covers 20 units per frame, so without continuous
        // detection it could jump over the 0.1 thick fence.
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<BulletScript>().explosionPrefab = new Prefab("Impact", () => { var b = new GameObject("Impact"); blasts.Add(b); return b; });
        // An impulse divided by mass gives the change in speed, so multiplying by the mass makes
        // the bullet leave at exactly the given velocity: 1000 * 0.1 / 0.1 = 1000.
        rb.AddForce(velocity * rb.mass, ForceMode.Impulse);
        return (go, blasts);
    }

    private static (GameObject Shot, List<GameObject> Blasts, Transform Trail) Missile(Vector3 from, Vector3 velocity, bool enemy)
    {
        var blasts = new List<GameObject>();
        var go = new GameObject("Missile") { tag = "Missile" };
        go.transform.position = from;
        // The body is longest along Z, so it is turned to fly nose first.
        go.transform.rotation = Rotations.LookRotation(velocity);
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 1.6f);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var trail = new GameObject("Trail");
        // The trail is a child of the missile, so it survives the missile's destruction only if
        // the script detaches it first.
        trail.transform.SetParent(go.transform, false);
        var script = go.AddComponent<MissileScript>();
        script.isEnemyMissile = enemy;
        script.particle_following = trail.transform;
        script.explosionPrefab = new Prefab("Blast", () => { var b = new GameObject("Blast"); blasts.Add(b); return b; });
        rb.velocity = velocity;
        return (go, blasts, trail.transform);
    }

    [Fact]
    public void BulletsHitTaggedThingsOnceAndPassUntaggedOnesBy()
    {
        using var engine = NewEngine();
        var unit = Enemy(new Vector3(0f, 1f, 30f));
        Solid("Fence", "Untagged", new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 0.1f));
        var (shot, blasts) = Bullet(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 1000f));
        Steps(engine, 5);
        // The fence stops it (physics) but does not spend it; it stays until its 3 seconds are up.
        Assert.True(shot.IsAlive());
        Assert.Empty(blasts);
        Assert.Equal(100, unit.Health);

        // Starts at z = 15, behind the fence, so the unit's near face at 27.5 is the first thing
        // in its way. One hit costs 5 health.
        var (second, secondBlasts) = Bullet(new Vector3(0f, 1f, 15f), new Vector3(0f, 0f, 1000f));
        Steps(engine, 5);
        Assert.False(second.IsAlive());
        Assert.Single(secondBlasts);
        Assert.Equal(new Vector3(-90f, 0f, 0f), Rounded(secondBlasts[0].transform.eulerAngles));
        Assert.Equal(95, unit.Health);

        // The first bullet has now lived 5 + 5 + 150 = 160 frames, or 3.2 s, just past its 3
        // second life.
        Steps(engine, 150);
        Assert.False(shot.IsAlive());
    }

    /// <summary>
    /// Brings each angle into the range around zero before rounding, so a pitch reported as 270
    /// compares equal to -90.
    /// </summary>
    private static Vector3 Rounded(Vector3 e) => new(MathF.Round(Mathf.DeltaAngle(0f, e.X)), MathF.Round(Mathf.DeltaAngle(0f, e.Y)), MathF.Round(Mathf.DeltaAngle(0f, e.Z)));

    [Fact]
    public void ABulletKnocksALooseObjectOffItsRestAndItGoesTenSecondsLater()
    {
        using var engine = NewEngine();
        var crate = Solid("Crate", "Collapsable", new Vector3(0f, 5f, 10f), new Vector3(2f, 2f, 2f));
        var rb = crate.AddComponent<Rigidbody>();
        // The crate begins at rest without gravity, so falling later proves that the hit switched
        // both settings.
        rb.isKinematic = true;
        rb.useGravity = false;
        Bullet(new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 800f));
        Steps(engine, 3);
        Assert.False(rb.isKinematic);
        Assert.True(rb.useGravity);
        Steps(engine, 100);
        Assert.True(crate.transform.position.Y < 4f, "it falls");
        // Together with the earlier frames this makes 523, or 10.46 s, just past the ten second
        // delay.
        Steps(engine, 420);
        Assert.False(crate.IsAlive());
    }

    /// <summary>
    /// The blast reaches the near unit, whose closest face is 8.5 units away, and costs it 25
    /// health. The far unit lies beyond the radius even when measured to its closest face.
    /// </summary>
    [Fact]
    public void APlayerMissileOnTheGroundDamagesEveryEnemyWithinFifteenUnits()
    {
        using var engine = NewEngine();
        Solid("Ground", "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var near = Enemy(new Vector3(10f, 1f, 0f));
        var far = Enemy(new Vector3(0f, 1f, 19f)); // its near face is 16.5 away
        var (missile, blasts, trail) = Missile(new Vector3(0f, 20f, 0f), new Vector3(0f, -60f, 0f), enemy: false);
        // At 1.2 units per frame the missile needs about 17 frames to fall 20 units, so 30 leave a
        // margin.
        Steps(engine, 30);
        Assert.False(missile.IsAlive());
        Assert.Single(blasts);
        Assert.Equal(75, near.Health);
        Assert.Equal(100, far.Health);
        Assert.True(trail.IsAlive() && trail.parent is null, "the trail stays behind");
    }

    [Fact]
    public void APlayerMissileOnALooseObjectThrowsThingsApartAndDamagesNoEnemy()
    {
        using var engine = NewEngine();
        var crate = Solid("Crate", "Collapsable", new Vector3(0f, 1f, 20f), new Vector3(2f, 2f, 2f));
        var crateBody = crate.AddComponent<Rigidbody>();
        crateBody.isKinematic = true;
        // Only 4 units from the crate, well inside the radius that hurts enemies in the ground
        // test. Its full health shows that a hit on a loose object takes a different path, which
        // also destroys the trail.
        var enemy = Enemy(new Vector3(4f, 1f, 20f));
        var (missile, blasts, trail) = Missile(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 80f), enemy: false);
        Steps(engine, 30);
        Assert.False(missile.IsAlive());
        Assert.Single(blasts);
        Assert.False(crateBody.isKinematic);
        Assert.Equal(100, enemy.Health);
        Assert.False(trail.IsAlive());
    }

    [Fact]
    public void AnEnemyMissileIgnoresEnemyUnitsAndDamagesTheHelicopter()
    {
        using var engine = NewEngine();
        var friend = Enemy(new Vector3(0f, 1f, 10f));
        var heli = Solid("Helicopter Body", "Helicopter", new Vector3(0f, 1f, 40f), new Vector3(3f, 3f, 6f));
        var controller = heli.AddComponent<HelicopterController>();
        var (missile, blasts, _) = Missile(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 100f), enemy: true);
        Steps(engine, 3);
        Assert.True(missile.IsAlive(), "it bounced off its own side");
        Assert.Empty(blasts);
        Assert.Equal(100, friend.Health);

        // Starts at z = 25, past the friendly unit's far face at 12.5, so the helicopter is the
        // only thing ahead. The hit costs 25 health, and the blast is left unrotated.
        var (second, secondBlasts, _) = Missile(new Vector3(0f, 1f, 25f), new Vector3(0f, 0f, 100f), enemy: true);
        Steps(engine, 10);
        Assert.False(second.IsAlive());
        Assert.Single(secondBlasts);
        Assert.Equal(Quaternion.Identity, secondBlasts[0].transform.rotation);
        Assert.Equal(75f, controller.Health);
    }
}
