using TALVOR;

namespace Fuzzing;

/// <summary>One damaged city file: the encoding, the record saved, and the damage done to its bytes.</summary>
public sealed record CityFileCase(SaveSystem.SaveMode Mode, Data.City City, ByteMutation[] Mutations)
{
    public override string ToString() =>
        $"{Mode}, {City._PlayerUpdatedData.Count} upgrade and {City.houseDatas.Count} unlock entries, damaged by {string.Join(", ", Mutations)}";
}
