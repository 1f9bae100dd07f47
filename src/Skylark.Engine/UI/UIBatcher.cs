using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Reorders the draw list so steps that use the same picture or face come together, and the backend
/// paints each run of them in one draw call. Only steps that cannot touch the same pixel move past each
/// other: a step goes in the layer above every earlier one it overlaps that needs another texture (the
/// same layer when it shares the texture), and the list is sorted by layer, then texture, then place.
/// So wherever two steps overlap on screen they are painted in their first order, and the picture is
/// the same, drawn with far fewer texture changes.
/// </summary>
internal static class UIBatcher
{
    private struct Entry
    {
        public int Layer, Texture, Index;
        public Vector2 Min, Max;
    }

    [ThreadStatic] private static Entry[]? entries;
    [ThreadStatic] private static UIDrawCommand[]? copy;
    [ThreadStatic] private static List<Texture2D>? textures;

    /// <summary>Beyond this many steps the overlap test (each against all earlier) costs more than the draw calls it saves.</summary>
    private const int MostSteps = 2000;

    public static void Batch(List<UIDrawCommand> list)
    {
        var n = list.Count;
        if (n < 3 || n > MostSteps) return;
        if (entries is null || entries.Length < n) { entries = new Entry[Math.Max(n, 256)]; copy = new UIDrawCommand[entries.Length]; }
        var seen = textures ??= [];
        seen.Clear();
        var e = entries;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            Bounds(c, out var min, out var max);
            var key = KeyOf(c, seen);
            var layer = 0;
            for (var j = 0; j < i; j++)
            {
                ref var d = ref e[j];
                if (d.Min.X >= max.X || d.Max.X <= min.X || d.Min.Y >= max.Y || d.Max.Y <= min.Y) continue;
                layer = Math.Max(layer, d.Texture == key ? d.Layer : d.Layer + 1);
            }
            e[i] = new Entry { Layer = layer, Texture = key, Index = i, Min = min, Max = max };
        }
        // Insertion sort: stable, nothing made, and nearly sorted lists (most are) take one pass.
        for (var i = 1; i < n; i++)
        {
            var x = e[i];
            var j = i - 1;
            while (j >= 0 && Before(x, e[j])) { e[j + 1] = e[j]; j--; }
            e[j + 1] = x;
        }
        var c2 = copy!;
        for (var i = 0; i < n; i++) c2[i] = list[i];
        for (var i = 0; i < n; i++) list[i] = c2[e[i].Index];
    }

    private static bool Before(in Entry a, in Entry b)
        => a.Layer != b.Layer ? a.Layer < b.Layer : a.Texture != b.Texture ? a.Texture < b.Texture : a.Index < b.Index;

    /// <summary>Plain colour, the regular face, the bold face, then each picture in the order it first shows up.</summary>
    private static int KeyOf(in UIDrawCommand c, List<Texture2D> seen)
    {
        if (c.Kind == UIDrawKind.Text) return c.Bold ? 2 : 1;
        if (c.Texture is null) return 0;
        for (var i = 0; i < seen.Count; i++)
            if (ReferenceEquals(seen[i], c.Texture)) return 3 + i;
        seen.Add(c.Texture);
        return 2 + seen.Count;
    }

    /// <summary>A box round every pixel the step may paint (letters get room for their overhang and descent).</summary>
    private static void Bounds(in UIDrawCommand c, out Vector2 min, out Vector2 max)
    {
        if (c.Kind != UIDrawKind.Text)
        {
            min = Vector2.Min(Vector2.Min(c.C0, c.C1), Vector2.Min(c.C2, c.C3));
            max = Vector2.Max(Vector2.Max(c.C0, c.C1), Vector2.Max(c.C2, c.C3));
            return;
        }
        // C0 is the run's top-left; the run reads along its angle, letters hang below.
        var size = c.FontPixels;
        var (sin, cos) = MathF.SinCos(c.Angle);
        var along = new Vector2(cos, sin);
        var down = new Vector2(sin, -cos);
        var a = c.C0 - along * (size * 0.3f) - down * (size * 0.3f);
        var b = c.C0 + along * (c.Width + size * 0.3f) - down * (size * 0.3f);
        var d = c.C0 - along * (size * 0.3f) + down * (size * 1.5f);
        var f = c.C0 + along * (c.Width + size * 0.3f) + down * (size * 1.5f);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, f));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, f));
    }
}
