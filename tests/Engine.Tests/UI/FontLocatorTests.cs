/*
 * Checks that the font search puts a caller's folder first, descends into its subfolders and
 * returns null for an unknown name, using a temporary folder deleted afterwards.
 */
using Engine.UI;
using TestKit;

namespace Engine.Tests.UI;

public sealed class FontLocatorTests : IDisposable
{
    readonly TemporaryFolder temporary = new();

    [Fact]
    public void The_given_folder_wins_and_subfolders_are_searched()
    {
        var folder = temporary.Path;
        var nested = temporary.Combine("truetype", "dejavu");
        Directory.CreateDirectory(nested);
        // One byte will do, because the lookup goes by file name.
        File.WriteAllBytes(Path.Combine(nested, FontLocator.BoldFileName), new byte[] { 0 });
        Assert.Equal(folder, FontLocator.SearchFolders([folder])[0]);
        Assert.Equal(Path.Combine(nested, FontLocator.BoldFileName), FontLocator.Find(FontLocator.BoldFileName, [folder]));
        // The random name cannot match an installed font.
        Assert.Null(FontLocator.Find("NoSuchFace-" + Guid.NewGuid().ToString("N") + ".ttf", [folder]));
    }

    public void Dispose() => temporary.Dispose();
}
