using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// A mesh laid out as a grid of equal cells over its x and z, such as a piece of the ground: each cell's
/// triangles lie together, the cells row after row (x fastest), and any other triangles (a skirt) after
/// them all. So any part of the grid is a few runs of the mesh's indices, and a backend can draw one part
/// one way and the rest another.
/// </summary>
public sealed class MeshCells
{
    private readonly float[] heights;

    private MeshCells(int columns, int rows, int indicesPerCell, Vector2 corner, Vector2 size, float[] heights)
    {
        Columns = columns;
        Rows = rows;
        IndicesPerCell = indicesPerCell;
        Corner = corner;
        Size = size;
        this.heights = heights;
    }

    public int Columns { get; }
    public int Rows { get; }
    public int IndicesPerCell { get; }
    /// <summary>How many of the mesh's indices lie in the grid's cells; those after belong to none.</summary>
    public int GridIndices => Columns * Rows * IndicesPerCell;
    /// <summary>The grid's low x, low z corner in the mesh's space.</summary>
    public Vector2 Corner { get; }
    /// <summary>A cell's size along x and z.</summary>
    public Vector2 Size { get; }

    /// <summary>The box round cell (<paramref name="column"/>, <paramref name="row"/>) in the mesh's space.</summary>
    public (Vector3 Low, Vector3 High) Box(int column, int row)
    {
        var k = 2 * (row * Columns + column);
        var x = Corner.X + column * Size.X;
        var z = Corner.Y + row * Size.Y;
        return (new Vector3(x, heights[k], z), new Vector3(x + Size.X, heights[k + 1], z + Size.Y));
    }

    /// <summary>
    /// The grid of <paramref name="mesh"/>'s indices as given, <paramref name="per"/> to a cell, or null when
    /// they do not lie that way: each cell's triangles must lie within it (to a hair), in the order of the cells.
    /// </summary>
    public static MeshCells? Of(Mesh mesh, int columns, int rows, Vector2 corner, Vector2 size, int per = 6)
    {
        var tris = mesh.triangles;
        var v = mesh.vertices;
        var cells = columns * rows;
        if (cells <= 0 || per <= 0 || per % 3 != 0 || tris.Length < cells * per || !(size.X > 0f && size.Y > 0f)) return null;
        var heights = new float[2 * cells];
        var slack = 1e-3f * Math.Max(size.X, size.Y);
        for (var c = 0; c < cells; c++)
        {
            float x0 = corner.X + c % columns * size.X, z0 = corner.Y + c / columns * size.Y;
            float low = float.PositiveInfinity, high = float.NegativeInfinity;
            for (var i = c * per; i < (c + 1) * per; i++)
            {
                var p = v[tris[i]];
                if (p.X < x0 - slack || p.X > x0 + size.X + slack || p.Z < z0 - slack || p.Z > z0 + size.Y + slack) return null;
                low = MathF.Min(low, p.Y);
                high = MathF.Max(high, p.Y);
            }
            heights[2 * c] = low;
            heights[2 * c + 1] = high;
        }
        return new MeshCells(columns, rows, per, corner, size, heights);
    }
}

public sealed partial class Mesh
{
    private MeshCells? cells;
    private int cellsVersion;

    /// <summary>How this mesh's indices lie in a grid of cells, or null (also once the mesh changes after).</summary>
    public MeshCells? Cells
    {
        get => cells is not null && cellsVersion == Version ? cells : null;
        set
        {
            cells = value;
            cellsVersion = Version;
        }
    }
}
