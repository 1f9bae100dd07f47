using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Tweening;

namespace Skylark.Content.Aeroplane;

/// <summary>The kinds of target a strike level has.</summary>
internal enum TargetKind { FuelDepot, Warship, RadarStation }

internal sealed partial class LevelStage
{
    /// <summary>Seconds from the start of a strike's end animation to the missile's launch and to its impact.</summary>
    private const float Launch = 0.5f, Impact = 2.3f;

    /// <summary>
    /// A strike's drop zone: a box volume at <paramref name="zone"/> (its marker, child 0, a glowing
    /// gate to fly through) and the strike camera that takes over there, looking at the target.
    /// </summary>
    public MissileDropTrigger DropZone(GameObject level, Pose zone, Vector3 size, Transform target)
    {
        var go = Volume(level, "Drop Zone", zone.Position, size, zone.Heading);
        var marker = new GameObject("Marker");
        marker.transform.SetParent(go.transform, false);
        var gate = Piece(marker.transform, "Gate", palette.Cube, palette.Zone, new Vector3(0f, 0f, -size.Z * 0.5f), new Vector3(size.X, size.Y, 0.4f));
        gate.GetComponent<MeshRenderer>()!.castShadows = false;
        foreach (var (x, y, w, h) in new[] { (0f, 0.5f, 1f, 0f), (0f, -0.5f, 1f, 0f), (0.5f, 0f, 0f, 1f), (-0.5f, 0f, 0f, 1f) })
            Piece(marker.transform, "Edge", palette.Cube, palette.ZoneEdge, new Vector3(x * size.X, y * size.Y, -size.Z * 0.5f), new Vector3(w * size.X + 2f, h * size.Y + 2f, 1f));
        ParticleSystem.Add(marker, ParticlePreset.Sparkle).shapeRadius = size.X * 0.3f;

        var cam = new GameObject("Strike Camera");
        cam.transform.SetParent(level.transform, false);
        ShotCamera(cam, depth: 15f).fieldOfView = 45f;
        var move = cam.AddComponent<CameraMove>();
        move.subject = target;
        move.worldEye = true;
        move.eye = [new(0f, zone.Point(new Vector3(-20f, 40f, -30f))), new(3f, zone.Point(new Vector3(-10f, 30f, 60f)))];
        cam.SetActive(false);

        var trigger = go.AddComponent<MissileDropTrigger>();
        trigger.newCam = cam;
        var r = CurrentRoute;
        r.isStrike = true;
        r.dropZone = go;
        AddPoint(RouteStep.DropZone, zone.Position, zone.Forward, MathF.Min(size.X, size.Y) * 0.5f, go);
        return trigger;
    }

