using Platform.Objects;
using Platform.Rendering;

namespace Platform.EventSystems;

/// <summary>
/// Finds what lies under a pointer for the event system. Canvases use <c>GraphicRaycaster</c>; world objects can
/// be reached by deriving a raycaster of their own (physics colliders, for instance) and returning hits with a
/// distance.
/// </summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>Adds the hits under the pointer to <paramref name="resultAppendList"/>, top-most first.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    /// <summary>Brings up to date what a raycast would, on a frame that does not raycast.</summary>
    internal virtual void Refresh() { }

    /// <summary>The camera the hits are seen through; none for overlay canvases.</summary>
    public abstract Camera? eventCamera { get; }

    /// <summary>
    /// Rank of the drawing pass this raycaster's objects appear in: later passes are drawn on top. Overlay canvases
    /// come after every camera; camera ones rank by the camera's depth.
    /// </summary>
    public virtual float renderPassPriority => eventCamera != null ? eventCamera.depth : float.MaxValue;

    /// <summary>
    /// Whether a hit lies on a modal screen's canvas of sorting order <paramref name="modalSortingOrder"/> or above
    /// it, so it still takes the pointer while that modal is open. World hits never do.
    /// </summary>
    public virtual bool IsAboveModal(in RaycastResult hit, int modalSortingOrder) => false;

    protected override void OnEnable()
    {
        RaycasterManager.Add(this);
        EventSystemDriver.EnsureHooked();
    }

    protected override void OnDisable() => RaycasterManager.Remove(this);

    public override string ToString() => "Name: " + gameObject.name + " eventCamera: " + eventCamera;
}
