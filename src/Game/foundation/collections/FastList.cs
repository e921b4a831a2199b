/*
 * Keeps items in slots 0 to _count - 1 of the inherited array, in the order they were added or
 * inserted. Add grows through the base class, while the bulk operations and Insert call Reserve
 * first and then write into the free slots. AssignData and GetData share the array with the
 * caller, so writes on either side show on the other until growth replaces the array.
 */
using System.Collections;

namespace KelEngine.Runtime.Collections;

/// <summary>
/// An array-backed list walked by index: no enumerator objects, the backing array reused, and an optional
/// identity search for reference types.
/// </summary>
public class FastList<T> : FastArrayBase<T>, IList<T>
{
    public FastList() : this(null) { }

    public FastList(EqualityComparer<T>? comparer) : this(InitCapacity, comparer) { }

    public FastList(int capacity, EqualityComparer<T>? comparer = null) : base(capacity, comparer) { }

    public int Capacity => _capacity;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get
        {
            // The cast turns a negative index into a very large number, so one comparison rejects
            // both ends of the range.
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index];
        }
        set
        {
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index));
            _items[index] = value;
        }
    }

    public void Add(T item) => Append(item);

    public void AddRange(IEnumerable<T> data)
    {
        if (data == null)
            throw new ArgumentNullException(nameof(data));
        if (data is ICollection<T> collection)
        {
            int amount = collection.Count;
            if (amount > 0)
            {
                // Room must be made first: Reserve may replace _items, and CopyTo writes straight
                // into it from slot _count.
                Reserve(amount, false, false);
                collection.CopyTo(_items, _count);
                _count += amount;
            }
            return;
        }
        foreach (T item in data)
            Add(item);
    }

    /// <summary>Adopts the array without copying it.</summary>
    public void AssignData(T[] data, int count)
    {
        if (data == null)
            throw new ArgumentNullException(nameof(data));
        // The list now writes into the caller's array. Capacity follows its length, and a negative
        // count is taken as zero.
        _items = data;
        _count = count >= 0 ? count : 0;
        _capacity = data.Length;
    }

    public void Clear() => Clear(false);

    public void Clear(bool forceSetDefaultValues) => ClearItems(forceSetDefaultValues);

    public bool Contains(T item) => IndexOf(item) != -1;

    public void FillWithEmpty(int amount, bool clearCollection = false, bool forceSetDefaultValues = false)
    {
        if (amount <= 0)
            return;
        if (clearCollection)
            _count = 0;
        // The added slots are reset only when forceSetDefaultValues is set; otherwise they show
        // what the array already held.
        Reserve(amount, false, forceSetDefaultValues);
        _count += amount;
    }

    public int IndexOf(T item) => Find(item);

    public void Insert(int index, T item)
    {
        if (index < 0 || index > _count)
            throw new ArgumentOutOfRangeException(nameof(index));
        Reserve(1, false, false);
        // Array.Copy handles the overlap. With four items and index 1, three items move from slot
        // 1 to slot 2; with index equal to _count nothing moves and the item is appended.
        Array.Copy(_items, index, _items, index + 1, _count - index);
        _items[index] = item;
        _count++;
    }

    /// <summary>The backing array itself.</summary>
    public T[] GetData() => _items;

    public T[] GetData(out int count)
    {
        count = _count;
        return _items;
    }

    /// <summary>
    /// Both enumerators throw, so foreach over the list fails; callers loop over Count and the
    /// indexer.
    /// </summary>
    public IEnumerator<T> GetEnumerator() => throw new NotSupportedException("FastList is walked by index");

    IEnumerator IEnumerable.GetEnumerator() => throw new NotSupportedException("FastList is walked by index");

    public bool Remove(T item)
    {
        int index = IndexOf(item);
        if (index == -1)
            return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        // An index out of range is ignored here, while the indexer and Insert throw for one.
        if (index < 0 || index >= _count)
            return;
        _count--;
        if (index < _count)
            Array.Copy(_items, index + 1, _items, index, _count - index);
    }

    public bool RemoveLast(bool forceSetDefaultValues = false)
    {
        if (_count == 0)
            return false;
        _count--;
        if (forceSetDefaultValues)
            _items[_count] = default!;
        return true;
    }

    public void Reserve(int amount, bool totalAmount = false, bool forceSetDefaultValues = false)
    {
        if (amount <= 0)
            return;
        // With totalAmount the amount is the whole size wanted, otherwise it comes on top of the
        // items held. Six items plus 5 need 11, so a capacity of 8 doubles to 16.
        int needed = amount + (totalAmount ? 0 : _count);
        if (needed > _capacity)
        {
            // An adopted empty array leaves the capacity at zero, and doubling zero would never
            // end the loop below.
            if (_capacity <= 0)
                _capacity = InitCapacity;
            while (_capacity < needed)
                _capacity <<= 1;
            var items = new T[_capacity];
            if (_count > 0)
                Array.Copy(_items, items, _count);
            _items = items;
        }
        if (forceSetDefaultValues)
        {
            for (int i = _count; i < needed; i++)
                _items[i] = default!;
        }
    }

    public void Reverse()
    {
        // Swaps from both ends inwards; with five items two swaps are made and the middle one
        // stays.
        for (int i = 0, half = _count / 2; i < half; i++)
            (_items[i], _items[_count - 1 - i]) = (_items[_count - 1 - i], _items[i]);
    }
}
