using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Navigation;

/// <summary>What to bake: the square of ground to cover, the cell size and what an agent can drive on.</summary>
public sealed record NavBakeSettings
{
    /// <summary>World x and z of the area's first corner.</summary>
    public required Vector2 Origin { get; init; }
    /// <summary>Width and depth of the area in world units.</summary>
    public required Vector2 Size { get; init; }
    /// <summary>Width of a cell; 4 m by default.</summary>
    public float CellSize { get; init; } = 4f;
    /// <summary>Steepest slope an agent drives up, in degrees.</summary>
    public float MaxSlope { get; init; } = 30f;
    /// <summary>How far an agent's middle keeps from obstacles and shores.</summary>
    public float AgentRadius { get; init; } = 3f;
    /// <summary>Height from which the ground is probed; above every obstacle.</summary>
    public float ProbeHeight { get; init; } = 500f;
}

/// <summary>
/// Bakes the walkable area when a scene is built: a ray straight down at every cell finds what is
/// there. The tagged "Ground" (terrain, roads) gentle enough is ground; "Water" is water; anything
/// else (buildings, rocks, static props) blocks. The ground area then shrinks by the agent's radius.
/// </summary>
public static class NavigationBaker
{
    /// <summary>Bakes the area and makes it the scene's (<see cref="NavMesh.Current"/>).</summary>
    public static NavGrid Bake(NavBakeSettings settings)
    {
        var cell = settings.CellSize > 0.1f && float.IsFinite(settings.CellSize) ? settings.CellSize : 4f;
        var columns = Math.Clamp((int)MathF.Ceiling(settings.Size.X / cell), 1, 4096);
        var rows = Math.Clamp((int)MathF.Ceiling(settings.Size.Y / cell), 1, 4096);
        var grid = new NavGrid(settings.Origin, cell, columns, rows);
        var minUp = MathF.Cos(settings.MaxSlope * Mathf.Deg2Rad);
        for (var z = 0; z < rows; z++)
            for (var x = 0; x < columns; x++)
            {
                var i = z * columns + x;
                var centre = new Vector3(settings.Origin.X + (x + 0.5f) * cell, settings.ProbeHeight, settings.Origin.Y + (z + 0.5f) * cell);
                if (!Physics.Raycast(centre, -Vector3.UnitY, out var hit, settings.ProbeHeight * 2f))
                {
                    grid.Kind[i] = NavGrid.Blocked;
                    continue;
                }
                grid.Heights[i] = hit.point.Y;
                if (hit.collider.CompareTag("Water")) grid.Kind[i] = NavGrid.WaterCell;
                else if (hit.collider.CompareTag("Ground") && hit.normal.Y >= minUp) grid.Kind[i] = NavGrid.GroundCell;
                else grid.Kind[i] = NavGrid.Blocked;
            }
        Shrink(grid, NavGrid.GroundCell, (int)MathF.Ceiling(settings.AgentRadius / cell));
        Shrink(grid, NavGrid.WaterCell, (int)MathF.Ceiling(settings.AgentRadius / cell));
        grid.LabelPatches();
        NavMesh.Current = grid;
        return grid;
    }

    /// <summary>Closes cells of one kind that lie within <paramref name="cells"/> of any other kind.</summary>
    private static void Shrink(NavGrid grid, byte kind, int cells)
    {
        if (cells <= 0) return;
        var columns = grid.Columns;
        var rows = grid.Rows;
        var close = new bool[grid.Kind.Length];
        for (var z = 0; z < rows; z++)
            for (var x = 0; x < columns; x++)
            {
                if (grid.Kind[z * columns + x] != kind) continue;
                for (var dz = -cells; dz <= cells && !close[z * columns + x]; dz++)
                    for (var dx = -cells; dx <= cells; dx++)
                    {
                        var nx = x + dx;
                        var nz = z + dz;
                        if (nx < 0 || nz < 0 || nx >= columns || nz >= rows) continue;
                        if (dx * dx + dz * dz > cells * cells || grid.Kind[nz * columns + nx] == kind) continue;
                        close[z * columns + x] = true;
                        break;
                    }
            }
        for (var i = 0; i < close.Length; i++)
            if (close[i]) grid.Kind[i] = NavGrid.Blocked;
    }
}

/// <summary>The scene's walkable area, set when it is baked; one per engine.</summary>
public static class NavMesh
{
    private static readonly EngineLocal<NavGrid> current = new();
    private static readonly EngineLocal<PathFinder> finder = new();

    /// <summary>The walkable area of the running scene, or null before one is baked.</summary>
    public static NavGrid? Current
    {
        get => current.Value;
        set
        {
            current.Value = value;
            finder.Value = value is null ? null : new PathFinder(value);
        }
    }

    /// <summary>The path search over <see cref="Current"/>, or null.</summary>
    public static PathFinder? Finder => finder.Value;
}
