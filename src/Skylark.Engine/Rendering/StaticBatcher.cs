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
    /// with one renderer per material and <see cref="CellSize"/> square (by each part's centre, across x and z;
    /// the squares are centred on the root's origin, so a model or building made round its origin and smaller
    /// than a square stays whole) on new children of the root; the originals are disabled. The root may
    /// be inactive (a level built hidden); parts under an inactive object below the root stay as they are.
    /// Each of <paramref name="far"/> (in any order) adds patch meshes drawn only while the camera is at least
    /// its distance from every part of the patch, the nearer ones drawn up to exactly that switch, so no part
    /// is drawn twice or missed; with far looks a patch's materials all switch together, and a patch of one
    /// part stays as it is. The far looks, or without them all the merged meshes, are packed together (see
    /// <see cref="MeshPack"/>). Returns the number of merged renderers made. Meshes larger than 65,000 vertices
    /// stay as they are.
    /// </summary>
    public static int Merge(GameObject root, params FarDetail[] far)
    {
        var cells = new Dictionary<(int, int), List<MeshRenderer>>();
        Matrix4x4.Invert(root.transform.localToWorldMatrix, out var toRoot);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.enabled || !ShowsWith(r.transform, root.transform)) continue;
            if (r.mesh is null || r.mesh.vertexCount == 0 || r.mesh.vertexCount > 65000) continue;
            var centre = Vector3.Transform(r.mesh.boundsCenter, r.transform.localToWorldMatrix * toRoot);
            var key = ((int)MathF.Floor(centre.X / CellSize + 0.5f), (int)MathF.Floor(centre.Z / CellSize + 0.5f));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(r);
        }
        var nullMaterial = new Material(Color.white, "Default");
        var scale = Vector3.Abs(root.transform.lossyScale);
        var rootScale = Math.Max(scale.X, Math.Max(scale.Y, scale.Z));
        var steps = far.OrderBy(f => f.From).ToArray();
        var made = 0;
        var packed = new List<Mesh>();
        foreach (var list in cells.Values)
        {
            if (steps.Length == 0)
            {
                // One renderer per material of two parts or more; a lone part stays as it is.
                foreach (var same in list.GroupBy(r => r.material ?? nullMaterial).Where(g => g.Count() > 1))
                {
                    var parts = same.ToList();
                    packed.Add(Make(root, Gather(parts, [.. parts.Select(r => r.mesh)], null, toRoot), same.Key, parts, 0f, float.PositiveInfinity));
                    foreach (var r in parts) r.enabled = false;
                    made++;
                }
            }
            else if (list.Count > 1)
            {
                made += MergeWithLooks(root, list, steps, nullMaterial, toRoot, rootScale, packed);
                foreach (var r in list) r.enabled = false;
            }
        }
        // The patches share the root's pose, so those of a material in view can go in one draw call.
        MeshPack.Make(packed);
        return made;
    }

    // What one renderer of a patch draws: its material and the mesh each of its parts draws (by index in the patch).
    private sealed record Unit(Material Material, int[] Parts, Mesh[] Meshes, bool Blended)
    {
        public bool Same(Unit o) => ReferenceEquals(Material, o.Material) && Blended == o.Blended && Parts.AsSpan().SequenceEqual(o.Parts) && Meshes.AsSpan().SequenceEqual(o.Meshes);
    }

    private static int MergeWithLooks(GameObject root, List<MeshRenderer> list, FarDetail[] steps, Material nullMaterial, Matrix4x4 toRoot, float rootScale, List<Mesh> packed)
    {
        // The looks: the full one, then one per step that changes something here; each a set of units.
        Mesh?[] chosen = [.. list.Select(r => r.mesh)];
        FarDetail? together = null;
        var looks = new List<(float From, List<Unit> Units)> { (0f, Units(list, chosen, null, nullMaterial)) };
        foreach (var step in steps)
        {
            var now = list.Select((r, i) => step.Swaps.TryGetValue(r.mesh!, out var swap) ? swap : chosen[i]).ToArray<Mesh?>();
            together = step.Together is not null ? step : together;
            var units = Units(list, now, together, nullMaterial);
            chosen = now;
            // A step from no distance at all is the patch's look up close.
            if (step.From <= 0f) { looks[0] = (0f, units); continue; }
            var before = looks[^1].Units;
            if (units.Count == before.Count && units.All(u => before.Exists(u.Same))) continue;
            looks.Add((step.From, units));
            if (units.Count == 0) break;
        }
        // Each distinct unit becomes one renderer, drawn from the look it first appears in to the first look without it.
        var runs = new List<(Unit Unit, int First, int End)>();
        for (var i = 0; i < looks.Count; i++)
            foreach (var u in looks[i].Units)
            {
                var k = runs.FindIndex(x => x.End == i && x.Unit.Same(u));
                if (k >= 0) runs[k] = runs[k] with { End = i + 1 };
                else runs.Add((u, i, i + 1));
            }
        if (runs.Count == 0) return 0;
        var gathered = runs.Select(x => Gather(list, Expand(list.Count, x.Unit), x.Unit.Blended ? MaterialsOf(list, nullMaterial) : null, toRoot)).ToList();
        // Draw ranges are measured to a mesh's bounds centre, so all a patch's meshes must share one.
        PinBounds(gathered);
        var box = gathered[0];
        var reach = Vector3.Distance(box.V[^1], box.V[^2]) * 0.5f * rootScale;
        for (var k = 0; k < runs.Count; k++)
        {
            var (unit, first, end) = runs[k];
            // Switching when the patch's centre is its radius beyond a step's distance keeps every part at least that far.
            var mesh = Make(root, gathered[k], unit.Material, [.. unit.Parts.Select(i => list[i])], first == 0 ? 0f : looks[first].From + reach,
                end < looks.Count ? looks[end].From + reach : float.PositiveInfinity, first);
            // Only far looks are packed: a pack goes to the GPU whole, and up-close looks are the big meshes, few of them in view.
            if (first > 0) packed.Add(mesh);
        }
        return runs.Count;
    }

    private static List<Unit> Units(List<MeshRenderer> list, Mesh?[] meshes, FarDetail? together, Material nullMaterial)
    {
        var units = new List<Unit>();
        var drawn = Enumerable.Range(0, list.Count).Where(i => meshes[i] is not null).ToList();
        var blended = together is null ? [] : drawn.Where(i => together.Blends(list[i].material ?? nullMaterial)).ToList();
        if (blended.Count > 0) units.Add(new Unit(together!.Together!, [.. blended], [.. blended.Select(i => meshes[i]!)], true));
        foreach (var same in drawn.Except(blended).GroupBy(i => list[i].material ?? nullMaterial))
            units.Add(new Unit(same.Key, [.. same], [.. same.Select(i => meshes[i]!)], false));
        return units;
    }

    private static Mesh?[] Expand(int count, Unit unit)
    {
        var meshes = new Mesh?[count];
        for (var k = 0; k < unit.Parts.Length; k++) meshes[unit.Parts[k]] = unit.Meshes[k];
        return meshes;
    }

    private static Color[] MaterialsOf(List<MeshRenderer> list, Material nullMaterial) => [.. list.Select(r => (r.material ?? nullMaterial).color)];

    private static Mesh Make(GameObject root, Gathered g, Material material, List<MeshRenderer> parts, float from, float to, int look = 0)
    {
        var name = look == 0 ? $"Merged {material.name}" : $"Merged {material.name} far {look}";
        var mesh = Mesh.Create(name, [.. g.V], [.. g.T], [.. g.N], [.. g.Uv], g.Col is { } c ? [.. c] : null);
        var holder = MeshRenderer.Create(name, mesh, material, root.transform);
        holder.castShadows = parts.Exists(r => r.castShadows);
        holder.drawFrom = from;
        holder.drawTo = to;
        return mesh;
    }

    private sealed record Gathered(List<Vector3> V, List<Vector3> N, List<Vector2> Uv, List<Color>? Col, List<int> T);

    // The parts' vertices and triangles in the root's space; with tints, each part's colour is multiplied into its vertices.
    private static Gathered Gather(List<MeshRenderer> list, Mesh?[] parts, Color[]? tints, in Matrix4x4 toRoot)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = tints is not null || Array.Exists(parts, m => m?.colors is not null) ? new List<Color>() : null;
        var tri = new List<int>();
        for (var p = 0; p < list.Count; p++)
        {
            if (parts[p] is not { } m) continue;
            var toLocal = list[p].transform.localToWorldMatrix * toRoot;
            var normalMatrix = Matrix4x4.Invert(toLocal, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            var mirrored = toLocal.GetDeterminant() < 0f;
            var tint = tints?[p] ?? Color.white;
            var baseIndex = v.Count;
            for (var i = 0; i < m.vertexCount; i++)
            {
                v.Add(Vector3.Transform(m.vertices[i], toLocal));
                n.Add(i < m.normals.Length ? Vector3.Normalize(Vector3.TransformNormal(m.normals[i], normalMatrix)) : Vector3.UnitY);
                uv.Add(i < m.uv.Length ? m.uv[i] : Vector2.Zero);
                col?.Add((m.colors is { } c && i < c.Length ? c[i] : Color.white) * tint);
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

    // Two unused corner points give every mesh of a patch the box around all of them, and so one bounds centre.
    private static void PinBounds(List<Gathered> meshes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var g in meshes)
            foreach (var p in g.V) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        foreach (var g in meshes)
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
