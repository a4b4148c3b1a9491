namespace Engine.Scenes;

/// <summary>
/// Components kept in creation order, each at most once: adding and removing find the place by a binary
/// search on the creation order, so neither allocates once the list has grown.
/// </summary>
internal sealed class CreationOrderedList<T> where T : Component
{
    readonly List<T> items = new();

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        int index = IndexOf(item);
        if (index < 0) items.Insert(~index, item);
    }

    public void Remove(T item)
    {
        int index = IndexOf(item);
        if (index >= 0) items.RemoveAt(index);
    }

    /// <summary>The item's index, or the bitwise complement of where it would go.</summary>
    int IndexOf(T item)
    {
        long order = item.creationOrder;
        int low = 0, high = items.Count - 1;
        while (low <= high)
        {
            int middle = low + (high - low) / 2;
            long at = items[middle].creationOrder;
            if (at == order) return middle;
            if (at < order) low = middle + 1;
            else high = middle - 1;
        }
        return ~low;
    }
}
