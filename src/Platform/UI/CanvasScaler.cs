/*
 * Works out how many screen pixels one canvas unit takes and writes that to the Canvas on the same
 * object. While enabled, the component is registered with UIUpdate; Handle reads the current
 * settings and screen or camera size, asks ComputeScale for the factor and then has the canvas
 * update its placement. The setting properties only store their values, so a change reaches the
 * canvas at the next Handle. Disabling unregisters it and puts default values back on the canvas.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Sets a root canvas's scale from the window size: constant, or relative to a reference resolution.</summary>
public class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1, ConstantPhysicalSize = 2 }

    public enum ScreenMatchMode
    {
        /// <summary>Between width and height by <see cref="matchWidthOrHeight"/> (0 width, 1 height), in log space.</summary>
        MatchWidthOrHeight = 0,
        /// <summary>The smaller ratio: the whole reference area stays visible.</summary>
        Expand = 1,
        /// <summary>The larger ratio: the reference area fills the screen and may be cut.</summary>
        Shrink = 2,
    }

    public enum Unit { Centimeters = 0, Millimeters = 1, Inches = 2, Points = 3, Picas = 4 }

    private Canvas? canvasCache;

    [field: SerializeField]
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;
    [field: SerializeField]
    public float referencePixelsPerUnit { get; set; } = 100f;
    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    [field: SerializeField]
    public float scaleFactor { get; set; } = 1f;
    [field: SerializeField]
    public Vector2 referenceResolution { get; set; } = new(800f, 600f);
    [field: SerializeField]
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;
    [field: SerializeField]
    public float matchWidthOrHeight { get; set; }
    [field: SerializeField]
    public Unit physicalUnit { get; set; } = Unit.Points;
    [field: SerializeField]
    public float fallbackScreenDPI { get; set; } = 96f;
    [field: SerializeField]
    public float defaultSpriteDPI { get; set; } = 96f;
    [field: SerializeField]
    public float dynamicPixelsPerUnit { get; set; } = 1f;

    /// <summary>
    /// A failed lookup is tried again on the next read, so a Canvas added after this component is
    /// still found.
    /// </summary>
    private Canvas? canvas => canvasCache != null ? canvasCache : (canvasCache = GetComponent<Canvas>());

    protected override void OnEnable()
    {
        UIUpdate.AddScaler(this);
        // Applied at once, so the canvas does not keep its old scale until the next update.
        Handle();
    }

    protected override void OnDisable()
    {
        UIUpdate.RemoveScaler(this);
        var c = canvas;
        if (c != null) { c.scaleFactor = 1f; c.referencePixelsPerUnit = 100f; }
    }

    /// <summary>The scale for a screen of the given size.</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        switch (uiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
            {
                var reference = referenceResolution;
                // A zero or negative size would give a division by zero or a logarithm with no
                // finite result, so the scale falls back to 1.
                if (reference.x <= 0f || reference.y <= 0f || screenSize.x <= 0f || screenSize.y <= 0f) return 1f;
                switch (screenMatchMode)
                {
                    case ScreenMatchMode.Expand:
                        return MathF.Min(screenSize.x / reference.x, screenSize.y / reference.y);
                    case ScreenMatchMode.Shrink:
                        return MathF.Max(screenSize.x / reference.x, screenSize.y / reference.y);
                    default:
                    {
                        // Blending logarithms treats doubling and halving as equal and opposite.
                        // With reference 800x600, screen 1600x600 and a match of 0.5, the logs are
                        // 1 and 0, the blend is 0.5 and the scale is 2^0.5, about 1.41; a plain
                        // average would give 1.5.
                        float logWidth = MathF.Log2(screenSize.x / reference.x);
                        float logHeight = MathF.Log2(screenSize.y / reference.y);
                        float logWeighted = Mathf.Lerp(logWidth, logHeight, matchWidthOrHeight);
                        return MathF.Pow(2f, logWeighted);
                    }
                }
            }
            case ScaleMode.ConstantPhysicalSize:
            {
                float dpi = Screen.dpi > 0f ? Screen.dpi : fallbackScreenDPI;
                // Units per inch, so the division below gives pixels per unit: 96 dpi with Points
                // is 96 / 72, about 1.33. Picas takes the last arm.
                float target = physicalUnit switch
                {
                    Unit.Centimeters => 2.54f, Unit.Millimeters => 25.4f, Unit.Inches => 1f, Unit.Points => 72f, _ => 6f,
                };
                return dpi / target;
            }
            default:
                return scaleFactor;
        }
    }

    /// <summary>Applies the scale to the canvas (each UI update).</summary>
    internal void Handle()
    {
        var c = canvas;
        // Only a root canvas is scaled here; on a nested one the settings have no effect.
        if (c == null || !c.isRootCanvas) return;
        if (c.renderMode == RenderMode.WorldSpace)
        {
            c.scaleFactor = dynamicPixelsPerUnit;
            c.referencePixelsPerUnit = referencePixelsPerUnit;
            return;
        }
        var size = new Vector2(Screen.width, Screen.height);
        // A camera may draw to only part of the window, so its pixel rectangle replaces the window
        // size. Without a camera the window size stands.
        if (c.renderMode == RenderMode.ScreenSpaceCamera && c.worldCamera != null)
        {
            var pr = c.worldCamera.pixelRect;
            size = new Vector2(pr.width, pr.height);
        }
        c.scaleFactor = ComputeScale(size);
        c.referencePixelsPerUnit = referencePixelsPerUnit;
        // Comes last because the placement has to follow the scale just set.
        c.UpdatePlacement();
    }
}
