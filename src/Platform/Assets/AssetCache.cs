/*
 * Finds loaded assets again by path and type, holding a list per path because one file may be
 * loaded as several types. Add records an asset in both _byPath and the reverse map _pathOf, which
 * Remove uses to find its list. ReleaseStrong leaves only weak references, Find makes the one it
 * returns strong again, and dead entries go when Find meets them or PurgeDead runs.
 */
using System.Runtime.CompilerServices;
using Platform.Objects;

namespace Platform.Assets;

/// <summary>
/// Loaded assets by path. Entries are held strongly until <see cref="ReleaseStrong"/> (unloading unused
/// assets), after which an asset the game still holds is found again instead of being loaded twice.
/// </summary>
internal sealed class AssetCache
{
    private sealed class Entry
    {
        public EngineObject? Strong;
        public readonly WeakReference<EngineObject> Weak;

        public Entry(EngineObject asset)
        {
            Strong = asset;
            Weak = new WeakReference<EngineObject>(asset);
        }

        /// <summary>
        /// Null when the object was collected or when its own bool conversion gives false.
        /// </summary>
        public EngineObject? Alive => Weak.TryGetTarget(out var o) && o ? o : null;
    }

    private readonly Dictionary<string, List<Entry>> _byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds its keys weakly, so this map does not keep an asset in memory.
    /// </summary>
    private readonly ConditionalWeakTable<EngineObject, string> _pathOf = new();

    public EngineObject? Find(string path, Type type)
    {
        if (!_byPath.TryGetValue(path, out var list)) return null;
        // Backwards, so removing a dead entry shifts none still to be visited, and the latest
        // matching asset wins.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var alive = list[i].Alive;
            if (alive is null)
            {
                list.RemoveAt(i);
                continue;
            }

            if (type.IsInstanceOfType(alive))
            {
                list[i].Strong = alive;
                return alive;
            }
        }

        return null;
    }

    public IEnumerable<EngineObject> All(string path)
    {
        if (!_byPath.TryGetValue(path, out var list)) yield break;
        // Walked lazily over the live list, so a caller must not add or remove entries for this
        // path meanwhile.
        foreach (var e in list)
            if (e.Alive is { } o) yield return o;
    }

    public void Add(string path, EngineObject asset)
    {
        if (!_byPath.TryGetValue(path, out var list)) _byPath[path] = list = new List<Entry>(1);
        list.Add(new Entry(asset));
        // An asset added under a second path reports only the latest one.
        _pathOf.AddOrUpdate(asset, path);
    }

    public string? PathOf(EngineObject asset) => _pathOf.TryGetValue(asset, out var p) ? p : null;

    public bool Remove(EngineObject asset)
    {
        var path = PathOf(asset);
        if (path == null || !_byPath.TryGetValue(path, out var list)) return false;
        // Compares the raw reference rather than Alive, so an asset that no longer counts as alive
        // can still be removed.
        var removed = list.RemoveAll(e => e.Weak.TryGetTarget(out var o) && ReferenceEquals(o, asset)) > 0;
        if (list.Count == 0) _byPath.Remove(path);
        _pathOf.Remove(asset);
        return removed;
    }

    /// <summary>Lets go of every asset nobody else holds.</summary>
    public void ReleaseStrong()
    {
        // Entries stay in place; the garbage collector then decides which assets survive.
        foreach (var list in _byPath.Values)
            foreach (var e in list)
                e.Strong = null;
    }

    public void PurgeDead()
    {
        var empty = new List<string>();
        foreach (var (path, list) in _byPath)
        {
            list.RemoveAll(e => e.Alive is null);
            if (list.Count == 0) empty.Add(path);
        }

        foreach (var p in empty) _byPath.Remove(p);
    }

    public IEnumerable<EngineObject> Everything()
    {
        foreach (var list in _byPath.Values)
            foreach (var e in list)
                if (e.Alive is { } o) yield return o;
    }

    public void Clear()
    {
        _byPath.Clear();
        _pathOf.Clear();
    }
}
