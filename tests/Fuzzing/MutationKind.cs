namespace Fuzzing;

/// <summary>
/// The ways a mutation damages a JSON file: its structure, its value types, its numbers, its texts, or its
/// bytes, among them escapes in its keys and texts that no writer makes (half of a surrogate pair) and
/// values nested deeper than its readers allow.
/// </summary>
public enum MutationKind
{
    RemoveMember,
    DuplicateElement,
    RepeatElement,
    RemoveElement,
    ClearContainer,
    AddUnknownMember,
    ReplaceWithNull,
    ReplaceWithOtherType,
    ReplaceNumber,
    ScaleNumber,
    ReplaceText,
    CopyText,
    FlipByte,
    InsertByte,
    DeleteByte,
    Truncate,
    HalfPairEscape,
    NestValue,
}
