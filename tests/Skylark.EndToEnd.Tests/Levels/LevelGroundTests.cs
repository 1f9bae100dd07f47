/*
 * Checks a built level against the heights of its terrain and water, without flying it. One theory
 * walks the route in order and measures the start, the rings and the straight lines between stops
 * through Ground; the other samples the terrain on a grid and looks for a piece of the water mesh
 * over the low spots. Both take their rows from the campaign's Mode, and the sealed classes at the
 * end fix that campaign so that xUnit can run the inherited theories.
 */
using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Waypoints;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>Every level's start, rings and the air between them, against the level's ground.</summary>
public abstract class LevelGroundTests<TCampaign>
    where TCampaign : ICampaign
{
    /// <summary>The levels of the campaign this group goes through.</summary>
    public static TheoryData<Mode, int, int, string> Levels => AeroplaneLevels.Of(TCampaign.Mode);

    [Theory]
    [MemberData(nameof(Levels))]
    public void RingsAndTheAirBetweenThemAreClearOfTheGround(Mode mode, int index, int vehicle, string kind)
    {
        using var level = new AeroplaneLevel(mode, index);
        var record = level.Record;
        var ground = new Ground(record.level!);
        var route = level.Route;
        var runway = route.takeOffRunway!;
        _ = (vehicle, kind);

        // The aircraft starts on its wheels on the take-off runway or the hangar floor.
        var start = record.startPosition!.position;
        Assert.InRange(start.Y - ground.SurfaceAt(start.X, start.Z), 0.5f, 3.5f);
        // Measured along the runway only, from 60 behind the threshold to 200 past it; an offset
        // to the side does not count.
        Assert.InRange(Vector3.Dot(start - runway.threshold, runway.Along), -60f, 200f);

        // The first leg begins in the air, 20 above the point 85% down the runway, so the take-off
        // run itself is not measured.
        var from = runway.PointAt(runway.length * 0.85f) + new Vector3(0f, 20f, 0f);
        foreach (var p in route.points)
        {
            // Checked before the ring and line heights are read, because beyond the terrain's edge
            // SurfaceAt still answers, with the edge height.
            Assert.True(ground.Covers(p.position.X, p.position.Z), $"{p} lies off the level's ground");
            if (p.step == RouteStep.Ring)
            {
                var ring = p.target!.transform;
                var size = ring.GetComponent<BoxCollider>()!.size.X;
                Assert.InRange(size, 12f, 24f);
                var onRunway = p.target.GetComponent<CheckPoint>()!.end && route.needsLanding;
                // The hoop is measured 1.6 outside half the collider's width: a width of 20 gives
                // a radius of 11.6.
                var clearance = ground.RingClearance(ring.position, ring.rotation, size * 0.5f + 1.6f);
                Assert.True(clearance > (onRunway ? 0.5f : 8f), $"{ring.name} at {ring.position} clears the ground by {clearance:0.0}");
            }
            if (p.step is RouteStep.Ring or RouteStep.DropZone or RouteStep.Approach)
            {
                var (line, at) = ground.LineClearance(from, p.position);
                // An approach leg is exempt from the 8 units, and so is the leg to a landing
                // route's last point; an approach still becomes the start of the next leg.
                Assert.True(line > 8f || p.step == RouteStep.Approach || route.needsLanding && p == route.points[^1], $"the way to {p} passes {line:0.0} over the ground at {at}");
                from = p.position;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void WaterIsDrawnWhereverTheGroundDipsBelowIt(Mode mode, int index, int vehicle, string kind)
    {
        using var level = new AeroplaneLevel(mode, index);
        _ = (vehicle, kind);
        var root = level.Record.level!;
        if (root.transform.Find("Water") is not { } water) return;
        var terrain = root.GetComponentInChildren<TerrainCollider>(includeInactive: true)!;
        var field = terrain.heightField!;
        // Where the ground stands above the water everywhere, nothing of it is drawn.
        var mesh = water.GetComponent<MeshRenderer>()?.mesh ?? new Mesh();
        // The surface is laid in squares; a square is kept or left out whole.
        const int Squares = 24;
        var size = new Vector2(field.CellX * (field.Columns - 1), field.CellZ * (field.Rows - 1));
        // Row times 24 plus column, for a point relative to the water's centre: (0, 0) gives 12 *
        // 24 + 12 = 300.
        int SquareOf(float x, float z) => (int)MathF.Floor((z / size.Y + 0.5f) * Squares) * Squares + (int)MathF.Floor((x / size.X + 0.5f) * Squares);
        var kept = new HashSet<int>();
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            // The centroid lies inside the triangle's own square, while its corners can sit on
            // edges shared with neighbours.
            var c = (mesh.vertices[mesh.triangles[i]] + mesh.vertices[mesh.triangles[i + 1]] + mesh.vertices[mesh.triangles[i + 2]]) / 3f;
            kept.Add(SquareOf(c.X, c.Z));
        }
        var origin = terrain.transform.position;
        for (var x = 5f; x < size.X; x += 20f)
            for (var z = 5f; z < size.Y; z += 20f)
            {
                if (origin.Y + field.SampleHeight(x, z) >= water.position.Y) continue;
                // SampleHeight counts from the terrain's origin and the squares from the water's
                // position, so the sample goes through world space in between.
                var local = new Vector3(origin.X + x, 0f, origin.Z + z) - water.position;
                Assert.True(kept.Contains(SquareOf(local.X, local.Z)), $"no water over the ground at {x + origin.X:0}, {z + origin.Z:0}, below the water's level");
            }
    }
}

// Each campaign is a group of its own, so the two run side by side.
public sealed class FirstCampaignGroundTests : LevelGroundTests<FirstCampaign>;

public sealed class SecondCampaignGroundTests : LevelGroundTests<SecondCampaign>;
