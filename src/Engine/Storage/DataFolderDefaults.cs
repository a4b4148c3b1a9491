namespace Engine.Storage;

/// <summary>
/// Where a product keeps its files unless told otherwise: the environment variable that may name the
/// folder, and the folder's name under the user's local application-data folder.
/// </summary>
public sealed record DataFolderDefaults(string EnvironmentVariable, string FolderName);
