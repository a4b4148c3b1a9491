namespace Fuzzing;

/// <summary>What one change to a town's stored record does: a value put at, just past or far past its bounds, or an entry, key or list taken away or misnamed.</summary>
public enum CityMutationKind
{
    AtBound,
    JustPast,
    FarPast,
    MissingEntry,
    UnknownIndex,
    MissingKey,
    MissingList,
}
