using System.Collections;
using Skylark.Engine;

namespace Skylark.Kits.Helicopter;

/// <summary>
/// The helicopter's flight controller, on its body (child 1 of the helicopter root, with the rigid
/// body and the skids' colliders). It turns engine force, cyclic and yaw into forces every physics
/// step, keeps health with a health slider, and runs the damage and destruction rules: health at 0
/// empties the fuel and loses the level; with no fuel the next collision blows the helicopter up.
/// </summary>
public sealed partial class HelicopterController : Behaviour
{
    private static readonly SceneSingleton<HelicopterController> registered = new();

    /// <summary>The player's helicopter in the current scene, or null.</summary>
    public static HelicopterController? Instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    /// <summary>Hit points; the level is lost when they reach 0.</summary>
    public float Health = 100f;
    /// <summary>Full health, the health slider's top.</summary>
    public float MaxHealth = 100f;
    /// <summary>Shows <see cref="Health"/>; hidden unless the level shows it.</summary>
    public Slider? HealthSlider;
    /// <summary>The effect spawned where the helicopter blows up.</summary>
    public Prefab? ExplosionPrefab;
    /// <summary>The package's canvas (child 0 of the root).</summary>
    public HelicopterCanvas? Canvas;
    /// <summary>Impacts faster than this (m/s) damage the helicopter.</summary>
    public float HardImpactSpeed = 9f;
    /// <summary>Health lost per m/s of impact speed above <see cref="HardImpactSpeed"/>.</summary>
    public float ImpactDamagePerSpeed = 12f;

    /// <summary>Moving bodies lighter than this (kg) never count as a crash.</summary>
    private const float HeavyBody = 100f;

    /// <summary>Set by a collision with a collider tagged "Ground".</summary>
    public bool isOnGround { get; private set; }
    /// <summary>True once health ran out and the level was lost.</summary>
    public bool isDestroyed { get; private set; }
    /// <summary>What took the last of the health: <see cref="HelicopterLoss.None"/> while the helicopter flies.</summary>
    public HelicopterLoss DestroyedBy { get; private set; }
    /// <summary>True once the helicopter blew up.</summary>
    public bool isExploded { get; private set; }

    private IHelicopterGameLink? link;
    private Rigidbody? body;

    /// <summary>The game around the package, found on the helicopter's root.</summary>
    public IHelicopterGameLink? Link => link ??= transform.root.GetComponent<IHelicopterGameLink>() ?? GetComponentInParent<IHelicopterGameLink>();

    /// <summary>The fuel tank, or null when the scene has none (the helicopter then never runs dry).</summary>
    public IHelicopterFuel? Fuel => Link?.Fuel;

    /// <summary>True while the tank has fuel (or there is no tank).</summary>
    public bool HasFuel => Fuel is not { } f || f.CurrentFuel > 0f;

    protected override void Awake()
    {
        Instance = this;
        body = GetComponent<Rigidbody>();
        if (body is null) Log.Warning($"Helicopter '{name}' has no rigid body; it will not fly");
        else body.angularDrag = 2f;
    }

    protected override void Start()
    {
        if (HealthSlider is { } s)
        {
            s.minValue = 0f;
            s.maxValue = MaxHealth;
            s.value = Health;
        }
    }

    /// <summary>
    /// The damage operation: health drops by <paramref name="amount"/> and the slider follows. At 0 or
    /// below the fuel is emptied, its read-out hidden, the level lost and "Fail" logged, once.
    /// </summary>
    public void Damage(int amount) => Damage((float)amount);

    /// <summary>The damage operation with a fractional amount; damage from outside counts as fire.</summary>
    public void Damage(float amount) => Damage(amount, HelicopterLoss.Fire);

    private void Damage(float amount, HelicopterLoss cause)
    {
        if (!float.IsFinite(amount)) return;
        Health -= amount;
        if (HealthSlider is not null) HealthSlider.value = Health;
        if (Health > 0f || isDestroyed) return;
        isDestroyed = true;
        DestroyedBy = cause;
        if (Fuel is { } tank) tank.CurrentFuel = 0f;
        Canvas?.HideFuelDisplay();
        // Started while the helicopter is still shown: losing the level hides it (and stops the wait).
        StartCoroutine(Destruction());
        Link?.LevelFailed();
        Log.Info("Fail");
    }

    private static IEnumerator Destruction()
    {
        // The level-failed panel takes over; the package only waits out its own sequence.
        yield return new WaitForSeconds(1.5f);
    }

    /// <summary>
    /// The consumption step: burns engine force × frame time × the tank's rate. The game does not call
    /// it, so fuel changes only through pick-ups and destruction.
    /// </summary>
    public void ConsumeFuel()
    {
        if (Fuel is not { } tank) return;
        tank.CurrentFuel -= EngineForce * Time.deltaTime * tank.FuelConsumptionRate;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag("Ground")) isOnGround = true;
        if (Fuel is { CurrentFuel: <= 0f })
        {
            Explode();
            return;
        }
        if (other.CompareTag("Water"))
        {
            Damage(Health, HelicopterLoss.Water);
            return;
        }
        // Projectiles and small loose things deal their own damage; only solid things make a crash.
        if (collision.rigidbody is { isKinematic: false, mass: < HeavyBody }) return;
        var speed = collision.relativeVelocity.Length();
        if (speed > HardImpactSpeed) Damage((speed - HardImpactSpeed) * ImpactDamagePerSpeed, HelicopterLoss.Crash);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Water") && !isDestroyed) Damage(Health, HelicopterLoss.Water);
    }

    /// <summary>Blows the helicopter up: outdoor camera, the explosion, the body gone 0.1 s later, the game display hidden.</summary>
    public void Explode()
    {
        if (isExploded) return;
        isExploded = true;
        Canvas?.ShowOutdoorCamera();
        if (ExplosionPrefab is { } boom) Instantiate(boom, transform.position, System.Numerics.Quaternion.Identity);
        Destroy(gameObject, 0.1f);
        Canvas?.HideGameDisplay();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(registered.Value, this)) registered.Value = null;
    }
}
