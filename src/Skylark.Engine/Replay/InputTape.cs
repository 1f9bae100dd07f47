using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// One frame of outside input on a tape: the frame's delta, keys and mouse buttons held and tapped,
/// the pointer, the wheel, typed text, the first gamepad, device motion, the window's size and focus,
/// then the virtual axes that the frame's devices and automation wrote.
/// Each part is written only when it changed since the frame before, behind a mask, so a quiet frame
/// costs a few bytes. The recorder and the player keep the same "last frame" values, so both sides
/// agree on what changed. Writing allocates nothing once the names of the axes are known.
/// </summary>
internal sealed class InputTape
{
    [Flags]
    private enum Part : ushort
    {
        Held = 1, Tapped = 2, Pointer = 4, PointerMove = 8, Wheel = 16, Typed = 32, Pad = 64,
        Motion = 128, Screen = 256, Focus = 512, Delta = 1024, Covered = 2048,
    }

    private readonly int words;
    private readonly ulong[] held;
    private readonly ulong[] scratch;
    private Vector2 pointer = new(float.NaN);
    private bool padConnected;
    private ushort padHeld;
    private readonly float[] padAxes = new float[InputState.GamepadAxisCount];
    private (float Pitch, float Roll, Quaternion Attitude, Vector3 Acceleration, bool Gyro, bool Supports) motion;
    private (int W, int H) screen;
    private (bool Focused, bool Paused) focus = (true, false);
    private double delta = double.NaN;

    // Virtual axes: the values as the frame's input found them, and the names the tape knows by number.
    private readonly Dictionary<string, float> axesBefore = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> axisIndex = new(StringComparer.Ordinal);
    private readonly List<string> axisNames = [];

    public InputTape(int keyCount)
    {
        words = (keyCount + 63) / 64;
        held = new ulong[words];
        scratch = new ulong[words];
        motion = (0f, 0f, Quaternion.Identity, new Vector3(0f, 0f, -1f), false, true);
    }

    public void WriteInput(ByteTape t, double frameDelta, InputState s, Presentation p, Engine e)
    {
        Part mask = 0;
        Pack(s.Held, scratch);
        if (!scratch.AsSpan().SequenceEqual(held)) mask |= Part.Held;
        var taps = 0;
        foreach (var n in s.Taps) if (n > 0) taps++;
        if (taps > 0) mask |= Part.Tapped;
        if (s.MousePosition != pointer) mask |= Part.Pointer;
        if (s.MouseDelta != Vector2.Zero) mask |= Part.PointerMove;
        if (s.Scroll != Vector2.Zero) mask |= Part.Wheel;
        if (s.TypedThisFrame.Length > 0) mask |= Part.Typed;
        var pad = s.Pads[0];
        var buttons = PackPad(pad);
        if (pad.Connected != padConnected || buttons != padHeld || !pad.Axes.AsSpan().SequenceEqual(padAxes)) mask |= Part.Pad;
        var m = (s.TiltPitch, s.TiltRoll, s.Attitude, s.Acceleration, s.GyroEnabled, s.SupportsGyroscope);
        if (m != motion) mask |= Part.Motion;
        if ((p.ScreenWidth, p.ScreenHeight) != screen) mask |= Part.Screen;
        if ((e.IsFocused, e.IsPaused) != focus) mask |= Part.Focus;
        if (BitConverter.DoubleToInt64Bits(frameDelta) != BitConverter.DoubleToInt64Bits(delta)) mask |= Part.Delta;
        if (e.IsCovered) mask |= Part.Covered;

        t.UShort((ushort)mask);
        if ((mask & Part.Delta) != 0) t.Double(delta = frameDelta);
        if ((mask & Part.Held) != 0) { scratch.CopyTo(held, 0); foreach (var w in held) t.ULong(w); }
        if ((mask & Part.Tapped) != 0)
        {
            // Presses between two frames that the held keys do not show: key number and count.
            t.Byte((byte)Math.Min(taps, 255));
            var written = 0;
            for (var k = 0; k < s.Taps.Length && written < 255; k++)
            {
                if (s.Taps[k] <= 0) continue;
                t.UShort((ushort)k);
                t.Byte((byte)Math.Min(s.Taps[k], 255));
                written++;
            }
        }
        if ((mask & Part.Pointer) != 0) { pointer = s.MousePosition; t.Float(pointer.X); t.Float(pointer.Y); }
        if ((mask & Part.PointerMove) != 0) { t.Float(s.MouseDelta.X); t.Float(s.MouseDelta.Y); }
        if ((mask & Part.Wheel) != 0) { t.Float(s.Scroll.X); t.Float(s.Scroll.Y); }
        if ((mask & Part.Typed) != 0) t.Text(s.TypedThisFrame);
        if ((mask & Part.Pad) != 0)
        {
            padConnected = pad.Connected;
            padHeld = buttons;
            pad.Axes.CopyTo(padAxes, 0);
            t.Byte(padConnected ? (byte)1 : (byte)0);
            t.UShort(padHeld);
            foreach (var a in padAxes) t.Float(a);
        }
        if ((mask & Part.Motion) != 0) WriteMotion(t, m);
        if ((mask & Part.Screen) != 0) { screen = (p.ScreenWidth, p.ScreenHeight); t.Int(screen.W); t.Int(screen.H); }
        if ((mask & Part.Focus) != 0) { focus = (e.IsFocused, e.IsPaused); t.Byte((byte)((focus.Focused ? 1 : 0) | (focus.Paused ? 2 : 0))); }
        RememberAxes(s);
    }

