namespace Strikepoint.Engine.Rendering;

/// <summary>
/// A list of live render components in which adding and removing cost O(1): each member remembers its slot,
/// and a removal moves the last member into the hole. The order of members is therefore not stable.
/// </summary>
public sealed class RenderList<T> where T : RenderComponent
{
    readonly List<T> items = [];
    int reserved;

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>Makes room for one more member than were ever reserved, doubling the room when it runs out.</summary>
    internal void Reserve()
    {
        reserved++;
        if (reserved > items.Capacity)
            items.Capacity = Math.Max(reserved, 2 * items.Capacity);
    }

    internal void Add(T item)
    {
        if (item.RegistrySlot >= 0)
            return;
        item.RegistrySlot = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        var slot = item.RegistrySlot;
        if (slot < 0 || slot >= items.Count || items[slot] != item)
            return;
        var last = items[^1];
        items[slot] = last;
        last.RegistrySlot = slot;
        items.RemoveAt(items.Count - 1);
        item.RegistrySlot = -1;
    }

    internal void Clear()
    {
        foreach (var item in items)
            item.RegistrySlot = -1;
        items.Clear();
    }
}
