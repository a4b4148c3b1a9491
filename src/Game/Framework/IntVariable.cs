namespace TALVOR;

/// <summary>A settings asset holding one whole number that several references can share.</summary>
public sealed class IntVariable
{
    public int Value { get; set; }
}
