using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Merges the renderers of scenery that never moves into one mesh per material and patch of ground, so a
/// level costs a few draw calls instead of one per part, while what lies behind the camera or beyond its
/// range is still left out whole patches at a time (a forest merged into one mesh would be drawn whole,
/// trees behind the camera included, and sent whole into the shadow map). Given far looks, each patch
/// also gets cheaper meshes that take over by distance, the way the ground's coarse chunks do.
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
    /// Each of <paramref name="far"/> (in any order) adds a patch mesh drawn only while the camera is at least
    /// its distance from every part of the patch, with the nearer mesh drawn up to exactly that switch, so
    /// no part is drawn twice or missed. Returns the number of merged renderers made (one per patch and
    /// look that differs from the nearer one). Meshes larger than 65,000 vertices stay as they are.
    /// </summary>
    public static int Merge(GameObject root, params FarDetail[] far)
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
        var steps = far.OrderBy(f => f.From).ToArray();
        var scale = Vector3.Abs(root.transform.lossyScale);
        var rootScale = Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
        var made = 0;
        foreach (var ((material, _, _), list) in groups)
        {
            if (list.Count < 2) continue;
            var looks = Looks(list, steps);
            var parts = looks.Select(l => Gather(list, l.Parts, toRoot)).ToList();
            if (parts.Count > 1) PinBounds(parts);
            var meshes = parts.Select((g, i) => Mesh.Create(i == 0 ? $"Merged {material.name}" : $"Merged {material.name} far {i}",
                [.. g.V], [.. g.T], [.. g.N], [.. g.Uv], g.Col is { } c ? [.. c] : null)).ToList();
            // Switching when the patch's centre is its radius beyond a step's distance keeps every part at least that far.
            var reach = meshes[0].boundsRadius * rootScale;
            for (var i = 0; i < looks.Count; i++)
            {
                if (looks[i].Parts.All(p => p is null)) continue;
                var holder = MeshRenderer.Create(meshes[i].name, meshes[i], material, root.transform);
                holder.castShadows = list.Exists(r => r.castShadows);
                if (i > 0) holder.drawFrom = looks[i].From + reach;
                if (i + 1 < looks.Count) holder.drawTo = looks[i + 1].From + reach;
                made++;
            }
            foreach (var r in list) r.enabled = false;
        }
        return made;
    }

    // The full look, then one per step that changes something for this patch: the mesh each part draws (null: left out).
    private static List<(float From, Mesh?[] Parts)> Looks(List<MeshRenderer> list, FarDetail[] steps)
    {
        var looks = new List<(float From, Mesh?[] Parts)> { (0f, list.Select(r => (Mesh?)r.mesh!).ToArray()) };
        foreach (var step in steps)
        {
            var before = looks[^1].Parts;
            var now = new Mesh?[list.Count];
            var changed = false;
            for (var i = 0; i < list.Count; i++)
            {
                now[i] = step.Swaps.TryGetValue(list[i].mesh!, out var swap) ? swap : before[i];
                changed |= !ReferenceEquals(now[i], before[i]);
            }
            if (!changed) continue;
            looks.Add((step.From, now));
            if (now.All(m => m is null)) break;
        }
        return looks;
    }

    private sealed record Gathered(List<Vector3> V, List<Vector3> N, List<Vector2> Uv, List<Color>? Col, List<int> T);

    // The parts' vertices and triangles in the root's space.
    private static Gathered Gather(List<MeshRenderer> list, Mesh?[] parts, in Matrix4x4 toRoot)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var anyColours = Array.Exists(parts, m => m?.colors is not null);
        var col = anyColours ? new List<Color>() : null;
        var tri = new List<int>();
        for (var p = 0; p < list.Count; p++)
        {
            if (parts[p] is not { } m) continue;
            var toLocal = list[p].transform.localToWorldMatrix * toRoot;
            var normalMatrix = Matrix4x4.Invert(toLocal, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            var mirrored = toLocal.GetDeterminant() < 0f;
            var baseIndex = v.Count;
            for (var i = 0; i < m.vertexCount; i++)
            {
                v.Add(Vector3.Transform(m.vertices[i], toLocal));
                n.Add(i < m.normals.Length ? Vector3.Normalize(Vector3.TransformNormal(m.normals[i], normalMatrix)) : Vector3.UnitY);
                uv.Add(i < m.uv.Length ? m.uv[i] : Vector2.Zero);
                col?.Add(m.colors is { } c && i < c.Length ? c[i] : Color.white);
            }
            var t = m.triangles;
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                // A mirroring scale turns the winding inside out; swap to keep fronts outside.
                tri.Add(baseIndex + t[i]);
                tri.Add(baseIndex + (mirrored ? t[i + 2] : t[i + 1]));
                tri.Add(baseIndex + (mirrored ? t[i + 1] : t[i + 2]));
            }
        }
        return new Gathered(v, n, uv, col, tri);
    }

    // Draw ranges are measured to a mesh's bounds centre, so a patch's looks must share one: two unused
    // corner points give every look the box around all of them.
    private static void PinBounds(List<Gathered> looks)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var g in looks)
            foreach (var p in g.V) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        foreach (var g in looks)
        {
            g.V.AddRange([min, max]);
            g.N.AddRange([Vector3.UnitY, Vector3.UnitY]);
            g.Uv.AddRange([Vector2.Zero, Vector2.Zero]);
            g.Col?.AddRange([Color.white, Color.white]);
        }
    }

    // Every object from the part up to (not including) the root is active: the part shows when the root does.
    private static bool ShowsWith(Transform part, Transform root)
    {
        for (var t = part; t is not null && !ReferenceEquals(t, root); t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }
}
