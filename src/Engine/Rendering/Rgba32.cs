/*
 * Stores a colour as four bytes, parses it from hex text and converts it to floats by dividing by
 * 255.
 */
using System.Globalization;

namespace Engine.Rendering;

/// <summary>A colour with byte channels, 0..255 each.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public Rgba ToRgba() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static Rgba32 FromHex(string hex)
    {
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"\"{hex}\" is not a colour such as #RRGGBB or #RRGGBBAA.");
        // Six digits lack alpha, so an opaque one is appended: FFB347 becomes FFB347FF, and both
        // lengths then unpack alike, red from the top byte.
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        return new Rgba32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
