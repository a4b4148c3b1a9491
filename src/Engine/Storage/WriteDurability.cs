namespace Engine.Storage;

/// <summary>What an atomic file write must survive: every kind leaves the old or the new content, never a half file.</summary>
public enum WriteDurability
{
    /// <summary>Also a power cut: the data reaches the disk before the call returns, which takes the disk's time.</summary>
    PowerLoss = 0,

    /// <summary>The process being killed at any moment; the system writes the data out later. For files rewritten many times a second.</summary>
    ProcessKill = 1,
}
