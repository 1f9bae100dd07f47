/*
 * Flies the aeroplane that PlayerRig builds and checks its power slider, shield flag, runway
 * contact, instruments, crash detector, fan and engine sound. Each test creates an engine, builds
 * a rig, changes a slider, body or flag, runs a counted number of frames and reads the public
 * fields and labels. Tests that need a steady speed and height call Cruise first, because thrust,
 * lift or drag would otherwise move the values away from the thresholds under test.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Flight;

using Engine = Skylark.Engine.Engine;

public class PlayerAeroplaneTests
{
    /// <summary>
    /// Frames last 0.02 s, so 50 of them make one second; the frame counts in the tests are times
    /// in this unit.
    /// </summary>
    private static void Frames(Engine engine, int n) => engine.RunFrames(n, 0.02);

    [Fact]
    public void TheSliderSetsThePowerEveryFrameAndTheLabelShowsTenTimesIt()
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), Vector3.Zero);
        // The rig does not set this field, so 20 is the controller's own starting power, held
        // until the first frame copies the slider's 25 over it.
        Assert.Equal(20f, rig.Plane.m_MaxEnginePower);

        Frames(engine, 1);
        Assert.Equal(25f, rig.Plane.MaxEnginePower);
        Assert.Equal("250", rig.Meter.text);

        rig.Slider.value = 33.46f;
        Frames(engine, 1);
        Assert.Equal(33.46f, rig.Plane.m_MaxEnginePower);
        // 33.46 * 10 = 334.6, which the label rounds to 335 while the power keeps its fraction.
        Assert.Equal("335", rig.Meter.text);
    }

    [Fact]
    public void OverResetsThePowerAfterTheDelayAndAgainForAsLongAsFramesKeptStartingResets()
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), Vector3.Zero);
        rig.Slider.value = 40f;
        Frames(engine, 1);

        // The rig sets the delay to 1 s, so the first reset falls due about 50 frames from here.
        // Until it lands, pressing stays true and each frame starts one more reset.
        rig.Plane.Over();
        Frames(engine, 45); // 0.9 s: the first reset is still pending
        Assert.Equal(40f, rig.Slider.value);
        Assert.True(rig.Plane.pressing);

        Frames(engine, 8);  // past 1 s
        Assert.Equal(25f, rig.Slider.value);
        // The slider goes to 25 but the power reads 10, so the reset writes the power after the
        // frame has copied the slider.
        Assert.Equal(10f, rig.Plane.m_MaxEnginePower);
        Assert.False(rig.Plane.pressing);

        // Every frame of the first second started a reset of its own; they land during the next second.
        rig.Slider.value = 40f;
        Frames(engine, 10);
        Assert.Equal(25f, rig.Slider.value);

        // By the end of these frames 113 have run since Over, or 2.26 s. The last reset was
        // started at about 1 s and landed at about 2 s, so the next slider value stays.
        Frames(engine, 50);
        rig.Slider.value = 40f;
        Frames(engine, 30);
        Assert.Equal(40f, rig.Slider.value);
        Assert.Equal(40f, rig.Plane.m_MaxEnginePower);
    }

    [Fact]
    public void AResetOnASliderThatExcludesTwentyFiveTakesItsNearestValue()
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), Vector3.Zero);
        rig.Slider.maxValue = 60f;
        rig.Slider.minValue = 30f;
        rig.Slider.value = 45f;
        // With a delay of 0.1 s the last overlapping reset lands after about 0.2 s, well inside
        // the 20 frames (0.4 s) run below.
        rig.Plane.time = 0.1f;
        rig.Plane.Over();
        Frames(engine, 20); // every reset started while the first was pending has landed

        // The reset asks for 25, the slider's 30 to 60 range turns that into 30, and the following
        // frames copy 30 into the power and the label.
        Assert.Equal(30f, rig.Slider.value);
        Assert.Equal(30f, rig.Plane.m_MaxEnginePower);
        Assert.Equal("300", rig.Meter.text);
    }

    [Fact]
    public void TheShieldsOwnFlagDecidesIgnoreCollisionEvenInsideAnInactiveParent()
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), Vector3.Zero);
        var holder = new GameObject("Holder");
        rig.Shield.transform.SetParent(holder.transform, false);
        // Under an inactive parent activeInHierarchy stays false whatever the shield's own flag
        // says, so only a controller that reads the shield's own flag can pass.
        holder.SetActive(false);

        Frames(engine, 1);
        Assert.False(rig.Plane.ignoreCollision);
        rig.Shield.SetActive(true);
        Frames(engine, 1);
        Assert.True(rig.Plane.ignoreCollision);
        Assert.False(rig.Shield.activeInHierarchy);
        rig.Shield.SetActive(false);
        Frames(engine, 1);
        Assert.False(rig.Plane.ignoreCollision);
    }

    [Fact]
    public void RunwayContactStartsTrueAndFollowsRunwayVolumesOnly()
    {
        using var engine = Engine.Create();
        // At 20 m/s the aeroplane covers 0.4 m a frame: from Z = -60 it reaches -40 after 50
        // frames, 20 after 200 and 60 after 300. The runway volume spans -10 to 10 and the other
        // one 50 to 70.
        var rig = new PlayerRig(new Vector3(0f, 10f, -60f), new Vector3(0f, 0f, 20f), withInput: false);
        rig.Cruise();
        Volume("Runway", new Vector3(0f, 10f, 0f));
        Volume("Untagged", new Vector3(0f, 10f, 60f));

        Frames(engine, 50);  // still short of the runway: a level that starts in the air
        Assert.True(rig.Plane.isGrounded);
        Frames(engine, 150); // through the runway volume and out of it
        Assert.False(rig.Plane.isGrounded);
        Frames(engine, 100); // into a volume that is not a runway
        Assert.False(rig.Plane.isGrounded);

        // Placing the body straight inside the runway volume must count as contact too, without
        // flying in through its edge.
        rig.Body.position = new Vector3(0f, 10f, 0f);
        Frames(engine, 2);
        Assert.True(rig.Plane.isGrounded);
    }

    /// <summary>
    /// Makes a trigger box, which reports contact without stopping the aeroplane. It reaches 10 m
    /// either way along Z and 5 m above and below its centre.
    /// </summary>
    private static void Volume(string tag, Vector3 at)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 10f, 20f);
        box.isTrigger = true;
    }

    [Fact]
    public void WithoutSliderOrLabelsTheAeroplaneStillFliesAndSaysSoOnce()
    {
        using var engine = Engine.Create();
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            var rig = new PlayerRig(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, 30f));
            // The references are cleared after the rig is built but before the first frame, so no
            // frame runs with them set.
            rig.Plane.slider = null;
            rig.Plane.meter = null;
            rig.Gear.heightText = null;
            rig.Gear.speedText = null;
            rig.Gear.windSound = null;
            Frames(engine, 30);
            Assert.Single(log.Lines, l => l.Contains("no power slider", StringComparison.Ordinal));
            // With no slider to copy from, the power keeps its starting value.
            Assert.Equal(20f, rig.Plane.m_MaxEnginePower);
            Assert.True(rig.Plane.Throttle > 0f);
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }
        finally { Log.RemoveSink(log); }
    }

    /// <summary>
    /// The limits are a speed of 15 and a height of 20. Both values exactly on the limit are enough
    /// for the wind but not for the contrails, which need more height; the last two rows each miss
    /// one limit.
    /// </summary>
    [Theory]
    [InlineData(15f, 20f, true, false)]   // the edges: wind on, contrails left as they were
    [InlineData(15f, 20.5f, true, true)]
    [InlineData(14.9f, 50f, false, false)]
    [InlineData(40f, 19.9f, false, false)]
    public void WindAndContrailsNeedSpeedAndHeight(float speed, float height, bool wind, bool trails)
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, height, 0f), new Vector3(0f, 0f, speed), withInput: true);
        rig.Cruise();
        rig.Trails.SetActive(false);
        // The wind starts in the opposite state to the expected one, so the test passes only if a
        // frame really switched it.
        rig.Wind.gameObject.SetActive(!wind);

        Frames(engine, 3);

        Assert.Equal(speed, rig.Plane.ForwardSpeed, 3);
        Assert.Equal(height, rig.Plane.Altitude, 3);
        Assert.Equal(wind, rig.Wind.gameObject.activeSelf);
        Assert.Equal(trails, rig.Trails.activeSelf);
        Assert.Equal(height.ToString("F1") + " meters", rig.Height.text);
        Assert.Equal(speed.ToString("F1") + " m/s", rig.Speed.text);
    }

    [Fact]
    public void TheCrashDetectorArmsFromFifteenUpAndStaysArmedBackOnTheGround()
    {
        using var engine = Engine.Create();
        // The scene has no ground, so the height is simply the body's Y. 14.9 lies just under the
        // limit, and the 15 set below is already enough to arm.
        var rig = new PlayerRig(new Vector3(0f, 14.9f, 0f), Vector3.Zero);
        rig.Cruise();

        Frames(engine, 5);
        Assert.False(rig.Crash.enabled);

        rig.Body.position = new Vector3(0f, 15f, 0f);
        Frames(engine, 2);
        Assert.True(rig.Crash.enabled);

        rig.Body.position = new Vector3(0f, 2f, 0f);
        Frames(engine, 5);
        Assert.True(rig.Crash.enabled);
    }

    [Fact]
    public void FansSpinWithSpeedAndNeverSlowerThanTheirMinimum()
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), Vector3.Zero);
        rig.Cruise();
        var fan = new GameObject("Fan");
        rig.Gear.fan = [fan];

        Frames(engine, 50); // one second at rest: the 20 degrees a second minimum
        // The fan starts unturned, so its angle after one second equals its rate: 20 degrees a
        // second * 50 frames * 0.02 s = 20.
        Assert.Equal(20f, fan.transform.localEulerAngles.Y, 1);
    }

    /// <summary>
    /// The volume is a hundredth of the speed, capped at 0.2: speed 10 gives 0.1, and 35 gives 0.2
    /// instead of 0.35.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0.1f)]
    [InlineData(20f, 0.2f)]
    [InlineData(35f, 0.2f)]
    public void TheEngineVolumeFollowsTheForwardSpeed(float speed, float volume)
    {
        using var engine = Engine.Create();
        var rig = new PlayerRig(new Vector3(0f, 100f, 0f), new Vector3(0f, 0f, speed));
        rig.Cruise();
        var source = new GameObject("Engine").AddComponent<AudioSource>();
        // No row expects full volume, so a source that was never written to fails the test.
        source.volume = 1f;
        var controls = new GameObject("Audio", typeof(AudioControls)).GetComponent<AudioControls>()!;
        controls.audioSource = source;
        controls.m_Plane = rig.Plane;
        Frames(engine, 2);
        Assert.Equal(volume, source.volume, 4);
    }
}
