namespace KelEngine.Runtime.Collections;

/// <summary>
/// The array both <see cref="FastList{T}"/> and <see cref="FastStack{T}"/> keep their items in: grown by
/// doubling, cleared to defaults only when it can hold references, and searched the same way.
/// </summary>
public abstract class FastArrayBase<T>
{
    public const int InitCapacity = 8;

    protected readonly bool _isNullable;
    protected T[] _items;
    protected int _count;
    protected int _capacity;
    protected readonly EqualityComparer<T>? _comparer;
    protected bool _useObjectCastComparer;

    protected FastArrayBase(int capacity, EqualityComparer<T>? comparer)
    {
        Type type = typeof(T);
        _isNullable = !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
        _capacity = capacity > InitCapacity ? capacity : InitCapacity;
        _count = 0;
        _comparer = comparer;
        _items = new T[_capacity];
    }

    public int Count => _count;

    /// <summary>Puts <paramref name="item"/> after the last, doubling the array when it is full.</summary>
    protected void Append(T item)
    {
        if (_count == _capacity)
        {
            _capacity = _capacity > 0 ? _capacity << 1 : InitCapacity;
            var items = new T[_capacity];
            if (_count > 0)
                Array.Copy(_items, items, _count);
            _items = items;
        }
        _items[_count++] = item;
    }

    /// <summary>Forgets every item; the slots are reset when they could keep objects alive, or when asked.</summary>
    protected void ClearItems(bool forceSetDefaultValues)
    {
        if (_isNullable || forceSetDefaultValues)
        {
            for (int i = _count - 1; i >= 0; i--)
                _items[i] = default!;
        }
        _count = 0;
    }

    /// <summary>First item first.</summary>
    public void CopyTo(T[] array, int arrayIndex) => Array.Copy(_items, 0, array, arrayIndex, _count);

    public T[] ToArray()
    {
        var array = new T[_count];
        if (_count > 0)
            Array.Copy(_items, array, _count);
        return array;
    }

    public void UseCastToObjectComparer(bool state) => _useObjectCastComparer = state;

    protected int Find(T item) => Search(_items, _count, item, _comparer, _useObjectCastComparer && _isNullable);

    /// <summary>
    /// By reference from the end, else the first equal item without a comparer, else the last item the comparer
    /// finds equal.
    /// </summary>
    internal static int Search(T[] items, int count, T item, EqualityComparer<T>? comparer, bool byReference)
    {
        if (byReference)
        {
            for (int i = count - 1; i >= 0; i--)
                if (ReferenceEquals(items[i], item))
                    return i;
            return -1;
        }
        if (comparer == null)
            return Array.IndexOf(items, item, 0, count);
        for (int i = count - 1; i >= 0; i--)
            if (comparer.Equals(items[i], item))
                return i;
        return -1;
    }
}
