namespace Soulstride.Engine.Runtime;

/// <summary>An item that remembers its index in a <see cref="SlotList{T}"/> (-1 when not listed).</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// The per-frame list of an engine system. Removing only empties the slot, so items can come and go while the
/// system walks the list (a hook disables another animator, an event spawns an agent); <see cref="Compact"/>
/// closes the gaps once the walk is over.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T?> items = [];
    private bool dirty;

    public int Count => items.Count;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (item.Slot < 0) return;
        items[item.Slot] = null;
        item.Slot = -1;
        dirty = true;
    }

    public void Compact()
    {
        if (!dirty) return;
        dirty = false;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null) continue;
            item.Slot = write;
            items[write++] = item;
        }
        items.RemoveRange(write, items.Count - write);
    }
}
