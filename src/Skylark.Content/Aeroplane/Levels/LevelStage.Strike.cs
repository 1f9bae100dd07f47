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
    /// A strike's drop zone: a box volume at <paramref name="zone"/>, deep enough to fly into from
    /// any side, and its marker (child 0): a glowing gate where the run begins, the box's edges
    /// framed, and its corners standing on the ground as pillars with beacons on top, so the zone
    /// is seen from far off, from above, and again after a pass that missed it.
    /// </summary>
    public MissileDropTrigger DropZone(GameObject level, Pose zone, Vector3 size, Transform target)
    {
        var go = Volume(level, "Drop Zone", zone.Position, size, zone.Heading);
        var marker = new GameObject("Marker");
        marker.transform.SetParent(go.transform, false);
        var m = marker.transform;
        Vector3 half = size * 0.5f;
        var gate = Piece(m, "Gate", palette.Cube, palette.Zone, new Vector3(0f, 0f, -half.Z), new Vector3(size.X, size.Y, 0.4f));
        gate.GetComponent<MeshRenderer>()!.castShadows = false;
        foreach (var z in new[] { -half.Z, half.Z })
            foreach (var (x, y, w, h) in new[] { (0f, 1f, 1f, 0f), (0f, -1f, 1f, 0f), (1f, 0f, 0f, 1f), (-1f, 0f, 0f, 1f) })
                Glow(m, "Edge", new Vector3(x * half.X, y * half.Y, z), new Vector3(w * size.X + 2f, h * size.Y + 2f, 1f));
        foreach (var (x, y) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
            Glow(m, "Side", new Vector3(x * half.X, y * half.Y, 0f), new Vector3(1f, 1f, size.Z));
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            var foot = go.transform.TransformPoint(new Vector3(x * half.X, 0f, z * half.Z));
            var ground = GroundAt(foot.X, foot.Z) - zone.Position.Y;
            // Where the ground rises into the zone there is no room for a pillar.
            if (ground < -half.Y) Glow(m, "Pillar", new Vector3(x * half.X, (ground - half.Y) * 0.5f, z * half.Z), new Vector3(3f, -half.Y - ground, 3f));
            var beacon = new GameObject("Beacon");
            beacon.transform.SetParent(m, false);
            beacon.transform.localPosition = new Vector3(x * half.X, half.Y + 4f, z * half.Z);
            var light = ParticleSystem.Add(beacon, ParticlePreset.Sparkle);
            light.shapeRadius = 4f;
            light.startSize = 16f;
        }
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
        // The wreck burns on after the blast: flames over the tanks and a plume above them.
        var flames = ParticleSystem.Add(fire, ParticlePreset.Fire);
        flames.shapeRadius = 12f;
        flames.startSize = 8f;
        flames.endSize = 2f;
        flames.emissionRate = 30f;
        flames.maxParticles = 90;
        var plume = ParticleSystem.Add(Child(fire.transform, "Plume"), ParticlePreset.Smoke);
        plume.shapeRadius = 10f;
        plume.startSize = 9f;
        plume.endSize = 34f;
        plume.startLifetime = 6f;
        plume.emissionRate = 6f;
        plume.gravity = new Vector3(1f, 5f, 0f);
        plume.velocityBias = new Vector3(0f, 6f, 0f);
        plume.startColor = new Color(0.3f, 0.28f, 0.26f, 0.5f);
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

        // Centred a little above the hit, so the ground does not cut the fireball in half.
        var blast = Blast(ending.transform, toTarget + Vector3.UnitY * 10f);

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

    /// <summary>
    /// The strike's blast, inactive until the missile hits: a white-hot flash and a fireball as wide
    /// as the depot, a billow rolling out of it, sparks thrown high, and flames and a smoke column
    /// that burn on until the level ends. Layers are drawn in the order they are made: the smoke
    /// first, so the fire glows in front of it.
    /// </summary>
    private static GameObject Blast(Transform parent, Vector3 at)
    {
        var blast = new GameObject("Blast");
        blast.transform.SetParent(parent, false);
        blast.transform.localPosition = at;

        var smoke = Layer(blast, "Smoke", ParticlePreset.Smoke, max: 170, life: 7f, speed: 0.5f, radius: 16f, size: (20f, 80f),
            new Color(0.1f, 0.09f, 0.08f, 0.9f), new Color(0.38f, 0.36f, 0.34f, 0f));
        smoke.emissionRate = 14f;
        smoke.gravity = new Vector3(2f, 9f, 0f);
        smoke.drag = 0.3f;

        var billow = Layer(blast, "Billow", ParticlePreset.Explosion, max: 100, life: 3.2f, speed: 26f, radius: 8f, size: (26f, 70f),
            new Color(0.95f, 0.45f, 0.12f, 0.95f), new Color(0.25f, 0.22f, 0.2f, 0f));
        billow.burstCount = 35;
        billow.drag = 1.6f;
        billow.gravity = new Vector3(0f, 5f, 0f);

        var fireball = Layer(blast, "Fireball", ParticlePreset.Explosion, max: 130, life: 1.6f, speed: 30f, radius: 6f, size: (34f, 60f),
            new Color(1f, 0.92f, 0.62f, 1f), new Color(1f, 0.3f, 0.05f, 0f));
        fireball.burstCount = 45;
        fireball.additive = true;
        fireball.velocityBias = new Vector3(0f, 12f, 0f);

        var flames = Layer(blast, "Flames", ParticlePreset.Fire, max: 120, life: 1.3f, speed: 0.6f, radius: 22f, size: (24f, 8f),
            new Color(1f, 0.85f, 0.35f, 0.9f), new Color(0.9f, 0.2f, 0.05f, 0f));
        flames.emissionRate = 50f;
        flames.gravity = new Vector3(0f, 9f, 0f);

        var sparks = Layer(blast, "Sparks", ParticlePreset.Explosion, max: 115, life: 2f, speed: 45f, radius: 2f, size: (3f, 1f),
            new Color(1f, 0.95f, 0.7f, 1f), new Color(1f, 0.5f, 0.1f, 0f));
        sparks.burstCount = 40;
        sparks.additive = true;
        sparks.drag = 0.4f;
        sparks.velocityBias = new Vector3(0f, 18f, 0f);
        sparks.gravity = new Vector3(0f, -9.81f, 0f);

        // The flash is light, not a solid ball: a shell would hide the fire inside it.
        var flash = Layer(blast, "Flash", ParticlePreset.Explosion, max: 18, life: 0.7f, speed: 4f, radius: 4f, size: (70f, 130f),
            new Color(1f, 0.97f, 0.85f, 1f), new Color(1f, 0.6f, 0.2f, 0f));
        flash.burstCount = 6;
        flash.additive = true;
        flash.transform.localPosition = new Vector3(0f, 18f, 0f);

        var boom = blast.AddComponent<AudioSource>();
        boom.clip = SoundLibrary.Explosion;
        blast.SetActive(false);
        return blast;
    }

    // One layer of an effect on a child of its own. Low quality keeps a third of the particles, so
    // the most at once is set well above a layer's burst.
    private static ParticleSystem Layer(GameObject effect, string name, ParticlePreset preset, int max, float life, float speed, float radius,
        (float Start, float End) size, Color from, Color to)
    {
        var ps = ParticleSystem.Add(Child(effect.transform, name), preset);
        ps.maxParticles = max;
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.shapeRadius = radius;
        ps.startSize = size.Start;
        ps.endSize = size.End;
        ps.startColor = from;
        ps.endColor = to;
        return ps;
    }

    private void Glow(Transform parent, string name, Vector3 at, Vector3 scale)
        => Piece(parent, name, palette.Cube, palette.ZoneEdge, at, scale).GetComponent<MeshRenderer>()!.castShadows = false;

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
