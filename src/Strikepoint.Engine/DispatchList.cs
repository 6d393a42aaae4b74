namespace Strikepoint.Engine;

/// <summary>
/// Components that receive one lifecycle call, in the order they were enabled. Removal leaves a hole
/// that is closed after the pass, so a component may enable or disable others while the pass runs;
/// components added during a pass wait for the next one.
/// </summary>
internal sealed class DispatchList
{
    Component?[] items = new Component?[64];
    int holes;
    int passes;
    int reserved;

    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    /// <summary>Makes room for one more member than were ever reserved, so that its first enabling grows nothing.</summary>
    public void Reserve()
    {
        if (++reserved > items.Length)
            Array.Resize(ref items, Math.Max(reserved, items.Length * 2));
    }

    public void Add(Component component)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = component;
    }

    public void Remove(Component component)
    {
        for (var i = 0; i < Count; i++)
        {
            if (items[i] == component)
            {
                items[i] = null;
                holes++;
                if (passes == 0)
                    Compact();
                return;
            }
        }
    }

    /// <summary>Starts a pass; returns how many entries it covers.</summary>
    public int BeginPass()
    {
        passes++;
        return Count;
    }

    public void EndPass()
    {
        if (--passes == 0 && holes > 0)
            Compact();
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        holes = 0;
    }

    void Compact()
    {
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            if (items[read] is { } c)
                items[write++] = c;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }
}
