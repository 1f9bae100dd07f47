namespace Skylark.Engine;

/// <summary>
/// The game's seeded random numbers: the same seed gives the same sequence, so headless runs
/// repeat exactly. Integer ranges exclude the maximum, float ranges include it.
/// </summary>
public static class GameRandom
{
    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => Engine.Current.Random = new System.Random(seed);

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Engine.Current.Random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble never returns 1; scaling by the next double above 1 lets max itself come up.
        var t = Math.Min(1.0, Engine.Current.Random.NextDouble() * (1.0 + 1e-7));
        var v = (float)(min + (max - min) * t);
        return v > max ? max : v;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    /// <summary>A point inside the unit sphere.</summary>
    public static System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