    /// <summary>The strike's target on the ground (or the water) at a point, with the wreck it becomes; returns the target.</summary>
    public Transform Target(GameObject level, TargetKind kind, Vector3 at, float heading)
    {
        var target = new GameObject("Target");
        target.transform.SetParent(level.transform, false);
        target.transform.SetPositionAndRotation(at, Rotations.Euler(0f, heading, 0f));
        var intact = new GameObject("Intact");
        intact.transform.SetParent(target.transform, false);
        var wreck = new GameObject("Wreck");
        wreck.transform.SetParent(target.transform, false);
        var i = intact.transform;
        var w = wreck.transform;
        switch (kind)
        {
            case TargetKind.FuelDepot:
                for (var k = 0; k < 6; k++)
                {
                    var p = new Vector3(-36f + (k % 3) * 36f, 0f, k < 3 ? -20f : 20f);
                    Solid(i, "Fuel Tank", p + new Vector3(0f, 7f, 0f), new Vector3(24f, 14f, 24f), k % 2 == 0 ? palette.White : palette.Metal, palette.Column);
                    Piece(w, "Burnt Tank", palette.Column, palette.Wreck, p + new Vector3(0f, 3f, 0f), new Vector3(24f, 6f, 24f));
                }
                Piece(i, "Pipe", palette.Column, palette.DarkMetal, new Vector3(0f, 2f, 0f), new Vector3(1.2f, 90f, 1.2f), Rotations.Euler(0f, 0f, 90f));
                Building(i, "Pump House", new Vector3(60f, 0f, 0f), new Vector3(14f, 7f, 18f), palette.Concrete, palette.RoofGrey, 3f);
                Piece(w, "Rubble", palette.Cube, palette.Wreck, new Vector3(60f, 1.5f, 0f), new Vector3(16f, 3f, 20f));
                break;
            case TargetKind.Warship:
                Solid(i, "Hull", new Vector3(0f, 3f, 0f), new Vector3(16f, 8f, 90f), palette.RoofGrey);
                Piece(i, "Bow", palette.Gable, palette.RoofGrey, new Vector3(0f, 3f, 50f), new Vector3(16f, 8f, 12f), Rotations.Euler(90f, 0f, 0f));
                Piece(i, "Deck", palette.Cube, palette.DarkMetal, new Vector3(0f, 7.2f, 0f), new Vector3(15f, 0.4f, 92f));
                Solid(i, "Bridge", new Vector3(0f, 13f, -10f), new Vector3(10f, 12f, 14f), palette.Metal);
                Piece(i, "Mast", palette.Column, palette.DarkMetal, new Vector3(0f, 26f, -12f), new Vector3(0.6f, 16f, 0.6f));
                foreach (var z in new[] { 25f, -32f })
                {
                    Piece(i, "Turret", palette.Column, palette.Metal, new Vector3(0f, 8.6f, z), new Vector3(4f, 2.4f, 4f));
                    Piece(i, "Gun", palette.Column, palette.DarkMetal, new Vector3(0f, 9f, z + (z > 0 ? 5f : -5f)), new Vector3(0.5f, 8f, 0.5f), Rotations.Euler(90f, 0f, 0f));
                }
                Piece(w, "Sinking Hull", palette.Cube, palette.Wreck, new Vector3(0f, 0.5f, 0f), new Vector3(16f, 5f, 90f), Rotations.Euler(4f, 0f, 8f));
                Piece(w, "Broken Bridge", palette.Cube, palette.Wreck, new Vector3(1f, 6f, -10f), new Vector3(10f, 7f, 14f), Rotations.Euler(0f, 10f, 12f));
                break;
            case TargetKind.RadarStation:
                Solid(i, "Bunker", new Vector3(0f, 3f, 0f), new Vector3(26f, 6f, 16f), palette.Concrete);
                Piece(i, "Dome", palette.Ball, palette.White, new Vector3(-20f, 8f, 10f), new Vector3(16f));
                Solid(i, "Mast", new Vector3(14f, 14f, 0f), new Vector3(1.6f, 28f, 1.6f), palette.DarkMetal);
                Piece(i, "Dish", palette.Ball, palette.Metal, new Vector3(14f, 29f, 0f), new Vector3(10f, 6f, 1.6f));
                Piece(w, "Broken Bunker", palette.Cube, palette.Wreck, new Vector3(0f, 1.5f, 0f), new Vector3(26f, 3f, 16f), Rotations.Euler(0f, 0f, 4f));
                Piece(w, "Broken Dome", palette.Ball, palette.Wreck, new Vector3(-20f, 2f, 10f), new Vector3(16f, 6f, 16f));
                Piece(w, "Fallen Mast", palette.Cube, palette.Wreck, new Vector3(20f, 1f, 6f), new Vector3(1.6f, 1.6f, 28f));
                break;
        }
        StaticBatcher.Merge(intact);
        StaticBatcher.Merge(wreck);
        var fire = new GameObject("Fire");
        fire.transform.SetParent(w, false);
        fire.transform.localPosition = new Vector3(0f, 4f, 0f);
        ParticleSystem.Add(fire, ParticlePreset.Fire).shapeRadius = 10f;
        ParticleSystem.Add(fire, ParticlePreset.Smoke).shapeRadius = 8f;
        wreck.SetActive(false);
        KeepClear(new Vector2(at.X, at.Z), new Vector2(80f, 80f), heading);
        return target.transform;
    }

