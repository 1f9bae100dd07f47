/*
 * Checks which boxes ShadowReach reports as possibly shadowed, and how CellRuns joins neighbouring
 * cells of one kind into runs. Each reach test calls Reset with a square first, adds casters as a
 * transform with a local centre and half sides, then probes with boxes on and off the expected
 * shadow. The cell test uses no geometry, only strings of cells.
 */
using System.Numerics;
using Skylark.Engine.Raylib;

namespace Skylark.EndToEnd.Tests.Window;

public class ShadowReachTests
{
    private static (Vector3, Vector3) Around(Vector3 centre, float half) => (centre - new Vector3(half), centre + new Vector3(half));

    private static bool Touches(ShadowReach reach, Vector3 centre, float half)
    {
        var (low, high) = Around(centre, half);
        return reach.Touches(low, high);
    }

    [Fact]
    public void UnderAHighSunACasterShadowsOnlyWhatLiesBelowItAndTheFiltersReachBeyond()
    {
        var reach = new ShadowReach();
        reach.Reset(ShadowSquare.Of(Vector3.Zero, -Vector3.UnitY, Vector3.UnitZ, 60f), 1024);
        Assert.False(Touches(reach, Vector3.Zero, 1f)); // no casters yet: every lookup is lit

        // A 2 m crate standing at (10, 1, 10).
        reach.AddCaster(Matrix4x4.CreateTranslation(10f, 1f, 10f), Vector3.Zero, Vector3.One);
        Assert.True(Touches(reach, new Vector3(10f, 0f, 10f), 0.5f));
        // The crate ends at x = 11 and this probe spans 11.1 to 11.3, so only the filter's margin
        // makes it touch. The next probe starts at 15.5, beyond that margin.
        Assert.True(Touches(reach, new Vector3(11.2f, 0f, 10f), 0.1f)); // beside its edge, where the filter blurs it
        Assert.False(Touches(reach, new Vector3(16f, 0f, 10f), 0.5f));
        Assert.False(Touches(reach, new Vector3(-10f, 0f, -10f), 5f));
        Assert.True(Touches(reach, new Vector3(0f, 0f, 0f), 40f)); // a wide surface reaching under it
    }

    [Fact]
    public void ASlantingSunShadowsDownItsRaysOnly()
    {
        var sun = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        var reach = new ShadowReach();
        reach.Reset(ShadowSquare.Of(Vector3.Zero, sun, Vector3.UnitY, 60f), 1024);
        // A pole 10 m tall at the focus: its top's shadow falls 10 m down the sun's way.
        reach.AddCaster(Matrix4x4.CreateTranslation(0f, 5f, 0f), Vector3.Zero, new Vector3(0.2f, 5f, 0.2f));
        // The shadow runs from x = 0 to 10, so a probe from 8.5 to 9.5 is inside it. The mirrored
        // probe lies towards the sun, and the last one lies to the side of a pole only 0.4 m wide.
        Assert.True(Touches(reach, new Vector3(9f, 0f, 0f), 0.5f));
        Assert.False(Touches(reach, new Vector3(-9f, 0f, 0f), 0.5f));
        Assert.False(Touches(reach, new Vector3(0f, 0f, 9f), 0.5f));
    }

    [Fact]
    public void ALongCasterAcrossTheSquareShadowsAlongItselfNotTheWholeBoxRoundIt()
    {
        var reach = new ShadowReach();
        reach.Reset(ShadowSquare.Of(Vector3.Zero, -Vector3.UnitY, Vector3.UnitZ, 60f), 1024);
        // A strip 2 km long, 30 m wide and a metre thick, turned 45 degrees across the square, like a runway.
        reach.AddCaster(Matrix4x4.CreateRotationY(MathF.PI / 4f), Vector3.Zero, new Vector3(15f, 0.5f, 1000f));
        Assert.True(Touches(reach, new Vector3(30f, 0f, 30f), 1f));
        Assert.True(Touches(reach, new Vector3(-40f, 0f, -40f), 1f));
        // The strip runs along x = z. An upright box round it would reach about 718 m each way and
        // take in these two corners as well, though they lie some 57 m from its centre line.
        Assert.False(Touches(reach, new Vector3(40f, 0f, -40f), 5f));
        Assert.False(Touches(reach, new Vector3(-50f, 0f, 50f), 5f));
    }
}

public class CellRunsTests
{
    [Theory]
    [InlineData("..###.#", "12+18 36+6", "0+12 30+6")]
    [InlineData("####", "0+24", "")]
    [InlineData("#..", "0+6", "6+12")]
    public void CellsInARowOfOneKindJoinIntoOneRunMovedToWhereThePieceLies(string cells, string shadowed, string lit)
    {
        var cuts = new CellRuns();
        // This lit cell must stay out of the results: for "####" the lit list is empty only if
        // AddTo starts at from.
        cuts.Extend(0, 6, false); // another piece's cell before this one's
        var from = cuts.Length;
        for (var i = 0; i < cells.Length; i++) cuts.Extend(6 * i, 6, cells[i] == '#');
        // Prints each run as start+count, less the offset of 100 given to AddTo. In "..###.#"
        // cells 2 to 4 are shadowed, 6 long each, giving 12+18.
        string Runs(bool inShadow)
        {
            var runs = new PackRuns();
            cuts.AddTo(runs, from, cuts.Length, 100, inShadow);
            return string.Join(" ", Enumerable.Range(0, runs.Length).Select(i => $"{runs.First[i] - 100}+{runs.Count[i]}"));
        }
        Assert.Equal(shadowed, Runs(true));
        Assert.Equal(lit, Runs(false));
    }
}
