using System.Globalization;

namespace TALVOR;

/// <summary>The shortening rule behind both <c>Abbreviate</c> forms: thousands, millions, billions, trillions, no decimals.</summary>
internal static class MoneyText
{
    /// <summary>The most characters a shortened amount takes: the whole digits of the largest double and a unit letter.</summary>
    public const int MaxLength = 320;

    /// <summary>
    /// Below 10000 (and for 0, negatives and non-finite values) the value itself rounded to a whole number;
    /// otherwise the value in the unit its power of ten falls in, rounded, followed by the unit's letter.
    /// </summary>
    public static string Abbreviate(double value, IReadOnlyList<string> shortNames, string quotientFormat)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Abbreviate(value, text, shortNames, quotientFormat)]);
    }

    /// <summary>Writes the shortened amount into <paramref name="destination"/> (at least <see cref="MaxLength"/> long) and returns its length.</summary>
    public static int Abbreviate(double value, Span<char> destination, IReadOnlyList<string> shortNames, string quotientFormat)
    {
        int e = WholeLog10(value);
        if (e < 4) return Format(value, "0", destination);
        int i = e >= 15 ? 3 : e / 3 - 1;
        double quotient = value / Math.Pow(10, 3 * i + 3);
        int written = Format(quotient, quotientFormat, destination);
        shortNames[i].CopyTo(destination[written..]);
        return written + shortNames[i].Length;
    }

    /// <summary>The base-10 logarithm dropped to a whole number; below 4 for 0, negatives and non-finite values.</summary>
    static int WholeLog10(double value)
    {
        if (!double.IsFinite(value) || value < 1) return int.MinValue;
        int e = (int)Math.Log10(value);
        // The library logarithm may land a hair off next to a power of ten; settle it by comparison.
        if (value >= Math.Pow(10, e + 1)) e++;
        else if (value < Math.Pow(10, e)) e--;
        return e;
    }

    static int Format(double value, string format, Span<char> destination)
    {
        // Halves away from zero, and never "-0" for a small negative that rounds to nothing.
        double rounded = double.IsFinite(value) ? Math.Round(value, MidpointRounding.AwayFromZero) + 0.0 : value;
        if (!rounded.TryFormat(destination, out int written, format, CultureInfo.InvariantCulture))
            throw new ArgumentException($"The text of {rounded} does not fit in {destination.Length} characters.", nameof(destination));
        return written;
    }
}
