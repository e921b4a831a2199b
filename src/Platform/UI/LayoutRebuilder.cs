/*
 * Recomputes the sizes and positions of nested layout components, either at once for one root or
 * later from a queue of roots. MarkLayoutForRebuild climbs to the outermost group it can reach and
 * stores that root once; ProcessQueue then hands the stored roots to ForceRebuildLayoutImmediate
 * in batches. That method runs a calculation walk and a control walk for each axis, and both walks
 * call the layout components found on the objects they visit. The queue and the pool of component
 * lists are static and shared between calls.
 */
using Platform.EventSystems;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Runs layout passes: widths bottom-up then top-down, then heights the same way. Changes queue the topmost
/// layout group above them; the queue runs before raycasts and drawing, or at once on request.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<RectTransform> queue = new();
    /// <summary>
    /// Spare component lists. A walk holds one per level of recursion, because a single shared list
    /// would be overwritten by the call for a child.
    /// </summary>
    private static readonly Stack<List<Component>> pool = new();
    private static int depth;

    internal static int pendingCount => queue.Count;

    /// <summary>Lays out <paramref name="layoutRoot"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot == null) return;
        depth++;
        try
        {
            // Widths are applied before heights are calculated, so an element whose height depends
            // on its width, such as wrapped text, can read the new width.
            PerformLayoutCalculation(layoutRoot, 0);
            PerformLayoutControl(layoutRoot, 0);
            PerformLayoutCalculation(layoutRoot, 1);
            PerformLayoutControl(layoutRoot, 1);
        }
        finally { depth--; }
    }

    /// <summary>Queues the layout that <paramref name="rect"/> belongs to for the next update.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect == null) return;
        // The climb stops at the first parent without an enabled layout group, so a group above
        // such a gap is not reached.
        var root = rect;
        while (root.parent is RectTransform parent && HasEnabled<ILayoutGroup>(parent)) root = parent;
        // With no group above it, a rectangle is queued only if it has an enabled controller of
        // its own.
        if (root == rect && !HasEnabled<ILayoutController>(root)) return;
        if (!queue.Contains(root)) queue.Add(root);
    }

    /// <summary>Runs the queued layouts (a layout may queue others; they run in the same call).</summary>
    internal static void ProcessQueue()
    {
        // At most eight rounds run, so layouts that keep queueing others cannot loop forever;
        // roots left after that are dropped by the final Clear.
        for (int guard = 0; queue.Count > 0 && guard < 8; guard++)
        {
            int n = queue.Count;
            // Roots stay in the list while their batch runs, so marking one of them again adds
            // nothing; a new root lands at index n or later and waits for the next round.
            for (int i = 0; i < n; i++)
            {
                var root = queue[i];
                if (root == null || !root.gameObject.activeInHierarchy) continue;
                try { ForceRebuildLayoutImmediate(root); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
            queue.RemoveRange(0, n);
        }
        queue.Clear();
    }

    internal static void Clear() => queue.Clear();

    private static bool HasEnabled<T>(Transform t)
    {
        var comps = Rent();
        ComponentAccess.GetComponents(t.gameObject, comps);
        bool found = false;
        for (int i = 0; i < comps.Count && !found; i++)
            found = comps[i] is T && (comps[i] is not Behaviour b || b.isActiveAndEnabled);
        Return(comps);
        return found;
    }

    private static List<Component> Rent() => pool.Count > 0 ? pool.Pop() : new List<Component>();

    private static void Return(List<Component> l) { l.Clear(); pool.Push(l); }

    private static void PerformLayoutCalculation(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var comps = Rent();
        ComponentAccess.GetComponents(rect.gameObject, comps);
        bool hasElement = false, hasGroup = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
            if (comps[i] is ILayoutElement) hasElement = true;
            if (comps[i] is ILayoutGroup) hasGroup = true;
        }
        // An object with neither an enabled element nor an enabled group ends the calculation
        // walk, and nothing below it is calculated.
        if (hasElement || hasGroup)
        {
            // Children first: a group's sizes come from its children's.
            int n = rect.childCount;
            for (int i = 0; i < n; i++)
                if (rect.GetChild(i) is RectTransform child) PerformLayoutCalculation(child, axis);
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutElement e) continue;
                if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
                if (axis == 0) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
        }
        Return(comps);
    }

    private static void PerformLayoutControl(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var comps = Rent();
        ComponentAccess.GetComponents(rect.gameObject, comps);
        bool any = false;
        // Self controllers size the rectangle before groups place children inside it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c) continue;
                if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
                bool self = c is ILayoutSelfController;
                if ((pass == 0) != self) continue;
                any = true;
                if (axis == 0) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }
        Return(comps);
        // Children are visited after this object's controllers have run, and only if at least one
        // did.
        if (!any) return;
        int n = rect.childCount;
        for (int i = 0; i < n; i++)
            if (rect.GetChild(i) is RectTransform child) PerformLayoutControl(child, axis);
    }
}
