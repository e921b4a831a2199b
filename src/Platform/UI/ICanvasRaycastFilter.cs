using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A component that can refuse raycasts at some points of its object and its children (a hole in a dimming
/// layer lets the pointer through to what lies under it).
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
