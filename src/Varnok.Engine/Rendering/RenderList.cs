namespace Varnok.Engine.Rendering;

/// <summary>
/// Base of the components the renderer draws or reads (renderers, lights, cameras, particles,
/// texts, sprites, the sky). While active and enabled they sit in the host's <see cref="RenderRegistry"/>,
/// so the renderer walks short lists instead of the scene. Subclasses that override
/// <c>OnEnable</c>/<c>OnDisable</c> call the base.
/// </summary>
public abstract class RenderComponent : Component
{
    internal int RenderSlot = -1;
    private RenderRegistry? _registry;

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.Current;
        _registry?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Unregister(this);
        _registry = null;
    }
}

/// <summary>A list of registered components with O(1) removal (the last one takes the removed one's place); order is not kept.</summary>
public sealed class RenderList<T> where T : RenderComponent
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    internal void Add(T item)
    {
        if (item.RenderSlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RenderSlot = Count;
        _items[Count++] = item;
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
    }
}
