using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>The few GL calls the drawing library does not offer: clears with the stencil, shadow-map comparison, several runs in one draw, the renderer's name, a finish for profiling.</summary>
internal static partial class Gl
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint StencilBufferBit = 0x00000400;
    private const uint ColorBufferBit = 0x00004000;
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int CompareFunc = 0x884D;
    private const int LessEqual = 0x0203;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const uint Renderer = 0x1F01;
    private static bool failed;

    private static string Library => OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1";

    [DllImport("libGL.so.1", EntryPoint = "glClear")] private static extern void LinuxClear(uint mask);
    [DllImport("opengl32.dll", EntryPoint = "glClear")] private static extern void WindowsClear(uint mask);
    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")] private static extern void LinuxBindTexture(int target, uint id);
    [DllImport("opengl32.dll", EntryPoint = "glBindTexture")] private static extern void WindowsBindTexture(int target, uint id);
    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")] private static extern void LinuxTexParameter(int target, int name, int value);
    [DllImport("opengl32.dll", EntryPoint = "glTexParameteri")] private static extern void WindowsTexParameter(int target, int name, int value);
    [DllImport("libGL.so.1", EntryPoint = "glGetString")] private static extern nint LinuxGetString(uint name);
    [DllImport("opengl32.dll", EntryPoint = "glGetString")] private static extern nint WindowsGetString(uint name);
    [DllImport("libGL.so.1", EntryPoint = "glFinish")] private static extern void LinuxFinish();
    [DllImport("opengl32.dll", EntryPoint = "glFinish")] private static extern void WindowsFinish();
    [DllImport("libGL.so.1", EntryPoint = "glFlush")] private static extern void LinuxFlush();
    [DllImport("opengl32.dll", EntryPoint = "glFlush")] private static extern void WindowsFlush();

    private static bool Try(Action call, string what) => Try(call, static c => c(), what);

    /// <summary>Calls with an argument through a static lambda, so a call made every frame allocates nothing.</summary>
    private static bool Try<T>(T argument, Action<T> call, string what)
    {
        if (failed) return false;
        try { call(argument); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            Log.Warning($"The system's GL library cannot be called directly ({Library}); {what}");
            return false;
        }
    }

    /// <summary>
    /// Clears depth and stencil, and the colour when asked. Nothing draws with the stencil, but clearing it
    /// with the depth lets a software GL fill a combined depth-stencil buffer outright: asked for depth
    /// alone it keeps every pixel's stencil bits, a read and a write per pixel, about a tenth of its
    /// rasteriser's time a frame. Where the GL cannot be called directly the library's clear is used.
    /// </summary>
    public static void Clear(bool colour)
    {
        var mask = DepthBufferBit | StencilBufferBit | (colour ? ColorBufferBit : 0u);
        if (Try(mask, static m => { if (OperatingSystem.IsWindows()) WindowsClear(m); else LinuxClear(m); }, "clears go through the library, and depth-only cameras draw over the earlier picture's depth") || !colour) return;
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Makes a depth texture compare on lookup with linear filtering: four filtered depth tests in one fetch.</summary>
    public static bool MakeShadowComparing(uint texture) => TextureParameters(texture,
        [(CompareMode, CompareRefToTexture), (CompareFunc, LessEqual), (MinFilter, Linear), (MagFilter, Linear)],
        "shadows fall back to the plain depth map");

    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1, Red = 0x1903;

    /// <summary>Makes a one-channel texture read as white with its channel as the opacity (a font's coverage).</summary>
    public static bool ReadAsCoverage(uint texture) => TextureParameters(texture,
        [(SwizzleR, One), (SwizzleG, One), (SwizzleB, One), (SwizzleA, Red)],
        "text atlases stay two channels");

    /// <summary>Sets parameters the library does not know on a 2D texture, leaving no texture bound.</summary>
    private static bool TextureParameters(uint texture, (int Name, int Value)[] values, string what) => Try((texture, values), static a =>
    {
        var windows = OperatingSystem.IsWindows();
        if (windows) WindowsBindTexture(Texture2D, a.texture); else LinuxBindTexture(Texture2D, a.texture);
        foreach (var (name, value) in a.values)
            if (windows) WindowsTexParameter(Texture2D, name, value); else LinuxTexParameter(Texture2D, name, value);
        if (windows) WindowsBindTexture(Texture2D, 0); else LinuxBindTexture(Texture2D, 0);
    }, what);

    [DllImport("libGL.so.1", EntryPoint = "glMultiDrawElements")] private static extern unsafe void LinuxMultiDrawElements(int mode, int* counts, int type, void** offsets, int runs);
    private const int Triangles = 0x0004, UnsignedShort = 0x1403;
    // The Windows GL library exports only its oldest calls; there the runs are drawn one by one.
    private static bool noMultiDraw = !OperatingSystem.IsLinux();

    /// <summary>
    /// Draws runs of the bound vertex array's 16-bit indices as triangles in one call (index counts, and
    /// offsets in bytes). False where the GL cannot be asked: the caller draws the runs one by one.
    /// </summary>
    public static unsafe bool MultiDrawTriangles(int* counts, void** offsets, int runs)
    {
        if (noMultiDraw || failed) return false;
        try
        {
            LinuxMultiDrawElements(Triangles, counts, UnsignedShort, offsets, runs);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            noMultiDraw = true;
            Log.Warning($"The system's GL library cannot draw several runs in one call ({Library}); packed meshes draw a call per run");
            return false;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glReleaseShaderCompiler")] private static extern void LinuxReleaseShaderCompiler();

    /// <summary>
    /// Tells the GL that no more shaders are compiled for now: a software GL then frees its compiler's
    /// built-in functions, about 18 MB it would otherwise hold for the rest of the run. The next compile
    /// builds them again. Only asked of a Linux GL, where the call is exported.
    /// </summary>
    public static void ReleaseShaderCompiler()
    {
        if (!OperatingSystem.IsLinux() || failed) return;
        try { LinuxReleaseShaderCompiler(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>The GL renderer's name, or empty when it cannot be asked.</summary>
    public static string RendererName()
    {
        var name = "";
        Try(() => name = Marshal.PtrToStringAnsi(OperatingSystem.IsWindows() ? WindowsGetString(Renderer) : LinuxGetString(Renderer)) ?? "", "the renderer's name is unknown");
        return name;
    }

    /// <summary>Starts the GPU on everything sent so far, without waiting for it.</summary>
    public static void Flush() => Try(() => { if (OperatingSystem.IsWindows()) WindowsFlush(); else LinuxFlush(); }, "a frame starts drawing only when it is shown");

    /// <summary>Waits until the GPU has drawn everything sent so far (profiling only: it stalls the pipeline).</summary>
    public static void Finish() => Try(() => { if (OperatingSystem.IsWindows()) WindowsFinish(); else LinuxFinish(); }, "pass timings include queued work");
}
