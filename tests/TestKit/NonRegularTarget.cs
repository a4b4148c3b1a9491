using System.Diagnostics;
using Xunit;

namespace TestKit;

/// <summary>
/// What a writer may meet where it expects a file, made at a path for a test: each but a link to a file must
/// be refused and left as it was. A device node needs the right to make one (<see cref="CanMakeDevices"/>).
/// </summary>
public static class NonRegularTarget
{
    public const string Pipe = "pipe";
    public const string Device = "device";
    public const string Folder = "folder";
    public const string LinkToFile = "link to a file";
    public const string LinkToDevice = "link to a device";
    public const string LinkToPipe = "link to a pipe";
    public const string DanglingLink = "dangling link";
    public const string LinkLoop = "link loop";
    public const string LongName = "long name";

    /// <summary>Every kind to refuse that any machine can make: all but a device node of its own.</summary>
    public static IReadOnlyList<string> Common { get; } = [Pipe, Folder, LinkToDevice, LinkToPipe, DanglingLink, LinkLoop, LongName];

    /// <summary><see cref="Common"/>, as a theory's rows.</summary>
    public static TheoryData<string> Kinds => new(Common);

    /// <summary>Whether device nodes can be made in the temporary folder (root, or the right to make nodes).</summary>
    public static bool CanMakeDevices => CanMake.Value;

    public const string NoDevicesReason = "device nodes cannot be made here (mknod needs root or the right to make nodes)";

    static readonly Lazy<bool> CanMake = new(() =>
    {
        using var folder = new TemporaryFolder();
        return Run("mknod", folder.Combine("null"), "c", "1", "3") == 0;
    });

    /// <summary>Makes an entry of <paramref name="kind"/> in <paramref name="folder"/> under <paramref name="name"/> (a long name takes its place, keeping its extension) and returns its path.</summary>
    public static string Make(string kind, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, kind == LongName ? new string('n', 300) + Path.GetExtension(name) : name);
        switch (kind)
        {
            case Pipe: Require(Run("mkfifo", path)); break;
            case Device: Require(Run("mknod", path, "c", "1", "3")); break;
            case Folder: Directory.CreateDirectory(path); break;
            case LinkToFile:
                File.WriteAllText(LinkedFile(path), "what the link leads to");
                File.CreateSymbolicLink(path, LinkedFile(path));
                break;
            case LinkToDevice: File.CreateSymbolicLink(path, "/dev/null"); break;
            case LinkToPipe:
                Require(Run("mkfifo", LinkedFile(path)));
                File.CreateSymbolicLink(path, LinkedFile(path));
                break;
            case DanglingLink: File.CreateSymbolicLink(path, Path.Combine(folder, "nothing-here")); break;
            case LinkLoop:
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            case LongName: break;
            default: throw new ArgumentException($"No such kind of target: {kind}", nameof(kind));
        }
        return path;
    }

    /// <summary>The file a <see cref="LinkToFile"/> or <see cref="LinkToPipe"/> made at <paramref name="path"/> leads to.</summary>
    public static string LinkedFile(string path) => Path.Combine(Path.GetDirectoryName(path)!, "linked-" + Path.GetFileName(path));

    /// <summary>What stands at <paramref name="path"/> (type, inode, size, where a link leads, a regular file's text): equal before and after means it was left as it was.</summary>
    public static string Describe(string path)
    {
        var start = new ProcessStartInfo("stat", ["--printf", "%F inode %i, %s bytes, %N", path]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var stat = Process.Start(start)!;
        var description = stat.StandardOutput.ReadToEnd();
        stat.StandardError.ReadToEnd();
        stat.WaitForExit();
        if (stat.ExitCode != 0) return "nothing";
        return description.StartsWith("regular", StringComparison.Ordinal) ? description + ": " + File.ReadAllText(path) : description;
    }

    static void Require(int exitCode)
    {
        if (exitCode != 0) throw new InvalidOperationException($"The entry could not be made (exit {exitCode}).");
    }

    static int Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardError = true };
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}
