using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>The trees and bushes of every level, merged by patch of ground, as the scenes build them.</summary>
public class FarSceneryTests
{
    private static readonly string[] Plants = ["Bark", "Pine", "Leaves", "Shrub", "Burnt Pine"];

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
        foreach (var patch in merged.GroupBy(r => (r.material, r.boundsCenter)))
        {
            var looks = patch.OrderBy(r => r.drawFrom).ToList();
            var what = $"{looks[0].gameObject.name} at {patch.Key.boundsCenter}";
            Assert.True(looks.Count >= 2, $"{what} has no far look");
            Assert.Equal(0f, looks[0].drawFrom);
            for (var i = 0; i + 1 < looks.Count; i++)
            {
                Assert.True(looks[i].drawTo == looks[i + 1].drawFrom, $"{what}: look {i} stops at {looks[i].drawTo} m, look {i + 1} starts at {looks[i + 1].drawFrom} m");
                Assert.True(looks[i + 1].mesh!.triangles.Length < looks[i].mesh!.triangles.Length, $"{what}: look {i + 1} is no cheaper");
            }
            foreach (var look in looks)
            {
                var m = look.mesh!;
                for (var t = 0; t < m.triangles.Length; t += 3)
                {
                    int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
                    var face = Mesh.FaceNormal(m.vertices[a], m.vertices[b], m.vertices[c]);
                    Assert.True(System.Numerics.Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) >= 0f, $"{m.name} triangle {t / 3} faces inwards");
                }
            }
        }
    }
}
