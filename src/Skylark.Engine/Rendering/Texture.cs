namespace Skylark.Engine;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel: crisp blocks.</summary>
    Point,
    /// <summary>Linear blend of neighbours.</summary>
    Bilinear,
}

/// <summary>Something a material can draw with.</summary>
public abstract class Texture
{
    /// <summary>A name for logs.</summary>
    public string name { get; set; } = "Texture";

    /// <summary>Width in pixels.</summary>
    public abstract int width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int height { get; }

    /// <summary>How the texture is sampled.</summary>
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped on every change; the backend re-uploads when it differs from its copy.</summary>
    internal int Version { get; set; }
}

/// <summary>
/// A picture held as RGBA bytes, row 0 at the bottom. Made in code (see <see cref="Textures"/>) or read
/// from a PNG file by the window backend; a missing or damaged file logs a line and draws plain white.
/// </summary>
public sealed class Texture2D : Texture
{
    private int w;
    private int h;

    /// <summary>Makes a white texture of the given size (at least 1 × 1).</summary>
    public Texture2D(int width, int height)
    {
        w = Math.Max(1, width);
        h = Math.Max(1, height);
        held = new byte[w * h * 4];
        Array.Fill(held, (byte)255);
    }

    private Texture2D(int width, int height, Func<int, int, byte[]> paint, byte[]? painted)
    {
        w = Math.Max(1, width);
        h = Math.Max(1, height);
        painter = paint;
        if (painted is not null && painted.Length == w * h * 4) held = painted;
        Version++;
    }

    /// <summary>
    /// A picture painted when its pixels are first wanted, by <paramref name="paint"/> (which must paint
    /// the same pixels every time, as RGBA rows bottom-up of the size it is given): a picture on a panel
    /// never opened is never painted, and the window lets go of the pixels once the GPU holds them.
    /// <paramref name="painted"/> hands over pixels already painted, to be held until then.
    /// </summary>
    public static Texture2D Painted(int width, int height, Func<int, int, byte[]> paint, byte[]? painted = null) => new(width, height, paint, painted);

    /// <inheritdoc />
    public override int width => w;

    /// <inheritdoc />
    public override int height => h;

    private byte[]? held;
    private Func<int, int, byte[]>? painter;

    /// <summary>RGBA bytes, 4 per pixel, rows bottom-up (a painted picture is painted now if it is not held).</summary>
    internal byte[] pixels => held ??= Paint();

    /// <summary>True when the pixels can be painted again, so they need not be kept once uploaded.</summary>
    internal bool Repaintable => painter is not null;

    /// <summary>Lets go of a repaintable picture's pixels (the GPU has its copy); the next read paints them again.</summary>
    internal void LetPixelsGo()
    {
        if (painter is null) return;
        held = null;
        uploaded = true;
    }

    /// <summary>Lets go of pixels read again after an upload (by a look at the picture), so they are not kept after all.</summary>
    internal void LetPixelsGoIfUploaded()
    {
        if (uploaded) LetPixelsGo();
    }

    private bool uploaded;

    private byte[] Paint()
    {
        byte[]? painted = null;
        try { painted = painter!(w, h); }
        catch (Exception e) { Log.Error($"Painting texture {name} failed: {e.Message}"); }
        if (painted is not null && painted.Length == w * h * 4) return painted;
        if (painted is not null) Log.Warning($"Texture {name} was painted at the wrong size ({painted.Length} bytes for {w} x {h}); drawing it plain white");
        painter = null;
        var white = new byte[w * h * 4];
        Array.Fill(white, (byte)255);
        return white;
    }

    /// <summary>The PNG file the backend reads this texture from, when it came from a file.</summary>
    public string? sourcePath { get; private set; }

    /// <summary>Sets one pixel (outside the texture is ignored); call <see cref="Apply"/> after a batch of changes.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        var pixels = this.pixels;
        // Drawn on, a painted picture is no longer what its painter paints: keep it from now on.
        painter = null;
        var i = (y * w + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Reads one pixel; coordinates outside wrap around.</summary>
    public Color GetPixel(int x, int y)
    {
        x = ((x % w) + w) % w;
        y = ((y % h) + h) % h;
        var i = (y * w + x) * 4;
        var pixels = this.pixels;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Sends the changed pixels to the GPU on the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Makes a texture read from a PNG file by the window backend. A missing file or one that is not a
    /// PNG logs a line now and the texture stays plain white; headless, only the check runs.
    /// </summary>
    public static Texture2D Load(string path)
    {
        var t = new Texture2D(1, 1) { name = Path.GetFileName(path) };
        if (!File.Exists(path)) { Log.Warning($"Texture file {path} is missing; drawing it plain white"); return t; }
        try
        {
            Span<byte> head = stackalloc byte[8];
            using var f = File.OpenRead(path);
            if (f.Read(head) != 8 || !head.SequenceEqual(PngSignature)) { Log.Warning($"Texture file {path} is not a PNG picture; drawing it plain white"); return t; }
        }
        catch (IOException e) { Log.Warning($"Texture file {path} cannot be read ({e.Message}); drawing it plain white"); return t; }
        t.sourcePath = path;
        t.Version++;
        return t;
    }

    /// <summary>Takes the size and pixels the backend decoded from <see cref="sourcePath"/>.</summary>
    internal void AdoptDecoded(int width, int height, byte[] rgba)
    {
        w = width;
        h = height;
        painter = null;
        held = rgba;
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A part of a texture drawn by UI images.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.name = name;
    }

    /// <summary>The texture the sprite cuts from.</summary>
    public Texture2D texture { get; }

    /// <summary>The part of the texture in pixels, origin bottom-left.</summary>
    public Rect rect { get; }

    /// <summary>A name for logs.</summary>
    public string name { get; set; }

    /// <summary>A sprite of the whole texture, or of a part of it in pixels.</summary>
    public static Sprite Create(Texture2D texture, Rect? rect = null, string? name = null)
        => new(texture, rect ?? new Rect(0, 0, texture.width, texture.height), name ?? texture.name);
}
