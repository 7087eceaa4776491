namespace Whistlestop.Level;

/// <summary>
/// A fixed-size buffer of values kept oldest to newest: once full, each new value replaces the oldest one. Its array
/// is made once, so adding never allocates.
/// </summary>
public sealed class Ring<T> where T : struct
{
    private readonly T[] _items;
    private int _start;

    public Ring(int capacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "a ring holds at least one value");
        _items = new T[capacity];
    }

    public int Capacity => _items.Length;
    public int Count { get; private set; }
    /// <summary>How many of the oldest values have been overwritten since the ring was made or cleared.</summary>
    public long Dropped { get; private set; }

    /// <summary>The <paramref name="index"/>-th value kept, 0 being the oldest.</summary>
    public ref readonly T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the ring holds {Count}");
            return ref _items[(_start + index) % _items.Length];
        }
    }

    /// <summary>The newest value; the ring must not be empty.</summary>
    public ref readonly T Last => ref this[Count - 1];

    public void Add(in T value)
    {
        if (Count < _items.Length)
        {
            _items[(_start + Count) % _items.Length] = value;
            Count++;
            return;
        }
        _items[_start] = value;
        _start = (_start + 1) % _items.Length;
        Dropped++;
    }

    public void Clear()
    {
        _start = 0;
        Count = 0;
        Dropped = 0;
    }
}
