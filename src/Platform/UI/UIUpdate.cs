/*
 * Keeps the lists of live UI parts and runs one update pass over them. PerformUpdate goes from
 * scalers to canvas placement, layout, graphics and fades, so each stage works on what the earlier
 * ones settled. It may run several times in a frame; only the fades are tied to the frame number.
 * Reset empties the lists and the layout queues when the engine resets.
 */
using Platform.Hosting;
using Platform.Timing;

namespace Platform.UI;

/// <summary>
/// Brings the UI up to date before raycasts and drawing: canvas scalers, root canvas placement, queued layouts,
/// and running cross-fades. Cheap when nothing changed.
/// </summary>
internal static class UIUpdate
{
    private static readonly List<Canvas> canvases = new();
    private static readonly List<CanvasScaler> scalers = new();
    private static readonly List<LayoutGroup> groups = new();
    private static readonly List<ContentSizeFitter> fitters = new();
    private static readonly List<Graphic> fades = new();
    /// <summary>
    /// Frame in which fades last advanced; -1 matches no frame, so the first pass steps them.
    /// </summary>
    private static int fadeFrame = -1;
    /// <summary>
    /// Makes a call to PerformUpdate from inside a pass return at once instead of starting a nested
    /// one.
    /// </summary>
    private static bool updating;

    /// <summary>
    /// Runs before the class is first used, so the hook is in place before anything can be
    /// registered.
    /// </summary>
    static UIUpdate() => Engine.ResetHooks += Reset;

    /// <summary>Bumped when the drawing order may have changed within a frame.</summary>
    public static int version;

    public static void Touch() => version++;

    public static void MarkCanvasesDirty() => version++;

    /// <summary>
    /// The version goes up even when the canvas was already listed.
    /// </summary>
    public static void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); version++; }
    public static void RemoveCanvas(Canvas c) { canvases.Remove(c); version++; }
    public static void AddScaler(CanvasScaler s) { if (!scalers.Contains(s)) scalers.Add(s); }
    public static void RemoveScaler(CanvasScaler s) => scalers.Remove(s);
    public static void AddLayoutGroup(LayoutGroup g) { if (!groups.Contains(g)) groups.Add(g); }
    public static void RemoveLayoutGroup(LayoutGroup g) => groups.Remove(g);
    public static void AddFitter(ContentSizeFitter f) { if (!fitters.Contains(f)) fitters.Add(f); }
    public static void RemoveFitter(ContentSizeFitter f) => fitters.Remove(f);
    public static void AddFade(Graphic g) { if (!fades.Contains(g)) fades.Add(g); }
    public static void RemoveFade(Graphic g) => fades.Remove(g);

    internal static IReadOnlyList<Canvas> allCanvases => canvases;

    public static void PerformUpdate()
    {
        if (updating) return;
        updating = true;
        try
        {
            // Index loops read Count again at each step, so an entry added by a handler is reached
            // in the same pass, where foreach would throw.
            for (int i = 0; i < scalers.Count; i++)
            {
                // Caught one by one, so a failing scaler does not keep the others or the later
                // stages from running.
                try { scalers[i].Handle(); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
            for (int i = 0; i < canvases.Count; i++)
            {
                try { canvases[i].UpdatePlacement(); }
                catch (Exception e) { EngineLog.LogException(e); }
            }
            // Polled before the queues are examined, so that a rebuild queued by it is handled in
            // this pass.
            for (int i = 0; i < groups.Count; i++) groups[i].PollChanges();
            // Read once, so that the closing phases below run exactly when the opening ones did,
            // even if the rebuild in between changes the registry.
            bool elements = CanvasUpdateRegistry.hasLayoutWork;
            if (elements)
            {
                CanvasUpdateRegistry.RunLayout(CanvasUpdate.Prelayout);
                CanvasUpdateRegistry.RunLayout(CanvasUpdate.Layout);
            }
            if (LayoutRebuilder.pendingCount > 0)
            {
                LayoutRebuilder.ProcessQueue();
                // Recorded after the queue has run, so the state includes what the rebuild
                // changed.
                for (int i = 0; i < groups.Count; i++) groups[i].RememberState();
            }
            if (elements)
            {
                CanvasUpdateRegistry.RunLayout(CanvasUpdate.PostLayout);
                CanvasUpdateRegistry.FinishLayout();
            }
            CanvasUpdateRegistry.RunGraphics();
            int frame = Time.frameCount;
            // A second pass in the same frame would add the same delta time again and end the
            // fades early.
            if (frame != fadeFrame)
            {
                fadeFrame = frame;
                // Backwards, because RemoveAt moves only entries that were already visited.
                for (int i = fades.Count - 1; i >= 0; i--)
                {
                    var g = fades[i];
                    // A false result from StepFade ends the fade. The fading flag is cleared along
                    // with the list entry so that the two agree.
                    if (g == null || !g.StepFade(Time.deltaTime, Time.unscaledDeltaTime))
                    {
                        if (g != null) g.fading = false;
                        fades.RemoveAt(i);
                    }
                }
            }
        }
        finally { updating = false; }
    }

    /// <summary>Forgets everything (the engine was reset).</summary>
    public static void Reset()
    {
        canvases.Clear();
        scalers.Clear();
        groups.Clear();
        fitters.Clear();
        fades.Clear();
        fadeFrame = -1;
        updating = false;
        LayoutRebuilder.Clear();
        CanvasUpdateRegistry.Reset();
        Selectable.ClearAll();
    }
}
