using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skylark.Engine;

/// <summary>
/// The block of one colour in the middle of a picture (a rounded card's face), found once per picture
/// and again when its pixels change. The draw list paints that block as plain colour and only the rim
/// from the picture: on a software rasteriser filtered texture reads are what big panels cost.
/// </summary>
internal sealed class FlatCentre
{
    private static readonly ConditionalWeakTable<Texture2D, FlatCentre> Known = new();

    private int version, width, height;

    /// <summary>Pixels kept off every edge: the flat block is columns and rows [Inset, size - Inset).</summary>
    public int Inset { get; private set; }

    /// <summary>False when the picture has no flat middle worth painting apart.</summary>
    public bool Found { get; private set; }

    /// <summary>The block's colour.</summary>
    public Color Color { get; private set; }

    /// <summary>The flat middle of <paramref name="texture"/>, worked out on first use and when its pixels change.</summary>
    public static FlatCentre Of(Texture2D texture)
    {
        if (!Known.TryGetValue(texture, out var found))
        {
            found = new FlatCentre();
            Known.Add(texture, found);
        }
        // A picture read from a file changes size, not version, when it is decoded.
        if (found.version != texture.Version || found.width != texture.width || found.height != texture.height)
        {
            found.Measure(texture);
            texture.LetPixelsGoIfUploaded();
        }
        return found;
    }

    private void Measure(Texture2D t)
    {
        version = t.Version;
        (width, height) = (t.width, t.height);
        Found = false;
        int w = t.width, h = t.height;
        if (w < 16 || h < 16) return;
        var pixels = t.pixels;
        if (pixels.Length < w * h * 4) return;
        var texels = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(0, w * h * 4));
        var centre = texels[h / 2 * w + w / 2];
        // For each row, how far in from the nearer side its innermost odd pixel lies.
        Span<int> need = h <= 1024 ? stackalloc int[h] : new int[h];
        for (var y = 0; y < h; y++)
        {
            var row = texels.Slice(y * w, w);
            var half = w / 2;
            var left = row[..half].LastIndexOfAnyExcept(centre);
            var right = row[half..].IndexOfAnyExcept(centre);
            var deepest = left >= 0 ? left + 1 : 0;
            if (right >= 0) deepest = Math.Max(deepest, w - (half + right));
            need[y] = deepest;
        }
        var limit = Math.Min(w, h) / 2;
        for (var inset = 0; inset < limit; inset++)
        {
            var fits = true;
            for (var y = inset; y < h - inset && fits; y++) fits = need[y] <= inset;
            if (!fits) continue;
            // Worth it only when the block is most of the picture.
            if ((w - 2 * inset) * (h - 2 * inset) * 3 < w * h) return;
            Inset = inset;
            var b = pixels.AsSpan((h / 2 * w + w / 2) * 4, 4);
            Color = new Color(b[0] / 255f, b[1] / 255f, b[2] / 255f, b[3] / 255f);
            Found = true;
            return;
        }
    }
}
