/*
 * Turns an AircraftDesign into a complete object tree with its components wired together. Build
 * first makes the cameras, the rigid body and the hull, then runs the design's own model builder;
 * the ModelParts it returns tell the gear, trail, boost and animation helpers what to create and
 * where. The flight, input, crash and sound components come last, because they are handed the
 * objects made before them. Children are found by index and by name, so both the order of creation
 * and the object names matter.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Aeroplane;
using Skylark.Kits.AeroplaneInput;
using Skylark.Kits.Cameras;

namespace Skylark.Content.Aircraft;

/// <summary>
/// Builds an aircraft around its model in the layout the levels rely on: under the root, child 0
/// is the chase camera and child 0 of child 1 the flying body; the body's children 0 and 1 are the
/// cockpit and top cameras, then come the airframe (solid hull, visible model as its child 0), the
/// gear, contrails, boost effect, shield, the water and fire crash effects and the wind sound.
/// </summary>
internal static class AircraftFrame
{
    public const string PlayerTag = "Player";

    /// <summary>
    /// The index only goes into the root's name; everything else comes from the design and the UI.
    /// The root is returned unplaced, so the caller has to set it at the design's rest height above
    /// the ground.
    /// </summary>
    public static GameObject Build(int index, AircraftDesign design, AircraftUi ui)
    {
        var t = design.Tuning;
        var root = new GameObject($"Aircraft {index} {design.Name}");

        // 0: the chase camera, a child of the root that the follow camera moves in the world.
        var chase = new GameObject("Chase Camera");
        chase.transform.SetParent(root.transform, false);
        // Starts the camera at the offset FollowCamera is given below: with the default design
        // values, 4 up and 14 behind.
        chase.transform.localPosition = new Vector3(0f, design.ChaseHeight, -design.ChaseDistance);
        var chaseLens = chase.AddComponent<Camera>();
        chaseLens.fieldOfView = 60f;
        chaseLens.farClipPlane = 2500f;
        chase.tag = "MainCamera";

        // 1: the holder of the flying body.
        var flight = Parts.Group(root.transform, "Flight", Vector3.Zero);
        var body = new GameObject("Body") { tag = PlayerTag };
        body.transform.SetParent(flight, false);

        var rb = body.AddComponent<Rigidbody>();
        // BuildGear sizes the wheel springs from this same tuning mass. A mass set here from
        // anywhere else would leave the springs too soft or too stiff.
        rb.mass = t.Mass;
        rb.drag = t.Drag;
        rb.angularDrag = t.AngularDrag;

        // Just over the canopy, so the view is the sky and the nose, not the inside of the fuselage.
        var cockpit = Lens(body.transform, "Cockpit Camera", design.CockpitCamera + new Vector3(0f, 0.9f, -1.2f), Rotations.Euler(4f, 0f, 0f), 70f);
        // Replaces the 0.1 that Lens sets, so nothing closer than 0.3 is drawn in the cockpit
        // view.
        cockpit.GetComponent<Camera>()!.nearClipPlane = 0.3f;
        // Scales with the chase camera: the defaults of 14 and 4 give 8.8 up and 11.2 behind,
        // tilted by 22 degrees.
        var top = Lens(body.transform, "Top Camera", new Vector3(0f, design.ChaseHeight * 2.2f, -design.ChaseDistance * 0.8f), Rotations.Euler(22f, 0f, 0f), 60f);
        // Both body cameras start switched off, which leaves the chase camera as the active one.
        cockpit.SetActive(false);
        top.SetActive(false);

        var airframe = new GameObject("Airframe") { tag = PlayerTag };
        airframe.transform.SetParent(body.transform, false);
        var hull = airframe.AddComponent<BoxCollider>();
        hull.center = design.HullCenter;
        hull.size = design.HullSize;
        var model = Parts.Group(airframe.transform, "Model", Vector3.Zero);
        // Has to run before the helpers below, which read the wheels, wing tips and exhausts it
        // collects.
        var parts = design.BuildModel(model);

        BuildGear(body.transform, design, parts);
        var trails = Trails(body.transform, parts);
        var boost = Boost(body.transform, parts);
        var shield = Shield(body.transform, design);
        var water = WaterEffect(body.transform);
        var fire = FireEffect(body.transform);
        var wind = Sound(body.transform, "Wind", SoundLibrary.Wind, 0.35f);
        // Stays off until something switches it on; LandingGear receives it below as its
        // windSound.
        wind.gameObject.SetActive(false);
        var engineSound = body.AddComponent<AudioSource>();
        engineSound.clip = SoundLibrary.EngineDrone;
        engineSound.loop = true;
        // Starts silent. This one source is shared: AeroplaneAudio is given its pitch range and
        // AudioControls its volume.
        engineSound.volume = 0f;

        var plane = body.AddComponent<AeroplaneController>();
        Tune(plane, t);
        plane.slider = ui.PowerSlider;
        plane.meter = ui.PowerMeter;
        plane.time = t.PowerResetDelay;
        plane.trails = trails;
        plane.shield = shield;
        plane.bostEffect = boost;
        if (ui.PowerSlider is { } slider)
        {
            // The range goes in before the value, so the starting power already lies inside it
            // when assigned: for the Wren, 10 to 40 and then 25.
            slider.minValue = t.PowerMin;
            slider.maxValue = t.PowerMax;
            slider.value = t.PowerStart;
        }
        else
        {
            // With no slider to carry the starting power it goes straight to the controller, and
            // the minimum and maximum are not used.
            plane.m_MaxEnginePower = t.PowerStart;
        }

        var input = body.AddComponent<AeroplaneUserControl>();
        input.maxRollAngle = t.MaxRollAngle;
        input.maxPitchAngle = t.MaxPitchAngle;

        // Added even when the model has neither gate nor gear; it then simply holds no clips.
        var animator = body.AddComponent<Animator>();
        if (parts.Gate is not null) GateAnimation(animator);
        if (parts.Gear is not null) GearAnimation(animator);

        var gear = body.AddComponent<LandingGear>();
        gear.heightText = ui.HeightText;
        gear.speedText = ui.SpeedText;
        gear.windSound = wind;

        var crash = body.AddComponent<Fail>();
        // The crash component gets two different objects: the airframe with the hull and model
        // here, and the whole aircraft as mainPlayer.
        crash.player = airframe;
        crash.canvas = ui.Canvas;
        crash.waterParentObject = water;
        crash.fireParentObject = fire;
        crash.mainPlayer = root;
        // Armed by the instruments once the aeroplane has climbed off the ground.
        crash.enabled = false;

        var audio = body.AddComponent<AeroplaneAudio>();
        audio.engineSound = engineSound;
        audio.engineMinPitch = design.EnginePitch;
        // The top pitch is a multiple of the idle pitch, so a deeper engine stays deeper
        // throughout: an idle of 0.6 rises to 1.02 with propellers or 1.14 for a jet.
        audio.engineMaxPitch = design.EnginePitch * (design.IsJet ? 1.9f : 1.7f);
        // Leaves the volume to AudioControls, so that two components do not both set it on the
        // same source.
        audio.controlVolume = false;

        var props = body.AddComponent<AeroplanePropellerAnimator>();
        props.propellers = [.. parts.Propellers];
        var surfaces = body.AddComponent<AeroplaneControlSurfacesAnimator>();
        surfaces.surfaces = [.. parts.Surfaces];
        if (design.IsJet)
        {
            var jet = body.AddComponent<JetEffect>();
            jet.flames = [.. parts.Flames];
            // Only the first flame carries the exhaust particles, and a jet without flames leaves
            // exhaust unset.
            if (parts.Flames.Count > 0) jet.exhaust = ParticleSystem.Add(parts.Flames[0].gameObject, ParticlePreset.Exhaust);
        }

        // 2: the engine volume follows the forward speed.
        var volume = new GameObject("Engine Volume");
        volume.transform.SetParent(root.transform, false);
        var controls = volume.AddComponent<AudioControls>();
        controls.audioSource = engineSound;
        controls.m_Plane = plane;
        controls.volumeSlider = ui.VolumeSlider;

        var follow = chase.AddComponent<FollowCamera>();
        follow.target = body.transform;
        follow.distance = design.ChaseDistance;
        follow.height = design.ChaseHeight;
        return root;
    }

    /// <summary>
    /// Copies only the flight model's coefficients. Mass and drag go to the rigid body, the power
    /// range to the slider and the angle limits to the input component, all in Build, so a new
    /// tuning value needs its own line in the right place.
    /// </summary>
    private static void Tune(AeroplaneController p, AircraftTuning t)
    {
        p.m_Lift = t.Lift;
        p.m_ZeroLiftSpeed = t.ZeroLiftSpeed;
        p.m_RollEffect = t.RollEffect;
        p.m_PitchEffect = t.PitchEffect;
        p.m_YawEffect = t.YawEffect;
        p.m_BankedTurnEffect = t.BankedTurnEffect;
        p.m_AerodynamicEffect = t.AerodynamicEffect;
        p.m_AutoTurnPitch = t.AutoTurnPitch;
        p.m_AutoRollLevel = t.AutoRollLevel;
        p.m_AutoPitchLevel = t.AutoPitchLevel;
        p.m_AirBrakesEffect = t.AirBrakesEffect;
        p.m_ThrottleChangeSpeed = t.ThrottleChangeSpeed;
        p.m_DragIncreaseFactor = t.DragIncreaseFactor;
    }

    /// <summary>
    /// Makes a camera fixed to the body, so it turns and banks with the aircraft, unlike the chase
    /// camera under the root.
    /// </summary>
    private static GameObject Lens(Transform body, string name, Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var go = new GameObject(name);
        go.transform.SetParent(body, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 2500f;
        return go;
    }

    // The wheel colliders sit a little above the visible wheels, which follow them on the suspension.
    private static void BuildGear(Transform body, AircraftDesign design, ModelParts parts)
    {
        // Separate from the model's own Gear group, which the animations fold: these colliders are
        // not under the animated path, so folding does not scale or disable them.
        var gear = Parts.Group(body, "Gear", Vector3.Zero);
        // Each wheel's share of the weight: a mass of 2 on three wheels gives 6.54. The Max avoids
        // dividing by zero when the model has no wheels.
        var load = design.Tuning.Mass * 9.81f / Math.Max(1, parts.Wheels.Count);
        foreach (var (visual, centre, radius) in parts.Wheels)
        {
            // Raised by half the travel, so a wheel hanging at half travel sits where the model
            // drew it: 0.15 for a travel of 0.3.
            var mount = Parts.Group(gear, "Wheel Collider", centre + new Vector3(0f, design.SuspensionDistance * 0.5f, 0f));
            var wheel = mount.gameObject.AddComponent<WheelCollider>();
            wheel.radius = radius;
            wheel.suspensionDistance = design.SuspensionDistance;
            // Sags 4 cm below half travel under the aircraft's weight, damped near critically.
            var spring = load / 0.04f;
            // The damper is 2·√(k·m), with load / 9.81 as the mass on one wheel. For three wheels
            // and a mass of 2, the spring is 6.54 / 0.04 = 163.5 and the damper 2·√(163.5 ·
            // 0.667), about 20.9.
            wheel.suspensionSpring = new JointSpring { spring = spring, damper = 2f * MathF.Sqrt(spring * load / 9.81f), targetPosition = 0.5f };
            wheel.mass = 0.05f;
            var pose = mount.gameObject.AddComponent<WheelPose>();
            pose.wheel = wheel;
            pose.visual = visual;
        }
    }

    /// <summary>
    /// Hangs one contrail on each wing tip under a single group, so one SetActive shows or hides
    /// them together. A model without tips still yields an empty group, never null.
    /// </summary>
    private static GameObject Trails(Transform body, ModelParts parts)
    {
        var trails = Parts.Group(body, "Trails", Vector3.Zero).gameObject;
        foreach (var tip in parts.WingTips)
        {
            var go = Parts.Group(trails.transform, "Contrail", tip).gameObject;
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = 2.5f;
            // Thin and faint: a vapour line, not a plank.
            trail.startWidth = 0.14f;
            trail.endWidth = 0.03f;
            trail.startColor = new Color(1f, 1f, 1f, 0.45f);
            trail.endColor = new Color(1f, 1f, 1f, 0f);
        }
        trails.SetActive(false);
        return trails;
    }

    /// <summary>
    /// Built like the trails: one particle system for each exhaust point, switched together through
    /// the group, which starts off.
    /// </summary>
    private static GameObject Boost(Transform body, ModelParts parts)
    {
        var boost = Parts.Group(body, "Boost", Vector3.Zero).gameObject;
        foreach (var exhaust in parts.Exhausts)
        {
            var go = Parts.Group(boost.transform, "Exhaust", exhaust).gameObject;
            ParticleSystem.Add(go, ParticlePreset.Exhaust);
        }
        boost.SetActive(false);
        return boost;
    }

    private static GameObject Shield(Transform body, AircraftDesign design)
    {
        var bubble = new Material(new Color(0.4f, 0.8f, 1f, 0.28f), "Shield") { lit = false };
        // Centred on the hull box and not on the body's origin, so the bubble surrounds the solid
        // part even when the hull is offset.
        var shield = Parts.Shape(body, "Shield", Mesh.Sphere(design.ShieldRadius, 24, 14), bubble, design.HullCenter).gameObject;
        shield.SetActive(false);
        return shield;
    }

    // The holder's child 0 is the effect; its own child 0 is the heavy part low-memory devices drop.
    private static Transform WaterEffect(Transform body)
    {
        var holder = Parts.Group(body, "Water Effect", Vector3.Zero);
        var splash = Parts.Group(holder, "Splash", Vector3.Zero).gameObject;
        // Created before the sound so that it becomes the splash's child 0; anything added ahead
        // of it would be dropped in its place.
        var mist = Parts.Group(splash.transform, "Mist", Vector3.Zero).gameObject;
        ParticleSystem.Add(mist, ParticlePreset.Smoke).startColor = new Color(0.9f, 0.95f, 1f, 0.6f);
        ParticleSystem.Add(splash, ParticlePreset.Splash);
        Sound(splash.transform, "Splash Sound", SoundLibrary.Explosion, 0.5f).pitch = 0.6f;
        // Only the splash is switched off. The returned holder stays active, so its child can be
        // turned on later as one piece.
        splash.SetActive(false);
        return holder;
    }

    private static Transform FireEffect(Transform body)
    {
        var holder = Parts.Group(body, "Fire Effect", Vector3.Zero);
        var fire = Parts.Group(holder, "Fire", Vector3.Zero).gameObject;
        ParticleSystem.Add(fire, ParticlePreset.Explosion);
        // Flames comes first for the same reason as Mist: it is the fire's child 0, the part that
        // may be dropped, while the explosion sits on the parent and the smoke and sound follow as
        // later children.
        ParticleSystem.Add(Parts.Group(fire.transform, "Flames", Vector3.Zero).gameObject, ParticlePreset.Fire);
        ParticleSystem.Add(Parts.Group(fire.transform, "Smoke", Vector3.UnitY).gameObject, ParticlePreset.Smoke);
        Sound(fire.transform, "Explosion Sound", SoundLibrary.Explosion, 0.9f);
        fire.SetActive(false);
        return holder;
    }

    private static AudioSource Sound(Transform parent, string name, AudioClip clip, float volume)
    {
        var go = Parts.Group(parent, name, Vector3.Zero).gameObject;
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        // Looping is decided by the clip itself: only the wind repeats, and any other clip passed
        // in plays once.
        source.loop = clip == SoundLibrary.Wind;
        source.playOnAwake = true;
        return source;
    }

    // "Close" folds the gear up into the body after take-off; "Open" lets it down again for the landing.
    private static void GearAnimation(Animator animator)
    {
        // The path starts at the body, which holds the animator, and is matched by name. Renaming
        // Airframe, Model or the model's Gear group breaks both clips.
        const string gear = "Airframe/Model/Gear";
        var down = Vector3.One;
        var up = new Vector3(1f, 0.05f, 1f);
        // Squashes the gear to a twentieth of its height and hides it only when the 1.2 seconds
        // are over, so the folding stays visible.
        animator.AddClip(new AnimationClip("Close").Scale(gear, (0f, down), (GearTravel, up)).Active(gear, (GearTravel, false)));
        // Shows the gear at time 0, before it grows; otherwise it would unfold while still hidden.
        animator.AddClip(new AnimationClip("Open").Active(gear, (0f, true)).Scale(gear, (0f, up), (GearTravel, down)));
        animator.AddTransition("Close", "Close");
        animator.AddTransition("Open", "Open");
    }

    /// <summary>Seconds the gear takes to fold away or come down.</summary>
    public const float GearTravel = 1.2f;

    private static void GateAnimation(Animator animator)
    {
        const string gate = "Airframe/Model/Moving/Gate";
        // A single key at time 0, so the gate is open at once, with no movement. As the default
        // clip below, it makes the aircraft start with its gate open.
        animator.AddClip(new AnimationClip("GateOpen").Rotation(gate, (0f, new Vector3(-Pelican.GateOpenAngle, 0f, 0f))));
        // Starts from the angle GateOpen holds, so there is no jump, and swings shut in 2.5
        // seconds. Only closing gets a transition; none is added here for opening again.
        animator.AddClip(new AnimationClip("GateClose").Rotation(gate, (0f, new Vector3(-Pelican.GateOpenAngle, 0f, 0f)), (2.5f, Vector3.Zero)));
        animator.AddTransition("GateClose", "GateClose");
        animator.defaultClip = "GateOpen";
    }
}
