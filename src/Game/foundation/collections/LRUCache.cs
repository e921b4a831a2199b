namespace KelEngine.Runtime.Common;

/// <summary>A least-recently-used cache of fixed capacity; safe to share between threads.</summary>
public class LRUCache<K, V> where K : notnull
{
    public sealed class CacheNode : LruNode<K, V, CacheNode> { }

    readonly Dictionary<K, CacheNode> _entries;
    readonly int _capacity;
    CacheNode? _head;
    CacheNode? _tail;
    int _count;
    readonly bool _refreshEntries;

    public LRUCache(int capacity, bool refreshEntries = true)
    {
        if (capacity <= 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), "an LRU cache holds at least one entry");
        _capacity = capacity;
        _refreshEntries = refreshEntries;
        _entries = new Dictionary<K, CacheNode>(capacity);
    }

    public int Count
    {
        get { lock (this) return _entries.Count; }
    }

    public int Capacity => _capacity;

    public bool IsFull
    {
        get { lock (this) return _count == _capacity; }
    }

    public bool TryGetValue(K key, out V value)
    {
        value = default!;
        CacheNode? node;
        lock (this)
        {
            if (!_entries.TryGetValue(key, out node))
                return false;
            if (_refreshEntries)
                MoveToHead(node);
        }
        lock (node)
            value = node.Value;
        return true;
    }

    public void Add(K key, V value) => TryAdd(key, value);

    public bool TryAdd(K key, V value)
    {
        lock (this)
        {
            if (_entries.TryGetValue(key, out CacheNode? node))
            {
                lock (node)
                    node.Value = value;
            }
            else
            {
                if (_count == _capacity && _tail != null)
                {
                    // The least recently used node is taken over by the new key.
                    node = _tail;
                    _entries.Remove(node.Key);
                    node.Key = key;
                    lock (node)
                        node.Value = value;
                }
                else
                {
                    _count++;
                    node = new CacheNode { Key = key, Value = value };
                }
                _entries[key] = node;
            }
            MoveToHead(node);
            _tail ??= _head;
        }
        return true;
    }

    public bool Clear()
    {
        lock (this)
        {
            _entries.Clear();
            _head = null;
            _tail = null;
            _count = 0;
        }
        return true;
    }

    void MoveToHead(CacheNode node) => CacheNode.MoveToHead(node, ref _head, ref _tail);
}
