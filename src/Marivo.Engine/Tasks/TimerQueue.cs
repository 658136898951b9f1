namespace Marivo.Engine;

/// <summary>
/// Where an item of a <see cref="TimerQueue{T, TPlace}"/> keeps its place there (-1 while out). A struct
/// type argument, so each queue calls it directly instead of through an interface at every move.
/// </summary>
internal interface IQueuePlace<in T>
{
    static abstract int Of(T item);

    static abstract void Set(T item, int index);
}

/// <summary>
/// Items by when they are due, earliest first, and among items due at the same time the one made first.
/// A binary heap whose items know where they stand, so one can leave before it is due without a search.
/// </summary>
internal sealed class TimerQueue<T, TPlace>
    where T : class
    where TPlace : struct, IQueuePlace<T>
{
    private Entry[] _entries = new Entry[16];

    public int Count { get; private set; }

    /// <summary>When the first item is due; only while <see cref="Count"/> is above 0.</summary>
    public double FirstDue => _entries[0].Due;

    /// <summary>The item due first; only while <see cref="Count"/> is above 0.</summary>
    public T First => _entries[0].Item;

    /// <summary>An item by its place in the heap (not in due order), for walks over all of them.</summary>
    public T this[int index] => _entries[index].Item;

    /// <summary>Makes room for <paramref name="count"/> items, so that adding up to that many builds nothing.</summary>
    public void EnsureCapacity(int count)
    {
        if (_entries.Length < count)
        {
            Array.Resize(ref _entries, count);
        }
    }

    public void Add(T item, double due, long order)
    {
        if (Count == _entries.Length)
        {
            Array.Resize(ref _entries, Count * 2);
        }

        var i = Count++;
        _entries[i] = new Entry(due, order, item);
        TPlace.Set(item, i);
        Up(i);
    }

    /// <summary>Takes out the first item.</summary>
    public T Take()
    {
        var first = _entries[0].Item;
        RemoveAt(0);
        return first;
    }

    /// <summary>Takes the item out if it is in this queue.</summary>
    public void Remove(T item)
    {
        var i = TPlace.Of(item);
        if (i >= 0 && i < Count && _entries[i].Item == item)
        {
            RemoveAt(i);
        }
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            TPlace.Set(_entries[i].Item, -1);
        }

        Array.Clear(_entries, 0, Count);
        Count = 0;
    }

    private void RemoveAt(int i)
    {
        TPlace.Set(_entries[i].Item, -1);
        var last = --Count;
        if (i != last)
        {
            Place(i, _entries[last]);
            _entries[last] = default;
            if (!Up(i))
            {
                Down(i);
            }
        }
        else
        {
            _entries[last] = default;
        }
    }

    private void Place(int i, Entry e)
    {
        _entries[i] = e;
        TPlace.Set(e.Item, i);
    }

    private bool Up(int i)
    {
        var e = _entries[i];
        var start = i;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!Before(e, _entries[parent]))
            {
                break;
            }

            Place(i, _entries[parent]);
            i = parent;
        }

        Place(i, e);
        return i != start;
    }

    private void Down(int i)
    {
        var e = _entries[i];
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= Count)
            {
                break;
            }

            if (child + 1 < Count && Before(_entries[child + 1], _entries[child]))
            {
                child++;
            }

            if (!Before(_entries[child], e))
            {
                break;
            }

            Place(i, _entries[child]);
            i = child;
        }

        Place(i, e);
    }

    private static bool Before(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Order < b.Order);

    private readonly record struct Entry(double Due, long Order, T Item);
}
