using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Helicopter;

/// <summary>Spins the main and tail rotors and sets the engine sound's pitch and volume from the rotor's force.</summary>
public sealed class HelicopterRotors : Behaviour
{
    /// <summary>The helicopter whose rotor force drives the spin.</summary>
    public HelicopterController? controller;
    /// <summary>The main rotor, turning about its local up.</summary>
    public Transform? mainRotor;
    /// <summary>The tail rotor, turning about its local right.</summary>
    public Transform? tailRotor;
    /// <summary>The engine and rotor sound, looping.</summary>
    public AudioSource? engineSound;
    /// <summary>The main rotor's blades, shown while it turns slowly.</summary>
    public GameObject? blades;
    /// <summary>A faint disc shown instead of the blades once the rotor turns fast.</summary>
    public GameObject? blur;
    /// <summary>Main rotor turns per second at hover force.</summary>
    public float hoverTurnsPerSecond = 5f;

    private float mainAngle;
    private float tailAngle;

    protected override void Update()
    {
        if (controller is null || !controller.IsAlive()) return;
        var force = controller.RotorForce / HelicopterController.HoverForce;
        var dt = Time.deltaTime;
        mainAngle = (mainAngle + force * hoverTurnsPerSecond * 360f * dt) % 360f;
        tailAngle = (tailAngle + force * hoverTurnsPerSecond * 2.7f * 360f * dt) % 360f;
        if (mainRotor is not null) mainRotor.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mainAngle * Mathf.Deg2Rad);
        if (tailRotor is not null) tailRotor.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tailAngle * Mathf.Deg2Rad);
        var fast = force > 0.6f;
        if (blur is not null && blur.activeSelf != fast) blur.SetActive(fast);
        if (blades is not null && blades.activeSelf == fast) blades.SetActive(!fast);
        if (engineSound is null) return;
        engineSound.pitch = 0.55f + 0.45f * force;
        engineSound.volume = Mathf.Clamp01(0.15f + 0.55f * force);
    }
}
