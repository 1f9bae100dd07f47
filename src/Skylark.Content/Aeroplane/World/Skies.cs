using System.Numerics;

namespace Skylark.Content.Aeroplane;

/// <summary>The skies the levels are flown under.</summary>
internal static class Skies
{
    public static readonly Atmosphere Spring = new(
        Rgb.Hex(0x3F7FD8), Rgb.Hex(0xBFDDF5), Rgb.Hex(0xC9DFEF), 700f, 2300f,
        Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.4f)), Rgb.Hex(0xFFF4DC), Rgb.Hex(0x6D7B8E));

    public static readonly Atmosphere Alpine = new(
        Rgb.Hex(0x2E66C4), Rgb.Hex(0xB5D2F0), Rgb.Hex(0xC4D6EA), 700f, 2300f,
        Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f)), Rgb.Hex(0xFFFFF0), Rgb.Hex(0x718298));

    public static readonly Atmosphere Coast = new(
        Rgb.Hex(0x4A8BD6), Rgb.Hex(0xD3E6F2), Rgb.Hex(0xD7E6EE), 700f, 2300f,
        Vector3.Normalize(new Vector3(-0.6f, -0.65f, -0.4f)), Rgb.Hex(0xFFF1D6), Rgb.Hex(0x758AA0));

    public static readonly Atmosphere Steppe = new(
        Rgb.Hex(0x5A8DCC), Rgb.Hex(0xE3D9C2), Rgb.Hex(0xDCD2BC), 700f, 2300f,
        Vector3.Normalize(new Vector3(0.5f, -0.6f, -0.6f)), Rgb.Hex(0xFFE7C0), Rgb.Hex(0x80786C));

    public static readonly Atmosphere Desert = new(
        Rgb.Hex(0x6C97C9), Rgb.Hex(0xEBD3A8), Rgb.Hex(0xE2C9A0), 700f, 2300f,
        Vector3.Normalize(new Vector3(-0.3f, -0.7f, 0.65f)), Rgb.Hex(0xFFE2B0), Rgb.Hex(0x8A7560));

    public static readonly Atmosphere Canyon = new(
        Rgb.Hex(0x4D7FC0), Rgb.Hex(0xF0C896), Rgb.Hex(0xE6B98A), 700f, 2300f,
        Vector3.Normalize(new Vector3(0.7f, -0.45f, 0.55f)), Rgb.Hex(0xFFD49A), Rgb.Hex(0x8C6A58));

    public static readonly Atmosphere Harbour = new(
        Rgb.Hex(0x3C6FB8), Rgb.Hex(0xC8D8E8), Rgb.Hex(0xCBD6E0), 700f, 2300f,
        Vector3.Normalize(new Vector3(0.4f, -0.7f, 0.6f)), Rgb.Hex(0xFFF0E0), Rgb.Hex(0x6F7D90));

    public static readonly Atmosphere Evening = new(
        Rgb.Hex(0x34589E), Rgb.Hex(0xF2B987), Rgb.Hex(0xE0AE8E), 700f, 2300f,
        Vector3.Normalize(new Vector3(-0.8f, -0.3f, 0.5f)), Rgb.Hex(0xFFC78A), Rgb.Hex(0x7A6474));
}
