/*
 * Checks that the font's character set covers what the game can write and that FontLoader turns a
 * font file into exactly that set. The needed characters are gathered from the strings compiled
 * into the game's assembly, read from its metadata by GameStrings, and from the shipped level
 * files. AddRunes puts both into one sorted set, which is compared with FontLoader.Codepoints. The
 * remaining tests rasterise an installed font and try paths that hold no usable font.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Engine.Raylib.Rendering;
using Engine.UI;
using Game.Content.Levels;
using TestKit;

namespace Engine.Raylib.Tests.Rendering;

public sealed class FontLoaderTests
{
    [Theory]
    [InlineData("‘’“”", "curly quotes")]
    [InlineData("⚡", "the lightning sign")]
    [InlineData("$€£¥₹¢", "the currency signs")]
    public void The_character_set_carries_the_signs_the_game_writes(string characters, string what)
    {
        // Runes rather than chars, so that a character stored as a surrogate pair is looked up as
        // one code point.
        foreach (var rune in characters.EnumerateRunes())
            Assert.True(FontLoader.Codepoints.Contains(rune.Value), $"{what}: {rune} is missing");
    }

    [Fact]
    public void Every_character_in_the_game_s_texts_and_level_files_is_in_the_character_set()
    {
        var used = new SortedSet<int>();
        foreach (var text in GameStrings()) AddRunes(text, used);
        foreach (var file in Directory.EnumerateFiles(LevelLoader.LevelsFolder, "*.json")) AddRunes(File.ReadAllText(file), used);

        // Turned back into text so that a failure lists the missing characters themselves instead
        // of their numbers.
        var missing = used.Where(c => !FontLoader.Codepoints.Contains(c)).Select(char.ConvertFromUtf32);
        Assert.Empty(missing);
    }

    [Fact]
    public unsafe void A_font_file_is_rasterised_off_the_window_with_every_character_of_the_set()
    {
        var path = FontLocator.Find(FontLocator.BoldFileName);
        Assert.True(path != null, "DejaVu Sans Bold is not installed (Debian: fonts-dejavu-core).");
        var packed = FontLoader.Rasterize(path, 32);
        Assert.NotNull(packed);
        try
        {
            var font = packed.Value.Font;
            Assert.Equal(FontLoader.Codepoints.Length, font.GlyphCount);
            // Order counts as well as content: glyph i must carry code point i of the set.
            Assert.Equal(FontLoader.Codepoints.ToArray(), Enumerable.Range(0, font.GlyphCount).Select(i => font.Glyphs[i].Value).ToArray());
            Assert.True(packed.Value.Atlas.Width >= 256 && packed.Value.Atlas.Height >= 256, $"atlas {packed.Value.Atlas.Width} x {packed.Value.Atlas.Height}");
        }
        finally
        {
            // In a finally block so that the font is handed back even when an assertion above
            // fails.
            FontLoader.Discard(packed);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("empty.ttf")]
    [InlineData("missing.ttf")]
    public void What_is_no_readable_font_file_gives_no_font(string name)
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(folder.Combine("folder"));
        File.WriteAllBytes(folder.Combine("empty.ttf"), []);
        // The three names stand for a directory, a file of zero bytes and a path where nothing was
        // created; each must give null rather than an exception.
        Assert.Null(FontLoader.Rasterize(folder.Combine(name), 32));
    }

    /// <summary>Every string literal and string constant compiled into the game's assembly.</summary>
    static IEnumerable<string> GameStrings()
    {
        using var stream = File.OpenRead(typeof(LevelLoader).Assembly.Location);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var texts = new List<string>();
        // Offset 0 of the user string heap holds only the empty entry, so the walk starts at 1 and
        // goes on until the next handle is nil.
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            texts.Add(reader.GetUserString(handle));
            handle = reader.GetNextHandle(handle);
        }
        foreach (var field in reader.FieldDefinitions)
        {
            // String constants are stored with their field, and one that no method loads is not in
            // the heap walked above. Fields without a constant give a nil handle.
            var constant = reader.GetFieldDefinition(field).GetDefaultValue();
            if (constant.IsNil) continue;
            var value = reader.GetConstant(constant);
            if (value.TypeCode == ConstantTypeCode.String) texts.Add((string)reader.GetBlobReader(value.Value).ReadConstant(ConstantTypeCode.String)!);
        }
        return texts;
    }

    static void AddRunes(string text, SortedSet<int> into)
    {
        // Control characters such as line feed (10) and tab (9) need no glyph and are left out;
        // the space (32) is the first one kept.
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32) into.Add(rune.Value);
    }
}
