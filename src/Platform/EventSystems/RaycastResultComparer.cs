using Platform.Rendering;

namespace Platform.EventSystems;

/// <summary>Orders hits top-most first, the reverse of the drawing order.</summary>
internal sealed class RaycastResultComparer : IComparer<RaycastResult>
{
    public static readonly RaycastResultComparer Instance = new();

    // Sorting through a cached delegate: List.Sort(IComparer) makes a new delegate on every call.
    public static readonly Comparison<RaycastResult> Comparison = Instance.Compare;

    public int Compare(RaycastResult a, RaycastResult b)
    {
        if (a.module != b.module && a.module != null && b.module != null)
        {
            // Later drawing passes (overlay canvases, higher camera depth) are on top.
            int pass = b.module.renderPassPriority.CompareTo(a.module.renderPassPriority);
            if (pass != 0) return pass;
        }
        if (a.sortingLayer != b.sortingLayer)
        {
            int la = SortingLayer.GetLayerValueFromID(a.sortingLayer);
            int lb = SortingLayer.GetLayerValueFromID(b.sortingLayer);
            int layer = lb.CompareTo(la);
            if (layer != 0) return layer;
        }
        if (a.sortingOrder != b.sortingOrder) return b.sortingOrder.CompareTo(a.sortingOrder);
        if (a.depth != b.depth) return b.depth.CompareTo(a.depth);
        if (a.distance != b.distance) return a.distance.CompareTo(b.distance);
        return a.index.CompareTo(b.index);
    }
}
