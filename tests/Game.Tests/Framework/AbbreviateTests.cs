/*
 * Pins how amounts are shortened to K, M, B and T in the two text forms, the Abbreviate extension
 * and Helper.Abbreviate, which differ in padding, and in the variant that writes into a span.
 */
using TALVOR;

namespace Game.Tests.Framework;

public sealed class AbbreviateTests
{
    /// <summary>
    /// Shortening begins at 10000, and the unit is picked before rounding, so 999999 gives 1000K
    /// and not 1M. Halves round away from zero, as 2.5 to 3 shows, and negative amounts keep their
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(950.4d, "950")]
    [InlineData(9999d, "9999")]
    [InlineData(10000d, "10K")]
    [InlineData(999999d, "1000K")]
    [InlineData(1000000d, "1M")]
    [InlineData(2500000d, "3M")]
    [InlineData(123456789d, "123M")]
    [InlineData(1e9, "1B")]
    [InlineData(1e12, "1T")]
    [InlineData(1e15, "1000T")]
    [InlineData(-20000d, "-20000")]
    [InlineData(-0.3d, "0")]
    [InlineData(2.5d, "3")]
    public void The_label_form_has_no_leading_zero(double value, string text) => Assert.Equal(text, value.Abbreviate());

    /// <summary>
    /// The padding touches shortened amounts below ten units: one million is 01M here but 1M in the
    /// label form.
    /// </summary>
    [Theory]
    [InlineData(10000d, "10K")]
    [InlineData(1000000d, "01M")]
    [InlineData(5e9, "05B")]
    [InlineData(9999d, "9999")]
    public void The_helper_form_shows_two_digits_at_least(double value, string text)
    {
        Assert.Equal(text, Helper.Abbreviate(value));
        Helper.Abbreviate(value, out var delivered);
        Assert.Equal(text, delivered);
    }

    [Fact]
    public void Whole_amounts_shorten_alike() => Assert.Equal(("12K", "3M"), (12345.Abbreviate(), 2_500_000L.Abbreviate()));

    [Theory]
    [InlineData(0)]
    [InlineData(9999)]
    [InlineData(10000)]
    [InlineData(2_500_000)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_form_written_into_characters_matches_the_text(int value)
    {
        Span<char> text = stackalloc char[Extentions.AbbreviatedMaxLength];
        // The span overload returns how many characters it wrote, and the slice cuts off the
        // unused rest.
        Assert.Equal(value.Abbreviate(), text[..value.Abbreviate(text)].ToString());
    }

    [Fact]
    public void The_largest_amount_fits_the_characters_an_abbreviation_may_take()
    {
        var text = double.MaxValue.Abbreviate();
        // The largest double is about 1.8e308; divided by 1e12 it leaves 297 digits, and the T
        // makes 298.
        Assert.Equal((298, 'T'), (text.Length, text[^1]));
    }
}
