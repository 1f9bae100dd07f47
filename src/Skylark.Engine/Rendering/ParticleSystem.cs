using System.Numerics;

namespace Skylark.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a point (or small sphere), outwards along a cone around <see cref="ParticleSystem.coneDirection"/>.</summary>
    Cone,
    /// <summary>From inside a sphere of <see cref="ParticleSystem.shapeRadius"/>, outwards in every direction.</summary>
    Sphere,
}

/// <summary>The ready-made effects of the game.</summary>
public enum ParticlePreset
{
    /// <summary>One fiery burst that grows into dark smoke.</summary>
    Explosion,
    /// <summary>Flickering flames that rise, looping.</summary>
    Fire,
    /// <summary>Slow grey puffs that rise and spread, looping.</summary>
    Smoke,
    /// <summary>One burst of spray thrown up and falling back.</summary>
    Splash,
    /// <summary>Glittering points around the object, looping (pick-ups, rings).</summary>
    Sparkle,
    /// <summary>A stream of hot gas out of the object's −z, looping (jet nozzles, boost).</summary>
    Exhaust,
}

/// <summary>
/// A cloud of short-lived camera-facing particles, simulated on game time: <see cref="Play"/> starts
/// emitting (bursts and a steady rate), <see cref="Stop"/> stops emitting and lets live particles fade.
/// The quality level scales how many particles an effect may have.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Spin;
    }

    internal Particle[] particles = new Particle[64];
    internal int count;
    private System.Random rng = new(1);
    private bool playing;
    private bool emitting;
    private float elapsed;
    private float emitDebt;
    private bool burstDone;

    /// <summary>Seconds one cycle lasts; a looping system starts a new cycle (and burst) after it.</summary>
    public float duration { get; set; } = 1f;

    /// <summary>True when the effect repeats until stopped.</summary>
    public bool loop { get; set; } = true;

    /// <summary>True when the effect starts by itself when its object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Particles emitted at the start of each cycle.</summary>
    public int burstCount { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime { get; set; } = 1f;

    /// <summary>Fraction (0..1) by which each particle's lifetime and speed vary.</summary>
    public float randomness { get; set; } = 0.3f;

    /// <summary>Initial speed in units per second.</summary>
    public float startSpeed { get; set; } = 5f;

    /// <summary>Size at birth, world units.</summary>
    public float startSize { get; set; } = 0.5f;

    /// <summary>Size at death, world units.</summary>
    public float endSize { get; set; } = 0.5f;

    /// <summary>Colour at birth.</summary>
    public Color startColor { get; set; } = Color.white;

    /// <summary>Colour at death (fade the alpha to 0 for a soft end).</summary>
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Acceleration in world units per second squared ((0, 4, 0) makes flames rise).</summary>
    public Vector3 gravity { get; set; }

    /// <summary>Velocity every particle gets on top of its shape's, in world space.</summary>
    public Vector3 velocityBias { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag { get; set; }

    /// <summary>Where particles start.</summary>
    public ParticleShape shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float coneAngle { get; set; } = 25f;

    /// <summary>The cone's axis in the object's own space.</summary>
    public Vector3 coneDirection { get; set; } = Vector3.UnitZ;

    /// <summary>Radius particles start within, world units.</summary>
    public float shapeRadius { get; set; }

    /// <summary>Most particles alive at once at the richest quality; lower levels keep a fraction.</summary>
    public int maxParticles { get; set; } = 300;

    /// <summary>True when particles add light (flames, sparks) instead of covering what is behind.</summary>
    public bool additive { get; set; }

    /// <summary>The texture each particle shows; null draws a soft disc.</summary>
    public Texture2D? texture { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot effect has emitted and its last particle died.</summary>
    public bool isPlaying => playing;

    /// <summary>True while new particles are being made.</summary>
    public bool isEmitting => emitting;

    /// <summary>True when neither emitting nor showing particles.</summary>
    public bool isStopped => !playing && count == 0;

    /// <summary>Particles alive now.</summary>
    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => elapsed;

    /// <summary>Seeds the effect's randomness, so runs repeat exactly.</summary>
    public void SetSeed(int seed) => rng = new System.Random(seed);

    /// <summary>Starts (or restarts) emitting from the start of a cycle.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        elapsed = 0f;
        emitDebt = 0f;
        burstDone = false;
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Makes <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n; i++) Spawn();
    }

    /// <summary>Adds a particle system set up as one of the game's effects.</summary>
    public static ParticleSystem Add(GameObject go, ParticlePreset preset)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Apply(preset);
        return ps;
    }

    /// <summary>Sets every tuning value to those of a ready-made effect.</summary>
    public void Apply(ParticlePreset preset) => ParticlePresets.Apply(this, preset);

    internal int Capacity
    {
        get
        {
            var level = Engine.TryGetCurrent(out var e) ? e.QualityLevel : 2;
            return Math.Max(1, (int)(maxParticles * QualityProfile.ParticleFraction(level)));
        }
    }

    internal override void HandleEnable()
    {
        base.HandleEnable();
        Presentation.Current.Particles.Add(this);
        if (playOnAwake) Play();
    }

    internal override void HandleDisable()
    {
        Presentation.Current.Particles.Remove(this);
        playing = false;
        emitting = false;
        count = 0;
        base.HandleDisable();
    }

    /// <inheritdoc />
    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (emitting)
        {
            if (!burstDone) { Emit(burstCount); burstDone = true; }
            emitDebt += emissionRate * dt;
            var n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            elapsed += dt;
            if (elapsed >= duration)
            {
                if (loop) { elapsed -= duration; burstDone = false; }
                else emitting = false;
            }
        }
        var damp = drag > 0f ? Math.Max(0f, 1f - drag * dt) : 1f;
        var g = gravity * dt;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * damp;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (playing && !emitting && !loop && count == 0) playing = false;
    }

    private void Spawn()
    {
        var cap = Capacity;
        if (count >= cap) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(cap, particles.Length * 2));
        var t = transform;
        var jitter = 1f + ((float)rng.NextDouble() * 2f - 1f) * randomness;
        Vector3 dir;
        var origin = t.position;
        if (shape == ParticleShape.Sphere)
        {
            dir = RandomUnit();
            origin += dir * (shapeRadius * (float)rng.NextDouble());
        }
        else
        {
            var axis = t.TransformDirection(coneDirection.LengthSquared() > 0f ? Vector3.Normalize(coneDirection) : Vector3.UnitZ);
            var spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * MathF.PI / 180f);
            var side = RandomUnit();
            side -= axis * Vector3.Dot(side, axis);
            dir = Vector3.Normalize(axis + side * spread * (float)rng.NextDouble());
            if (shapeRadius > 0f) origin += RandomUnit() * shapeRadius * (float)rng.NextDouble();
        }
        particles[count++] = new Particle
        {
            Position = origin,
            Velocity = dir * startSpeed * jitter + velocityBias,
            Age = 0f,
            Lifetime = Math.Max(0.01f, startLifetime * jitter),
            Spin = (float)rng.NextDouble() * 6.2831855f,
        };
    }

    private Vector3 RandomUnit()
    {
        var z = (float)rng.NextDouble() * 2f - 1f;
        var a = (float)rng.NextDouble() * 6.2831855f;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}