    /// <summary>The input as a recording finds it, before its first frame: every axis counts as changed.</summary>
    public void WriteInitial(ByteTape t, double frameDelta, InputState s, Presentation p, Engine e)
    {
        WriteInput(t, frameDelta, s, p, e);
        axesBefore.Clear();
        WriteAxes(t, s);
    }

    public void WriteAxes(ByteTape t, InputState s)
    {
        var changed = 0;
        foreach (var (name, value) in s.VirtualAxes)
            if (!axesBefore.TryGetValue(name, out var before) || BitConverter.SingleToInt32Bits(before) != BitConverter.SingleToInt32Bits(value)) changed++;
        t.Byte((byte)Math.Min(changed, 255));
        var written = 0;
        foreach (var (name, value) in s.VirtualAxes)
        {
            if (written == 255) break;
            if (axesBefore.TryGetValue(name, out var before) && BitConverter.SingleToInt32Bits(before) == BitConverter.SingleToInt32Bits(value)) continue;
            if (axisIndex.TryGetValue(name, out var index)) t.Byte((byte)index);
            else
            {
                // A new axis name is spelled out once; later frames use its number.
                t.Byte(255);
                t.Text(name);
                if (axisNames.Count < 255) { axisIndex[name] = axisNames.Count; axisNames.Add(name); }
            }
            t.Float(value);
            written++;
        }
        // Automation may put the pointer or tilt the device during the frame's device stage; the frame sees that at once.
        byte late = 0;
        if (s.MousePosition != pointer) late |= 1;
        var m = (s.TiltPitch, s.TiltRoll, s.Attitude, s.Acceleration, s.GyroEnabled, s.SupportsGyroscope);
        if (m != motion) late |= 2;
        t.Byte(late);
        if ((late & 1) != 0) { pointer = s.MousePosition; t.Float(pointer.X); t.Float(pointer.Y); }
        if ((late & 2) != 0) WriteMotion(t, m);
    }

    /// <summary>True when the frame of this mask was covered (a full-screen ad or form froze the game).</summary>
    public static bool IsCovered(ushort mask) => ((Part)mask & Part.Covered) != 0;

    /// <summary>Reads the mask and the delta of the next frame.</summary>
    public double ReadDelta(ByteTape t, out ushort mask)
    {
        mask = t.ReadUShort();
        if (((Part)mask & Part.Delta) != 0) delta = t.ReadDouble();
        return delta;
    }

