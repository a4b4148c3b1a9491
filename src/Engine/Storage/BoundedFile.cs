using System.Text;

namespace Engine.Storage;

/// <summary>
/// Reads outside files safely: only a regular file, only up to a size cap, only as UTF-8 text. Anything
/// else (a folder, a pipe, a device, an oversized or undecodable file) is refused with an
/// <see cref="IOException"/> whose message says why in plain words, without the path.
/// </summary>
public static class BoundedFile
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The text of the file at <paramref name="path"/>, which must hold at most <paramref name="maxBytes"/> bytes.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes).AsSpan();
        try
        {
            if (bytes.StartsWith(StrictUtf8.Preamble)) bytes = bytes[StrictUtf8.Preamble.Length..];
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new IOException("it is not UTF-8 text");
        }
    }

    /// <summary>The bytes of the file at <paramref name="path"/>, which must hold at most <paramref name="maxBytes"/> bytes.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        // Unlike an existence check, this tells a missing file from a folder that may not be looked into.
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FileNotFoundException("there is no such file", path, e);
        }
        if ((attributes & FileAttributes.Directory) != 0) throw new IOException("it is a folder, not a file");
        // A link's own length is not its file's, and what it leads to may be a pipe: it is read only through to a regular file.
        if ((attributes & FileAttributes.ReparsePoint) != 0)
            path = FileEntry.LinkedRegularFile(path) ?? throw new IOException($"it is {FileEntry.DescribeLink(path)}, not a regular file");
        var info = new FileInfo(path);
        // Pipes and devices report no length; opening a pipe would wait for a writer, so none is opened.
        if (info.Length == 0) throw new IOException("it is empty, or not a regular file (such as a pipe or a device)");
        if (info.Length > maxBytes) throw new IOException($"it holds {info.Length:N0} bytes, more than the {maxBytes:N0} allowed");
        var bytes = new byte[info.Length + 1];
        int read = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan))
        {
            int n;
            while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        }
        // The file may have changed since it was measured.
        if (read > info.Length) throw new IOException("it grew while it was read");
        Array.Resize(ref bytes, read);
        return bytes;
    }
}
