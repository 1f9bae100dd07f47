/*
 * Checks what happens when an aircraft touches something: whether the level fails, what the scene
 * shows meanwhile and how much game time passes before the failed panel appears. Crash builds the
 * aircraft, the level setup and the level UI by hand, and Box adds a tagged obstacle. A test
 * either starts the rule directly through Crash.Hit with a made-up collision or lets the physics
 * fly the body into a box. The engine has to exist before a Crash is built, and the Crash is
 * disposed in a finally block because it registers a log sink.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Cameras;

namespace Skylark.Game.Tests.Missions;

using Engine = Skylark.Engine.Engine;

public class FailTests
{
    /// <summary>Notes the game time at which its object was shown: the failed panel's, here.</summary>
    private sealed class ShownAt : Behaviour
    {
        /// <summary>
        /// Null means that the object has not been shown yet, and tests rely on that.
        /// </summary>
        public double? Time;
        /// <summary>
        /// ??= keeps the first showing if the object is enabled again. The full name is needed
        /// because the field Time hides the engine's class.
        /// </summary>
        protected override void OnEnable() => Time ??= Skylark.Engine.Time.timeAsDouble;
    }

    /// <summary>
    /// An aircraft in the levels' layout (chase camera at child 0; the body at child 0 of child 1 with
    /// its two cameras, the airframe with the hull and the visible aeroplane, and the water and fire
    /// effects), a level setup naming it and a level UI whose failed panel records when it appears.
    /// </summary>
    private sealed class Crash
    {
        public readonly GameObject Root = new("Aircraft");
        public readonly GameObject Chase, Body, CameraTwo, CameraThree, Airframe, Visible, Canvas, Water, WaterInner, Fire;
        public readonly FollowCamera Follow;
        public readonly Rigidbody Rb;
        public readonly Fail Rule;
        public readonly AeroplaneController Plane;
        public readonly UiManager Ui;
        public readonly ShownAt Failed;
        public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();

        public Crash(Vector3 position, Vector3 velocity)
        {
            Chase = Child(Root, "Chase");
            Follow = Chase.AddComponent<FollowCamera>();
            var holder = Child(Root, "Holder");
            Body = Child(holder, "Body");
            CameraTwo = Child(Body, "Camera 2");
            CameraThree = Child(Body, "Camera 3");
            Airframe = Child(Body, "Airframe");
            Airframe.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 3f);
            Visible = Child(Airframe, "Visible");
            var waterHolder = Child(Body, "Water Holder");
            Water = Child(waterHolder, "Splash");
            WaterInner = Child(Water, "Mist");
            // Only the outer effect is switched off. Its child keeps its own active flag, which
            // lets a test see whether the rule has switched that child off.
            Water.SetActive(false);
            var fireHolder = Child(Body, "Fire Holder");
            Fire = Child(fireHolder, "Flames");
            Fire.SetActive(false);
            // The chase camera starts off, so finding it on after a crash proves that the rule
            // switched the view.
            Chase.SetActive(false);

            Rb = Body.AddComponent<Rigidbody>();
            // Without gravity the aircraft stays where it is put or flies straight, so distances
            // follow from speed and time alone.
            Rb.useGravity = false;
            Rb.position = position;
            Rb.velocity = velocity;
            Plane = Body.AddComponent<AeroplaneController>();
            Plane.shield = Child(Body, "Shield");
            Plane.shield.SetActive(false);
            Rule = Body.AddComponent<Fail>();
            Canvas = new GameObject("Canvas");
            // The rule's player is the airframe with the hull, not the root that the level setup
            // below calls its player.
            Rule.player = Airframe;
            Rule.canvas = Canvas;
            Rule.waterParentObject = waterHolder.transform;
            Rule.fireParentObject = fireHolder.transform;

            var stage = new GameObject("Stage");
            var setup = stage.AddComponent<GameManager>();
            // The setup only has to provide its fields, so it is disabled and assigned to
            // GameManager.instance by hand.
            setup.enabled = false;
            setup.players = [Root];
            setup.player = Root;
            GameManager.instance = setup;
            Ui = stage.AddComponent<UiManager>();
            UiManager.instance = Ui;
            Ui.airplaneCanvas = new GameObject("Flight UI");
            Ui.buttonPanel = new GameObject("Buttons");
            Ui.joystickCanvas = new GameObject("Joystick");
            var panel = new GameObject("Failed");
            // The panel is hidden before ShownAt is added; otherwise OnEnable would note the time
            // of construction.
            panel.SetActive(false);
            Failed = panel.AddComponent<ShownAt>();
            Ui.failedPanel = panel;
            Skylark.Engine.Log.AddSink(Log);
        }

        /// <summary>The crash rule's own lines (it writes at the info level).</summary>
        public IReadOnlyList<string> Lines => Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Text).ToArray();

        /// <summary>
        /// The direction (0, -0.6, 0.8) has length 1, since 0.36 + 0.64 = 1, so the impact is
        /// exactly as strong as the speed given: 5 becomes (0, -3, 4). A coroutine runs to its
        /// first wait when started, so a test can check the immediate effects right after this
        /// call.
        /// </summary>
        public void Hit(Collider other, float speed) => Rule.StartCoroutine(Rule.CrashRule(new Collision { collider = other, relativeVelocity = new Vector3(0f, -0.6f, 0.8f) * speed }));

        /// <summary>
        /// Called explicitly, since the class does not implement IDisposable and cannot be used
        /// with a using statement.
        /// </summary>
        public void Dispose() => Skylark.Engine.Log.RemoveSink(Log);

        private static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }
    }

    /// <summary>
    /// The tag decides how the rule treats the box. It has no rigidbody, so it stays in place when
    /// hit.
    /// </summary>
    private static BoxCollider Box(string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.01f, true)]  // the shield does not keep the aeroplane out of the water
    [InlineData(80f, false)]
    public void TouchingWaterAtAnySpeedFailsTheLevelTwoSecondsLater(float speed, bool shield)
    {
        using var engine = Engine.Create();
        var crash = new Crash(new Vector3(0f, 50f, 0f), Vector3.Zero);
        try
        {
            // The water lies far below the aircraft at y = 50, so the physics reports no contact
            // and Hit is the only cause.
            var water = Box("Water", new Vector3(0f, -10f, 0f), new Vector3(50f, 2f, 50f));
            crash.Plane.shield!.SetActive(shield);
            engine.RunFrames(2);

            var start = Time.timeAsDouble;
            crash.Hit(water, speed);
            // One line and no more: neither the force check nor the shield comes into play for
            // water, even at 0.01.
            Assert.Equal(["Water"], crash.Lines);
            Assert.False(crash.Ui.airplaneCanvas!.activeSelf || crash.Ui.buttonPanel!.activeSelf || crash.Ui.joystickCanvas!.activeSelf);
            Assert.True(crash.Chase.activeSelf);
            Assert.False(crash.CameraTwo.activeSelf || crash.CameraThree.activeSelf);
            Assert.True(crash.Water.activeSelf);
            // The effect is detached from the aircraft, so hiding or moving the aircraft does not
            // affect it.
            Assert.Null(crash.Water.transform.parent);
            Assert.False(crash.Follow.enabled);
            // The colliders of both the water and the hull go off, which rules out another contact
            // between them.
            Assert.False(water.enabled);
            Assert.False(crash.Airframe.GetComponent<BoxCollider>()!.enabled);
            Assert.True(crash.Visible.activeSelf); // hidden 0.2 s later

            // The waits sample the sequence at 0.25, 1.55 and 2.05 s: just after the aeroplane is
            // hidden, once the canvas is gone but the panel is not yet up, and just after the
            // panel is due at 2 s.
            engine.RunFor(0.25);
            Assert.False(crash.Visible.activeSelf);
            engine.RunFor(1.3);
            Assert.False(crash.Canvas.activeSelf);
            Assert.Null(crash.Failed.Time);
            engine.RunFor(0.5);

            Assert.NotNull(crash.Failed.Time);
            Assert.Equal(2.0, crash.Failed.Time!.Value - start, 1);
            Assert.True(crash.Ui.isFail);
        }
        finally { crash.Dispose(); }
    }

    /// <summary>
    /// The threshold is inclusive: 5 crashes and 4.99 does not. The force is logged either way.
    /// </summary>
    [Theory]
    [InlineData(5f, "Collision Force: 5", true)]
    [InlineData(4.99f, "Collision Force: 4.99", false)]
    [InlineData(0.5f, "Collision Force: 0.5", false)]
    public void AnImpactCrashesFromTheThresholdUp(float speed, string line, bool crashes)
    {
        using var engine = Engine.Create();
        var crash = new Crash(new Vector3(0f, 50f, 0f), Vector3.Zero);
        try
        {
            var rock = Box("Ground", new Vector3(0f, -10f, 0f), new Vector3(5f, 5f, 5f));
            engine.RunFrames(2);
            crash.Hit(rock, speed);
            engine.RunFor(2.5);

            Assert.Equal(line, crash.Lines[0]);
            Assert.Equal(crashes, crash.Lines.Contains("Fire"));
            Assert.Equal(crashes, crash.Ui.isFail);
            Assert.Equal(!crashes, crash.Visible.activeSelf);
            // Unlike water, solid ground keeps its collider after a crash.
            Assert.True(rock.enabled);
        }
        finally { crash.Dispose(); }
    }

    [Fact]
    public void AHardImpactShowsTheFailedPanelOnePointEightSecondsLaterInGameTime()
    {
        using var engine = Engine.Create();
        var crash = new Crash(new Vector3(0f, 10f, -20f), new Vector3(0f, 0f, 20f));
        try
        {
            var wall = Box("Untagged", new Vector3(0f, 10f, 0f), new Vector3(20f, 20f, 2f));
            // At half speed the 1.8 s of game time last 3.6 s of ticks, so a wait counted in real
            // time would give a different result.
            Time.timeScale = 0.5f;
            double? impact = null;
            // The gap from hull to wall is about 17.5 units, or 0.875 s at speed 20, which takes
            // 1.75 s of ticks at half speed. With the 3.6 s wait that makes about 5.4 s, so 8 s of
            // ticks leave room; the loop stops early once the panel shows.
            for (var i = 0; i < 60 * 8 && crash.Failed.Time is null; i++)
            {
                engine.Tick(1.0 / 60.0);
                // Keeps the game time of the first tick whose log holds a force line, so the
                // impact is known to within one tick.
                impact ??= crash.Lines.Any(l => l.StartsWith("Collision Force: ", StringComparison.Ordinal)) ? Time.timeAsDouble : null;
            }

            Assert.NotNull(impact);
            var force = float.Parse(crash.Lines[0]["Collision Force: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            // The body flies at 20 into a fixed wall, so the measured force should be near 20; the
            // range allows for what the physics step changes.
            Assert.InRange(force, 18f, 22f);
            Assert.Contains("Fire", crash.Lines);
            Assert.Equal(1.8, crash.Failed.Time!.Value - impact!.Value, 1);
            Assert.True(crash.Fire.activeSelf);
            Assert.Null(crash.Fire.transform.parent);
            Assert.True(wall.enabled);
            Assert.False(crash.Visible.activeSelf);
        }
        finally { crash.Dispose(); }
    }

    /// <summary>
    /// 4096 still counts as low memory and 4097 does not.
    /// </summary>
    [Theory]
    [InlineData(4096, false)]
    [InlineData(4097, true)]
    [InlineData(2048, false)]
    public void AFireCrashOnALowMemoryDeviceDropsTheWaterEffectsInnerPart(int memoryMb, bool kept)
    {
        using var engine = Engine.Create();
        SystemInfo.systemMemorySize = memoryMb;
        var crash = new Crash(new Vector3(0f, 50f, 0f), Vector3.Zero);
        try
        {
            engine.RunFrames(2);
            crash.Hit(Box("Ground", new Vector3(0f, -10f, 0f), Vector3.One), 30f);
            // The outer effect is inactive in each case, so only the child's own flag can show
            // whether the rule reached it.
            Assert.Equal(kept, crash.WaterInner.activeSelf);
            Assert.False(crash.Water.activeSelf);
        }
        finally { crash.Dispose(); }
    }

    [Fact]
    public void LaterCrashesFindTheEffectsTheFirstPlacedAndLogNoFault()
    {
        using var engine = Engine.Create();
        SystemInfo.systemMemorySize = 2048;
        var crash = new Crash(new Vector3(0f, 50f, 0f), Vector3.Zero);
        try
        {
            engine.RunFrames(2);
            var ground = Box("Ground", new Vector3(0f, -10f, 0f), Vector3.One);
            // Into the water, then twice against the bank: each sequence runs on, none faults.
            crash.Hit(Box("Water", new Vector3(0f, -20f, 0f), Vector3.One), 1f);
            // This hit starts while the water sequence is still waiting, and the next follows
            // three frames later, so three sequences overlap. The later ones have to cope with
            // effects already detached from their holders.
            crash.Hit(ground, 30f);
            engine.RunFrames(3);
            crash.Hit(ground, 30f);
            engine.RunFor(2.5);

            Assert.DoesNotContain(crash.Log.Entries, e => e.Level == LogLevel.Error);
            // Three hits but two fires: the first was water.
            Assert.Equal(2, crash.Lines.Count(l => l == "Fire"));
            Assert.True(crash.Fire.activeSelf);
            Assert.Null(crash.Fire.transform.parent);
            Assert.True(crash.Water.activeSelf);
            Assert.Null(crash.Water.transform.parent);
            Assert.False(crash.WaterInner.activeSelf); // the low-memory rule reaches the placed water effect
            Assert.True(crash.Ui.isFail);
        }
        finally { crash.Dispose(); }
    }

    [Fact]
    public void WithTheShieldUpTheAeroplanePassesThroughForTheRestOfTheLevel()
    {
        using var engine = Engine.Create();
        var crash = new Crash(new Vector3(0f, 10f, -20f), new Vector3(0f, 0f, 25f));
        try
        {
            // The walls span z = -1 to 1 and z = 39 to 41, directly in the flight path.
            Box("Untagged", new Vector3(0f, 10f, 0f), new Vector3(20f, 20f, 2f));
            Box("Untagged", new Vector3(0f, 10f, 40f), new Vector3(20f, 20f, 2f));
            crash.Plane.shield!.SetActive(true);
            engine.RunFor(1.2);  // through the first wall
            Assert.Equal(["ignore"], crash.Lines);
            // A trigger volume reports no collisions, so the rule is not called again for this
            // hull.
            Assert.True(crash.Airframe.GetComponent<BoxCollider>()!.isTrigger);

            // The first touch was still solid; from here on the hull is a trigger volume.
            crash.Plane.shield.SetActive(false);
            // The first, still solid contact may have taken speed away, so it is restored before
            // the second wall.
            crash.Rb.velocity = new Vector3(0f, 0f, 25f);
            // 2.5 s at speed 25 is 62.5 units. Even from the near side of the first wall, about z
            // = -2.5, that reaches z = 60, beyond the 45 checked below.
            engine.RunFor(2.5);  // through the second wall, shield down
            // Still a single "ignore": passing the second wall gave the rule nothing to judge,
            // although the shield was down.
            Assert.Equal(["ignore"], crash.Lines);
            Assert.True(crash.Rb.position.Z > 45f);
            Assert.False(crash.Ui.isFail);
        }
        finally { crash.Dispose(); }
    }

    [Fact]
    public void ACrashWithAPartOfTheSceneMissingStillFailsTheLevel()
    {
        using var engine = Engine.Create();
        var crash = new Crash(new Vector3(0f, 50f, 0f), Vector3.Zero);
        try
        {
            crash.Rule.waterParentObject = null;
            crash.Rule.canvas = null;
            // Taking out child 0 leaves the holder empty, so a lookup of the fire effect by index
            // finds nothing there.
            crash.Rule.fireParentObject!.GetChild(0).SetParent(null); // the effect was used up before
            engine.RunFrames(2);
            crash.Hit(Box("Ground", Vector3.Zero, Vector3.One), 30f);
            // Both kinds of crash are started, so each one's handling of the missing parts is
            // exercised.
            crash.Hit(Box("Water", Vector3.Zero, Vector3.One) , 1f);
            engine.RunFor(2.5);
            Assert.True(crash.Ui.isFail);
            // A fault inside a sequence would not reach the test as a thrown exception, so the log
            // is searched for one.
            Assert.DoesNotContain(crash.Log.Entries, e => e.Text.Contains("Exception", StringComparison.Ordinal));
        }
        finally { crash.Dispose(); }
    }
}
