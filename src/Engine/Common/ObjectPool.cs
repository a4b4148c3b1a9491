namespace Engine.Common;

/// <summary>
/// A pool of reusable objects: <c>create</c> makes a new one when none is free, <c>onGet</c> and
/// <c>onRelease</c> run as an object leaves and returns, and <c>onDestroy</c> runs for an object the pool
/// does not keep (beyond <c>maxSize</c> free objects, or on <see cref="Clear"/>).
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    readonly Func<T> create;
    readonly Action<T>? onGet;
    readonly Action<T>? onRelease;
    readonly Action<T>? onDestroy;
    readonly Stack<T> free;
    readonly HashSet<T>? freeSet;
    readonly int maxSize;

    public ObjectPool(
        Func<T> create,
        Action<T>? onGet = null,
        Action<T>? onRelease = null,
        Action<T>? onDestroy = null,
        int defaultCapacity = 10,
        int maxSize = 10_000,
        bool collectionCheck = true)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (maxSize < 1) throw new ArgumentOutOfRangeException(nameof(maxSize), maxSize, "A pool keeps at least one object.");
        if (defaultCapacity < 0) throw new ArgumentOutOfRangeException(nameof(defaultCapacity), defaultCapacity, "Capacity cannot be negative.");
        this.create = create;
        this.onGet = onGet;
        this.onRelease = onRelease;
        this.onDestroy = onDestroy;
        this.maxSize = maxSize;
        free = new Stack<T>(Math.Min(defaultCapacity, maxSize));
        if (collectionCheck) freeSet = new HashSet<T>(ReferenceEqualityComparer.Instance);
    }

    /// <summary>Every object made by the pool and not destroyed.</summary>
    public int CountAll { get; private set; }

    public int CountInactive => free.Count;

    public int CountActive => CountAll - free.Count;

    public T Get()
    {
        T item;
        if (free.Count > 0)
        {
            item = free.Pop();
            freeSet?.Remove(item);
        }
        else
        {
            item = create();
            CountAll++;
        }
        onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (freeSet != null && freeSet.Contains(item))
            throw new InvalidOperationException("This object was already released to the pool.");
        onRelease?.Invoke(item);
        if (free.Count < maxSize)
        {
            free.Push(item);
            freeSet?.Add(item);
        }
        else
        {
            CountAll--;
            onDestroy?.Invoke(item);
        }
    }

    /// <summary>
    /// Makes objects until the pool has made <paramref name="count"/> (those out included, at most its maximum
    /// free), each released as if handed back: a pool filled ahead of play makes nothing while its uses stay within that.
    /// </summary>
    public void Fill(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (CountAll < count && free.Count < maxSize)
        {
            var item = create();
            CountAll++;
            onRelease?.Invoke(item);
            free.Push(item);
            freeSet?.Add(item);
        }
    }

    /// <summary>Destroys every free object; objects that are out stay out and are no longer counted.</summary>
    public void Clear()
    {
        while (free.Count > 0) onDestroy?.Invoke(free.Pop());
        freeSet?.Clear();
        CountAll = 0;
    }
}
