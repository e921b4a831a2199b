namespace KelEngine.Runtime.Common;

/// <summary>
/// A least-recently-used cache whose entries also expire a fixed time after they were stored; a timer thread
/// purges the expired ones every five seconds. Looking an entry up does not renew it.
/// </summary>
public class TTLRUCache<K, V> : IDisposable where K : notnull
{
    public sealed class CacheNode : LruNode<K, V, CacheNode>
    {
        public DateTime LastAccessed;
    }

    const int PurgePeriodMilliseconds = 5000;

    readonly Dictionary<K, CacheNode> _entries;
    readonly int _capacity;
    CacheNode? _head;
    CacheNode? _tail;
    readonly TimeSpan _ttl;
    Timer? _timer;
    int _count;
    readonly bool _refreshEntries;

    /// <summary>The clock; tests replace it.</summary>
    internal Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public TTLRUCache(int capacity, int hours, int minutes, int seconds, bool refreshEntries = true)
    {
        if (capacity <= 0)
            throw new ArgumentOutOfRangeException(nameof(capacity), "an LRU cache holds at least one entry");
        _capacity = capacity;
        _refreshEntries = refreshEntries;
        _entries = new Dictionary<K, CacheNode>(capacity);
        _ttl = new TimeSpan(hours, minutes, seconds);
        if (_ttl > TimeSpan.Zero)
            _timer = new Timer(_ => Purge(), null, _ttl, TimeSpan.FromMilliseconds(PurgePeriodMilliseconds));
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
                node.LastAccessed = UtcNow();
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

    /// <summary>Drops every expired entry.</summary>
    public void Purge()
    {
        if (_ttl <= TimeSpan.Zero)
            return;
        lock (this)
        {
            // A lookup moves an entry towards the head without renewing it, so an expired entry can sit behind
            // a younger one: the whole list is checked, not only its tail end.
            DateTime now = UtcNow();
            CacheNode? node = _tail;
            while (node != null)
            {
                CacheNode? previous = node.Prev;
                if (now - node.LastAccessed > _ttl)
                {
                    Unlink(node);
                    _entries.Remove(node.Key);
                    _count--;
                }
                node = previous;
            }
        }
    }

    /// <summary>Stops the purge timer.</summary>
    public void Dispose()
    {
        _timer?.Dispose();
        _timer = null;
    }

    void Unlink(CacheNode node) => CacheNode.Unlink(node, ref _head, ref _tail);

    void MoveToHead(CacheNode node) => CacheNode.MoveToHead(node, ref _head, ref _tail);
}
