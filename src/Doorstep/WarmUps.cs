namespace Doorstep;

/// <summary>
/// Plain data made on workers while the window opens and the world is built (sound clips, icon pixels, the
/// save reader's first pass), each started once by whoever made this; all are waited for before the first
/// frame, where the fault of one is thrown as a failure in play is.
/// </summary>
internal sealed class WarmUps(params Task[] running)
{
    /// <summary>Waits for all of them; the first to fail is thrown as it failed.</summary>
    public void Wait()
    {
        foreach (var task in running) task.GetAwaiter().GetResult();
    }
}
