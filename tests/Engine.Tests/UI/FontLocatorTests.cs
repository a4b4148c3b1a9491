using Engine.UI;

namespace Engine.Tests.UI;

public sealed class FontLocatorTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "doorstep-fonts-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_setting_folder_wins_and_subfolders_are_searched()
    {
        var nested = Path.Combine(folder, "truetype", "dejavu");
        Directory.CreateDirectory(nested);
        File.WriteAllBytes(Path.Combine(nested, FontLocator.BoldFileName), new byte[] { 0 });
        var before = Environment.GetEnvironmentVariable(FontLocator.FolderVariable);
        try
        {
            Environment.SetEnvironmentVariable(FontLocator.FolderVariable, folder);
            Assert.Equal(folder, FontLocator.SearchFolders()[0]);
            Assert.Equal(Path.Combine(nested, FontLocator.BoldFileName), FontLocator.Find(FontLocator.BoldFileName));
            Assert.Null(FontLocator.Find("NoSuchFace-" + Guid.NewGuid().ToString("N") + ".ttf"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(FontLocator.FolderVariable, before);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
