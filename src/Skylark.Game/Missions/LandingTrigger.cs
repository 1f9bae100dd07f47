using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// On the runway: every time the aeroplane enters, it settles (drag 0.5, gravity on, the held
/// control button released) and comes to rest 3 s later, when its body turns kinematic.
/// </summary>
public sealed class LandingTrigger : Behaviour
{
    /// <summary>The aeroplane being landed, an object with a rigid body.</summary>
    public GameObject? plane;

    /// <summary>Drag on the landing aeroplane, so it rolls out instead of floating on.</summary>
    private const float LandingDrag = 0.5f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Land(other));

    private IEnumerator Land(Collider other)
    {
        if (!other.CompareTag(MissionScene.PlayerTag)) yield break;
        Log.Info("Landing");
        var body = PlayerBody();
        if (body is not null)
        {
            body.drag = LandingDrag;
            body.useGravity = true;
        }
        var handler = ButtonHandler.instance;
        if (handler is null) Log.Warning("LandingTrigger: no on-screen button handler to release");
        handler?.SetAxisNeutralState();
        var planeBody = plane?.GetComponent<Rigidbody>();
        if (planeBody is null) Log.Error("LandingTrigger: plane has no rigid body");
        else planeBody.drag = LandingDrag;
        yield return new WaitForSeconds(3f);
        if (body is not null && body.IsAlive()) body.isKinematic = true;
    }

    private static Rigidbody? PlayerBody()
    {
        var controller = LandingGear.instance?.m_Plane;
        if (controller is null)
        {
            Log.Error("LandingTrigger: the landing gear has no aeroplane");
            return null;
        }
        var body = controller.GetComponent<Rigidbody>();
        if (body is null) Log.Error($"LandingTrigger: {controller.name} has no rigid body");
        return body;
    }
}
