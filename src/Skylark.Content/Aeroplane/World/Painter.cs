using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// Paints a level's ground vertex by vertex from where it is, how high and how steep: patchwork
/// fields on farmland, forests, rock and snow in the mountains, chalk cliffs and beaches on the
/// coast, banded rock in the canyon, sand by every shore.
/// </summary>
internal static class Painter
{
    private static readonly Color Beach = Tints.Hex(0xD8C89A);
    private static readonly Color Seabed = Tints.Hex(0x8C9A80);
    private static readonly Color Meadow = Tints.Hex(0x6FA24A);
    private static readonly Color DarkGrass = Tints.Hex(0x4E7F37);
    private static readonly Color Woodland = Tints.Hex(0x3E6A32);
    private static readonly Color Rock = Tints.Hex(0x8A8580);
    private static readonly Color DarkRock = Tints.Hex(0x6C665F);
    private static readonly Color Snow = Tints.Hex(0xF2F5F8);
    private static readonly Color Chalk = Tints.Hex(0xD9D6CC);
    private static readonly Color Steppe = Tints.Hex(0xB8A866);
    private static readonly Color DryGrass = Tints.Hex(0xA39A5A);
    private static readonly Color Ochre = Tints.Hex(0xC89B5E);
    private static readonly Color RedRock = Tints.Hex(0xB05A3A);
    private static readonly Color RustRock = Tints.Hex(0x8E4A32);
    private static readonly Color PaleRock = Tints.Hex(0xD6A474);
    private static readonly Color DesertSand = Tints.Hex(0xDDBB84);

    private static readonly Color[] Crops =
        [Tints.Hex(0x7DB04E), Tints.Hex(0xC9B45A), Tints.Hex(0x97BE58), Tints.Hex(0x8C6E46), Tints.Hex(0x5F9440), Tints.Hex(0xD2C27A)];

    /// <summary>The colour of the ground at a world point of the given height and surface normal.</summary>
    /// <remarks>
    /// The colour is kept per vertex, and a vertex is a whole cell (some 30 m) from the next, so every
    /// change of colour is spread over a few cells, or it draws as the mesh's triangles, in zig-zag
    /// bands on steep slopes: the grain is broader than a cell, and a change by height widens with
    /// the height a cell climbs there. The mesher softens what is left.
    /// </remarks>
    public static Color Paint(GroundPlan plan, float x, float z, float h, Vector3 normal)
    {
        var site = Site.At(plan, x, z, h, normal);
        var grain = 0.94f + 0.12f * Relief.Noise(x / 150f, z / 150f, plan.Seed + 900);
        var water = plan.WaterLevel ?? float.NegativeInfinity;
        if (h < water - 0.6f) return Seabed.Mixed(Beach, 0.3f).Scaled(grain);
        var shore = site.Above(water, 2.5f);

        var c = plan.Biome switch
        {
            Biome.Farmland => Farmland(plan, site),
            Biome.Alpine => Alpine(plan, site),
            Biome.Coast => Coast(plan, site),
            Biome.Harbour => Coast(plan, site),
            Biome.Steppe => SteppeLand(plan, site),
            Biome.Desert => Desert(plan, site),
            Biome.Canyon => Canyon(plan, site),
            _ => Meadow,
        };
        if (float.IsFinite(water)) c = Beach.Mixed(c, shore);
        return c.Scaled(grain);
    }

    /// <summary>A vertex as the painter sees it: where, how high, how steep (0 flat to 1 cliff) and how many metres a cell climbs there.</summary>
    private readonly record struct Site(float X, float Z, float H, float Steep, float Rise)
    {
        public static Site At(GroundPlan plan, float x, float z, float h, Vector3 normal)
        {
            var cell = plan.Size.X / Math.Max(1, plan.Samples - 1);
            var up = Math.Clamp(normal.Y, 0.05f, 1f);
            var steep = 1f - Math.Clamp((up - 0.72f) / 0.25f, 0f, 1f);
            var rise = cell * MathF.Sqrt(1f - up * up) / up;
            return new Site(x, z, h, steep, rise);
        }

        /// <summary>0 below <paramref name="edge"/>, rising smoothly to 1 over <paramref name="width"/> metres of height, or over a few cells where the ground is steep.</summary>
        public float Above(float edge, float width) => Relief.Smooth((H - edge) / MathF.Max(width, 2.5f * Rise));
    }

