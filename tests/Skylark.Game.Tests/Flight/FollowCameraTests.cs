/*
 * Checks a FollowCamera in a running engine: where it settles, how it trails a turn, and how walls
 * and terrain limit it. Each test creates the engine, gets a camera and a target from Chase,
 * advances time with Tick or RunFor, and then reads the camera's transform. Targets are moved
 * through their Rigidbody, not their Transform.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Cameras;

namespace Skylark.Game.Tests.Flight;

using Engine = Skylark.Engine.Engine;

public class FollowCameraTests
{
    private static (FollowCamera Camera, Transform Target) Chase(Vector3 at)
    {
        var target = new GameObject("Target", typeof(Rigidbody), typeof(BoxCollider));
        // Kinematic, so gravity does not pull the target away from the place the expected
        // positions are worked out from.
        target.GetComponent<Rigidbody>()!.isKinematic = true;
        target.GetComponent<Rigidbody>()!.position = at;
        var camera = new GameObject("Chase").AddComponent<FollowCamera>();
        camera.target = target.transform;
        camera.distance = 14f;
        camera.height = 4f;
        return (camera, target.transform);
    }

    [Fact]
    public void ItSitsBehindAndAboveTheTargetLookingAtIt()
    {
        using var engine = Engine.Create();
        var (camera, target) = Chase(new Vector3(0f, 50f, 0f));
        engine.Tick(1.0 / 60.0);
        // 4 above 50 and 14 behind a target facing +Z. It is exact after one tick, so the first
        // placement does not glide.
        Assert.Equal(new Vector3(0f, 54f, -14f), camera.transform.position);
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.Normalize(target.position - camera.transform.position)) > 0.95f);
    }

    [Fact]
    public void ItGlidesAfterATurningTargetAndStopsWhenSwitchedOff()
    {
        using var engine = Engine.Create();
        var (camera, target) = Chase(new Vector3(0f, 50f, 0f));
        engine.Tick(1.0 / 60.0);
        // Facing +X moves the wanted place from X = 0 to X = -14.
        target.GetComponent<Rigidbody>()!.rotation = Rotations.Euler(0f, 90f, 0f);
        engine.Tick(1.0 / 60.0);
        var partWay = camera.transform.position;
        // One frame must start the move without finishing it.
        Assert.True(partWay.X < -0.1f && partWay.X > -14f, $"jumped to {partWay}");
        engine.RunFor(2.0);
        Assert.Equal(-14f, camera.transform.position.X, 1);

        camera.enabled = false;
        // A camera still following would end near X = 286.
        target.GetComponent<Rigidbody>()!.position = new Vector3(300f, 50f, 0f);
        engine.RunFor(1.0);
        Assert.Equal(-14f, camera.transform.position.X, 1);
    }

    [Fact]
    public void AWallBetweenTheTargetAndTheWantedPlacePullsTheCameraInFrontOfIt()
    {
        using var engine = Engine.Create();
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.transform.position = new Vector3(0f, 50f, -8f);
        // Centred at Z = -8 and 1 thick, the wall's near face is at -7.5, while the unblocked
        // camera would sit at -14.
        wall.size = new Vector3(40f, 40f, 1f);
        var (camera, _) = Chase(new Vector3(0f, 50f, 0f));
        engine.Tick(1.0 / 60.0);
        Assert.True(camera.transform.position.Z > -7.5f, $"camera at {camera.transform.position}");
    }

    [Fact]
    public void TheCameraNeverGoesIntoTheGround()
    {
        using var engine = Engine.Create();
        // A slope rising steeply behind the target (no cell is quite flat).
        var field = new HeightField(9, 9, 200f, 200f).Fill((x, z) => MathF.Max(0f, 110f - z) * 1.2f + x * 0.02f);
        var ground = new GameObject("Ground");
        // Centres the 200 by 200 field on the origin, so field coordinates are world coordinates
        // plus 100.
        ground.transform.position = new Vector3(-100f, 0f, -100f);
        ground.AddComponent<TerrainCollider>().heightField = field;
        // The unhindered place would be (0, 19, -9), where the slope formula gives 19 * 1.2 + 2 =
        // 24.8, well above the camera.
        var (camera, _) = Chase(new Vector3(0f, 15f, 5f)); // low over the valley with a ridge just behind
        engine.RunFor(1.0);
        var floor = field.SampleHeight(camera.transform.position.X + 100f, camera.transform.position.Z + 100f);
        Assert.True(camera.transform.position.Y >= floor + 1.4f, $"camera at {camera.transform.position}, ground at {floor}");
    }
}
