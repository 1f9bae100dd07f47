/*
 * Checks that merged plants and rings change to cheaper meshes with distance, without gaps or
 * inward faces. Each test loads a level through AeroplaneLevel and reads the renderers' drawFrom
 * and drawTo instead of moving a camera. A renderer counts as drawn at distance d when drawFrom <=
 * d < drawTo, so at a switch distance the farther look has already taken over.
 */
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>The trees and bushes of every level, merged by patch of ground, and the rings, as the scenes build them.</summary>
public class FarSceneryTests
{
    /// <summary>
    /// Material names that mark a merged mesh as plants; a renderer whose material is not listed
    /// here drops out of the check.
    /// </summary>
    private static readonly string[] Plants = ["Bark", "Pine", "Leaves", "Shrub", "Burnt Pine", "Foliage"];

    /// <summary>Every aeroplane level (each has woods or scrub) and the helicopter's forest fire.</summary>
    public static TheoryData<Mode, int> Wooded
    {
        get
        {
            var levels = new TheoryData<Mode, int> { { Mode.HelicopterMode, 2 } };
            foreach (var row in AeroplaneLevels.All) levels.Add((Mode)row[0], (int)row[1]);
            return levels;
        }
    }

    [Theory]
    [MemberData(nameof(Wooded))]
    public void EveryPatchOfTreesHandsOverToCheaperLooksThatFaceOutwardsWhereItsNearLookStops(Mode mode, int index)
    {
        using var level = new AeroplaneLevel(mode, index);
        var merged = level.Record.level!.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.enabled && r.gameObject.name.StartsWith("Merged ") && Plants.Contains(r.material!.name)).ToList();
        Assert.NotEmpty(merged);
        // Renderers belong to one patch only if their bounds centres are exactly equal, so the
        // near and far meshes of a patch must share the same centre.
        foreach (var patch in merged.GroupBy(r => r.boundsCenter))
        {
            // The distances at which the patch changes look, and what it draws between them.
            var switches = patch.SelectMany(r => new[] { r.drawFrom, r.drawTo }).Where(float.IsFinite).Distinct().Order().ToList();
            var what = $"the patch at {patch.Key}";
            Assert.True(switches.Count >= 2, $"{what} has no far look");
            // What is drawn changes only at a switch, so one sample at each covers the whole band
            // after it. With a near look from 0 to 60 and a far one from 60 to infinity, the
            // switches are 0 and 60, and the samples hold the near and then the far renderers.
            var cost = switches.Select(d => patch.Where(r => r.drawFrom <= d && d < r.drawTo).ToList()).ToList();
            Assert.All(cost[0], r => Assert.DoesNotContain("far", r.gameObject.name));
            for (var i = 0; i + 1 < cost.Count; i++)
            {
                Assert.True(cost[i + 1].Count <= cost[i].Count, $"{what} draws more often beyond {switches[i + 1]} m");
                // An empty band means the patch is no longer drawn, so there are no triangles to
                // compare.
                if (cost[i + 1].Count > 0)
                    Assert.True(cost[i + 1].Sum(r => r.mesh!.triangles.Length) < cost[i].Sum(r => r.mesh!.triangles.Length), $"{what} is no cheaper beyond {switches[i + 1]} m");
            }
            foreach (var m in patch.Select(r => r.mesh!))
                for (var t = 0; t < m.triangles.Length; t += 3)
                {
                    int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
                    var face = Mesh.FaceNormal(m.vertices[a], m.vertices[b], m.vertices[c]);
                    // The normal given by the corner order must not point against the summed
                    // vertex normals; zero passes, which lets a triangle without area through.
                    Assert.True(System.Numerics.Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) >= 0f, $"{m.name} triangle {t / 3} faces inwards");
                }
        }
    }

    [Fact]
    public void EveryRingDrawsOneHoopAtAnyDistanceAndACheaperOneFromAfar()
    {
        using var level = new AeroplaneLevel(Mode.AirplaneMode, 1);
        var rings = level.Record.level!.GetComponentsInChildren<CheckPoint>(true).Where(c => c.transform.childCount > 0).ToList();
        Assert.NotEmpty(rings);
        foreach (var ring in rings)
        {
            var hoops = ring.transform.GetChild(0).GetComponentsInChildren<MeshRenderer>(true)
                .Where(r => r.material!.name is "Ring" or "Last Ring").ToList();
            // Up close, just either side of every switch, and far off.
            var switches = hoops.SelectMany(r => new[] { r.drawFrom, r.drawTo }).Where(d => d > 0f && float.IsFinite(d)).Distinct().ToList();
            Assert.NotEmpty(switches);
            // A switch at 80 m gives 0, 79.5, 80 and 5000, so both sides of the change are tested.
            var distances = switches.SelectMany(d => new[] { d - 0.5f, d }).Prepend(0f).Append(5000f).Order().ToList();
            // Single fails on a gap, where no hoop is drawn, as well as on an overlap, where two
            // are.
            var drawn = distances.Select(d => Assert.Single(hoops, r => r.drawFrom <= d && d < r.drawTo)).ToList();
            Assert.True(drawn[^1].mesh!.triangles.Length * 2 < drawn[0].mesh!.triangles.Length, $"{ring.name} is no cheaper from afar");
            // The far hoop must keep the near one's half-width to one decimal, or the ring would
            // change size at the switch.
            Assert.Equal(drawn[0].mesh!.boundsExtents.X, drawn[^1].mesh!.boundsExtents.X, 1);
        }
    }
}
