using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Clips its children to its rectangle, for drawing and for raycasts (a scroll view's viewport).</summary>
public class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    private RectTransform? rectCache;

    public RectTransform rectTransform => rectCache ??= (RectTransform)transform;

    /// <summary>Shrinks the clip rectangle (left, bottom, right, top), in canvas units.</summary>
    [field: SerializeField]
    public Vector4 padding { get; set; }

    public Rect canvasRect => rectTransform.rect;

    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) =>
        !isActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(rectTransform, sp, eventCamera);

    protected override void OnEnable() => UIUpdate.Touch();

    protected override void OnDisable() => UIUpdate.Touch();
}
