namespace Marblefall.Platform.Rendering;

/// <summary>
/// A list whose items remember their own index, so removal is a swap with the last item
/// instead of a search: thousands of balls come and go through the pools.
/// </summary>
internal sealed class RegistryList<T>
    where T : class, IRegistryItem
{
    private readonly List<T> items = new(64);

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var index = item.RegistryIndex;
        item.RegistryIndex = -1;
        if (index < 0 || index >= items.Count || !ReferenceEquals(items[index], item))
        {
            return;
        }

        var last = items.Count - 1;
        if (index != last)
        {
            var moved = items[last];
            items[index] = moved;
            moved.RegistryIndex = index;
        }

        items.RemoveAt(last);
    }

    public void Clear()
    {
        foreach (var item in items)
        {
            item.RegistryIndex = -1;
        }

        items.Clear();
    }
}
