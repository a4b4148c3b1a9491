namespace TALVOR;

/// <summary>A settings asset holding one number that several references can share.</summary>
public sealed class FloatVariable
{
    public float Value { get; set; }
}
