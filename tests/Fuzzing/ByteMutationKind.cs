namespace Fuzzing;

/// <summary>What one damage does to a file's bytes.</summary>
public enum ByteMutationKind
{
    SetByte,
    FlipBit,
    CutShort,
    RemoveRun,
    RepeatRun,
    InsertByte,
    HalfPairEscape,
}
