/*
 * Holds two queues of elements waiting for the next UI update, one for layout and one for
 * graphics. RunLayout may be called for several steps in turn and leaves its queue filled, so
 * FinishLayout must follow to empty it and send LayoutComplete. RunGraphics does its two steps,
 * the emptying and the completion calls in one go. Destroyed elements are passed over, and an
 * exception from one element is logged so the others still get their turn.
 */
namespace Platform.UI;

/// <summary>
/// Elements registered here are told of the next UI update's steps once: layout ones before and after the
/// layout pass, graphic ones before drawing.
/// </summary>
public static class CanvasUpdateRegistry
{
    private static readonly List<ICanvasElement> layoutQueue = new();
    private static readonly List<ICanvasElement> graphicQueue = new();
    /// <summary>
    /// Shared copy of a queue for the completion calls, empty between uses.
    /// </summary>
    private static readonly List<ICanvasElement> running = new();

    public static bool IsRebuildingLayout() => rebuildingLayout;

    public static bool IsRebuildingGraphics() => rebuildingGraphics;

    private static bool rebuildingLayout, rebuildingGraphics;

    public static void RegisterCanvasElementForLayoutRebuild(ICanvasElement element) => TryRegisterCanvasElementForLayoutRebuild(element);

    public static bool TryRegisterCanvasElementForLayoutRebuild(ICanvasElement element)
    {
        // Layout requests are accepted even during a layout step; the element joins the end of the
        // queue and is reached in that same step.
        if (element == null || layoutQueue.Contains(element)) return false;
        layoutQueue.Add(element);
        return true;
    }

    public static void RegisterCanvasElementForGraphicRebuild(ICanvasElement element) => TryRegisterCanvasElementForGraphicRebuild(element);

    public static bool TryRegisterCanvasElementForGraphicRebuild(ICanvasElement element)
    {
        // Refused for the whole of RunGraphics, completion calls included, so drawing callbacks
        // cannot lengthen the queue being worked through.
        if (element == null || rebuildingGraphics || graphicQueue.Contains(element)) return false;
        graphicQueue.Add(element);
        return true;
    }

    public static void UnRegisterCanvasElementForRebuild(ICanvasElement element)
    {
        layoutQueue.Remove(element);
        graphicQueue.Remove(element);
    }

    internal static bool hasLayoutWork => layoutQueue.Count > 0;

    internal static void RunLayout(CanvasUpdate step)
    {
        if (layoutQueue.Count == 0) return;
        rebuildingLayout = true;
        try { Run(layoutQueue, step); }
        finally { rebuildingLayout = false; }
    }

    internal static void FinishLayout()
    {
        if (layoutQueue.Count == 0) return;
        running.AddRange(layoutQueue);
        // Emptied before the callbacks, so an element that registers again from LayoutComplete is
        // kept for a later run.
        layoutQueue.Clear();
        for (int i = 0; i < running.Count; i++)
        {
            try { if (!running[i].IsDestroyed) running[i].LayoutComplete(); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
        running.Clear();
    }

    internal static void RunGraphics()
    {
        if (graphicQueue.Count == 0) return;
        rebuildingGraphics = true;
        try
        {
            Run(graphicQueue, CanvasUpdate.PreRender);
            Run(graphicQueue, CanvasUpdate.LatePreRender);
            running.AddRange(graphicQueue);
            graphicQueue.Clear();
            for (int i = 0; i < running.Count; i++)
            {
                try { if (!running[i].IsDestroyed) running[i].GraphicUpdateComplete(); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
            running.Clear();
        }
        finally { rebuildingGraphics = false; }
    }

    private static void Run(List<ICanvasElement> queue, CanvasUpdate step)
    {
        // Indexed, with Count read on each pass, because Rebuild may add to the layout queue; a
        // foreach would throw on that change.
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            try { if (!e.IsDestroyed) e.Rebuild(step); }
            catch (Exception ex) { EngineLog.LogException(ex); }
        }
    }

    internal static void Reset()
    {
        layoutQueue.Clear();
        graphicQueue.Clear();
        running.Clear();
        rebuildingLayout = rebuildingGraphics = false;
    }
}
