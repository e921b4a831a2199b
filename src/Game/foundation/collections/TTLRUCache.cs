namespace KelEngine.Runtime.Common;

/// <summary>
/// A least-recently-used cache whose entries also expire a fixed time after they were stored; a timer thread
/// purges the expired ones every five seconds. Looking an entry up does not renew it.
/// </summary>
public class TTLRUCache<K, V> : LruCacheBase<K, V, TTLRUCache<K, V>.CacheNode>, IDisposable where K : notnull
{
    public sealed class CacheNode : LruNode<K, V, CacheNode>
    {
        public DateTime LastAccessed;
    }

    const int PurgePeriodMilliseconds = 5000;

    readonly TimeSpan _ttl;
    Timer? _timer;

    /// <summary>The clock; tests replace it.</summary>
    internal Func<DateTime> UtcNow = () => DateTime.UtcNow;

    public TTLRUCache(int capacity, int hours, int minutes, int seconds, bool refreshEntries = true) : base(capacity, refreshEntries)
    {
        _ttl = new TimeSpan(hours, minutes, seconds);
        if (_ttl > TimeSpan.Zero)
            _timer = new Timer(_ => Purge(), null, _ttl, TimeSpan.FromMilliseconds(PurgePeriodMilliseconds));
    }

    protected override void OnStored(CacheNode node) => node.LastAccessed = UtcNow();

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
}
