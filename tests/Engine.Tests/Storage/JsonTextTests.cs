/*
 * Pins how JsonText.Parse refuses text and how it names the place. Half surrogate pairs and too
 * deep nesting give a FormatException with a full sentence, whereas broken syntax stays a
 * JsonException that JsonText.Where turns into a place. Lines and bytes in these messages count
 * from 1.
 */
using System.Text.Json;
using Engine.Storage;
using TestKit;

namespace Engine.Tests.Storage;

public sealed class JsonTextTests
{
    [Theory]
    [MemberData(nameof(HalfPairEscapes.InKeysAndTexts), MemberType = typeof(HalfPairEscapes))]
    public void An_escape_that_is_half_a_character_is_refused_with_its_place(string escape, bool inKey)
    {
        // The byte named is the opening quote of the faulty text: the inner key's quote is the
        // 17th byte, and with "name": before it the value's quote is the 25th.
        var json = inKey ? $$"""{ "list": [1, { "{{escape}}": 2 }] }""" : $$"""{ "list": [1, { "name": "{{escape}}" }] }""";

        var e = Assert.Throws<FormatException>(() => JsonText.Parse(json));

        Assert.Equal(inKey ? $"a key in list[1] (line 1, byte 17) {HalfPairEscapes.Refusal}" : $"the text of list[1].name (line 1, byte 25) {HalfPairEscapes.Refusal}", e.Message);
    }

    [Theory]
    [InlineData(@"\ud83d\udeb2", "🚲")]
    [InlineData(@"\uD83D\uDEB2x", "🚲x")]
    [InlineData(@"\\ud800", @"\ud800")]
    [InlineData(@"\u00e9\n", "é\n")]
    public void Escapes_of_whole_characters_read_as_those_characters(string escaped, string read)
    {
        // The same escape is used as key and as value, so both ways of reading are checked. In the
        // row with two backslashes the first escapes the second, so ud800 after it is plain text
        // and must not be refused.
        using var document = JsonText.Parse($$"""{ "{{escaped}}": "{{escaped}}" }""");

        var only = Assert.Single(document.RootElement.EnumerateObject());
        Assert.Equal((read, read), (only.Name, only.Value.GetString()));
    }

    [Fact]
    public void Text_nested_deeper_than_allowed_is_refused_in_plain_words()
    {
        // Each level adds the six characters {"a": and a space, so with nine levels the ninth
        // brace is byte 8 * 6 + 1 = 49, below eight keys named a.
        static string Nested(int levels) => string.Concat(Enumerable.Repeat("{\"a\": ", levels)) + "1" + new string('}', levels);
        var options = new JsonDocumentOptions { MaxDepth = 8 };

        using (JsonText.Parse(Nested(8), options)) { }
        var e = Assert.Throws<FormatException>(() => JsonText.Parse(Nested(9), options));

        Assert.Equal("the value of a.a.a.a.a.a.a.a (line 1, byte 49) nests deeper than the 8 levels allowed", e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_left_to_its_reader_to_word_with_the_place()
    {
        var e = Assert.ThrowsAny<JsonException>(() => JsonText.Parse("{\n  \"a\": tru }"));

        Assert.Equal(" at line 2, byte 11", JsonText.Where(e));
    }

    [Fact]
    public void A_text_holding_half_a_character_itself_is_refused()
    {
        var e = Assert.Throws<FormatException>(() => JsonText.Parse("{ \"a\": \"\ud800\" }"));

        Assert.Equal("it holds half of a UTF-16 surrogate pair without its other half", e.Message);
    }
}
