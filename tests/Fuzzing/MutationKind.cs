namespace Fuzzing;

/// <summary>The ways a mutation damages a JSON file: its structure, its value types, its numbers, its texts, or its bytes.</summary>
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
}
