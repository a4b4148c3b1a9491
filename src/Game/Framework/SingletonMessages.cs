/*
 * Builds the texts SingletonSlot logs when it refuses, picks among or creates instances; the
 * family name comes in as a string, so both families share one wording.
 */
namespace TALVOR;

/// <summary>The fixed log texts of both singleton families, by family name and singleton type.</summary>
internal static class SingletonMessages
{
    public static string Quitting(string family, Type type) =>
        $"[{family}<{type.FullName}>] Instance will not be returned because the application is quitting.";

    /// <summary>
    /// The count includes the instance that is kept, so the slot calls this only from 2 up: with 3
    /// found, the text says 3 and the first is used.
    /// </summary>
    public static string Duplicates(string family, Type type, int count) =>
        $"[{family}<{type.FullName}>] There should never be more than one {family} of type {type.FullName} in the scene, but {count} were found. The first instance found will be used, and all others will be destroyed.";

    /// <summary>
    /// Logged as information, before the slot calls its make function.
    /// </summary>
    public static string Creating(string family, Type type) =>
        $"[{family}<{type.FullName}>] An instance is needed in the scene and no existing instances were found, so a new instance will be created.";
}
