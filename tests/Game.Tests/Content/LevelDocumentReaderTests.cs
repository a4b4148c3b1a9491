/*
 * Holds LevelDocumentReader.TryRead against LevelLoader.Deserialize, comparing the two levels as
 * the JSON that Written makes of them. Shipped levels must be read plainly, fuzzed ones may be
 * declined with null but must agree when they are read, and a few chosen edits must be declined.
 */
using System.Text.Json;
using CsCheck;
using Fuzzing;
using Game.Content.Levels;

namespace Game.Tests.Content;

/// <summary>The plain reading of a level file gives the level the serializer gives, and leaves it every file it is not sure of.</summary>
public sealed class LevelDocumentReaderTests
{
    /// <summary>
    /// System.Text.Json leaves out fields by default, and Vector3 keeps X, Y and Z in fields.
    /// Without a converter, differing positions would be written alike and pass as equal.
    /// </summary>
    static readonly JsonSerializerOptions Writing = new() { Converters = { new Vector3ArrayConverter() } };

    static string Written(LevelFile level) => JsonSerializer.Serialize(level, Writing);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_shipped_level_is_read_plainly_into_the_level_the_serializer_reads(int number)
    {
        var json = File.ReadAllText(LevelLoader.PathOfLevel(number));
        var plain = LevelDocumentReader.TryRead(json);
        Assert.NotNull(plain);
        Assert.Equal(Written(LevelLoader.Deserialize(json, "level")), Written(plain));
    }

    [Fact]
    public void A_damaged_level_read_plainly_is_the_level_the_serializer_reads()
    {
        using var fuzz = new LevelFuzz();
        // The lambda below changes these plain counters and shares one LevelFuzz, so the sampling
        // runs on a single thread.
        int plain = 0, left = 0;
        fuzz.Cases.Sample(levelCase =>
        {
            var json = fuzz.Text(levelCase);
            if (LevelDocumentReader.TryRead(json) is not { } level)
            {
                left++;
                return;
            }
            plain++;
            // Deserialize throws on a file it refuses, so this also fails when the plain reading
            // accepts something the serializer does not.
            Assert.Equal(Written(LevelLoader.Deserialize(json, "case")), Written(level));
        }, iter: 1500, threads: 1);
        Assert.True(plain > 0 && left > 0, $"{plain} read plainly, {left} left to the serializer");
    }

    /// <summary>Small changes to the first level that the plain reading leaves to the serializer, which reads or refuses them as before.</summary>
    [Theory]
    [InlineData("\"name\": ", "\"name\": \"twice\", \"name\": ", true)]
    [InlineData("\"startPath\": ", "\"junk\": 1, \"startPath\": ", false)]
    [InlineData("\"name\": ", "\"places\": null, \"name\": ", false)]
    [InlineData("\"name\": ", "\"Name\": \"x\", \"name\": ", false)]
    [InlineData("\"kind\": \"tree\"", "\"kind\": \"Tree\"", true)]
    [InlineData("\"kind\": \"tree\"", "\"kind\": 0", false)]
    [InlineData("\"startPath\": ", "\"camera\": { \"offset\": [0, 1, 2] }, \"startPath\": ", true)]
    public void A_file_not_written_plainly_is_left_to_the_serializer(string find, string replace, bool readable)
    {
        var source = File.ReadAllText(LevelLoader.PathOfLevel(1));
        // ReplaceFirst needs the text to be there: IndexOf would otherwise give -1 and the slice
        // would throw.
        Assert.Contains(find, source);
        var json = ReplaceFirst(source, find, replace);

        Assert.Null(LevelDocumentReader.TryRead(json));
        // Null from TryRead is no verdict on the file. A name given twice or a kind written
        // \"Tree\" still loads, while an unknown field or a kind given as a number is refused.
        if (readable) Assert.NotNull(LevelLoader.Deserialize(json, "case"));
        else Assert.Throws<LevelFileException>(() => LevelLoader.Deserialize(json, "case"));
    }

    static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }
}
