/*
 * Checks path finding and agent movement on a small baked map with a wall, a gap and a pond. Field
 * creates the engine, places the boxes, then bakes the grid, in that order, since the bake reads
 * the scene. Some tests ask NavMesh.Finder for a path directly and examine its points; the others
 * create an agent, set a destination and run frames until it should have arrived. Field must be
 * disposed, which removes its log sink and the engine.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Navigation;

namespace Skylark.Game.Tests.Navigation;

public class NavigationTests
{
    private const double Frame = 0.02;

    /// <summary>
    /// A 200 m square of ground with a wall across the middle from the west edge (a gap at its east end) and a pond in
    /// the south-west corner, baked at 2 m cells.
    /// </summary>
    private sealed class Field : IDisposable
    {
        public readonly Skylark.Engine.Engine Engine;
        public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();
        public readonly NavGrid Grid;

        public Field(int seed = 0)
        {
            Engine = Skylark.Engine.Engine.Create(new HeadlessBackend(Frame), seed: seed);
            // The full name is needed because the field Log hides the engine's Log class inside
            // this type.
            Skylark.Engine.Log.AddSink(Log);
            Box("Ground", "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            // Spans x from -100 to 55 and z from -1 to 1, leaving a gap from x = 55 to the
            // ground's edge at 100. The tests' limits of 55 and 1 come from these numbers.
            Box("Wall", "Untagged", new Vector3(-22.5f, 3f, 0f), new Vector3(155f, 6f, 2f));
            // Covers -90 to -30 on both x and z, which leaves a 10 m strip of land between the
            // pond and the west edge.
            Box("Pond", "Water", new Vector3(-60f, 0.05f, -60f), new Vector3(60f, 0.2f, 60f));
            // Must follow the three boxes. A 200 m square at 2 m cells gives 100 by 100 cells,
            // starting from the corner at (-100, -100).
            Grid = NavigationBaker.Bake(new NavBakeSettings { Origin = new Vector2(-100f), Size = new Vector2(200f), CellSize = 2f, AgentRadius = 2f });
        }

        private static void Box(string name, string tag, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name) { tag = tag };
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = size;
        }

        public NavMeshAgent Agent(Vector3 at, NavArea area = NavArea.Ground)
        {
            var go = new GameObject("Agent");
            go.transform.position = at;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.area = area;
            agent.speed = 10f;
            agent.acceleration = 10f;
            agent.angularSpeed = 180f;
            agent.stoppingDistance = 1f;
            // Gives the new agent one frame before the caller changes its settings or sets a
            // destination.
            Engine.Tick(Frame);
            return agent;
        }

        public void Run(double seconds)
        {
            // Measured on the engine's clock, not by counting frames: at 0.02 s a frame, 10 s
            // takes about 500 ticks.
            var end = Time.timeAsDouble + seconds;
            while (Time.timeAsDouble < end) Engine.Tick(Frame);
        }

        public void Dispose()
        {
            Skylark.Engine.Log.RemoveSink(Log);
            Engine.Dispose();
        }
    }

    /// <summary>
    /// Walks the path from its start point and samples each leg in steps of 1 percent of its
    /// length, so a 100 m leg is tested about every metre. An empty path gives false, so callers
    /// also assert that a path was found.
    /// </summary>
    private static bool Crosses(List<Vector3> path, Vector3 from, Func<Vector3, bool> bad)
    {
        var a = from;
        foreach (var b in path)
        {
            for (var t = 0f; t <= 1f; t += 0.01f)
                if (bad(Vector3.Lerp(a, b, t))) return true;
            a = b;
        }
        return false;
    }

    [Fact]
    public void APathGoesRoundTheWallThroughItsGapAndIsPulledStraight()
    {
        using var field = new Field();
        var path = new List<Vector3>();
        var from = new Vector3(-60f, 0f, -20f);
        var to = new Vector3(-60f, 0f, 20f);
        Assert.True(NavMesh.Finder!.FindPath(from, to, NavArea.Ground, path, out var reached));
        Assert.True(reached);
        Assert.False(Crosses(path, from, p => MathF.Abs(p.Z) < 1f && p.X < 55f), "it never crosses the wall");
        Assert.True(path.Exists(p => p.X > 55f), "it goes through the gap");
        // The detour covers 115 m east and 115 m back, over 100 cells. A list with a point per
        // cell would fail, so at most six points shows that the path was straightened.
        Assert.InRange(path.Count, 2, 6);
        Assert.Equal(to.X, path[^1].X, 3);
        Assert.Equal(to.Z, path[^1].Z, 3);
    }

    [Fact]
    public void AGroundPathKeepsOutOfTheWaterAndABoatOutOfTheLand()
    {
        using var field = new Field();
        var path = new List<Vector3>();
        var from = new Vector3(-20f, 0f, -60f);
        // The straight line to the target runs through the pond, and the target lies on the strip
        // west of it, so the path has to bend round.
        Assert.True(NavMesh.Finder!.FindPath(from, new Vector3(-96f, 0f, -62f), NavArea.Ground, path, out var overland));
        Assert.True(overland, "round the pond");
        Assert.False(Crosses(path, from, p => field.Grid.IsOpen(p, NavArea.Water)));

        // FindPath can return true with reached false: it then gives a path that ends short of the
        // target, here inside the pond.
        Assert.True(NavMesh.Finder.FindPath(new Vector3(-60f, 0f, -60f), new Vector3(60f, 0f, 60f), NavArea.Water, path, out var reached));
        Assert.False(reached, "the far side is dry land");
        Assert.All(path, p => Assert.True(field.Grid.IsOpen(p, NavArea.Water)));
    }

    [Fact]
    public void AnAgentStopsWithinItsStoppingDistanceAndANewDestinationResumesItAfterAHalt()
    {
        using var field = new Field();
        var agent = field.Agent(new Vector3(20f, 0f, -40f));
        agent.stoppingDistance = 5f;
        agent.destination = new Vector3(20f, 0f, -80f);
        field.Run(10);
        var gap = Vector2.Distance(new Vector2(agent.transform.position.X, agent.transform.position.Z), new Vector2(20f, -80f));
        // The agent should halt about 5 m short, not on the target, so a gap of nearly zero is a
        // failure too.
        Assert.InRange(gap, 4f, 5.5f);
        Assert.Equal(0f, agent.velocity, 3);

        agent.isStopped = true;
        agent.destination = new Vector3(80f, 0f, -40f);
        // Setting a destination clears isStopped at once, before a frame has run.
        Assert.False(agent.isStopped);
        field.Run(12);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(80f, 0f, -40f)) < 6f);
        Assert.Equal(0f, agent.transform.position.Y, 2);
    }

    [Fact]
    public void ADestinationOffTheMapSaysSoOnceAndLeadsToTheNearestReachablePoint()
    {
        using var field = new Field();
        var agent = field.Agent(new Vector3(20f, 0f, 40f));
        agent.destination = new Vector3(20f, 0f, 400f);
        // A second, different target off the map, so the single log line below shows that the
        // warning is not repeated for each new destination.
        agent.destination = new Vector3(20f, 0f, 401f);
        field.Run(20);
        Assert.Single(field.Log.Lines, l => l.Contains("outside the walkable area"));
        // The ground ends at z = 100; the lower bound leaves room for the agent's radius and its
        // stopping distance.
        Assert.InRange(agent.transform.position.Z, 88f, 100f);
    }

    [Fact]
    public void TwoRunsWithTheSameSeedMoveTheSame()
    {
        Vector3 Run()
        {
            using var field = new Field(seed: 3);
            var agent = field.Agent(new Vector3(-60f, 0f, -20f));
            agent.destination = new Vector3(-60f, 0f, 30f);
            // At 10 m/s at most, 9 s covers no more than 90 m of a route longer than 230 m. The
            // positions are compared in mid-journey, where a difference between the runs would
            // still show.
            field.Run(9);
            return agent.transform.position;
        }
        Assert.Equal(Run(), Run());
    }
}
