namespace Snowmane.Engine;

/// <summary>
/// Items without repeats in the order they were added, with look-up and removal in constant time (by reference:
/// a live engine object equals only itself). A scene build queues tens of thousands of components; a list's
/// Contains and Remove made queuing them quadratic.
/// </summary>
sealed class OrderedSet<T> where T : class
{
    readonly List<T?> items = new();
    readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => index.Count;

    public bool Contains(T item) => index.ContainsKey(item);

    /// <summary>Adds the item at the end unless it is already in.</summary>
    public void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    /// <summary>Takes the item out; added again later, it goes to the end.</summary>
    public void Remove(T item)
    {
        if (index.Remove(item, out int at)) items[at] = null;
    }

    public void RemoveAll(Predicate<T> match)
    {
        foreach (var item in TakeAll()) if (!match(item)) Add(item);
    }

    /// <summary>Every item in order, leaving the set empty.</summary>
    public T[] TakeAll()
    {
        var all = new T[index.Count];
        int n = 0;
        foreach (var item in items) if (item != null) all[n++] = item;
        items.Clear();
        index.Clear();
        return all;
    }
}
