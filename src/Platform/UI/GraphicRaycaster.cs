/*
 * Collects pointer hits on the graphics of a canvas. A raycast first runs the UI update, then
 * walks the shared list of canvases and tests its own one plus the nested canvases it answers for.
 * Each accepted canvas is scanned from its last entry to its first, and a graphic is dropped at
 * the first test it fails. Hits are appended to the caller's list, so results already there stay
 * and count towards the index of the new ones.
 */
using Platform.EventSystems;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Finds the graphics of its canvas under the pointer. It also serves nested canvases that sort on their own
/// but have no raycaster of their own.
/// </summary>
public class GraphicRaycaster : BaseRaycaster
{
    public enum BlockingObjects { None = 0, TwoD = 1, ThreeD = 2, All = 3 }

    private Canvas? canvasCache;

    [field: SerializeField]
    public bool ignoreReversedGraphics { get; set; } = true;
    [field: SerializeField]
    public BlockingObjects blockingObjects { get; set; } = BlockingObjects.None;

    /// <summary>
    /// Looked up on first use and again whenever the cached reference compares equal to null, so a
    /// missing canvas is searched for on each access.
    /// </summary>
    private Canvas? canvas => canvasCache != null ? canvasCache : (canvasCache = GetComponent<Canvas>());

    public override Camera? eventCamera
    {
        get
        {
            var c = canvas;
            return c != null ? c.eventCamera : null;
        }
    }

    public override float renderPassPriority
    {
        get
        {
            var c = canvas;
            // A missing canvas, an overlay or a canvas without a camera gets the highest float;
            // otherwise the camera's depth decides.
            if (c == null || c.isOverlay) return float.MaxValue;
            var cam = c.eventCamera;
            return cam != null ? cam.depth : float.MaxValue;
        }
    }

    // Modal screens are overlay canvases: a hit counts when its canvas is an overlay drawn at or above the modal.
    public override bool IsAboveModal(in RaycastResult hit, int modalSortingOrder)
    {
        var c = canvas;
        return c != null && c.isOverlay && hit.sortingOrder >= modalSortingOrder;
    }

    internal override void Refresh() => UIUpdate.PerformUpdate();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        var own = canvas;
        if (own == null || !own.isActiveAndEnabled) return;
        // Must come before the canvases and their entries are read, or hits could be judged on
        // rectangles from before pending changes.
        UIUpdate.PerformUpdate();
        var all = UIUpdate.allCanvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c == null || !c.isActiveAndEnabled) continue;
            if (c != own)
            {
                // Other root canvases, and nested ones that do not override sorting, are passed
                // over here.
                if (!c.overrideSorting || c.isRootCanvas) continue;
                if (ResponsibleRaycaster(c) != this) continue;
            }
            RaycastCanvas(c, eventData.position, resultAppendList);
        }
    }

    /// <summary>
    /// Climbs from the canvas's own object through its parents and takes the first active
    /// raycaster. A disabled one is skipped, so an ancestor takes over; since one raycaster is
    /// chosen per nested canvas, its graphics are not reported twice.
    /// </summary>
    private GraphicRaycaster? ResponsibleRaycaster(Canvas c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            var r = t.GetComponent<GraphicRaycaster>();
            if (r != null && r.isActiveAndEnabled) return r;
        }
        return null;
    }

    private void RaycastCanvas(Canvas c, Vector2 position, List<RaycastResult> results)
    {
        c.EnsureEntries();
        var cam = c.eventCamera;
        var entries = c.entries;
        int layer = c.sortingLayerID, order = c.sortingOrder;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var g = e.graphic;
            if (!e.blocksRaycasts || !g.raycastTarget || g.depthInCanvas < 0) continue;
            // A negative clip index means that no clip rectangle applies to the entry.
            if (e.clip >= 0 && !c.clipRects[e.clip].Contains(position)) continue;
            if (!RectTransformUtility.RectangleContainsScreenPoint(g.rectTransform, position, cam, g.raycastPadding)) continue;
            if (!g.Raycast(position, cam)) continue;

            float distance = 0f;
            var world = new Vector3(position.x, position.y, g.transform.position.z);
            if (cam != null)
            {
                var camT = cam.transform;
                var forward = camT.forward;
                // Zero or less means the graphic is edge-on or turned away from the view. Without
                // a camera this test is not made and the distance stays 0.
                if (ignoreReversedGraphics && Vector3.Dot(forward, g.transform.rotation * Vector3.forward) <= 0f) continue;
                // Depth along the view direction, not the straight-line distance: a camera at z
                // -10 looking along +z and a graphic at (3, 0, 5) give 15. A negative value lies
                // behind the camera and is dropped.
                distance = Vector3.Dot(forward, g.transform.position - camT.position) / forward.magnitude;
                if (distance < 0f) continue;
                if (RectTransformUtility.ScreenPointToWorldPointInRectangle(g.rectTransform, position, cam, out var wp)) world = wp;
            }
            results.Add(new RaycastResult
            {
                gameObject = g.gameObject,
                module = this,
                distance = distance,
                screenPosition = position,
                worldPosition = world,
                worldNormal = g.transform.rotation * Vector3.back,
                index = results.Count,
                depth = g.depthInCanvas,
                sortingLayer = layer,
                sortingOrder = order,
            });
        }
    }
}
