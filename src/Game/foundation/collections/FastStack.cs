/*
 * Pushes and pops at the end of the inherited array, so the top item sits in slot _count - 1.
 * Growth, searching and clearing come from the base class, and the array never shrinks.
 */
namespace KelEngine.Runtime.Collections;

/// <summary>An array-backed stack without enumerators, with an optional identity search for reference types.</summary>
public class FastStack<T> : FastArrayBase<T>
{
    public FastStack() : this(null) { }

    public FastStack(EqualityComparer<T>? comparer) : this(InitCapacity, comparer) { }

    public FastStack(int capacity, EqualityComparer<T>? comparer = null) : base(capacity, comparer) { }

    public void Push(T item) => Append(item);

    public T Pop()
    {
        if (_count == 0)
            throw new IndexOutOfRangeException("FastStack is empty");
        _count--;
        T item = _items[_count];
        // Popping resets the slot for types that can be null, so the array does not keep the
        // popped object alive.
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

    public bool Contains(T item) => Find(item) != -1;

    public void Clear() => ClearItems(false);

    public void TrimExcess() => throw new NotSupportedException("FastStack keeps its array");
}
