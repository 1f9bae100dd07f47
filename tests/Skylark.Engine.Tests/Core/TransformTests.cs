/*
 * Checks the transform hierarchy and the rotation helpers against poses worked out by hand. The
 * simple tests set angles or parents and compare the resulting axes and points through Near, which
 * allows for rounding. The chain test instead reads a child's world pose, changes something above
 * it, and compares the new pose with FromLocals, which recomputes it from local values alone. That
 * catches a kept world pose that was not dropped after a change.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The tolerance is an absolute distance, not a relative one. A NaN in either vector makes the
    /// comparison false, so it fails the test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Fixes the sign conventions: +Z is forward, +X is right and +Y is up. Yaw 90 takes forward to
    /// +X and right to -Z, pitch 90 takes forward to -Y, and roll 90 takes right to +Y. A flipped
    /// sign here would reverse the steering of code that reads these axes.
    /// </summary>
    [Fact]
    public void AxesAreLeftHandedWithPositiveRotationsAsTheFlightModelReadsThem()
    {
        using var engine = Engine.Create();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0); // nose right
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
        t.eulerAngles = new Vector3(90, 0, 0); // nose down
        Near(-Vector3.UnitY, t.forward);
        t.eulerAngles = new Vector3(0, 0, 90); // right wing up
        Near(Vector3.UnitY, t.right);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 200f)]
    [InlineData(45f, 270f, 0f)]
    [InlineData(80f, 10f, 5f)]
    public void EulerAnglesRoundTripInZxyOrder(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.ToEuler(q);
        // Compares the rotations and not the three angles, since different angles can describe one
        // turn: 350 and -10 degrees of pitch are the same.
        Assert.True(Rotations.Angle(q, Rotations.Euler(back)) < 0.01f, $"{back}");
        // In a System.Numerics quaternion product the right-hand factor acts first, so this turns
        // about Z, then X, then Y.
        var composed = Rotations.AngleAxis(y, Vector3.UnitY) * Rotations.AngleAxis(x, Vector3.UnitX) * Rotations.AngleAxis(z, Vector3.UnitZ);
        Assert.True(Rotations.Angle(q, composed) < 0.01f);
    }

    [Fact]
    public void LookRotationPutsForwardOnTheDirectionAndUpTowardsTheHint()
    {
        var dir = Vector3.Normalize(new Vector3(1, 2, 3));
        var q = Rotations.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
        // A zero direction has no heading, so the answer is the identity and not a NaN rotation.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
        // Here the direction lies along the up hint, which leaves the roll undefined; forward must
        // still land on the direction.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void ChildWorldPoseFollowsParentAndReparentingKeepsIt()
    {
        using var engine = Engine.Create();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);
        // The parent's scale makes the offset (0, 0, 2), its 90 degree yaw turns that to (2, 0,
        // 0), and its position adds (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);

        // Without the second argument the world pose is kept, so the parent's scale of 2 moves
        // into the child's own local scale.
        child.SetParent(null);
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(2, 2, 2), child.localScale);
        Assert.Equal(0, parent.childCount);
        // The reverse path: subtracting the position gives (2, 0, 0), turning back gives (0, 0,
        // 2), and dividing by the scale gives (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndFindWalksPaths()
    {
        using var engine = Engine.Create();
        var root = new GameObject("root").transform;
        string[] names = ["Camera", "Body", "Canvas"];
        foreach (var n in names) new GameObject(n).transform.SetParent(root, false);
        new GameObject("Gun").transform.SetParent(root.GetChild(1), false);
        Assert.Equal(names, Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject.name));
        Assert.Equal("Gun", root.Find("Body/Gun")!.gameObject.name);
        // Three children have indexes 0 to 2, so an index equal to childCount already throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(3));
    }

    [Fact]
    public void AngleHelpersWrapTheShortWay()
    {
        Assert.Equal(20f, Mathf.DeltaAngle(350f, 10f), 4);
        Assert.Equal(-20f, Mathf.DeltaAngle(10f, 350f), 4);
        // Exactly half a turn is the same distance both ways and must come out as +180, not -180.
        Assert.Equal(180f, Mathf.DeltaAngle(0f, 180f), 4);
        Assert.Equal(90f, Vectors.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        var half = Rotations.Slerp(Quaternion.Identity, Rotations.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, Rotations.ToEuler(half).Y, 2);
    }

    // The world pose worked out from the local poses up the chain, with nothing kept between reads.
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) FromLocals(Transform t)
    {
        if (t.parent is null) return (t.localPosition, t.localRotation, t.localScale);
        var (p, r, s) = FromLocals(t.parent);
        // The parent's scale applies to the offset before its rotation, and scales multiply axis
        // by axis. For the starting chain below, the parent stands at (5, 1, 3) with scale (2, 1,
        // 1), so the child's offset (1, 2, 3) becomes (2, 2, 3) before the 30 degree turn.
        return (p + Vector3.Transform(s * t.localPosition, r), r * t.localRotation, s * t.localScale);
    }

    /// <summary>
    /// These texts must match the case labels in the test below. The switch has no default, so a
    /// name without a case would change nothing.
    /// </summary>
    public static TheoryData<string> ChainChanges => ["move the grandparent", "turn the parent", "scale the grandparent",
        "reparent without keeping the pose", "unparent without keeping the pose", "move then put back",
        "move, read only the parent, move again"];

    [Theory]
    [MemberData(nameof(ChainChanges))]
    public void AWorldPoseReadBeforeTheChainAboveChangesFollowsTheChange(string change)
    {
        using var engine = Engine.Create();
        var grand = new GameObject("g").transform;
        var parent = new GameObject("p").transform;
        var other = new GameObject("o").transform;
        var child = new GameObject("c").transform;
        parent.SetParent(grand, false);
        child.SetParent(parent, false);
        grand.localPosition = new Vector3(5, 1, 0);
        grand.localScale = new Vector3(2, 1, 1);
        parent.localPosition = new Vector3(0, 0, 3);
        parent.localEulerAngles = new Vector3(0, 30, 0);
        other.localPosition = new Vector3(-7, 0, 0);
        child.localPosition = new Vector3(1, 2, 3);
        _ = child.localToWorldMatrix;                                    // read once, so the pose is kept

        switch (change)
        {
            case "move the grandparent": grand.localPosition += Vector3.UnitY; break;
            case "turn the parent": parent.localEulerAngles = new Vector3(10, 80, 0); break;
            case "scale the grandparent": grand.localScale = new Vector3(1, 3, 1); break;
            case "reparent without keeping the pose": child.SetParent(other, false); break;
            case "unparent without keeping the pose": child.SetParent(null, false); break;
            // The read in the middle makes the child keep the doubled position, so putting the old
            // value back must drop that pose too.
            case "move then put back": var at = grand.localPosition; grand.localPosition = at * 2f; _ = child.position; grand.localPosition = at; break;
            case "move, read only the parent, move again":
                // Reading the parent refreshes the parent but not the child. The second change
                // must still reach the child, even though the link between them was refreshed at a
                // different time.
                grand.localPosition += Vector3.UnitX; _ = parent.position; grand.localEulerAngles = new Vector3(0, 45, 0); break;
        }

        var (p, r, s) = FromLocals(child);
        // Equality is exact here, with no tolerance. The engine must combine the values in the
        // same order as FromLocals, since another order of float operations can change the last
        // bits.
        Assert.Equal(p, child.position);
        Assert.Equal(r, child.rotation);
        Assert.Equal(s, child.lossyScale);
        Assert.Equal(Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p), child.localToWorldMatrix);
        Assert.Equal(p + Vector3.Transform(s * Vector3.UnitX, r), child.TransformPoint(Vector3.UnitX));
    }
}
