namespace Platform.Rendering;

/// <summary>
/// A UI canvas as the render pipeline sees it. Overlay canvases (and camera canvases with no camera) are drawn
/// after every camera in a pass whose coordinates are screen pixels (origin bottom left); camera canvases are
/// drawn inside their camera's pass, in world coordinates, sorted among its renderers.
/// </summary>
public interface IRenderCanvas
{
    bool isOverlay { get; }
    Camera? worldCamera { get; }
    int sortingLayerID { get; }
    int sortingOrder { get; }
    void Emit(DrawList list);
}