    /// <summary>
    /// Turns a level's end animation into the strike: the camera watches the target, the missile
    /// leaves the aircraft at <see cref="Launch"/> and hits at <see cref="Impact"/>, where the blast
    /// goes up, the target becomes its wreck, the camera shakes and the game slows for a moment.
    /// </summary>
    public void StrikeEnding(LevelInfos record, MissileDropTrigger zone, Transform target, float targetHeight)
    {
        var ending = record.endAnimation!;
        var anchor = new Pose(ending.transform.position, Rotations.ToEuler(ending.transform.rotation).Y);
        var lens = ending.transform.GetChild(0).GetChild(0).gameObject;
        zone.cmShakeCam = lens;
        var toTarget = ending.transform.InverseTransformPoint(target.position + Vector3.UnitY * targetHeight);

        // Behind the aircraft until the missile strikes, then round to the burning target.
        var watch = ending.transform.GetChild(0).GetComponent<CameraMove>()!;
        var look = new GameObject("Strike Look");
        look.transform.SetParent(ending.transform, false);
        look.transform.localPosition = toTarget;
        watch.eye =
        [
            new(0f, anchor.Point(new Vector3(-18f, 9f, -45f))),
            new(Impact, anchor.Point(new Vector3(-14f, 18f, 80f))),
            new(Impact + 4f, anchor.Point(new Vector3(70f, 40f, toTarget.Z - 230f))),
        ];
        lens.GetComponent<Camera>()!.fieldOfView = 42f;

        var models = ending.transform.GetChild(1).GetComponent<PathMover>()!;
        var from = Spline.At(models.keys, Launch) + new Vector3(0f, -1.2f, 2f);
        var missile = new GameObject("Missile");
        missile.transform.SetParent(ending.transform, false);
        Piece(missile.transform, "Body", palette.Column, palette.White, Vector3.Zero, new Vector3(0.35f, 3f, 0.35f), Rotations.Euler(90f, 0f, 0f));
        Piece(missile.transform, "Nose", Mesh.Cone(0.35f, 0.9f, 10), palette.Red, new Vector3(0f, 0f, 1.9f), Vector3.One, Rotations.Euler(90f, 0f, 0f));
        ParticleSystem.Add(missile, ParticlePreset.Exhaust);
        var roar = missile.AddComponent<AudioSource>();
        roar.clip = SoundLibrary.MissileLaunch;
        var flight = missile.AddComponent<PathMover>();
        flight.bankPerTurn = 0f;
        flight.keys = [new(0f, from), new((Impact - Launch) * 0.5f, Vector3.Lerp(from, toTarget, 0.5f) + new Vector3(0f, 4f, 0f)), new(Impact - Launch, toTarget)];
        missile.SetActive(false);

        var blast = new GameObject("Blast");
        blast.transform.SetParent(ending.transform, false);
        blast.transform.localPosition = toTarget;
        var fireball = ParticleSystem.Add(blast, ParticlePreset.Explosion);
        fireball.startSize = 16f;
        fireball.endSize = 34f;
        fireball.startSpeed = 22f;
        var flames = ParticleSystem.Add(Child(blast.transform, "Flames"), ParticlePreset.Fire);
        flames.startSize = 9f;
        flames.shapeRadius = 14f;
        var smoke = ParticleSystem.Add(Child(blast.transform, "Smoke"), ParticlePreset.Smoke);
        smoke.startSize = 10f;
        smoke.endSize = 30f;
        smoke.shapeRadius = 14f;
        var flash = MeshRenderer.Create("Fireball", Mesh.Sphere(0.5f, 20, 12), new Material(new Color(1f, 0.62f, 0.2f, 0.9f), "Fireball") { lit = false }, blast.transform);
        flash.castShadows = false;
        flash.gameObject.AddComponent<Flare>().endSize = 60f;
        var boom = blast.AddComponent<AudioSource>();
        boom.clip = SoundLibrary.Explosion;
        blast.SetActive(false);

        var caller = ending.AddComponent<EventFuntionCaller>();
        caller.cm = lens.GetComponent<ShakeTween>();
        ending.AddComponent<Cue>()
            .At(Launch, () => missile.SetActive(true))
            .At(Impact, () =>
            {
                watch.subject = look.transform;
                watch.lookOffset = Vector3.Zero;
                missile.SetActive(false);
                blast.SetActive(true);
                target.GetChild(0).gameObject.SetActive(false);
                target.GetChild(1).gameObject.SetActive(true);
                zone.ShakeCam();
                caller.SlowTimeScale();
            });
    }

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
