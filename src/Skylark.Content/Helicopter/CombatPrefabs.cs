/*
 * Builds the templates that helicopter combat spawns from, each a named Prefab holding a lambda
 * that assembles its object. Make creates the two effects first, because the bullet and the
 * missiles take one as their explosionPrefab, then the materials and meshes that the lambdas
 * capture and share. Missile builds three variants from one recipe, split by its enemy and homing
 * flags. The finished set goes to code such as EnemyUnits, which arms its units from it.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Helicopter;

/// <summary>The templates of helicopter combat: bullets, missiles, explosions and impacts.</summary>
internal sealed class CombatPrefabs
{
    public required Prefab Explosion { get; init; }
    /// <summary>
    /// Bullets carry this smaller effect as their explosionPrefab; the missiles carry Explosion.
    /// </summary>
    public required Prefab Impact { get; init; }
    public required Prefab Bullet { get; init; }
    public required Prefab PlayerMissile { get; init; }
    public required Prefab EnemyMissile { get; init; }
    /// <summary>The combat levels' missile: it homes on the nearest enemy while the helicopter is in a shooting range.</summary>
    public required Prefab HomingMissile { get; init; }

    /// <summary>How fast the homing missile flies, m/s.</summary>
    public const float HomingSpeed = 70f;

    /// <summary>
    /// Meshes and materials are made here, outside the lambdas, so building another bullet or
    /// missile allocates no new ones. A change to one of these materials therefore shows on
    /// everything built from this set.
    /// </summary>
    public static CombatPrefabs Make()
    {
        var explosion = EffectPrefab("Explosion", ParticlePreset.Explosion, SoundLibrary.Explosion, 1f, 5f, 2.2f);
        // Same particles and sound as the explosion, cut to a quarter of the volume, 2 s of life
        // and 0.45 of the size.
        var impact = EffectPrefab("Impact", ParticlePreset.Explosion, SoundLibrary.Explosion, 0.25f, 2f, 0.45f);
        var tracer = new Material(new Color(1f, 0.85f, 0.35f), "Tracer") { lit = false };
        var shell = new Material(new Color(0.85f, 0.86f, 0.84f), "Missile");
        var red = new Material(new Color(0.7f, 0.15f, 0.12f), "Enemy Missile");
        var bulletMesh = Mesh.Capsule(0.06f, 0.5f, 6, 2);
        var missileMesh = Mesh.Cylinder(0.14f, 1.6f, 10);
        var noseMesh = Mesh.Cone(0.14f, 0.4f, 10);

        var bullet = new Prefab("Bullet", () =>
        {
            var go = new GameObject("Bullet");
            Parts.Shape(go.transform, "Tracer", bulletMesh, tracer, Vector3.Zero, Parts.Along(Vector3.UnitZ));
            go.AddComponent<SphereCollider>().radius = 0.08f;
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 0.1f;
            rb.useGravity = false;
            // The collider is only 0.08 in radius, so a fast bullet could step right over a thin
            // target between two physics steps; continuous detection sweeps the path instead.
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            go.AddComponent<BulletScript>().explosionPrefab = impact;
            return go;
        });

        return new CombatPrefabs
        {
            Explosion = explosion,
            Impact = impact,
            Bullet = bullet,
            PlayerMissile = Missile("Missile", false, shell, missileMesh, noseMesh, explosion),
            EnemyMissile = Missile("Enemy Missile", true, red, missileMesh, noseMesh, explosion),
            HomingMissile = Missile("Homing Missile", false, shell, missileMesh, noseMesh, explosion, homing: true),
        };
    }

    private static Prefab Missile(string name, bool enemy, Material paint, Mesh body, Mesh nose, Prefab explosion, bool homing = false) => new(name, () =>
    {
        // Only the player's missiles carry the tag the strike targets answer to: a target's own launcher fires from inside it.
        var go = new GameObject(name) { tag = enemy ? "Untagged" : "Missile" };
        Parts.Shape(go.transform, "Body", body, paint, Vector3.Zero, Parts.Along(Vector3.UnitZ));
        Parts.Shape(go.transform, "Nose", nose, paint, new Vector3(0f, 0f, 1f), Parts.Along(Vector3.UnitZ));
        var box = go.AddComponent<BoxCollider>();
        // The box reaches 0.9 behind the centre, just where the trail is attached, so smoke and
        // flame start at the tail.
        box.size = new Vector3(0.3f, 0.3f, 1.8f);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 1f;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var trail = new GameObject("Trail");
        trail.transform.SetParent(go.transform, false);
        trail.transform.localPosition = new Vector3(0f, 0f, -0.9f);
        var smoke = ParticleSystem.Add(trail, ParticlePreset.Smoke);
        smoke.emissionRate = 40f;
        smoke.startLifetime = 1.6f;
        smoke.startSpeed = 0.6f;
        smoke.startSize = 0.5f;
        smoke.endSize = 2f;
        var flame = trail.AddComponent<TrailRenderer>();
        flame.time = 0.35f;
        flame.startWidth = 0.35f;
        flame.startColor = new Color(1f, 0.75f, 0.3f, 0.9f);
        flame.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        var script = go.AddComponent<MissileScript>();
        script.explosionPrefab = explosion;
        script.particle_following = trail.transform;
        script.isEnemyMissile = enemy;
        // The flight rule is chosen here: a homing missile gets a MissileController and returns
        // early, so it never also gets the MissileMotor that the other two carry. Giving it both
        // would set two movers on one body.
        if (homing)
        {
            // The homing rule moves it; the body only meets the ground and the targets.
            rb.useGravity = false;
            go.AddComponent<MissileController>().speed = HomingSpeed;
            return go;
        }
        var motor = go.AddComponent<MissileMotor>();
        // The player's rocket flies itself; an enemy's is thrown by its launcher's impulse and falls.
        if (enemy) motor.burnTime = 0f;
        return go;
    });

    /// <summary>
    /// The preset's own values are scaled, not replaced. Speed grows with the square root, so it
    /// changes less than size: scale 2.2 gives 2.2 times the size but about 1.48 times the speed,
    /// and 0.45 gives about 0.67 times the speed.
    /// </summary>
    private static Prefab EffectPrefab(string name, ParticlePreset preset, AudioClip sound, float volume, float lifetime, float scale) => new(name, () =>
    {
        var go = new GameObject(name);
        var ps = ParticleSystem.Add(go, preset);
        ps.startSize *= scale;
        ps.endSize *= scale;
        ps.startSpeed *= MathF.Sqrt(scale);
        var audio = go.AddComponent<AudioSource>();
        // The source does not start by itself; the clip and its volume are handed to Effect below.
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.maxDistance = 600f;
        var effect = go.AddComponent<Effect>();
        effect.sound = sound;
        effect.volume = volume;
        effect.lifetime = lifetime;
        return go;
    });
}
