using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Engine.Hosting;
using Engine.Storage;
using Game.Content.Levels;

namespace Doorstep;

/// <summary>
/// The game's version as a recording names it: the product's version and a build mark over the game's
/// own assemblies and the level and settings files shipped beside them. Any change to code or shipped
/// data gives another mark, since a recording replays exactly only on the build that made it.
/// </summary>
internal static class GameVersion
{
    const int MaxShippedFileBytes = 4 * 1024 * 1024;

    static readonly Lazy<string> Text = new(Compute);

    /// <summary>For example "Doorstep 1.0.0 (build 3f2a9c01d2e4b5a6)".</summary>
    public static string Current => Text.Value;

    static string Compute()
    {
        using var mark = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Assembly[] assemblies = [typeof(GameHost).Assembly, typeof(Engine.Raylib.RaylibWindow).Assembly, typeof(LevelLoader).Assembly, typeof(GameVersion).Assembly];
        foreach (var assembly in assemblies) mark.AppendData(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var folder in new[] { "levels", "settings" })
        {
            var files = Directory.Exists(Path.Combine(assets, folder)) ? Directory.GetFiles(Path.Combine(assets, folder), "*.json") : [];
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                mark.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(file)));
                try
                {
                    mark.AppendData(BoundedFile.ReadAllBytes(file, MaxShippedFileBytes));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // What cannot be read is marked as such; the game reports it where it reads the file.
                    mark.AppendData("unreadable"u8);
                }
            }
        }
        var version = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0) version = version[..plus];
        return $"{Product.Name} {version} (build {Convert.ToHexStringLower(mark.GetHashAndReset())[..16]})";
    }
}
