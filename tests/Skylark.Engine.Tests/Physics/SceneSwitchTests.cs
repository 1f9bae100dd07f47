using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.PhysicsLayer;

/// <summary>Loading a scene takes the old scene's bodies out of the physics world, and keeps what is kept across loads.</summary>
public class SceneSwitchTests
{
    // A scene of a ground, a ball dropped on it that logs its contacts and a trigger it falls through; scene 1 has a wall far off.
    private static void Register(int index, float groundTop)
    {
        SceneManager.Register(index, new SceneBuilder($"scene {index}", () =>
        {
            PhysicsFixture.Ground(top: groundTop, width: 20f);
            if (index == 1) PhysicsFixture.Ground(top: 50f, width: 4f, at: new Vector3(100f, 0f, 0f), name: "wall");
            PhysicsFixture.Ball(new Vector3(0f, groundTop + 3f, 0f)).gameObject.AddComponent<ContactLog>();
            PhysicsFixture.TriggerBox(new Vector3(0f, groundTop + 1.5f, 0f), new Vector3(3f, 1f, 3f));
        }));
    }

    private static ContactLog BallLog() => GameObject.Find("ball")!.GetComponent<ContactLog>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNewSceneCollidesOnlyWithItsOwnBodies(bool keepABody)
    {
        using var engine = Engine.Create();
        Register(1, groundTop: 0f);
        Register(2, groundTop: -10f);
        SceneManager.LoadScene(1);
        PhysicsFixture.Steps(engine, 1);
        Rigidbody? kept = null;
        if (keepABody)
        {
            kept = PhysicsFixture.Floating(new Vector3(-100f, 5f, 0f));
            kept.gameObject.name = "kept";
            EngineObject.DontDestroyOnLoad(kept.gameObject);
            kept.velocity = new Vector3(0f, 0f, 2f);
        }
        PhysicsFixture.Steps(engine, 100);
        Assert.Equal(["Enter trigger", "Exit trigger", "Collide ground"], BallLog().Collapsed().Where(e => !e.StartsWith("Stay", StringComparison.Ordinal)));

        SceneManager.LoadScene(2);
        PhysicsFixture.Steps(engine, 150);
        Assert.False(Physics.Raycast(new Vector3(100f, 100f, 0f), -Vector3.UnitY, out _, 60f), "the old scene's wall is still there");
        Assert.True(Physics.Raycast(new Vector3(5f, 100f, 0f), -Vector3.UnitY, out var hit, 200f));
        Assert.Equal(-10f, hit.point.Y, 3);
        var ball = GameObject.Find("ball")!;
        Assert.Equal(-9.5f, ball.transform.position.Y, 1);
        Assert.Equal(["Enter trigger", "Exit trigger", "Collide ground"], BallLog().Collapsed().Where(e => !e.StartsWith("Stay", StringComparison.Ordinal)));
        if (kept is not null)
        {
            Assert.Equal(2f, kept.velocity.Z, 3);
            Assert.Equal(10f, kept.transform.position.Z, 1); // 250 steps at 2 m/s, through the load
            Assert.True(Physics.Raycast(new Vector3(-100f, 100f, 10f), -Vector3.UnitY, out var keptHit, 200f));
            Assert.Equal("kept", keptHit.collider.name);
        }
    }

    [Fact]
    public void ALoadAfterAQueryThatFoundThousandsOfShapesStartsAFreshWorld()
    {
        using var engine = Engine.Create();
        SceneManager.Register(1, new SceneBuilder("ground", () =>
        {
            var field = new HeightField(65, 65, 640f, 640f).Fill((x, z) => 0f);
            new GameObject("terrain").AddComponent<TerrainCollider>().heightField = field;
        }));
        Register(2, groundTop: 0f);
        SceneManager.LoadScene(1);
        PhysicsFixture.Steps(engine, 1);
        // Every triangle of the ground is a candidate of this query: thousands.
        Assert.Single(Physics.OverlapSphere(new Vector3(320f, 0f, 320f), 500f));

        SceneManager.LoadScene(2);
        PhysicsFixture.Steps(engine, 100);
        // A world that failed to start again would leave the ball falling.
        Assert.Equal(0.5f, GameObject.Find("ball")!.transform.position.Y, 1);
    }
}
