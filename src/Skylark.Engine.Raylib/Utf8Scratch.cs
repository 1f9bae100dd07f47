using System.Text;

namespace Skylark.Engine.Raylib;

/// <summary>
/// One reusable buffer for handing text to the drawing library as zero-terminated UTF-8, so drawing
/// and measuring labels every frame allocates nothing (the library's own string calls copy each time).
/// </summary>
internal sealed unsafe class Utf8Scratch
{
    private byte[] buffer = new byte[256];

    /// <summary>Runs <paramref name="use"/> with the text's bytes; the pointer lives only for the call.</summary>
    public TResult With<TState, TResult>(ReadOnlySpan<char> text, TState state, delegate*<sbyte*, TState, TResult> use)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > buffer.Length) buffer = new byte[Math.Max(need, buffer.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        fixed (byte* p = buffer) return use((sbyte*)p, state);
    }
}
