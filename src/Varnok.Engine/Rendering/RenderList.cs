namespace Varnok.Engine.Rendering;

/// <summary>A list of registered components with O(1) removal (the last one takes the removed one's place); order is not kept.</summary>
public sealed class RenderList<T> where T : RenderComponent
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    /// <summary>Moves whenever an item joins or leaves, so a reader can keep a filtered copy until it moves.</summary>
    public int Version { get; private set; }

    public T this[int index] => index < Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    internal void Add(T item)
    {
        if (item.RenderSlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RenderSlot = Count;
        _items[Count++] = item;
        Version++;
    }

    internal void Remove(T item)
    {
        var slot = item.RenderSlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item)) return;
        var last = _items[--Count];
        _items[slot] = last;
        last.RenderSlot = slot;
        _items[Count] = null!;
        item.RenderSlot = -1;
        Version++;
    }
}
