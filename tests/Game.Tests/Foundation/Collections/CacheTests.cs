/*
 * Checks which entries the caches drop, when they drop them, and that a cached string is handed
 * out again. Each test fills a small cache by hand and infers its order from which keys survive.
 * The expiry test replaces the cache's clock with a local variable, so ages are exact and no real
 * time passes.
 */
using KelEngine.Runtime.Common;

namespace Game.Tests.Foundation.Collections;

public sealed class CacheTests
{
    [Theory]
    [InlineData(false, "a", "b")] // no refresh: a, the oldest, goes
    [InlineData(true, "b", "a")]  // looking a up makes b the oldest
    public void The_least_recently_used_entry_is_evicted(bool refresh, string evicted, string kept)
    {
        var cache = new LRUCache<string, int>(2, refresh);
        cache.Add("a", 1);
        cache.Add("b", 2);
        Assert.True(cache.TryGetValue("a", out int a));
        Assert.Equal(1, a);
        cache.Add("c", 3);
        Assert.False(cache.TryGetValue(evicted, out _));
        Assert.True(cache.TryGetValue(kept, out _));
        Assert.True(cache.TryGetValue("c", out _));
        Assert.Equal(2, cache.Count);
        Assert.True(cache.IsFull);
    }

    [Fact]
    public void After_clear_the_cache_fills_again_from_empty()
    {
        var cache = new LRUCache<int, int>(2, true);
        cache.Add(1, 1);
        cache.Add(2, 2);
        // Clear has to forget the usage order as well as the entries, or the additions below would
        // evict against stale keys.
        cache.Clear();
        Assert.Equal(0, cache.Count);
        cache.Add(3, 3);
        cache.Add(4, 4);
        cache.Add(3, 30); // replace, no eviction
        Assert.True(cache.TryGetValue(3, out int three));
        Assert.Equal(30, three);
        cache.Add(5, 5); // 4 is now the oldest
        Assert.False(cache.TryGetValue(4, out _));
    }

    [Fact]
    public void An_expired_entry_is_purged_even_when_looked_up_in_between()
    {
        DateTime now = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        using var cache = new TTLRUCache<string, int>(4, 0, 0, 10, true) { UtcNow = () => now };
        cache.Add("old", 1);
        now = now.AddSeconds(5);
        cache.Add("young", 2);
        now = now.AddSeconds(6);
        // The entry is 11 seconds old against a limit of 10 but is still found, because here only
        // Purge removes it. Neither this lookup nor the replacement renews its age; "young", at 6
        // seconds, stays.
        Assert.True(cache.TryGetValue("old", out _));
        cache.Add("old", 3); // replacing keeps its age
        cache.Purge();
        Assert.False(cache.TryGetValue("old", out _));
        Assert.True(cache.TryGetValue("young", out _));
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void String_cache_formats_once()
    {
        var cache = new StringCache<int>("", null, 4);
        string first = cache.Get(1234);
        Assert.Equal("1234", first);
        // Assert.Same compares references: a newly formatted "1234" would be equal but another
        // object.
        Assert.Same(first, cache.Get(1234));
        Assert.Equal("x=1.5", new StringCache<double>("x={0}").Get(1.5));
    }
}
