using System.Text.RegularExpressions;
using Game.Content.Levels;

namespace Doorstep.Bench;

/// <summary>A shipped level's text with its unlock stations' prices raised, so a drain outlasts what a benchmark watches.</summary>
internal static partial class PricedLevel
{
    /// <summary>The text of level <paramref name="levelNumber"/> with the price of the unlock station <paramref name="index"/> (every one when null) set to <paramref name="price"/>.</summary>
    public static string Text(int levelNumber, int price, int? index = null)
    {
        string path = LevelLoader.PathOfLevel(levelNumber);
        string text = File.ReadAllText(path);
        string indexPattern = index is { } i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : @"\d+";
        string priced = Regex.Replace(text, $@"(""kind"": ""unlockStation"",[^\n]*""index"": {indexPattern}, ""price"": )\d+", "${1}" + price);
        if (priced == text) throw new InvalidOperationException($"{path}: no unlock station{(index is { } n ? $" with index {n}" : "")} and a price to raise.");
        return priced;
    }
}
