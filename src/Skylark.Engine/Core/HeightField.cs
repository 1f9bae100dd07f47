using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// A grid of ground heights shared by the terrain collider and the terrain mesh: samples are
/// laid out row by row along +x, rows along +z, over <see cref="Size"/> x and z from the object's
/// origin; heights are world units above the origin.
/// </summary>
public sealed class HeightField
{
    /// <summary>Makes a field of <paramref name="columns"/> × <paramref name="rows"/> samples (at least 2 × 2) spread over the given size.</summary>
    public HeightField(int columns, int rows, float sizeX, float sizeZ)
    {
        Columns = Math.Max(2, columns);
        Rows = Math.Max(2, rows);
        SizeX = sizeX > 0f ? sizeX : 1f;
        SizeZ = sizeZ > 0f ? sizeZ : 1f;
        Heights = new float[Columns * Rows];
    }

    /// <summary>Samples along x.</summary>
    public int Columns { get; }

    /// <summary>Samples along z.</summary>
    public int Rows { get; }

    /// <summary>Extent along x in world units.</summary>
    public float SizeX { get; }

    /// <summary>Extent along z in world units.</summary>
    public float SizeZ { get; }

    /// <summary>The samples, index = row × Columns + column.</summary>
    public float[] Heights { get; }

    /// <summary>Distance between samples along x.</summary>
    public float CellX => SizeX / (Columns - 1);

    /// <summary>Distance between samples along z.</summary>
    public float CellZ => SizeZ / (Rows - 1);

    /// <summary>The sample at a grid point.</summary>
    public float this[int column, int row]
    {
        get => Heights[Math.Clamp(row, 0, Rows - 1) * Columns + Math.Clamp(column, 0, Columns - 1)];
        set => Heights[row * Columns + column] = value;
    }

    /// <summary>
    /// Fills every sample from a function of local x and z. Rows are filled side by side on worker
    /// threads (a level's ground is tens of thousands of noise sums), so the function must depend on
    /// its arguments alone; each sample is its own, so the result is the same on any machine.
    /// </summary>
    public HeightField Fill(Func<float, float, float> height)
    {
        Parallel.For(0, Rows, r =>
        {
            for (var c = 0; c < Columns; c++)
                Heights[r * Columns + c] = height(c * CellX, r * CellZ);
        });
        return this;
    }

    /// <summary>True when local (x, z) lies over the field.</summary>
    public bool Contains(float x, float z) => x >= 0f && z >= 0f && x <= SizeX && z <= SizeZ;

    /// <summary>The height at local (x, z), interpolated on the two triangles of its cell; edges clamp.</summary>
    public float SampleHeight(float x, float z)
    {
        var fx = Math.Clamp(x / CellX, 0f, Columns - 1.0001f);
        var fz = Math.Clamp(z / CellZ, 0f, Rows - 1.0001f);
        var c = (int)fx;
        var r = (int)fz;
        var tx = fx - c;
        var tz = fz - r;
        var h00 = this[c, r];
        var h10 = this[c + 1, r];
        var h01 = this[c, r + 1];
        var h11 = this[c + 1, r + 1];
        // Cells split along the diagonal from (0,0) to (1,1), the same split the mesh uses.
        return tx >= tz
            ? h00 + (h10 - h00) * tx + (h11 - h10) * tz
            : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
    }

    /// <summary>The upward surface normal at local (x, z).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        var dx = CellX * 0.5f;
        var dz = CellZ * 0.5f;
        var hx = SampleHeight(x + dx, z) - SampleHeight(x - dx, z);
        var hz = SampleHeight(x, z + dz) - SampleHeight(x, z - dz);
        return Vector3.Normalize(new Vector3(-hx / (2f * dx), 1f, -hz / (2f * dz)));
    }
}
