using System.Diagnostics;

namespace Doorstep.Bench;

/// <summary>The game's executable for benchmarks that run it as its own process.</summary>
internal static class GameBuild
{
    /// <summary>Builds the game as the README's run command would (or in Release) and returns its executable.</summary>
    public static string Build(string configuration)
    {
        var project = Path.Combine(RepositoryRoot(), "src", "Doorstep");
        var build = new ProcessStartInfo("dotnet") { ArgumentList = { "build", project, "-c", configuration, "-nologo", "-t:Build", "-getProperty:TargetDir" }, RedirectStandardOutput = true };
        using var process = Process.Start(build)!;
        string printed = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"The game did not build:{Environment.NewLine}{printed}");
        return Path.Combine(printed, OperatingSystem.IsWindows() ? "Doorstep.exe" : "Doorstep");
    }

    static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Doorstep.slnx"))) return folder.FullName;
        throw new InvalidOperationException("The benchmark runs from inside the repository, to find the game.");
    }
}
