using System.Text;

namespace Engine.Recording;

/// <summary>
/// Whose recordings a file holds: the product's name opens every file in capitals ("NAME RECORDING" and a
/// line break), so a file of another kind is told apart before anything in it is read.
/// </summary>
public sealed class RecordingFormat
{
    /// <summary>The format of <paramref name="productName"/>'s recordings.</summary>
    public RecordingFormat(string productName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productName);
        ProductName = productName;
        magic = Encoding.UTF8.GetBytes($"{productName.ToUpperInvariant()} RECORDING\n");
    }

    readonly byte[] magic;

    public string ProductName { get; }

    /// <summary>The bytes every file of the format starts with.</summary>
    public ReadOnlySpan<byte> Magic => magic;

    /// <summary>Why a file that does not start so is refused.</summary>
    internal string ForeignFileProblem => $"is not a {ProductName} recording";
}
