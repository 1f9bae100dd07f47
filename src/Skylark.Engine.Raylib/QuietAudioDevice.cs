using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Opens the sound device without the libraries' own complaints on the console when there is none:
/// the Linux sound library's error printer is replaced by one that prints nothing, and the window
/// library's warnings are held back while the device is tried. The game logs one line of its own.
/// </summary>
internal static unsafe class QuietAudioDevice
{
    public static void Init(bool verbose)
    {
        if (!verbose) SilenceAlsa();
        if (!verbose) Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { Raylib_cs.Raylib.InitAudioDevice(); }
        finally
        {
            if (!verbose) Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = snd_lib_error_set_handler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The printer takes a format and its arguments; reading none of them is safe, and prints nothing.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
