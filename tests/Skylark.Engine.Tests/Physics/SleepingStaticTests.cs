using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.PhysicsLayer;

/// <summary>Static colliders sleep from their first step; sleeping, they still stop bodies and answer rays, wherever code moves them.</summary>
public class SleepingStaticTests
{
    [Fact]
    public void AStaticColliderMovedLongAfterItWasMadeStopsABallAtItsNewPlace()
    {
        using var engine = Engine.Create();
        var wall = PhysicsFixture.Ground(top: 0f, width: 4f, name: "wall");
        PhysicsFixture.Steps(engine, 1);
        var ball = PhysicsFixture.Ball(new Vector3(0f, 3f, 0f));
        ball.gameObject.AddComponent<ContactLog>();
        PhysicsFixture.Steps(engine, 60);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);

        // Three seconds on, code carries the wall 20 m away; the ball falls, and a second ball lands on it there.
        PhysicsFixture.Steps(engine, 150);
        wall.transform.position = new Vector3(20f, -0.5f, 0f);
        PhysicsFixture.Steps(engine, 30);
        Assert.True(ball.transform.position.Y < -1f, "the wall stayed under the ball after it was moved");
        Assert.True(Physics.Raycast(new Vector3(20f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(wall, hit.collider);
        var second = PhysicsFixture.Ball(new Vector3(20f, 3f, 0f), name: "second");
        PhysicsFixture.Steps(engine, 60);
        Assert.Equal(0.5f, second.transform.position.Y, 1);
    }

    [Fact]
    public void AStaticColliderFollowsAnAncestorThatCodeMovesOrTurnsButNotAWriteThatLeavesThePoseAsItWas()
    {
        using var engine = Engine.Create();
        var carrier = new GameObject("carrier").transform;
        var mount = new GameObject("mount").transform;
        mount.SetParent(carrier, false);
        var wall = PhysicsFixture.Ground(top: 0f, width: 4f, name: "wall");
        wall.transform.SetParent(mount, false);
        PhysicsFixture.Steps(engine, 2);
        bool Hits(float x) => Physics.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, 20f);
        Assert.True(Hits(0f));

        carrier.position = new Vector3(30f, 0f, 0f);                  // two levels up
        PhysicsFixture.Steps(engine, 1);
        Assert.False(Hits(0f));
        Assert.True(Hits(30f));

        mount.localPosition = mount.localPosition;                    // written, but to the same place
        PhysicsFixture.Steps(engine, 1);
        Assert.True(Hits(30f));

        carrier.rotation = Rotations.Euler(0f, 0f, 90f);              // on its side: the 4 m slab no longer lies under a ray 1.5 m off
        PhysicsFixture.Steps(engine, 1);
        Assert.False(Hits(31.5f));
        Assert.True(Hits(30f));
    }
}
