/*
 * Builds one pick-up as two nested objects. The root stands still and holds what the game reacts
 * to: the trigger, the pick-up script with its type and amount, and the radar entry. Its "Spin"
 * child holds the floating motion, the shapes and the sparkle. The type chooses both the look and
 * the radar icon.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Helicopter;

/// <summary>Floating pick-ups, one look each: a red fuel can, a yellow bullet box, a white missile crate.</summary>
internal static class Pickups
{
    public static GameObject Make(Transform parent, CollactableType type, int amount, Vector3 at)
    {
        var root = new GameObject(type + " Pick-up");
        root.transform.SetParent(parent, false);
        // Set after parenting, so the position is taken in world space whatever the parent's own
        // place is.
        root.transform.position = at;
        var spin = new GameObject("Spin");
        spin.transform.SetParent(root.transform, false);
        // The motion sits on the child so that it moves only the visible shapes; the trigger and
        // the radar entry stay at the given point.
        spin.AddComponent<Floating>();
        switch (type)
        {
            case CollactableType.Gasoline:
                var can = new Material(new Color(0.85f, 0.12f, 0.1f), "Fuel Can");
                Parts.Box(spin.transform, "Can", Vector3.Zero, new Vector3(1.6f, 2.2f, 0.9f), can);
                // The can's top is at 1.1 and the spout starts at 1.3 - 0.25 = 1.05, so they
                // overlap slightly and no gap shows.
                Parts.Cylinder(spin.transform, "Spout", new Vector3(0.4f, 1.3f, 0f), 0.15f, 0.5f, Vector3.UnitY, new Material(new Color(0.9f, 0.8f, 0.2f), "Spout"), 8);
                break;
            case CollactableType.AmmoMachinegun:
                var box = new Material(new Color(0.95f, 0.8f, 0.15f), "Ammo Box");
                Parts.Box(spin.transform, "Box", Vector3.Zero, new Vector3(2f, 1.2f, 1.2f), box);
                Parts.Box(spin.transform, "Lid", new Vector3(0f, 0.65f, 0f), new Vector3(2.1f, 0.15f, 1.3f), new Material(new Color(0.3f, 0.3f, 0.28f), "Lid"));
                break;
            // Any type other than fuel and machine-gun ammunition gets the rocket, so a newly
            // added type would look like missiles until it has a case.
            default:
                var crate = new Material(new Color(0.92f, 0.92f, 0.9f), "Missile Crate");
                Parts.Cylinder(spin.transform, "Rocket", Vector3.Zero, 0.35f, 2.4f, Vector3.UnitX, crate, 10);
                Parts.Cone(spin.transform, "Tip", new Vector3(1.4f, 0f, 0f), 0.35f, 0.6f, Vector3.UnitX, new Material(new Color(0.85f, 0.15f, 0.1f), "Tip"), 10);
                break;
        }
        ParticleSystem.Add(spin, ParticlePreset.Sparkle);
        var trigger = root.AddComponent<SphereCollider>();
        // Much wider than the shapes, which reach little more than 1.5 units from the centre, so a
        // near pass is enough. As a trigger it does not stop the helicopter.
        trigger.radius = 3.5f;
        trigger.isTrigger = true;
        var script = root.AddComponent<CollactableScript>();
        script.collactableType = type;
        script.Amount = amount;
        script.audioClip = SoundLibrary.PickUp;
        // Fuel has its own blip; both kinds of ammunition share one, so the radar does not tell
        // bullets from missiles.
        root.AddComponent<RadarItem>().TargetType = type == CollactableType.Gasoline ? RadarTargetType.Collactable_Gas : RadarTargetType.Collactable_Ammo;
        return root;
    }
}
