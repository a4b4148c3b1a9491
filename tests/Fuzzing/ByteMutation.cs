namespace Fuzzing;

/// <summary>One damage to a file's bytes; the position is taken round the file's length, so any number works for any file.</summary>
public readonly record struct ByteMutation(ByteMutationKind Kind, int Position, int Length, byte Value)
{
    /// <summary>The bytes with every damage done in turn.</summary>
    public static byte[] Apply(byte[] bytes, IEnumerable<ByteMutation> mutations)
    {
        var data = bytes.ToList();
        foreach (var (kind, position, length, value) in mutations)
        {
            if (data.Count == 0) break;
            int at = position % data.Count;
            int run = Math.Min(length, data.Count - at);
            switch (kind)
            {
                case ByteMutationKind.SetByte: data[at] = value; break;
                case ByteMutationKind.FlipBit: data[at] ^= (byte)(1 << (value % 8)); break;
                case ByteMutationKind.CutShort: data.RemoveRange(at, data.Count - at); break;
                case ByteMutationKind.RemoveRun: data.RemoveRange(at, run); break;
                case ByteMutationKind.RepeatRun: data.InsertRange(at, data.GetRange(at, run)); break;
                case ByteMutationKind.InsertByte: data.Insert(at, value); break;
                // Into a key or text of a JSON save; the same escapes as every JSON file's fuzz.
                case ByteMutationKind.HalfPairEscape: data = [.. JsonMutator.WithEscape([.. data], position, value)]; break;
            }
        }
        return data.ToArray();
    }
}
