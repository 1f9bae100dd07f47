using System.Runtime.InteropServices;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Checks, before the window library is asked for a window, that the X display will give one: the
/// library crashes the process (instead of failing) when it cannot. The check's own connection stays
/// open until the window is up, because an X server that resets when its last client leaves would
/// otherwise be mid-reset just as the window library connects.
/// </summary>
internal sealed class DisplayHold : IDisposable
{
    private nint display;

    private DisplayHold(nint display) => this.display = display;

    /// <summary>True when a 4x multisampled framebuffer is offered; without one the window is asked for none.</summary>
    public bool Multisampling { get; private init; } = true;

    /// <summary>
    /// Connects to the display the window will open on and checks it can draw with OpenGL. Null with
    /// the reason when it cannot; a hold to dispose once the window is open (or failed) when it can.
    /// Off Linux and the BSDs there is nothing to check and the hold is empty.
    /// </summary>
    public static DisplayHold? Acquire(bool wantMultisampling, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayHold(0);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "the window is drawn through X11 and DISPLAY is not set (start the desktop's X11 support, XWayland)";
            return null;
        }
        try
        {
            var d = X11.XOpenDisplay(0);
            if (d == 0)
            {
                reason = $"cannot open the X display {name}: no X server answers there";
                return null;
            }
            var problem = GlxProblem(d, wantMultisampling, out var multisampling);
            if (problem is not null)
            {
                X11.XCloseDisplay(d);
                reason = $"the X display {name} cannot draw this game: {problem}";
                return null;
            }
            return new DisplayHold(d) { Multisampling = multisampling };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the X and OpenGL client libraries (libX11, libGL) are missing or unusable: {e.Message}";
            return null;
        }
    }

    /// <summary>Why this display cannot give an OpenGL 3.3 window, or null.</summary>
    private static string? GlxProblem(nint d, bool wantMultisampling, out bool multisampling)
    {
        multisampling = false;
        if (!X11.XQueryExtension(d, "GLX", out _, out _, out _)) return "it has no GLX (OpenGL) extension";
        if (!Glx.glXQueryVersion(d, out var major, out var minor) || major < 1 || (major == 1 && minor < 3))
            return $"its GLX is version {major}.{minor}, and 1.3 is needed";
        var screen = X11.XDefaultScreen(d);
        var extensions = Marshal.PtrToStringUTF8(Glx.glXQueryExtensionsString(d, screen)) ?? "";
        if (!extensions.Split(' ').Contains("GLX_ARB_create_context_profile"))
            return "its GLX cannot make an OpenGL 3.3 context (no GLX_ARB_create_context_profile)";
        if (!HasConfig(d, screen, samples: 0)) return "it offers no double-buffered RGBA window framebuffer";
        multisampling = wantMultisampling && HasConfig(d, screen, samples: 4);
        return null;
    }

    private static bool HasConfig(nint d, int screen, int samples)
    {
        int[] attributes = samples > 0
            ? [Glx.DrawableType, Glx.WindowBit, Glx.RenderType, Glx.RgbaBit, Glx.DoubleBuffer, 1, Glx.SampleBuffers, 1, Glx.Samples, samples, 0]
            : [Glx.DrawableType, Glx.WindowBit, Glx.RenderType, Glx.RgbaBit, Glx.DoubleBuffer, 1, 0];
        var configs = Glx.glXChooseFBConfig(d, screen, attributes, out var count);
        if (configs != 0) X11.XFree(configs);
        return configs != 0 && count > 0;
    }

    /// <summary>Closes the check's connection; the window's own connection keeps the server up.</summary>
    public void Dispose()
    {
        if (display == 0) return;
        X11.XCloseDisplay(display);
        display = 0;
    }

    private static class X11
    {
        private const string Lib = "libX11.so.6";

        [DllImport(Lib)] public static extern nint XOpenDisplay(nint name);
        [DllImport(Lib)] public static extern int XCloseDisplay(nint display);
        [DllImport(Lib)] public static extern int XDefaultScreen(nint display);
        [DllImport(Lib)] public static extern int XFree(nint data);

        [DllImport(Lib)]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    }

    private static class Glx
    {
        private const string Lib = "libGL.so.1";
        public const int DrawableType = 0x8010, WindowBit = 1, RenderType = 0x8011, RgbaBit = 1, DoubleBuffer = 5;
        public const int SampleBuffers = 100000, Samples = 100001;

        [DllImport(Lib)]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool glXQueryVersion(nint display, out int major, out int minor);

        [DllImport(Lib)] public static extern nint glXQueryExtensionsString(nint display, int screen);
        [DllImport(Lib)] public static extern nint glXChooseFBConfig(nint display, int screen, int[] attributes, out int count);
    }
}