    private static Color Farmland(GroundPlan plan, Site s)
    {
        // Fields are cells of a skewed grid, each with its own crop.
        var fx = s.X * 0.92f + s.Z * 0.39f;
        var fz = s.Z * 0.92f - s.X * 0.39f;
        var cx = (int)MathF.Floor(fx / 170f);
        var cz = (int)MathF.Floor(fz / 120f);
        var pick = (int)((Relief.Noise(cx * 3.1f, cz * 3.1f, plan.Seed + 77) * 0.5f + 0.5f) * Crops.Length) % Crops.Length;
        var crop = Crops[Math.Abs(pick)];
        var lx = fx / 170f - cx;
        var lz = fz / 120f - cz;
        var hedge = MathF.Min(MathF.Min(lx, 1f - lx), MathF.Min(lz, 1f - lz)) < 0.035f;
        var flat = hedge ? DarkGrass : crop;
        var hills = DarkGrass.Mixed(Woodland, s.Above(60f, 80f));
        var low = s.Above(40f, 25f);
        var c = flat.Mixed(hills, MathF.Max(low, s.Steep * 0.8f));
        return c.Mixed(Rock, s.Above(190f, 60f) * 0.7f + s.Steep * 0.3f * low);
    }

    private static Color Alpine(GroundPlan plan, Site s)
    {
        var grass = Meadow.Mixed(DarkGrass, 0.5f + 0.5f * Relief.Fbm(s.X, s.Z, 260f, plan.Seed + 5));
        var c = grass.Mixed(Woodland, s.Above(90f, 70f));
        c = c.Mixed(Rock, MathF.Max(s.Above(230f, 70f), s.Steep));
        c = c.Mixed(DarkRock, s.Steep * s.Above(150f, 100f) * 0.6f);
        var snowLine = 340f + 30f * Relief.Fbm(s.X, s.Z, 180f, plan.Seed + 6);
        return c.Mixed(Snow, s.Above(snowLine, 40f) * (1f - s.Steep * 0.7f));
    }

    private static Color Coast(GroundPlan plan, Site s)
    {
        var grass = Meadow.Mixed(DryGrass, 0.35f + 0.35f * Relief.Fbm(s.X, s.Z, 220f, plan.Seed + 5));
        var c = grass.Mixed(Woodland, s.Above(120f, 80f) * 0.6f);
        c = c.Mixed(Chalk, s.Steep);
        return c.Mixed(Rock, s.Above(200f, 80f) * 0.5f);
    }

    private static Color SteppeLand(GroundPlan plan, Site s)
    {
        var c = Steppe.Mixed(DryGrass, 0.5f + 0.5f * Relief.Fbm(s.X, s.Z, 300f, plan.Seed + 5));
        c = c.Mixed(Ochre, s.Above(60f, 60f) * 0.5f);
        return c.Mixed(RustRock, s.Steep);
    }

    private static Color Desert(GroundPlan plan, Site s)
    {
        var c = DesertSand.Mixed(Ochre, 0.4f + 0.4f * Relief.Fbm(s.X, s.Z, 240f, plan.Seed + 5));
        return c.Mixed(RedRock.Mixed(RustRock, 0.5f), s.Steep);
    }

    private static Color Canyon(GroundPlan plan, Site s)
    {
        // Rock strata by height, seen where the walls are steep. A stratum is some 56 m of height;
        // where a cell climbs more than a third of that the mesh cannot draw it, so it fades to an
        // even rock instead of aliasing into zig-zags.
        var shown = Math.Clamp(1.6f - s.Rise / 14f, 0f, 1f);
        var band = 0.5f + 0.5f * shown * MathF.Sin(s.H / 9f + 2f * Relief.Noise(s.X / 300f, s.Z / 300f, plan.Seed + 3));
        var strata = RedRock.Mixed(PaleRock, band).Mixed(RustRock, Relief.Smooth((band - 0.8f) / 0.2f));
        var top = Ochre.Mixed(DryGrass, 0.3f + 0.3f * Relief.Fbm(s.X, s.Z, 200f, plan.Seed + 5));
        var floor = DesertSand.Mixed(Ochre, 0.3f);
        var c = floor.Mixed(top, s.Above(120f, 80f));
        return c.Mixed(strata, Relief.Smooth(s.Steep * 1.4f));
    }
}
