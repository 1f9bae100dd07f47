using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game;

/// <summary>
/// The helicopter's machine gun and missiles, on its body: rate limits on the game clock, ammunition
/// counts with their labels, alternating launch points, and pick-up refills.
/// </summary>
public sealed class GunController : Behaviour
{
    private static readonly SceneSingleton<GunController> registered = new();

    /// <summary>The last gun created in the current scene, or null.</summary>
    public static GunController? Instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    public Prefab? Bullet_Machinegun;
    public Transform? FiringPoint_Machinegun;
    public float LastTime_Machinegun_Fire;
    public float Machinegun_Firing_Interval;
    public AudioClip? AudioClip_Machinegun_Fire;
    public Prefab? Bullet_Missile;
    public Transform[] FiringPoints_Missiles = [];
    public float LastTime_Missile_Fire;
    public float Missile_Firing_Interval;
    public int Missile_Firing_Point_Index;
    public AudioClip? AudioClip_Missile_Fire;
    public ParticleSystem[] Particle_Missile_Firing_Explosion = [];
    public int Ammo_Machinegun = 240;
    public int Ammo_Missile = 20;
    public AudioSource? AudioSource_Gun;
    /// <summary>The flight package's canvas with the labels and firing state; found from the helicopter when unset.</summary>
    public HelicopterCanvas? canvas;

    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private bool reportedNoLaunchPoints;
    private readonly HashSet<Prefab> reportedNoBody = [];

    private HelicopterCanvas? Canvas => canvas ??= GetComponent<HelicopterController>()?.Canvas ?? HelicopterSystemManager.Instance?.Canvas;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        WriteLabel(Canvas?.missileAmmoText, Ammo_Missile);
        WriteLabel(Canvas?.machineGunAmmoText, Ammo_Machinegun);
    }

    protected override void FixedUpdate() => FiringProcess();

    /// <summary>Every physics step: the canvas's firing state 1 fires the gun, −1 a missile.</summary>
    public void FiringProcess()
    {
        var state = Canvas?.firingState ?? 0;
        if (state == 1) Fire_MachineGun();
        else if (state == -1) Fire_Missile();
    }

    protected override void Update()
    {
        if (HelicopterSystemManager.Instance is not { controllerType: ControllerType.KeyboardMouse }) return;
        if (Input.GetMouseButton(0)) Fire_MachineGun();
        else if (Input.GetMouseButtonUp(1)) Fire_Missile();
    }

    /// <summary>Fires one bullet when the interval has passed and bullets are left.</summary>
    public void Fire_MachineGun()
    {
        var now = Time.time;
        if (!(now > LastTime_Machinegun_Fire + Machinegun_Firing_Interval) || Ammo_Machinegun <= 0) return;
        LastTime_Machinegun_Fire = now;
        Ammo_Machinegun -= 1;
        var label = Canvas?.machineGunAmmoText;
        WriteLabel(label, Ammo_Machinegun);
        if (Ammo_Machinegun == 0 && label is not null) label.color = Red;
        AudioSource_Gun?.PlayOneShot(AudioClip_Machinegun_Fire);
        if (Bullet_Machinegun is null || FiringPoint_Machinegun is null) return;
        var copy = Instantiate(Bullet_Machinegun, FiringPoint_Machinegun.position, FiringPoint_Machinegun.rotation);
        copy.transform.eulerAngles = FiringPoint_Machinegun.eulerAngles;
        var rb = copy.GetComponentInChildren<Rigidbody>();
        if (rb is null) ReportNoBody(Bullet_Machinegun);
        else rb.AddForce(FiringPoint_Machinegun.forward * 100f, ForceMode.Impulse);
    }

    /// <summary>Fires one missile, alternately from launch points 1 and 0, when the interval has passed and missiles are left.</summary>
    public void Fire_Missile()
    {
        var now = Time.time;
        if (!(now > LastTime_Missile_Fire + Missile_Firing_Interval) || Ammo_Missile <= 0) return;
        if (FiringPoints_Missiles.Length == 0)
        {
            if (!reportedNoLaunchPoints) Log.Warning($"GunController on '{name}' has no missile launch points; no missile is fired");
            reportedNoLaunchPoints = true;
            return;
        }
        LastTime_Missile_Fire = now;
        Missile_Firing_Point_Index += 1;
        Ammo_Missile -= 1;
        var label = Canvas?.missileAmmoText;
        WriteLabel(label, Ammo_Missile);
        if (Ammo_Missile == 0 && label is not null) label.color = Red;
        AudioSource_Gun?.PlayOneShot(AudioClip_Missile_Fire);
        var k = Missile_Firing_Point_Index % 2;
        var point = FiringPoints_Missiles[k < FiringPoints_Missiles.Length ? k : 0];
        if (Bullet_Missile is not null && point is not null)
        {
            var copy = Instantiate(Bullet_Missile, point.position, point.rotation);
            copy.transform.eulerAngles = point.eulerAngles;
        }
        if (k < Particle_Missile_Firing_Explosion.Length) Particle_Missile_Firing_Explosion[k]?.Play();
    }

    /// <summary>A machine-gun pick-up: more bullets, the label green, the clip played.</summary>
    public void Add_Ammo_MachineGun(int Amount, AudioClip? clip)
    {
        Ammo_Machinegun += Amount;
        Refilled(Canvas?.machineGunAmmoText, Ammo_Machinegun, clip);
    }

    /// <summary>A missile pick-up: more missiles, the label green, the clip played.</summary>
    public void Add_Ammo_Missile(int Amount, AudioClip? clip)
    {
        Ammo_Missile += Amount;
        Refilled(Canvas?.missileAmmoText, Ammo_Missile, clip);
    }

    private void Refilled(Text? label, int count, AudioClip? clip)
    {
        WriteLabel(label, count);
        AudioSource_Gun?.PlayOneShot(clip);
        if (label is not null) label.color = Green;
    }

    private static void WriteLabel(Text? label, int count)
    {
        if (label is not null) label.text = Numbers.Text(count);
    }

    private void ReportNoBody(Prefab template)
    {
        if (reportedNoBody.Add(template)) Log.Warning($"Bullet template '{template.name}' has no rigid body; its copies are not pushed");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(registered.Value, this)) registered.Value = null;
    }
}
