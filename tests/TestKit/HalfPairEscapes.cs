using Xunit;

namespace TestKit;

/// <summary>
/// JSON escapes that are no character: half of a UTF-16 surrogate pair without its other half, alone or with
/// the halves reversed. Each reader's test puts them in a key and in a text of its own file.
/// </summary>
public static class HalfPairEscapes
{
    /// <summary>How every reader words the fault, after the place it names.</summary>
    public const string Refusal = "holds a \\u escape that is half of a surrogate pair, without its other half";

    /// <summary>Rows of (the escape as a file holds it, whether it stands in a key rather than a text).</summary>
    public static TheoryData<string, bool> InKeysAndTexts()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var escape in new[] { @"\ud800", @"\udc00", @"\udc00\ud800", @"\udbff\u0041" })
        {
            rows.Add(escape, true);
            rows.Add(escape, false);
        }
        return rows;
    }
}
