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
    public static Color Paint(GroundPlan plan, float x, float z, float h, Vector3 normal)
    {
        var steep = 1f - Math.Clamp((normal.Y - 0.72f) / 0.25f, 0f, 1f);
        var grain = 0.93f + 0.14f * Relief.Noise(x / 37f, z / 37f, plan.Seed + 900);
        var water = plan.WaterLevel ?? float.NegativeInfinity;
        if (h < water - 0.6f) return Seabed.Mixed(Beach, 0.3f).Scaled(grain);
        var shore = Relief.Smooth((h - water) / 2.5f);

        var c = plan.Biome switch
        {
            Biome.Farmland => Farmland(plan, x, z, h, steep),
            Biome.Alpine => Alpine(plan, x, z, h, steep),
            Biome.Coast => Coast(plan, x, z, h, steep),
            Biome.Harbour => Coast(plan, x, z, h, steep),
            Biome.Steppe => SteppeLand(plan, x, z, h, steep),
            Biome.Desert => Desert(plan, x, z, h, steep),
            Biome.Canyon => Canyon(plan, x, z, h, steep),
            _ => Meadow,
        };
        if (float.IsFinite(water)) c = Beach.Mixed(c, shore);
        return c.Scaled(grain);
    }

    private static Color Farmland(GroundPlan plan, float x, float z, float h, float steep)
    {
        // Fields are cells of a skewed grid, each with its own crop.
        var fx = x * 0.92f + z * 0.39f;
        var fz = z * 0.92f - x * 0.39f;
        var cx = (int)MathF.Floor(fx / 170f);
        var cz = (int)MathF.Floor(fz / 120f);
        var pick = (int)((Relief.Noise(cx * 3.1f, cz * 3.1f, plan.Seed + 77) * 0.5f + 0.5f) * Crops.Length) % Crops.Length;
        var crop = Crops[Math.Abs(pick)];
        var lx = fx / 170f - cx;
        var lz = fz / 120f - cz;
        var hedge = MathF.Min(MathF.Min(lx, 1f - lx), MathF.Min(lz, 1f - lz)) < 0.035f;
        var flat = hedge ? DarkGrass : crop;
        var hills = DarkGrass.Mixed(Woodland, Relief.Smooth((h - 60f) / 80f));
        var low = Relief.Smooth((h - 40f) / 25f);
        var c = flat.Mixed(hills, MathF.Max(low, steep * 0.8f));
        return c.Mixed(Rock, Relief.Smooth((h - 190f) / 60f) * 0.7f + steep * 0.3f * low);
    }

    private static Color Alpine(GroundPlan plan, float x, float z, float h, float steep)
    {
        var grass = Meadow.Mixed(DarkGrass, 0.5f + 0.5f * Relief.Fbm(x, z, 260f, plan.Seed + 5));
        var c = grass.Mixed(Woodland, Relief.Smooth((h - 90f) / 70f));
        c = c.Mixed(Rock, MathF.Max(Relief.Smooth((h - 230f) / 70f), steep));
        c = c.Mixed(DarkRock, steep * Relief.Smooth((h - 150f) / 100f) * 0.6f);
        var snowLine = 340f + 30f * Relief.Fbm(x, z, 180f, plan.Seed + 6);
        return c.Mixed(Snow, Relief.Smooth((h - snowLine) / 40f) * (1f - steep * 0.7f));
    }

    private static Color Coast(GroundPlan plan, float x, float z, float h, float steep)
    {
        var grass = Meadow.Mixed(DryGrass, 0.35f + 0.35f * Relief.Fbm(x, z, 220f, plan.Seed + 5));
        var c = grass.Mixed(Woodland, Relief.Smooth((h - 120f) / 80f) * 0.6f);
        c = c.Mixed(Chalk, steep);
        return c.Mixed(Rock, Relief.Smooth((h - 200f) / 80f) * 0.5f);
    }

    private static Color SteppeLand(GroundPlan plan, float x, float z, float h, float steep)
    {
        var c = Steppe.Mixed(DryGrass, 0.5f + 0.5f * Relief.Fbm(x, z, 300f, plan.Seed + 5));
        c = c.Mixed(Ochre, Relief.Smooth((h - 60f) / 60f) * 0.5f);
        return c.Mixed(RustRock, steep);
    }

    private static Color Desert(GroundPlan plan, float x, float z, float h, float steep)
    {
        var c = DesertSand.Mixed(Ochre, 0.4f + 0.4f * Relief.Fbm(x, z, 240f, plan.Seed + 5));
        return c.Mixed(RedRock.Mixed(RustRock, 0.5f), steep);
    }

    private static Color Canyon(GroundPlan plan, float x, float z, float h, float steep)
    {
        // Rock strata by height, seen where the walls are steep.
        var band = 0.5f + 0.5f * MathF.Sin(h / 9f + 2f * Relief.Noise(x / 300f, z / 300f, plan.Seed + 3));
        var strata = RedRock.Mixed(PaleRock, band).Mixed(RustRock, Relief.Smooth((band - 0.8f) / 0.2f));
        var top = Ochre.Mixed(DryGrass, 0.3f + 0.3f * Relief.Fbm(x, z, 200f, plan.Seed + 5));
        var floor = DesertSand.Mixed(Ochre, 0.3f);
        var c = floor.Mixed(top, Relief.Smooth((h - 120f) / 80f));
        return c.Mixed(strata, Relief.Smooth(steep * 1.4f));
    }
}
