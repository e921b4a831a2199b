/*
 * Holds a single static list, shared by all callers, in which a raycaster appears at most once.
 */
namespace Platform.EventSystems;

/// <summary>The enabled raycasters, in the order they were enabled.</summary>
internal static class RaycasterManager
{
    private static readonly List<BaseRaycaster> raycasters = new();

    public static void Add(BaseRaycaster r) { if (!raycasters.Contains(r)) raycasters.Add(r); }

    public static void Remove(BaseRaycaster r) => raycasters.Remove(r);

    /// <summary>
    /// Returns the live list, not a copy: changing it inside a foreach makes the loop throw.
    /// </summary>
    public static List<BaseRaycaster> GetRaycasters() => raycasters;

    public static void Clear() => raycasters.Clear();
}
