using System.Runtime.InteropServices;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Counts every mouse-button press and release the X server sees, from its raw input events. The
/// window library keeps only where each button ended up at each poll, so a click that goes down and
/// up between two polls (a quick click, a touchpad tap, any click at a low frame rate) leaves no trace
/// there. Opened after the window, whose own connection keeps the server up; X11 on 64-bit only, and
/// null where that is not to be had (then quick clicks are as the window library reports them).
/// </summary>
internal sealed class RawClicks : IDisposable
{
    /// <summary>The buttons counted: left, right, middle, as the engine numbers them.</summary>
    public const int Buttons = 3;

    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly nint display;
    private readonly int opcode;
    private readonly nint eventBuffer = Marshal.AllocHGlobal(256);
    private readonly int[] presses = new int[Buttons];
    private readonly int[] releases = new int[Buttons];
    private bool disposed;

    private RawClicks(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Every press of <paramref name="button"/> (0 left, 1 right, 2 middle) so far.</summary>
    public int Presses(int button) => presses[button];

    /// <summary>True while the button is physically down, as far as the raw events tell.</summary>
    public bool IsDown(int button) => presses[button] > releases[button];

    /// <summary>Connects and asks for raw button events; null where the display or XInput 2 is not there.</summary>
    public static RawClicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = X.XOpenDisplay(0);
            if (d == 0) return null;
            // 2.1 or later: raw events come even while the window holds the pointer grab a press makes.
            int major = 2, minor = 2;
            if (!X.XQueryExtension(d, "XInputExtension", out var opcode, out _, out _) || Xi.XIQueryVersion(d, ref major, ref minor) != 0 || (major == 2 && minor < 1))
            {
                X.XCloseDisplay(d);
                return null;
            }
            var bits = new byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new Xi.EventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
                Xi.XISelectEvents(d, X.XDefaultRootWindow(d), ref mask, 1);
            }
            finally
            {
                handle.Free();
            }
            X.XFlush(d);
            return new RawClicks(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads every raw event that has arrived; never waits.</summary>
    public void Drain()
    {
        if (disposed) return;
        while (X.XPending(display) > 0)
        {
            X.XNextEvent(display, eventBuffer);
            // The generic event cookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (Marshal.ReadInt32(eventBuffer, 0) != GenericEvent || Marshal.ReadInt32(eventBuffer, 32) != opcode) continue;
            if (!X.XGetEventData(display, eventBuffer)) continue;
            var kind = Marshal.ReadInt32(eventBuffer, 36);
            var data = Marshal.ReadIntPtr(eventBuffer, 48);
            // The raw event's detail (the X button number) sits at 56.
            var button = ToEngineButton(Marshal.ReadInt32(data, 56));
            X.XFreeEventData(display, eventBuffer);
            if (button < 0) continue;
            if (kind == RawButtonPress) presses[button]++;
            else if (kind == RawButtonRelease && releases[button] < presses[button]) releases[button]++;
        }
    }

    /// <summary>X numbers the buttons 1 left, 2 middle, 3 right (4 and up are the wheel).</summary>
    private static int ToEngineButton(int x) => x switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        X.XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    private static class X
    {
        private const string Lib = "libX11.so.6";

        [DllImport(Lib)] public static extern nint XOpenDisplay(nint name);
        [DllImport(Lib)] public static extern int XCloseDisplay(nint display);
        [DllImport(Lib)] public static extern nuint XDefaultRootWindow(nint display);
        [DllImport(Lib)] public static extern int XFlush(nint display);
        [DllImport(Lib)] public static extern int XPending(nint display);
        [DllImport(Lib)] public static extern int XNextEvent(nint display, nint xevent);
        [DllImport(Lib)] public static extern void XFreeEventData(nint display, nint cookie);

        [DllImport(Lib)]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool XGetEventData(nint display, nint cookie);

        [DllImport(Lib)]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    }

    private static class Xi
    {
        private const string Lib = "libXi.so.6";

        [StructLayout(LayoutKind.Sequential)]
        public struct EventMask
        {
            public int DeviceId;
            public int MaskLength;
            public nint Mask;
        }

        [DllImport(Lib)] public static extern int XIQueryVersion(nint display, ref int major, ref int minor);
        [DllImport(Lib)] public static extern int XISelectEvents(nint display, nuint window, ref EventMask masks, int count);
    }
}
