namespace Engine.Recording;

/// <summary>A stored file of the data folder as a run found it at its start: its path inside the folder (with "/" between folders) and its bytes.</summary>
public sealed record RecordedFile(string RelativePath, byte[] Contents);
