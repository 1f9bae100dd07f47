using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A shooting range: while the helicopter is inside, homing missiles look for targets. No latch.</summary>
public sealed class RangeTrigger : Behaviour
{
    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => Set(other, true);

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => Set(other, false);

    private static void Set(Collider other, bool inside)
    {
        if (!other.CompareTag(HeliMission.HelicopterTag)) return;
        if (MissionScene.Setup(nameof(RangeTrigger)) is { } gm) gm.isInShootingRange = inside;
    }
}
