using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// How a surface looks: a colour, a main texture in the slot "_MainTex" (swappable at run time),
/// its tiling and offset, and whether it is lit by the sun. Materials are shared by reference:
/// renderers with the same material and mesh are drawn together.
/// </summary>
public sealed class Material
{
    /// <summary>The name of the main texture slot.</summary>
    public const string MainTexture = "_MainTex";

    private readonly Dictionary<string, Texture?> textures = [];

    /// <summary>Makes a material of the given colour.</summary>
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>Makes a white material.</summary>
    public Material() : this(Color.white) { }

    /// <summary>A name for logs.</summary>
    public string name { get; set; }

    /// <summary>The colour multiplied with the texture; alpha below 1 draws the surface see-through after the solid ones.</summary>
    public Color color { get; set; }

    /// <summary>The texture in the "_MainTex" slot, or null for plain colour.</summary>
    public Texture? mainTexture
    {
        get => GetTexture(MainTexture);
        set => SetTexture(MainTexture, value);
    }

    /// <summary>How many times the main texture repeats across the surface's 0..1 coordinates.</summary>
    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    /// <summary>Shift of the main texture's coordinates (scrolling water, moving tracks).</summary>
    public Vector2 mainTextureOffset { get; set; }

    /// <summary>False for surfaces that ignore the sun and fog's shading (sky, glowing effects).</summary>
    public bool lit { get; set; } = true;

    private float gloss;

    /// <summary>
    /// How much the surface mirrors: 0 is matte; up to 1 it shows the sun's glint and, at grazing
    /// angles, the sky's horizon colour (water, glass, polished metal).
    /// </summary>
    public float shininess
    {
        get => gloss;
        set => gloss = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Puts a texture in a named slot; "_MainTex" is the one drawn.</summary>
    public void SetTexture(string slot, Texture? texture) => textures[slot] = texture;

    /// <summary>The texture in a named slot, or null when the slot is empty or unknown.</summary>
    public Texture? GetTexture(string slot) => textures.TryGetValue(slot, out var t) ? t : null;

    /// <summary>True when something was put in the slot, even null.</summary>
    public bool HasProperty(string slot) => slot == "_Color" || textures.ContainsKey(slot);

    /// <summary>Sets the colour through its slot name ("_Color"); other names are ignored with a warning.</summary>
    public void SetColor(string slot, Color value)
    {
        if (slot == "_Color") color = value;
        else Log.Warning($"Material {name} has no colour slot \"{slot}\"");
    }

    /// <summary>True when drawn after the solid surfaces with blending.</summary>
    internal bool IsTransparent => color.a < 0.999f;
}