/// <summary>The tuning values of the game's ready-made effects.</summary>
internal static class ParticlePresets
{
    public static void Apply(ParticleSystem ps, ParticlePreset preset)
    {
        switch (preset)
        {
            case ParticlePreset.Explosion:
                Set(ps, loop: false, duration: 0.2f, burst: 70, rate: 0, life: 1.1f, speed: 9f, size: (1.2f, 3.5f),
                    colors: (new Color(1f, 0.75f, 0.3f, 1f), new Color(0.25f, 0.22f, 0.2f, 0f)), shape: ParticleShape.Sphere, radius: 0.5f, max: 120);
                ps.drag = 2.5f;
                ps.gravity = new Vector3(0, 1.5f, 0);
                break;
            case ParticlePreset.Fire:
                Set(ps, loop: true, duration: 1f, burst: 0, rate: 45, life: 0.8f, speed: 0.6f, size: (1.1f, 0.25f),
                    colors: (new Color(1f, 0.85f, 0.35f, 0.9f), new Color(0.9f, 0.2f, 0.05f, 0f)), shape: ParticleShape.Sphere, radius: 0.6f, max: 80);
                ps.gravity = new Vector3(0, 4f, 0);
                ps.additive = true;
                break;
            case ParticlePreset.Smoke:
                Set(ps, loop: true, duration: 1f, burst: 0, rate: 10, life: 3.5f, speed: 0.5f, size: (1f, 4.5f),
                    colors: (new Color(0.35f, 0.35f, 0.36f, 0.55f), new Color(0.55f, 0.55f, 0.56f, 0f)), shape: ParticleShape.Sphere, radius: 0.5f, max: 60);
                ps.gravity = new Vector3(0.3f, 1.2f, 0);
                break;
            case ParticlePreset.Splash:
                Set(ps, loop: false, duration: 0.15f, burst: 45, rate: 0, life: 1.2f, speed: 3f, size: (0.5f, 0.9f),
                    colors: (new Color(0.9f, 0.95f, 1f, 0.9f), new Color(0.7f, 0.85f, 1f, 0f)), shape: ParticleShape.Sphere, radius: 0.8f, max: 60);
                ps.velocityBias = new Vector3(0, 6f, 0);
                ps.gravity = new Vector3(0, -9.81f, 0);
                break;
            case ParticlePreset.Sparkle:
                Set(ps, loop: true, duration: 1f, burst: 0, rate: 18, life: 0.7f, speed: 0.3f, size: (0.35f, 0f),
                    colors: (new Color(1f, 1f, 0.8f, 1f), new Color(1f, 0.85f, 0.4f, 0f)), shape: ParticleShape.Sphere, radius: 1.2f, max: 30);
                ps.additive = true;
                break;
            case ParticlePreset.Exhaust:
                Set(ps, loop: true, duration: 1f, burst: 0, rate: 60, life: 0.45f, speed: 7f, size: (0.3f, 1.1f),
                    colors: (new Color(1f, 0.9f, 0.7f, 0.6f), new Color(0.6f, 0.6f, 0.65f, 0f)), shape: ParticleShape.Cone, radius: 0.05f, max: 60);
                ps.coneAngle = 6f;
                ps.coneDirection = -Vector3.UnitZ;
                break;
        }
    }

    private static void Set(ParticleSystem ps, bool loop, float duration, int burst, float rate, float life, float speed,
        (float Start, float End) size, (Color Start, Color End) colors, ParticleShape shape, float radius, int max)
    {
        ps.loop = loop;
        ps.duration = duration;
        ps.burstCount = burst;
        ps.emissionRate = rate;
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size.Start;
        ps.endSize = size.End;
        ps.startColor = colors.Start;
        ps.endColor = colors.End;
        ps.shape = shape;
        ps.shapeRadius = radius;
        ps.maxParticles = max;
        ps.gravity = Vector3.Zero;
        ps.velocityBias = Vector3.Zero;
        ps.drag = 0f;
        ps.additive = false;
    }
}
