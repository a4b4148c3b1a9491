using System.Buffers;
using System.Text.Json;

namespace TALVOR;

/// <summary>How one world writes and reads its records: the mode <see cref="SaveSystem.Init"/> selected, and the JSON buffer its saves reuse.</summary>
internal sealed class SaveEncoding
{
    readonly ArrayBufferWriter<byte> buffer = new();
    Utf8JsonWriter? writer;

    /// <summary>The encoding of later saves and loads; binary until selected.</summary>
    public SaveSystem.SaveMode Mode { get; set; } = SaveSystem.SaveMode.Binary;

    /// <summary>The extension of files in <see cref="Mode"/>.</summary>
    public string Extension => Mode == SaveSystem.SaveMode.JSON ? SaveSystem.JsonExtension : SaveSystem.BinaryExtension;

    /// <summary>An emptied writer over the reused buffer; what it wrote is <see cref="Written"/> once flushed.</summary>
    public Utf8JsonWriter EmptyWriter()
    {
        buffer.ResetWrittenCount();
        if (writer == null) writer = new Utf8JsonWriter(buffer);
        else writer.Reset(buffer);
        return writer;
    }

    public ReadOnlySpan<byte> Written => buffer.WrittenSpan;
}
