namespace Engine;

/// <summary>An item that knows its slot in a <see cref="RenderList{T}"/>, so removal is O(1).</summary>
internal interface IRenderListItem
{
    int RenderListIndex { get; set; }
}

/// <summary>
/// The drawable things of one engine: add and remove in constant time (swap with the last), iterate without
/// allocating. Order is not kept; nothing the window draws depends on it.
/// </summary>
internal sealed class RenderList<T> where T : class, IRenderListItem
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int i] => _items[i];
    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (item.RenderListIndex >= 0) return;
        item.RenderListIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RenderListIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        int last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].RenderListIndex = i;
        }
        _items.RemoveAt(last);
        item.RenderListIndex = -1;
    }
}
