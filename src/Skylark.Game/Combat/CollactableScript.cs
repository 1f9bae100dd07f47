using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A pick-up: when the helicopter flies through it, it refuels or adds bullets or missiles, then vanishes.</summary>
public sealed class CollactableScript : Behaviour
{
    public CollactableType collactableType;
    public int Amount;
    public AudioClip? audioClip;

    // Several of the helicopter's colliders can enter in one step; the pick-up gives once.
    private bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !other.CompareTag("Helicopter")) return;
        taken = true;
        switch (collactableType)
        {
            case CollactableType.AmmoMissile:
                GunController.Instance?.Add_Ammo_Missile(Amount, audioClip);
                break;
            case CollactableType.AmmoMachinegun:
                GunController.Instance?.Add_Ammo_MachineGun(Amount, audioClip);
                break;
            case CollactableType.Gasoline:
                Gasoline.Instance?.Add_Gassoline(Amount, audioClip);
                break;
            default:
                Log.Warning($"Pick-up '{name}' has an unknown type {(int)collactableType}; nothing is added");
                break;
        }
        Destroy(gameObject);
    }
}
