using System.Collections;
using Skylark.Engine;
using Skylark.Kits.Cameras;

namespace Skylark.Game;

/// <summary>
/// The crash rule on the aeroplane: touching water always fails the level; any other collision
/// fails it when the impact speed reaches <see cref="collisionForceThreshold"/>; while the shield
/// is up the aeroplane passes through obstacles instead. A crash shows a water or fire effect where
/// it happened, hides the controls and the aeroplane, and ends the level 2.0 s (water) or 1.8 s
/// (fire) of game time later.
/// </summary>
public sealed class Fail : Behaviour
{
    /// <summary>The aeroplane object whose box collider goes off at a crash and whose child 0, the visible aeroplane, is hidden.</summary>
    public GameObject? player;
    /// <summary>A canvas hidden half a second before the level is failed.</summary>
    public GameObject? canvas;
    /// <summary>Holder whose child 0 is the water-crash effect.</summary>
    public Transform? waterParentObject;
    /// <summary>Holder whose child 0 is the fire-crash effect.</summary>
    public Transform? fireParentObject;
    /// <summary>Smallest impact speed, in units per second, that counts as a crash.</summary>
    public float collisionForceThreshold = 5f;
    /// <summary>Scene reference kept for the scene author; the crash rule does not read it.</summary>
    public GameObject? mainPlayer;
    /// <summary>Scene reference kept for the scene author; the crash rule does not read it.</summary>
    public GameObject? failEffect;
    /// <summary>Scene reference kept for the scene author; the crash rule does not read it.</summary>
    public GameObject? failEffect1;

    private const string WaterTag = "Water";
    private const int LowMemoryMb = 4096;

    // The effects an earlier crash took out of their holders: a second crash finds them in the world.
    private GameObject? placedWater, placedFire;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision) => StartCoroutine(CrashRule(collision));

    internal IEnumerator CrashRule(Collision collision)
    {
        if (collision.gameObject.CompareTag(WaterTag))
        {
            yield return WaterCrash(collision);
            yield break;
        }

        if (AeroplaneController.instance is { ignoreCollision: true })
        {
            // For the rest of the level the aeroplane passes through what it touches.
            var own = OwnCollider();
            if (own is not null) own.isTrigger = true;
            Log.Info("ignore");
            yield break;
        }

        var impactSpeed = collision.relativeVelocity.Length();
        Log.Info("Collision Force: " + impactSpeed);
        if (impactSpeed < collisionForceThreshold) yield break;
        yield return FireCrash();
    }

    private IEnumerator WaterCrash(Collision collision)
    {
        ShowCrashCamera();
        WaterEffect();
        StopFollowCamera();
        SetEnabled(collision.gameObject.GetComponent<BoxCollider>(), false);
        SetEnabled(player?.GetComponent<BoxCollider>(), false);
        yield return new WaitForSeconds(0.2f);
        GameManager.ChildOf(player, 0)?.SetActive(false);
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(0.3f);
        yield return Faill();
    }

    private IEnumerator FireCrash()
    {
        ShowCrashCamera();
        FireEffect();
        StopFollowCamera();
        SetEnabled(player?.GetComponent<BoxCollider>(), false);
        GameManager.ChildOf(player, 0)?.SetActive(false);
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(0.3f);
        yield return Faill();
    }

    /// <summary>The end of every crash: the canvas goes, and half a second later the level is failed.</summary>
    public IEnumerator Faill()
    {
        canvas?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        var ui = UiManager.instance;
        if (ui is not null) ui.LevelFailed();
        else Log.Error("The aeroplane crashed but the scene has no level UI to fail the level");
    }

    // Controls off, and the chase camera in use instead of the two body cameras.
    private static void ShowCrashCamera()
    {
        var ui = UiManager.instance;
        if (ui is not null)
        {
            ui.airplaneCanvas?.SetActive(false);
            ui.buttonPanel?.SetActive(false);
            ui.joystickCanvas?.SetActive(false);
        }
        var vehicle = Vehicle();
        GameManager.ChildOf(vehicle, 0)?.SetActive(true);
        var body = GameManager.ChildOf(GameManager.ChildOf(vehicle, 1), 0);
        GameManager.ChildOf(body, 0)?.SetActive(false);
        GameManager.ChildOf(body, 1)?.SetActive(false);
    }

    private void WaterEffect()
    {
        PlaceEffect(waterParentObject, ref placedWater, "water");
        Log.Info("Water");
    }

    private void FireEffect()
    {
        PlaceEffect(fireParentObject, ref placedFire, "fire");
        // Low-memory devices drop the water effect's inner part, wherever that effect is now.
        if (SystemInfo.systemMemorySize <= LowMemoryMb)
            GameManager.ChildOf(Placed(placedWater) ?? GameManager.ChildOf(waterParentObject?.gameObject, 0), 0)?.SetActive(false);
        Log.Info("Fire");
    }

    // The effect stays where it is in the world while the aeroplane moves on or disappears; once
    // placed, it keeps burning (or spraying) where the first crash put it.
    private void PlaceEffect(Transform? holder, ref GameObject? placed, string what)
    {
        if (Placed(placed) is { } earlier)
        {
            earlier.SetActive(true);
            return;
        }
        if (holder is null || !holder.IsAlive())
        {
            Log.Warning($"Fail on {name} has no {what} effect holder; the crash shows no {what} effect");
            return;
        }
        var effect = GameManager.ChildOf(holder.gameObject, 0);
        if (effect is null) return;
        effect.SetActive(true);
        effect.transform.SetParent(null, true);
        placed = effect;
    }

    private static GameObject? Placed(GameObject? effect) => effect is not null && effect.IsAlive() ? effect : null;

    private static void StopFollowCamera()
    {
        var chase = GameManager.ChildOf(Vehicle(), 0);
        var follow = chase?.GetComponent<FollowCamera>();
        if (follow is not null) follow.enabled = false;
    }

    private static GameObject? Vehicle()
    {
        var gm = GameManager.instance;
        if (gm?.player is { } root) return root;
        Log.Error("The aeroplane crashed but the scene has no level setup naming the vehicle; the cameras stay as they are");
        return null;
    }

    // The shield switches the aeroplane's own solid collider: on this object, or on the airframe it names.
    private Collider? OwnCollider()
    {
        foreach (var c in GetComponents<Collider>())
            if (c is not WheelCollider) return c;
        return player?.GetComponent<BoxCollider>();
    }

    private static void SetEnabled(Collider? c, bool on)
    {
        if (c is not null && c.IsAlive()) c.enabled = on;
    }
}
