using System.Buffers.Binary;

namespace Engine.Recording;

/// <summary>
/// A growing run of bytes kept in fixed blocks: appending never copies what is there and allocates only
/// when a block fills, so a frame's worth of bytes costs nothing.
/// </summary>
public sealed class ByteLog
{
    const int BlockBytes = 64 * 1024;

    readonly List<byte[]> blocks = [new byte[BlockBytes]];
    int usedInLast;

    /// <summary>Bytes appended so far.</summary>
    public long Length => (long)(blocks.Count - 1) * BlockBytes + usedInLast;

    public void Add(byte value)
    {
        if (usedInLast == BlockBytes)
        {
            blocks.Add(new byte[BlockBytes]);
            usedInLast = 0;
        }
        blocks[^1][usedInLast++] = value;
    }

    /// <summary>Appends a whole number of 0 or more in seven-bit groups, low group first (one byte below 128).</summary>
    public void AddCount(int value)
    {
        uint rest = (uint)value;
        while (rest >= 0x80)
        {
            Add((byte)(rest | 0x80));
            rest >>= 7;
        }
        Add((byte)rest);
    }

    /// <summary>Appends a number as its four bytes, little-endian, so it reads back bit for bit.</summary>
    public void AddFloat(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int shift = 0; shift < 32; shift += 8) Add((byte)(bits >> shift));
    }

    /// <summary>Writes every byte appended so far to the stream.</summary>
    public void CopyTo(Stream stream)
    {
        for (int b = 0; b < blocks.Count; b++) stream.Write(blocks[b], 0, b == blocks.Count - 1 ? usedInLast : BlockBytes);
    }

    /// <summary>A copy of every byte appended so far.</summary>
    public byte[] ToArray()
    {
        using var copy = new MemoryStream(checked((int)Length));
        CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Reads a number written by <see cref="AddFloat"/> at the start of the span.</summary>
    internal static float ReadFloat(ReadOnlySpan<byte> bytes) => BitConverter.UInt32BitsToSingle(BinaryPrimitives.ReadUInt32LittleEndian(bytes));
}
