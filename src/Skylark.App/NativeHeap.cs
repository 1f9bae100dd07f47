using System.Runtime.InteropServices;

namespace Skylark.App;

/// <summary>
/// The C library's heap, as the window library, the GL driver and the sound library use it. On
/// glibc, blocks above a threshold come straight from the system and go straight back when freed, but
/// each such free raises the threshold to that block's size: after the start-up's big blocks (font
/// atlases read back, driver buffers) later ones stay in the heap for good once freed. A fixed
/// threshold keeps handing them back, about 14 MB less at a level's peak; no steady frame allocates
/// such blocks, so frames pay nothing for it.
/// </summary>
internal static class NativeHeap
{
    /// <summary>glibc's default starting threshold.</summary>
    public const int ReturnThreshold = 128 * 1024;

    private const int MmapThresholdParameter = -3;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);

    /// <summary>Fixes the threshold; false where the C library is not glibc (the call is then skipped).</summary>
    public static bool FixReturnThreshold()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return Mallopt(MmapThresholdParameter, ReturnThreshold) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
