using System.Collections;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game;

/// <summary>
/// A passenger pick-up. The helicopter is parked exactly on <see cref="playerPos"/>, hidden and held
/// still while the pick-up animation runs for 7.5 s; then it flies again with the propeller control
/// at 220 and the drop-off site switched on. Two seconds later the whole pick-up site goes.
/// </summary>
/// <remarks>The trigger carries a capsule trigger volume and two markers (children 0 and 1); its parent groups the site.</remarks>
public sealed class RescueGirlTrigger : Behaviour
{
    public GameObject? girlRescue;
    public GameObject? cp;
    public GameObject? pickAnimation;
    public GameObject? dropPoint;
    public GameObject? bScreenPanel;
    public Transform? playerPos;

    /// <summary>The propeller value the helicopter takes off again with.</summary>
    public const float TakeOffPropeller = 220f;

    private const float PickUpTime = 7.5f;
    private const float SiteLinger = 2f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(PickUp(other));

    private IEnumerator PickUp(Collider other)
    {
        if (!other.CompareTag(HeliMission.HelicopterTag)) yield break;
        var ui = MissionScene.Ui(nameof(RescueGirlTrigger));
        ui?.CallOnPointerUp();
        if (!HeliMission.Latch<CapsuleCollider>(this, other)) yield break;
        MissionScene.Child(gameObject, 0)?.SetActive(false);
        MissionScene.Child(gameObject, 1)?.SetActive(false);

        var gm = MissionScene.Setup(nameof(RescueGirlTrigger));
        var player = gm?.player;
        var controller = HeliMission.Controller(player, nameof(RescueGirlTrigger));
        player?.SetActive(false);
        if (controller is not null) controller.enabled = false;
        if (player is not null && playerPos is not null) player.transform.SetPositionAndRotation(playerPos.position, playerPos.rotation);
        else if (playerPos is null) Log.Error("RescueGirlTrigger: no parking point");
        var body = MissionScene.Child(player, 1);
        if (body is not null)
        {
            body.transform.localPosition = System.Numerics.Vector3.Zero;
            body.transform.localRotation = System.Numerics.Quaternion.Identity;
            var rb = body.GetComponent<Rigidbody>();
            if (rb is not null)
            {
                rb.isKinematic = true;
                rb.position = body.transform.position;
                rb.rotation = body.transform.rotation;
            }
        }
        girlRescue?.SetActive(false);
        cp?.SetActive(false);
        pickAnimation?.SetActive(true);

        yield return new WaitForSeconds(PickUpTime);

        player?.SetActive(true);
        if (controller is not null) controller.enabled = true;
        if (body?.GetComponent<Rigidbody>() is { } flying) flying.isKinematic = false;
        var canvas = gm?.playerCanvas?.GetComponent<HelicopterCanvas>();
        if (canvas?.propellerSlider is { } slider)
        {
            slider.value = TakeOffPropeller;
            canvas.ApplyPropeller();
        }
        else Log.Error("RescueGirlTrigger: the helicopter's canvas has no propeller control");
        dropPoint?.SetActive(true);
        pickAnimation?.SetActive(false);

        yield return new WaitForSeconds(SiteLinger);
        bScreenPanel?.SetActive(false);
        transform.parent?.gameObject.SetActive(false);
    }
}
