namespace KelEngine.Runtime.Common;

/// <summary>A least-recently-used cache of fixed capacity; safe to share between threads.</summary>
public class LRUCache<K, V> : LruCacheBase<K, V, LRUCache<K, V>.CacheNode> where K : notnull
{
    public sealed class CacheNode : LruNode<K, V, CacheNode> { }

    public LRUCache(int capacity, bool refreshEntries = true) : base(capacity, refreshEntries) { }
}
