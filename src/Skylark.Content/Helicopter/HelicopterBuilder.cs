/*
 * Assembles the player's helicopter and returns a rig of handles to it. Build makes the canvas
 * first, because the controller and the gun on the body need it, then the body, then the two
 * cameras, which need the body as their target. The parts are joined by plain field assignments,
 * so a component that misses its line here stays unconnected. Point and Flash make the firing
 * points and their launch bursts. The scene starts in the chase view, with the cockpit camera
 * switched off.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Cameras;
using Skylark.Kits.Helicopter;

namespace Skylark.Content.Helicopter;

/// <summary>The helicopter as the scenes place it, with the handles the level wires.</summary>
internal sealed record HelicopterRig(GameObject Root, HelicopterSystemManager Setup, HelicopterCanvas Canvas, HelicopterController Controller, GunController Gun, HelicopterParts Parts);

/// <summary>
/// Builds the player's helicopter root: child 0 the flight canvas, child 1 the body (rigid body,
/// colliders, flight controller, gun, model), child 2 the camera object holding the chase camera
/// (with the ring-pass effect under it) and the cockpit camera.
/// </summary>
internal static class HelicopterBuilder
{
    public static HelicopterRig Build(CombatPrefabs combat, HelicopterLiveries liveries, bool combatLivery)
    {
        var root = new GameObject("Helicopter");
        var setup = root.AddComponent<HelicopterSystemManager>();

        // The canvas, the body and the cameras must be parented to the root in this order, since
        // it decides the child numbers given in the summary above.
        var canvasObject = new GameObject("Helicopter Canvas");
        canvasObject.transform.SetParent(root.transform, false);
        var (canvas, healthSlider) = HelicopterHud.Build(canvasObject);

        var body = new GameObject("Helicopter Body") { tag = "Helicopter" };
        body.transform.SetParent(root.transform, false);
        // Body and wing textures are switched together. The flag changes the paint only: the gun,
        // launchers and ammunition display are built for both liveries.
        var parts = HelicopterModel.Build(body.transform, combatLivery ? liveries.Body1 : liveries.Body, combatLivery ? liveries.Wings1 : liveries.Wings);
        HelicopterModel.Colliders(body);
        var rb = body.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.drag = 0.12f;
        var controller = body.AddComponent<HelicopterController>();
        controller.Canvas = canvas;
        controller.HealthSlider = healthSlider;
        controller.ExplosionPrefab = combat.Explosion;
        // Canvas and controller refer to each other, so this half of the link has to wait until
        // the controller exists.
        canvas.controller = controller;

        var engine = body.AddComponent<AudioSource>();
        engine.clip = SoundLibrary.EngineDrone;
        engine.loop = true;
        engine.volume = 0.3f;
        var rotors = body.AddComponent<HelicopterRotors>();
        rotors.controller = controller;
        rotors.mainRotor = parts.MainRotor;
        rotors.tailRotor = parts.TailRotor;
        rotors.blades = parts.Blades;
        rotors.blur = parts.Blur;
        // The cockpit camera's mask leaves this layer out and the chase camera's keeps it, so the
        // blur disc is seen from outside but does not haze the pilot's view.
        parts.Blur.layer = RadarHud.OutsideLayer;
        rotors.engineSound = engine;

        var gun = body.AddComponent<GunController>();
        gun.Bullet_Machinegun = combat.Bullet;
        gun.Bullet_Missile = combat.PlayerMissile;
        // The barrel is centred at z = 2.4 and is 1.3 long, so it ends at 3.05; the muzzle sits
        // 0.35 ahead of it. Point's turn of +5° about X tips forward (0, 0, 1) to about (0,
        // -0.087, 0.996), which is downward.
        gun.FiringPoint_Machinegun = Point(body.transform, "Muzzle", new Vector3(0f, -1.05f, 3.4f));
        // x = ±1.75 and y = -0.6 repeat the rocket pods' position in HelicopterModel, and z = 1.2
        // is 0.4 ahead of their front ends at 0.8. Moving the pods means moving these too.
        gun.FiringPoints_Missiles = [Point(body.transform, "Left Launcher", new Vector3(-1.75f, -0.6f, 1.2f)), Point(body.transform, "Right Launcher", new Vector3(1.75f, -0.6f, 1.2f))];
        // Flash i belongs to launcher i, so both arrays must keep the same left-right order. The
        // effects are added to the firing points' own objects, which therefore have to exist
        // first.
        gun.Particle_Missile_Firing_Explosion = [Flash(gun.FiringPoints_Missiles[0]), Flash(gun.FiringPoints_Missiles[1])];
        gun.Machinegun_Firing_Interval = 0.08f;
        gun.Missile_Firing_Interval = 0.6f;
        gun.AudioClip_Machinegun_Fire = SoundLibrary.MachineGun;
        gun.AudioClip_Missile_Fire = SoundLibrary.MissileLaunch;
        // The gun has its own source, apart from the looping engine drone, so its clip and volume
        // can change without touching the engine's.
        gun.AudioSource_Gun = body.AddComponent<AudioSource>();
        gun.AudioSource_Gun.playOnAwake = false;
        gun.canvas = canvas;

        var cameras = new GameObject("Helicopter Cameras");
        cameras.transform.SetParent(root.transform, false);
        var tps = new GameObject("Chase Camera");
        tps.transform.SetParent(cameras.transform, false);
        var chaseLens = tps.AddComponent<Camera>();
        chaseLens.farClipPlane = 2500f;
        chaseLens.fieldOfView = 60f;
        chaseLens.cullingMask = RadarHud.ViewMask;
        var follow = tps.AddComponent<FollowCamera>();
        follow.target = body.transform;
        follow.distance = 20f;
        follow.height = 6f;
        follow.lookAhead = 12f;
        follow.bankFollow = 0.2f;
        tps.AddComponent<AudioListener>();
        // Parented to the chase camera and 3 units ahead of it, the sparkle stays in view wherever
        // the camera goes. It is left inactive, so it shows only once something switches it on.
        var ringEffect = new GameObject("Ring Effect");
        ringEffect.transform.SetParent(tps.transform, false);
        ringEffect.transform.localPosition = new Vector3(0f, 0f, 3f);
        ParticleSystem.Add(ringEffect, ParticlePreset.Sparkle);
        ringEffect.SetActive(false);

        var fps = new GameObject("Cockpit Camera");
        fps.transform.SetParent(cameras.transform, false);
        var cockpitLens = fps.AddComponent<Camera>();
        cockpitLens.farClipPlane = 2500f;
        cockpitLens.fieldOfView = 70f;
        // The dashboard's near face is at z = 2.35, only 0.25 ahead of the eye at 2.1, so the near
        // plane must be closer than that or the dashboard would be cut open.
        cockpitLens.nearClipPlane = 0.1f;
        cockpitLens.cullingMask = RadarHud.CockpitMask;
        var seat = fps.AddComponent<CockpitCamera>();
        seat.body = body.transform;
        // HelicopterModel places the dashboard for this very eye point. Its far top edge is 0.3
        // below and 0.55 ahead, about 29° down, which falls inside the lower 35° of a 70° view;
        // change one and the other must follow.
        seat.offset = new Vector3(0f, 0.55f, 2.1f);
        fps.SetActive(false);

        // The set-up component and the canvas both hold the same two camera objects, so the pairs
        // must agree: cockpit with interior, chase with outdoor.
        setup.cameraFPS = fps;
        setup.cameraTPS = tps;
        canvas.interiorCamera = fps;
        canvas.outdoorCamera = tps;
        return new HelicopterRig(root, setup, canvas, controller, gun, parts);
    }

    /// <summary>Guns and launchers are boresighted 5° down, onto the gunsight below the view's middle.</summary>
    private static Transform Point(Transform body, string name, Vector3 at)
        => Parts.Group(body, name, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, BoresightDown * Mathf.Deg2Rad));

    /// <summary>How far below the body's heading the gun and launchers point, degrees.</summary>
    public const float BoresightDown = 5f;

    /// <summary>
    /// Turns the exhaust preset into a single puff: with a rate of 0 only the burst of 25 particles
    /// comes out, and without looping or play on awake nothing shows until the effect is played.
    /// The settings follow Add because they override the preset's. Sharing the firing point's
    /// object gives the puff its place and tilt.
    /// </summary>
    private static ParticleSystem Flash(Transform point)
    {
        var ps = ParticleSystem.Add(point.gameObject, ParticlePreset.Exhaust);
        ps.loop = false;
        ps.playOnAwake = false;
        ps.duration = 0.25f;
        ps.burstCount = 25;
        ps.emissionRate = 0f;
        ps.startLifetime = 0.5f;
        return ps;
    }
}
