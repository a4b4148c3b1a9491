namespace Engine.Common;

/// <summary>
/// The one entry point that puts process-wide state (static caches, flags, counters) back to how a fresh
/// process has it. Each owner registers its reset when its type is first used; tests call
/// <see cref="ResetAll"/> before each test.
/// </summary>
public static class ProcessState
{
    static readonly object Gate = new();
    static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] snapshot;
        lock (Gate) snapshot = Resets.ToArray();
        foreach (var reset in snapshot) reset();
    }
}
