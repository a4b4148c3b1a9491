namespace TALVOR;

/// <summary>
/// Subscription to a process-wide event field by compare-and-swap: the handler list is replaced as a
/// whole, so a subscription made at the same moment as another is never lost.
/// </summary>
public static class AtomicEvent
{
    public static void Add<T>(ref T field, T? handler) where T : Delegate
    {
        if (handler == null) return;
        T current, updated;
        do
        {
            current = Volatile.Read(ref field);
            updated = (T)Delegate.Combine(current, handler);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, updated, current), current));
    }

    public static void Remove<T>(ref T field, T? handler, T empty) where T : Delegate
    {
        if (handler == null) return;
        T current, updated;
        do
        {
            current = Volatile.Read(ref field);
            updated = (T?)Delegate.Remove(current, handler) ?? empty;
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, updated, current), current));
    }
}
