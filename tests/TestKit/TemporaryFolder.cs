namespace TestKit;

/// <summary>
/// A fresh folder under the system's temporary folder, named "doorstep-test-..." so leftovers are easy to
/// find, and deleted with everything in it on dispose. Every folder a test writes to comes from here.
/// </summary>
public sealed class TemporaryFolder : IDisposable
{
    public const string Prefix = "doorstep-test-";

    public TemporaryFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), Prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The path of a file or folder inside this one (not created).</summary>
    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
