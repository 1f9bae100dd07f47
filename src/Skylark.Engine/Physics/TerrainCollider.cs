using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skylark.Engine;

/// <summary>
/// Ground made of a <see cref="HeightField"/>: the field starts at the object's origin and spans +x and +z.
/// Terrain is always static, even under a rigid body. Its triangles are one-sided, facing up. The
/// heights are read when the field is assigned: after changing them, assign the field again so the
/// ground is rebuilt.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? ground;

    // The unscaled triangle mesh, started on a worker thread as soon as the field is given: a level's
    // ground is 51,200 triangles with their neighbours, made while the rest of the scene is built.
    private Task<TriangleMesh>? pending;

    /// <summary>The ground heights; null leaves the collider without a shape (and logs once when it is enabled).</summary>
    public HeightField? heightField
    {
        get => ground;
        set
        {
            ground = value;
            pending = value is null ? null : Task.Run(() => MeshOf(value, Vector3.One));
            MarkShapeChanged();
        }
    }

    internal override bool AlwaysStatic => true;

    internal override void AddParts(List<ShapePart> parts, Vector3 scale)
    {
        if (ground is null)
        {
            ReportOnce($"TerrainCollider on '{name}' has no height ground; it collides with nothing");
            return;
        }
        var mesh = scale == Vector3.One && pending is { } made ? Finished(made, ground) : MeshOf(ground, scale);
        var triangles = mesh.Indices.Length;
        for (var i = 0; i < triangles; i++)
            parts.Add(new ShapePart(new OwnedTriangle(this, mesh, i), Vector3.Zero, Quaternion.Identity, false));
    }

    private static TriangleMesh Finished(Task<TriangleMesh> made, HeightField field)
    {
        try { return made.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The ground's triangles could not be made ahead ({e.Message}); making them now");
            return MeshOf(field, Vector3.One);
        }
    }

    private static TriangleMesh MeshOf(HeightField ground, Vector3 scale)
    {
        var columns = ground.Columns;
        var rows = ground.Rows;
        var vertices = new JVector[columns * rows];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                vertices[r * columns + c] = new JVector(c * ground.CellX * scale.X, ground[c, r] * scale.Y, r * ground.CellZ * scale.Z);

        // Each cell splits along its (0,0)-(1,1) diagonal like HeightField.SampleHeight; windings face up.
        var indices = new int[(columns - 1) * (rows - 1) * 6];
        var k = 0;
        for (var r = 0; r < rows - 1; r++)
            for (var c = 0; c < columns - 1; c++)
            {
                var i00 = r * columns + c;
                var i10 = i00 + 1;
                var i01 = i00 + columns;
                var i11 = i01 + 1;
                indices[k++] = i00; indices[k++] = i11; indices[k++] = i10;
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i11;
            }
        return new TriangleMesh(vertices, indices, ignoreDegenerated: true);
    }

    internal override Bounds ComputeBounds()
    {
        var t = transform;
        if (ground is null) return new Bounds(t.position, Vector3.Zero);
        var lo = float.PositiveInfinity;
        var hi = float.NegativeInfinity;
        foreach (var h in ground.Heights)
        {
            lo = MathF.Min(lo, h);
            hi = MathF.Max(hi, h);
        }
        var scale = Vector3.Abs(t.lossyScale);
        var localMin = new Vector3(0f, lo, 0f) * scale;
        var localMax = new Vector3(ground.SizeX, hi, ground.SizeZ) * scale;
        var centre = t.position + Vector3.Transform((localMin + localMax) * 0.5f, t.rotation);
        return new Bounds(centre, 2f * PhysicsWorld.RotatedExtents(t.rotation, (localMax - localMin) * 0.5f));
    }

    /// <summary>The ground point straight above or below <paramref name="position"/>, with x and z kept over the ground.</summary>
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var t = transform;
        if (ground is null) return t.position;
        var local = t.InverseTransformPoint(position);
        var x = Math.Clamp(local.X, 0f, ground.SizeX);
        var z = Math.Clamp(local.Z, 0f, ground.SizeZ);
        return t.TransformPoint(new Vector3(x, ground.SampleHeight(x, z), z));
    }
}
