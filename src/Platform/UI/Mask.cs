using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Clips its children to its rectangle. Its own graphic is drawn unless <see cref="showMaskGraphic"/> is off.</summary>
public class Mask : Behaviour, ICanvasRaycastFilter
{
    private RectTransform? rectCache;
    private bool showGraphic = true;

    public RectTransform rectTransform => rectCache ??= (RectTransform)transform;

    public bool showMaskGraphic
    {
        get => showGraphic;
        set { if (showGraphic != value) { showGraphic = value; UIUpdate.Touch(); } }
    }

    public Graphic? graphic => GetComponent<Graphic>();

    public virtual bool MaskEnabled() => isActiveAndEnabled;

    public virtual bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) =>
        !isActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(rectTransform, sp, eventCamera);

    protected override void OnEnable() => UIUpdate.Touch();

    protected override void OnDisable() => UIUpdate.Touch();
}
