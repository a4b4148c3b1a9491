/*
 * Walks a span of bytes from front to back, with Position as the only state that changes. Larger
 * values are built on Byte and Take, which check the remaining length before advancing, and bad
 * data surfaces as a RecordingException. Being a struct, it must be passed by ref, or the caller's
 * Position stays behind.
 */
using System.Text;

namespace Engine.Recording;

/// <summary>Reads what a <see cref="ByteLog"/> or a recording's header wrote, refusing to run past the end or to read a value out of bounds.</summary>
internal ref struct ByteReader(ReadOnlySpan<byte> bytes)
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly ReadOnlySpan<byte> bytes = bytes;

    public int Position { get; private set; }

    public readonly bool AtEnd => Position == bytes.Length;

    public byte Byte()
    {
        if (Position >= bytes.Length) throw RecordingException.Damaged("it ends in the middle of a value");
        return bytes[Position++];
    }

    /// <summary>A whole number written by <see cref="ByteLog.AddCount"/>, which must be at most <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        // Seven bits per byte, low group first, with the high bit meaning more follow: 0xAC 0x02
        // gives 44 + (2 << 7) = 300. A sixth byte is refused.
        uint value = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw RecordingException.Damaged($"{what} is not a number");
            byte next = Byte();
            value |= (uint)(next & 0x7F) << shift;
            if (next < 0x80) break;
        }
        // Compared unsigned, so a value above int.MaxValue is refused here instead of turning
        // negative in the cast.
        if (value > (uint)max) throw RecordingException.Damaged($"{what} is {value}, more than the {max} a recording may hold");
        return (int)value;
    }

    public float Float(string what)
    {
        var value = ByteLog.ReadFloat(Take(4));
        if (!float.IsFinite(value)) throw RecordingException.Damaged($"{what} is not a finite number");
        return value;
    }

    public int Int32() => System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public ReadOnlySpan<byte> Take(int length)
    {
        // Subtracting from the length avoids the overflow that Position + length could hit.
        if (length > bytes.Length - Position) throw RecordingException.Damaged("it ends in the middle of a value");
        var taken = bytes.Slice(Position, length);
        Position += length;
        return taken;
    }

    public string Text(int maxBytes, string what)
    {
        var raw = Take(Count(maxBytes, what));
        try
        {
            return StrictUtf8.GetString(raw);
        }
        catch (DecoderFallbackException)
        {
            throw RecordingException.Damaged($"{what} is not UTF-8 text");
        }
    }
}
