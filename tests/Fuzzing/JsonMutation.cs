namespace Fuzzing;

/// <summary>
/// One damage to a JSON file. <see cref="Target"/> picks the value (or byte) it hits, counted round the file's
/// values (or bytes), so any number works for any file; <see cref="Choice"/> and <see cref="Number"/> pick what
/// replaces it.
/// </summary>
public readonly record struct JsonMutation(MutationKind Kind, int Target, int Choice, double Number)
{
    /// <summary>True for damage done to the bytes rather than to the parsed values.</summary>
    public bool OnBytes => Kind is MutationKind.FlipByte or MutationKind.InsertByte or MutationKind.DeleteByte or MutationKind.Truncate or MutationKind.HalfPairEscape;

    public override string ToString() => $"{Kind}(target {Target}, choice {Choice}, number {Number:R})";
}