    /// <summary>Puts the frame's recorded input in place of the devices'.</summary>
    public void ReadInput(ByteTape t, ushort bits, InputState s, Presentation p, Engine e)
    {
        var mask = (Part)bits;
        if ((mask & Part.Held) != 0) for (var i = 0; i < words; i++) held[i] = t.ReadULong();
        Unpack(held, s.Held);
        Array.Clear(s.Taps);
        if ((mask & Part.Tapped) != 0)
        {
            int count = t.ReadByte();
            for (var i = 0; i < count; i++)
            {
                var k = t.ReadUShort();
                var n = t.ReadByte();
                if (k < s.Taps.Length) s.Taps[k] = n;
            }
        }
        if ((mask & Part.Pointer) != 0) pointer = new Vector2(t.ReadFloat(), t.ReadFloat());
        if (float.IsFinite(pointer.X)) s.MousePosition = pointer;
        s.MouseDelta = (mask & Part.PointerMove) != 0 ? new Vector2(t.ReadFloat(), t.ReadFloat()) : Vector2.Zero;
        s.Scroll = (mask & Part.Wheel) != 0 ? new Vector2(t.ReadFloat(), t.ReadFloat()) : Vector2.Zero;
        s.TypedThisFrame = (mask & Part.Typed) != 0 ? t.ReadText() : "";
        if ((mask & Part.Pad) != 0)
        {
            padConnected = t.ReadByte() == 1;
            padHeld = t.ReadUShort();
            for (var i = 0; i < padAxes.Length; i++) padAxes[i] = t.ReadFloat();
        }
        var pad = s.Pads[0];
        pad.Connected = padConnected;
        for (var i = 0; i < pad.Held.Length; i++) pad.Held[i] = (padHeld & (1 << i)) != 0;
        padAxes.CopyTo(pad.Axes, 0);
        if ((mask & Part.Motion) != 0) ReadMotion(t);
        (s.TiltPitch, s.TiltRoll, s.Attitude, s.Acceleration, s.GyroEnabled, s.SupportsGyroscope) = motion;
        if ((mask & Part.Screen) != 0) screen = (t.ReadInt(), t.ReadInt());
        if (screen.W > 0) { p.ScreenWidth = screen.W; p.ScreenHeight = screen.H; }
        if ((mask & Part.Focus) != 0)
        {
            var f = t.ReadByte();
            focus = ((f & 1) != 0, (f & 2) != 0);
        }
        e.ApplyRecordedFocus(focus.Focused, focus.Paused);
    }

    /// <summary>Writes the frame's recorded virtual axes.</summary>
    public void ReadAxes(ByteTape t)
    {
        int count = t.ReadByte();
        for (var i = 0; i < count; i++)
        {
            var index = t.ReadByte();
            string name;
            if (index == 255)
            {
                name = t.ReadText();
                if (axisNames.Count < 255) axisNames.Add(name);
            }
            else name = index < axisNames.Count ? axisNames[index] : throw new InvalidDataException($"axis number {index} was never named");
            Input.SetVirtualAxis(name, t.ReadFloat());
        }
        var late = t.ReadByte();
        var s = Presentation.Current.Input;
        if ((late & 1) != 0) s.MousePosition = pointer = new Vector2(t.ReadFloat(), t.ReadFloat());
        if ((late & 2) != 0)
        {
            ReadMotion(t);
            (s.TiltPitch, s.TiltRoll, s.Attitude, s.Acceleration, s.GyroEnabled, s.SupportsGyroscope) = motion;
        }
    }

    private void WriteMotion(ByteTape t, (float Pitch, float Roll, Quaternion Attitude, Vector3 Acceleration, bool Gyro, bool Supports) m)
    {
        motion = m;
        t.Float(m.Pitch); t.Float(m.Roll);
        t.Float(m.Attitude.X); t.Float(m.Attitude.Y); t.Float(m.Attitude.Z); t.Float(m.Attitude.W);
        t.Float(m.Acceleration.X); t.Float(m.Acceleration.Y); t.Float(m.Acceleration.Z);
        t.Byte((byte)((m.Gyro ? 1 : 0) | (m.Supports ? 2 : 0)));
    }

    private void ReadMotion(ByteTape t)
    {
        var pitch = t.ReadFloat();
        var roll = t.ReadFloat();
        var att = new Quaternion(t.ReadFloat(), t.ReadFloat(), t.ReadFloat(), t.ReadFloat());
        var acc = new Vector3(t.ReadFloat(), t.ReadFloat(), t.ReadFloat());
        var flags = t.ReadByte();
        motion = (pitch, roll, att, acc, (flags & 1) != 0, (flags & 2) != 0);
    }

    private void RememberAxes(InputState s)
    {
        axesBefore.Clear();
        foreach (var (name, value) in s.VirtualAxes) axesBefore[name] = value;
    }

    private static void Pack(bool[] keys, ulong[] into)
    {
        Array.Clear(into);
        for (var i = 0; i < keys.Length; i++) if (keys[i]) into[i >> 6] |= 1UL << (i & 63);
    }

    private static void Unpack(ulong[] from, bool[] keys)
    {
        for (var i = 0; i < keys.Length; i++) keys[i] = (from[i >> 6] & (1UL << (i & 63))) != 0;
    }

    private static ushort PackPad(GamepadState pad)
    {
        ushort bits = 0;
        for (var i = 0; i < pad.Held.Length; i++) if (pad.Held[i]) bits |= (ushort)(1 << i);
        return bits;
    }
}
