using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Merges the renderers of scenery that never moves into one mesh per material and patch of ground, so a
/// level costs a few draw calls instead of one per part, while what lies behind the camera or beyond its
/// range is still left out whole patches at a time (a forest merged into one mesh would be drawn whole,
/// trees behind the camera included, and sent whole into the shadow map).
/// </summary>
public static class StaticBatcher
{
    /// <summary>The side of a patch of ground merged together, in metres of the root's space.</summary>
    public const float CellSize = 250f;

    /// <summary>
    /// Replaces the enabled renderers at and below <paramref name="root"/> that show whenever the root does
    /// with one renderer per material and <see cref="CellSize"/> square (by each part's centre, across x and z)
    /// on new children of the root; the originals are disabled. The root may
    /// be inactive (a level built hidden); parts under an inactive object below the root stay as they are.
    /// Returns the number of merged renderers made. Meshes larger than 65,000 vertices stay as they are.
    /// </summary>
    public static int Merge(GameObject root)
    {
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>();
        var nullMaterial = new Material(Color.white, "Default");
        Matrix4x4.Invert(root.transform.localToWorldMatrix, out var toRoot);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.enabled || !ShowsWith(r.transform, root.transform)) continue;
            if (r.mesh is null || r.mesh.vertexCount == 0 || r.mesh.vertexCount > 65000) continue;
            var centre = Vector3.Transform(r.mesh.boundsCenter, r.transform.localToWorldMatrix * toRoot);
            var key = (r.material ?? nullMaterial, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(r);
        }
        var made = 0;
        foreach (var ((material, _, _), list) in groups)
        {
            if (list.Count < 2) continue;
            var v = new List<Vector3>();
            var n = new List<Vector3>();
            var uv = new List<Vector2>();
            var col = new List<Color>();
            var tri = new List<int>();
            var anyColours = list.Exists(r => r.mesh!.colors is not null);
            foreach (var r in list)
            {
                var m = r.mesh!;
                var toLocal = r.transform.localToWorldMatrix * toRoot;
                var normalMatrix = Matrix4x4.Invert(toLocal, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
                var mirrored = toLocal.GetDeterminant() < 0f;
                var baseIndex = v.Count;
                for (var i = 0; i < m.vertexCount; i++)
                {
                    v.Add(Vector3.Transform(m.vertices[i], toLocal));
                    n.Add(i < m.normals.Length ? Vector3.Normalize(Vector3.TransformNormal(m.normals[i], normalMatrix)) : Vector3.UnitY);
                    uv.Add(i < m.uv.Length ? m.uv[i] : Vector2.Zero);
                    if (anyColours) col.Add(m.colors is { } c && i < c.Length ? c[i] : Color.white);
                }
                var t = m.triangles;
                for (var i = 0; i + 2 < t.Length; i += 3)
                {
                    // A mirroring scale turns the winding inside out; swap to keep fronts outside.
                    tri.Add(baseIndex + t[i]);
                    tri.Add(baseIndex + (mirrored ? t[i + 2] : t[i + 1]));
                    tri.Add(baseIndex + (mirrored ? t[i + 1] : t[i + 2]));
                }
                r.enabled = false;
            }
            var merged = Mesh.Create($"Merged {material.name}", v.ToArray(), tri.ToArray(), n.ToArray(), uv.ToArray(), anyColours ? col.ToArray() : null);
            var holder = MeshRenderer.Create($"Merged {material.name}", merged, material, root.transform);
            holder.castShadows = list.Exists(r => r.castShadows);
            made++;
        }
        return made;
    }

    // Every object from the part up to (not including) the root is active: the part shows when the root does.
    private static bool ShowsWith(Transform part, Transform root)
    {
        for (var t = part; t is not null && !ReferenceEquals(t, root); t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }
}
