using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov = 90f)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.SetPositionAndRotation(position, rotation);
        cam.fieldOfView = fov;
        return cam;
    }

    public static TheoryData<Vector3, float, float, float> Points => new()
    {
        // A 90° camera at the origin looking along +z on a 1000 × 1000 screen.
        { new Vector3(0, 0, 10), 500, 500, 10 },
        { new Vector3(10, 0, 10), 1000, 500, 10 },   // 45° right: right edge
        { new Vector3(-5, 0, 10), 250, 500, 10 },
        { new Vector3(0, 10, 10), 500, 1000, 10 },   // 45° up: top edge (origin bottom-left)
        { new Vector3(0, -2, 4), 500, 250, 4 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreenPutsKnownPointsAtKnownPixels(Vector3 world, float x, float y, float z)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1000, 1000);
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var p = cam.WorldToScreenPoint(world);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void ViewportTurnAndAspectAreHonoured()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1280, 720);
        // Turned to look along +x (yaw 90°) from (0, 5, 0), drawn into a 200 × 200 bottom-left square.
        var cam = MakeCamera(new Vector3(0, 5, 0), Rotations.Euler(0, 90, 0), fov: 60f);
        cam.rect = new Rect(0, 0, 200f / 1280f, 200f / 720f);

        var ahead = cam.WorldToScreenPoint(new Vector3(30, 5, 0));
        Assert.Equal(100f, ahead.X, 2);
        Assert.Equal(100f, ahead.Y, 2);
        Assert.Equal(30f, ahead.Z, 3);
        // Looking along +x, world −z is on the camera's right.
        Assert.True(cam.WorldToScreenPoint(new Vector3(30, 5, -5)).X > 100f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(-30, 5, 0)).Z < 0f);

        var ray = cam.ScreenPointToRay(ahead);
        Assert.True(Vector3.Distance(ray.direction, Vector3.UnitX) < 1e-4f);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheFirstEnabledOne()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var a = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var b = MakeCamera(Vector3.One, Quaternion.Identity);
        Assert.Same(a, Camera.main);
        b.tag = "MainCamera";
        Assert.Same(b, Camera.main);
        b.gameObject.SetActive(false);
        Assert.Same(a, Camera.main);
        Assert.Single(Camera.allCameras);
    }

    [Fact]
    public void CullingKeepsVisibleSpheresAndDropsOnesBehindOrBeside()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1000, 1000);
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var volume = cam.GetViewVolume(cam.farClipPlane);
        Assert.True(volume.Sees(new Vector3(0, 0, 50), 1));
        Assert.False(volume.Sees(new Vector3(0, 0, -50), 1));
        Assert.False(volume.Sees(new Vector3(80, 0, 50), 1));
        Assert.True(volume.Sees(new Vector3(52, 0, 50), 2));    // just past the edge but its radius reaches in
        Assert.False(volume.Sees(new Vector3(0, 0, 2000), 10)); // beyond the far plane
        Assert.False(cam.GetViewVolume(100f).Sees(new Vector3(0, 0, 200), 10)); // beyond a nearer far plane
    }

    [Fact]
    public void OrthographicCameraProjectsParallelAndCullsToItsBox()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1000, 500);
        // Looking straight down from 100 m, a view 40 m high and 80 m wide, as a radar would.
        var cam = MakeCamera(new Vector3(0, 100, 0), Rotations.Euler(90, 0, 0));
        cam.orthographic = true;
        cam.orthographicSize = 20f;

        // Distance does not shrink anything: the same ground offset lands on the same pixel at any height.
        var near = cam.WorldToScreenPoint(new Vector3(20, 90, 0));
        var far = cam.WorldToScreenPoint(new Vector3(20, 0, 0));
        Assert.Equal(750f, near.X, 2);
        Assert.Equal(near.X, far.X, 2);
        Assert.Equal(250f, near.Y, 2);
        // World +z is the top of the picture when looking down.
        Assert.Equal(500f, cam.WorldToScreenPoint(new Vector3(0, 0, 20)).Y, 2);

        var ray = cam.ScreenPointToRay(new Vector3(750, 250, 0));
        Assert.True(Vector3.Distance(ray.origin, new Vector3(20, 100, 0)) < 1e-3f);
        Assert.True(Vector3.Distance(ray.direction, -Vector3.UnitY) < 1e-4f);

        var volume = cam.GetViewVolume(cam.farClipPlane);
        Assert.True(volume.Sees(new Vector3(39, 0, 0), 0.5f));
        Assert.False(volume.Sees(new Vector3(42, 0, 0), 1f));   // beside the box, however far below
        Assert.False(volume.Sees(new Vector3(0, 0, 22), 1f));
        Assert.True(volume.Sees(new Vector3(0, 0, 20.5f), 1f));
        Assert.False(volume.Sees(new Vector3(0, 120, 0), 1f));  // behind the camera
    }

    [Fact]
    public void CullingMaskDecidesWhichLayersACameraDraws()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var go = new GameObject("Blip") { layer = 8 };
        Assert.True(cam.DrawsLayer(go.layer));                  // every layer by default
        cam.cullingMask = 1 << 8;
        Assert.True(cam.GetViewVolume(100f).DrawsLayer(8));
        Assert.False(cam.DrawsLayer(0));
        cam.cullingMask = ~(1 << 8);
        Assert.False(cam.DrawsLayer(go.layer));
        Assert.True(cam.DrawsLayer(31));

        var sink = MemoryLogSink.ForThisThread();
        Log.AddSink(sink);
        try
        {
            go.layer = 40;
            Assert.Equal(0, go.layer);
            Assert.Contains(sink.Lines, l => l.Contains("Layer 40 of Blip is outside 0..31"));
        }
        finally { Log.RemoveSink(sink); }
    }
}
