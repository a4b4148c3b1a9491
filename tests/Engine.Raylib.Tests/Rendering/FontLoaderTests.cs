using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Engine.Raylib.Rendering;
using Game.Content.Levels;

namespace Engine.Raylib.Tests.Rendering;

public sealed class FontLoaderTests
{
    [Theory]
    [InlineData("‘’“”", "curly quotes")]
    [InlineData("⚡", "the lightning sign")]
    [InlineData("$€£¥₹¢", "the currency signs")]
    public void The_character_set_carries_the_signs_the_game_writes(string characters, string what)
    {
        foreach (var rune in characters.EnumerateRunes())
            Assert.True(FontLoader.Codepoints.Contains(rune.Value), $"{what}: {rune} is missing");
    }

    [Fact]
    public void Every_character_in_the_game_s_texts_and_level_files_is_in_the_character_set()
    {
        var used = new SortedSet<int>();
        foreach (var text in GameStrings()) AddRunes(text, used);
        foreach (var file in Directory.EnumerateFiles(LevelLoader.LevelsFolder, "*.json")) AddRunes(File.ReadAllText(file), used);

        var missing = used.Where(c => !FontLoader.Codepoints.Contains(c)).Select(char.ConvertFromUtf32);
        Assert.Empty(missing);
    }

    /// <summary>Every string literal and string constant compiled into the game's assembly.</summary>
    static IEnumerable<string> GameStrings()
    {
        using var stream = File.OpenRead(typeof(LevelLoader).Assembly.Location);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var texts = new List<string>();
        var handle = MetadataTokens.UserStringHandle(1);
        while (!handle.IsNil)
        {
            texts.Add(reader.GetUserString(handle));
            handle = reader.GetNextHandle(handle);
        }
        foreach (var field in reader.FieldDefinitions)
        {
            var constant = reader.GetFieldDefinition(field).GetDefaultValue();
            if (constant.IsNil) continue;
            var value = reader.GetConstant(constant);
            if (value.TypeCode == ConstantTypeCode.String) texts.Add((string)reader.GetBlobReader(value.Value).ReadConstant(ConstantTypeCode.String)!);
        }
        return texts;
    }

    static void AddRunes(string text, SortedSet<int> into)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32) into.Add(rune.Value);
    }
}
