namespace Harrowmere.Engine.Physics;

/// <summary>
/// An unordered list whose items know their index, so removal is a swap with the last item instead of a
/// search: thousands of shots and zombies come and go without quadratic cost. An item not in the list has index -1.
/// </summary>
internal sealed class IndexedList<T> where T : class, IIndexed
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        item.ListIndex = _items.Count;
        _items.Add(item);
    }

    /// <summary>Removes the item; false when it was not in the list.</summary>
    public bool Remove(T item)
    {
        int index = item.ListIndex;
        if (index < 0 || index >= _items.Count || _items[index] != item) return false;
        int last = _items.Count - 1;
        _items[index] = _items[last];
        _items[index].ListIndex = index;
        _items.RemoveAt(last);
        item.ListIndex = -1;
        return true;
    }
}
