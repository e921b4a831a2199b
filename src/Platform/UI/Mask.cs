/*
 * Limits raycasts to its rectangle while enabled, and calls UIUpdate.Touch when it is switched on
 * or off or its graphic's visibility changes.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Clips its children to its rectangle. Its own graphic is drawn unless <see cref="showMaskGraphic"/> is off.</summary>
public class Mask : Behaviour, ICanvasRaycastFilter
{
    private RectTransform? rectCache;
    [SerializeField] private bool m_ShowMaskGraphic = true;

    /// <summary>
    /// The cast throws if the object's transform is not a RectTransform.
    /// </summary>
    public RectTransform rectTransform => rectCache ??= (RectTransform)transform;

    public bool showMaskGraphic
    {
        get => m_ShowMaskGraphic;
        set { if (m_ShowMaskGraphic != value) { m_ShowMaskGraphic = value; UIUpdate.Touch(); } }
    }

    public Graphic? graphic => GetComponent<Graphic>();

    public virtual bool MaskEnabled() => isActiveAndEnabled;

    /// <summary>
    /// A disabled mask accepts every point, so it blocks no raycasts.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) =>
        !isActiveAndEnabled || RectTransformUtility.RectangleContainsScreenPoint(rectTransform, sp, eventCamera);

    protected override void OnEnable() => UIUpdate.Touch();

    protected override void OnDisable() => UIUpdate.Touch();
}
