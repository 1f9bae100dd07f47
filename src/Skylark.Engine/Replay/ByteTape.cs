/*
 * Holds a recording in one array with two separate cursors: writes append at the end through Grow,
 * and reads advance from the start through Take. The bytes carry no type marks, so a reader must
 * call the Read methods in the same order and widths as the writes, as InputTape does.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skylark.Engine;

/// <summary>
/// A growing byte buffer written and read in little-endian order. Its first block is big enough for
/// a long level, so a recording writes frames without allocating.
/// </summary>
internal sealed class ByteTape
{
    private byte[] data;
    private int length;
    private int read;

    public ByteTape(int capacity = 1 << 19) => data = new byte[Math.Max(16, capacity)];

    /// <summary>
    /// Wraps the given array without copying it and counts it as fully written, so reading can
    /// start at once.
    /// </summary>
    public ByteTape(byte[] contents)
    {
        data = contents;
        length = contents.Length;
    }

    public int Length => length;
    public bool AtEnd => read >= length;
    public int Position => read;

    public byte[] ToArray() => data.AsSpan(0, length).ToArray();

    private Span<byte> Grow(int count)
    {
        // At least doubles: with 10 of 16 bytes used, asking for 8 gives 32. The larger of the two
        // sizes also covers a single write bigger than the doubled array.
        if (length + count > data.Length) Array.Resize(ref data, Math.Max(data.Length * 2, length + count));
        var span = data.AsSpan(length, count);
        length += count;
        return span;
    }

    public void Byte(byte v) => Grow(1)[0] = v;
    public void UShort(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), v);
    public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), v);
    public void ULong(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Grow(8), v);
    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);
    public void Double(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), v);

    public void Text(string v)
    {
        var count = Encoding.UTF8.GetByteCount(v);
        UShort((ushort)Math.Min(count, ushort.MaxValue));
        // Text over 65,535 bytes becomes that many zero bytes, so the body still matches its
        // prefix and later reads stay aligned.
        if (count <= ushort.MaxValue) Encoding.UTF8.GetBytes(v, Grow(count));
        else Grow(ushort.MaxValue).Clear();
    }

    public void Raw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grow(bytes.Length));

    public byte[] ReadRaw(int count) => Take(count).ToArray();

    private ReadOnlySpan<byte> Take(int count)
    {
        // Checked before the cursor moves, so a failed take consumes nothing.
        if (read + count > length) throw new EndOfStreamException("the replay ends in the middle of a frame");
        var span = data.AsSpan(read, count);
        read += count;
        return span;
    }

    public byte ReadByte() => Take(1)[0];
    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public ulong ReadULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public string ReadText() => Encoding.UTF8.GetString(Take(ReadUShort()));
}
