namespace KelEngine.Runtime.Common;

/// <summary>
/// What both least-recently-used caches share: a map of fixed capacity over a recency list, the most recent at
/// the head, where a full cache hands its least recently used node to the new key. Safe to share between threads:
/// the map and list under the cache's lock, a node's value under the node's.
/// </summary>
public abstract class LruCacheBase<K, V, TNode> where K : notnull where TNode : LruNode<K, V, TNode>, new()
{
    protected readonly Dictionary<K, TNode> _entries;
    readonly int _capacity;
    protected TNode? _head;
    protected TNode? _tail;
    protected int _count;
    readonly bool _refreshEntries;

    protected LruCacheBase(int capacity, bool refreshEntries)
    {
        if (capacity <= 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), "an LRU cache holds at least one entry");
        _capacity = capacity;
        _refreshEntries = refreshEntries;
        _entries = new Dictionary<K, TNode>(capacity);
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
        TNode? node;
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
            if (_entries.TryGetValue(key, out TNode? node))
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
                    node = new TNode { Key = key, Value = value };
                }
                OnStored(node);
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

    /// <summary>A new key was stored in <paramref name="node"/> (called under the cache's lock).</summary>
    protected virtual void OnStored(TNode node) { }

    protected void Unlink(TNode node) => LruNode<K, V, TNode>.Unlink(node, ref _head, ref _tail);

    protected void MoveToHead(TNode node) => LruNode<K, V, TNode>.MoveToHead(node, ref _head, ref _tail);
}
