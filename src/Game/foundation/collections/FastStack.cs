namespace KelEngine.Runtime.Collections;

/// <summary>An array-backed stack without enumerators, with an optional identity search for reference types.</summary>
public class FastStack<T>
{
    public const int InitCapacity = 8;

    T[] _items;
    int _capacity;
    int _count;
    readonly bool _isNullable;
    readonly EqualityComparer<T>? _comparer;
    bool _useObjectCastComparer;

    public FastStack() : this(null) { }

    public FastStack(EqualityComparer<T>? comparer) : this(InitCapacity, comparer) { }

    public FastStack(int capacity, EqualityComparer<T>? comparer = null)
    {
        Type type = typeof(T);
        _isNullable = !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
        _capacity = capacity > InitCapacity ? capacity : InitCapacity;
        _count = 0;
        _comparer = comparer;
        _items = new T[_capacity];
    }

    public int Count => _count;

    public void Push(T item)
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

    public T Pop()
    {
        if (_count == 0)
            throw new IndexOutOfRangeException("FastStack is empty");
        _count--;
        T item = _items[_count];
        if (_isNullable)
            _items[_count] = default!;
        return item;
    }

    public T Peek()
    {
        if (_count == 0)
            throw new IndexOutOfRangeException("FastStack is empty");
        return _items[_count - 1];
    }

    public bool Contains(T item) =>
        FastList<T>.Search(_items, _count, item, _comparer, _useObjectCastComparer && _isNullable) != -1;

    public void Clear()
    {
        if (_isNullable)
        {
            for (int i = _count - 1; i >= 0; i--)
                _items[i] = default!;
        }
        _count = 0;
    }

    /// <summary>Bottom item first.</summary>
    public void CopyTo(T[] array, int arrayIndex) => Array.Copy(_items, 0, array, arrayIndex, _count);

    public T[] ToArray()
    {
        var array = new T[_count];
        if (_count > 0)
            Array.Copy(_items, array, _count);
        return array;
    }

    public void TrimExcess() => throw new NotSupportedException("FastStack keeps its array");

    public void UseCastToObjectComparer(bool state) => _useObjectCastComparer = state;
}
