/*
 * Holds a fixed set of ready-made Atmosphere values that differ only in their colours and in one
 * unit vector; the two distances, 700 and 2300, are the same in each. They are static readonly, so
 * each is built once and then shared by whatever reads it. Nothing here is computed per level or
 * per frame, and changing one entry leaves the others as they are.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>The skies the levels are flown under.</summary>
internal static class Skies
{
    /// <summary>
    /// The vector is written as a rough slant and normalised, so only the ratio of its parts
    /// matters. Its Y is negative here and in the other skies, so it points downwards.
    /// </summary>
    public static readonly Atmosphere Spring = new(
        Tints.Hex(0x3F7FD8), Tints.Hex(0xBFDDF5), Tints.Hex(0xC9DFEF), 700f, 2300f,
        Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f)), Tints.Hex(0xFFF4DC), Tints.Hex(0x6D7B8E));

    public static readonly Atmosphere Alpine = new(
        Tints.Hex(0x2E66C4), Tints.Hex(0xB5D2F0), Tints.Hex(0xC4D6EA), 700f, 2300f,
        Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f)), Tints.Hex(0xFFFFF0), Tints.Hex(0x718298));

    public static readonly Atmosphere Coast = new(
        Tints.Hex(0x4A8BD6), Tints.Hex(0xD3E6F2), Tints.Hex(0xD7E6EE), 700f, 2300f,
        Vector3.Normalize(new Vector3(-0.6f, -0.65f, -0.4f)), Tints.Hex(0xFFF1D6), Tints.Hex(0x758AA0));

    public static readonly Atmosphere Steppe = new(
        Tints.Hex(0x5A8DCC), Tints.Hex(0xE3D9C2), Tints.Hex(0xDCD2BC), 700f, 2300f,
        Vector3.Normalize(new Vector3(0.5f, -0.6f, -0.6f)), Tints.Hex(0xFFE7C0), Tints.Hex(0x80786C));

    public static readonly Atmosphere Desert = new(
        Tints.Hex(0x6C97C9), Tints.Hex(0xEBD3A8), Tints.Hex(0xE2C9A0), 700f, 2300f,
        Vector3.Normalize(new Vector3(-0.3f, -0.7f, 0.65f)), Tints.Hex(0xFFE2B0), Tints.Hex(0x8A7560));

    public static readonly Atmosphere Canyon = new(
        Tints.Hex(0x4D7FC0), Tints.Hex(0xF0C896), Tints.Hex(0xE6B98A), 700f, 2300f,
        Vector3.Normalize(new Vector3(0.7f, -0.45f, 0.55f)), Tints.Hex(0xFFD49A), Tints.Hex(0x8C6A58));

    public static readonly Atmosphere Harbour = new(
        Tints.Hex(0x3C6FB8), Tints.Hex(0xC8D8E8), Tints.Hex(0xCBD6E0), 700f, 2300f,
        Vector3.Normalize(new Vector3(0.4f, -0.7f, 0.6f)), Tints.Hex(0xFFF0E0), Tints.Hex(0x6F7D90));

    /// <summary>
    /// The shallowest slant of the set: (-0.8, -0.3, 0.5) is about 0.99 long, so Y becomes about
    /// -0.30, roughly 18 degrees below the horizon, against about 53 degrees for Spring.
    /// </summary>
    public static readonly Atmosphere Evening = new(
        Tints.Hex(0x34589E), Tints.Hex(0xF2B987), Tints.Hex(0xE0AE8E), 700f, 2300f,
        Vector3.Normalize(new Vector3(-0.8f, -0.3f, 0.5f)), Tints.Hex(0xFFC78A), Tints.Hex(0x7A6474));
}
