/*
 * Draws a sprite or a plain rectangle and supplies sizes to the layout system. Property setters
 * compare before they store and mark only what the change affects: the mesh, or the layout as
 * well. When the mesh is rebuilt, the drawing type and fill settings select one of the
 * ImageGeometry builders, fed with the pixel-adjusted rectangle and texture coordinates taken from
 * the sprite. Drawing, hit testing and preferred sizes all go through the same active sprite, so
 * an override changes all three together.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Draws a sprite: stretched (simple), nine-sliced from the sprite's border, tiled, or filled (horizontal,
/// vertical or radial, from an origin, up to an amount, in either direction; a linear fill of a bordered sprite is
/// its filled share drawn nine-sliced). Without a sprite it draws a plain
/// rectangle in its colour. Its <c>enabled</c> flag hides it apart from the object's active flag.
/// </summary>
public class Image : MaskableGraphic, ILayoutElement
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    public enum OriginHorizontal { Left = 0, Right = 1 }

    public enum OriginVertical { Bottom = 0, Top = 1 }

    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }

    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }

    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    /// <summary>
    /// While this is null, reading the public override property yields the ordinary sprite instead;
    /// setting it back to null therefore restores that sprite.
    /// </summary>
    private Sprite? overrideSpriteValue;

    [field: SerializeField]
    public Sprite? sprite
    {
        get;
        set { if (field != value) { field = value; SetAllDirty(); } }
    }

    /// <summary>Shown in place of <see cref="sprite"/> while set (selectable sprite swaps).</summary>
    public Sprite? overrideSprite
    {
        get => activeSprite;
        set { if (overrideSpriteValue != value) { overrideSpriteValue = value; SetAllDirty(); } }
    }

    /// <summary>
    /// The last test returns a plain null when the sprite merely compares equal to null, so callers
    /// need no second check.
    /// </summary>
    private Sprite? activeSprite => overrideSpriteValue != null ? overrideSpriteValue : (sprite != null ? sprite : null);

    [field: SerializeField]
    public Type type
    {
        get;
        // Layout is marked too, because the preferred size of a bordered sprite depends on the
        // type.
        set { if (field != value) { field = value; SetVerticesDirty(); SetLayoutDirty(); } }
    } = Type.Simple;

    [field: SerializeField]
    public bool preserveAspect
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); } }
    }

    [field: SerializeField]
    public bool fillCenter
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); } }
    } = true;

    [field: SerializeField]
    public FillMethod fillMethod
    {
        get;
        // The origin is reset because its number means something else for each method: 1 is Right
        // for a horizontal fill but Top for a vertical one. Set the method first and the origin
        // after it, or the origin is lost.
        set { if (field != value) { field = value; fillOrigin = 0; SetVerticesDirty(); } }
    } = FillMethod.Radial360;

    [field: SerializeField]
    public float fillAmount
    {
        get;
        // Clamped before comparing, so assigning 1.5 to a full image causes no rebuild.
        set { float v = Mathf.Clamp01(value); if (field != v) { field = v; SetVerticesDirty(); } }
    } = 1f;

    [field: SerializeField]
    public bool fillClockwise
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); } }
    } = true;

    /// <summary>
    /// Read through the origin enum that belongs to the current fill method.
    /// </summary>
    [field: SerializeField]
    public int fillOrigin
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); } }
    }

    [field: SerializeField]
    public float pixelsPerUnitMultiplier
    {
        get;
        // The lower bound keeps the multiplier from bringing the scale to zero, since sprite sizes
        // and borders are divided by it.
        set { float v = MathF.Max(0.01f, value); if (field != v) { field = v; SetVerticesDirty(); SetLayoutDirty(); } }
    } = 1f;

    /// <summary>Raycasts at texels with an alpha below this pass through (0: the whole rectangle takes them).</summary>
    [field: SerializeField]
    public float alphaHitTestMinimumThreshold { get; set; }

    public bool hasBorder
    {
        get
        {
            var s = activeSprite;
            return s != null && s.border.sqrMagnitude > 0f;
        }
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            float spritePpu = 100f;
            var s = activeSprite;
            if (s != null) spritePpu = s.pixelsPerUnit;
            float reference = 100f;
            var c = canvas;
            if (c != null) reference = c.referencePixelsPerUnit;
            // A sprite of 200 pixels per unit on a canvas with a reference of 100 gives 2, so 64
            // sprite pixels cover 32 canvas units. Without a sprite or canvas, 100 stands in for
            // the missing value.
            return spritePpu / reference * pixelsPerUnitMultiplier;
        }
    }

    internal override bool maskableForCulling => true;

    public override Texture? mainTexture
    {
        get
        {
            var s = activeSprite;
            if (s != null) return s.texture;
            var m = material;
            return m != null ? m.mainTexture : null;
        }
    }

    public override void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null) return;
        float ppu = pixelsPerUnit;
        var size = new Vector2(s.rect.width / ppu, s.rect.height / ppu);
        var rt = rectTransform;
        // The anchors are brought together first, because sizeDelta equals the size only when they
        // coincide; with stretched anchors it would be added to the stretched extent.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
        SetAllDirty();
    }

    /// <summary>
    /// Divides the sprite's pixel rectangle by the texture size: x 32 and width 64 in a texture 256
    /// wide become 0.125 and 0.25. A missing or empty texture gives the full 0 to 1 range, which
    /// avoids a division by zero.
    /// </summary>
    private Rect OuterUv(Sprite s)
    {
        var tex = s.texture;
        if (tex == null || tex.width <= 0 || tex.height <= 0) return new Rect(0f, 0f, 1f, 1f);
        float tw = tex.width, th = tex.height;
        var r = s.rect;
        return new Rect(r.x / tw, r.y / th, r.width / tw, r.height / th);
    }

    private Rect InnerUv(Sprite s)
    {
        var tex = s.texture;
        if (tex == null || tex.width <= 0 || tex.height <= 0) return new Rect(0f, 0f, 1f, 1f);
        float tw = tex.width, th = tex.height;
        var r = s.rect;
        var b = s.border;
        // The border holds left, bottom, right and top in x, y, z and w. A sprite at x 0, 64 wide,
        // with side borders of 16 in a texture 128 wide has its centre between 0.125 and 0.375.
        return Rect.MinMaxRect((r.x + b.x) / tw, (r.y + b.y) / th, (r.xMax - b.z) / tw, (r.yMax - b.w) / th);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        Color32 c = color;
        var s = activeSprite;
        var uv = s != null ? OuterUv(s) : new Rect(0f, 0f, 1f, 1f);
        switch (type)
        {
            // Without a sprite or a border this case does not match, and the image falls through
            // to the simple drawing in the default branch.
            case Type.Sliced when s != null && hasBorder:
            {
                float ppu = pixelsPerUnit;
                // Dividing by the pixel scale turns the border from sprite pixels into canvas
                // units, the measure of the rectangle.
                ImageGeometry.Sliced(vh, r, uv, InnerUv(s), s.border / ppu, c, fillCenter);
                break;
            }
            case Type.Tiled when s != null:
            {
                float ppu = pixelsPerUnit;
                ImageGeometry.Tiled(vh, r, uv, new Vector2(s.rect.width / ppu, s.rect.height / ppu), c);
                break;
            }
            case Type.Filled:
            {
                if (preserveAspect && s != null) r = ImageGeometry.PreserveAspect(r, s.rect.size, rectTransform.pivot);
                switch (fillMethod)
                {
                    // The condition covers both methods, and this case has to stand before the two
                    // plain ones, which would otherwise take bordered sprites as well.
                    case FillMethod.Horizontal or FillMethod.Vertical when s != null && hasBorder:
                        ImageGeometry.LinearSliced(vh, r, uv, InnerUv(s), s.border / pixelsPerUnit, c,
                            fillMethod == FillMethod.Horizontal, fillOrigin, fillAmount, fillCenter);
                        break;
                    case FillMethod.Horizontal: ImageGeometry.Linear(vh, r, uv, c, true, fillOrigin, fillAmount); break;
                    case FillMethod.Vertical: ImageGeometry.Linear(vh, r, uv, c, false, fillOrigin, fillAmount); break;
                    case FillMethod.Radial90: ImageGeometry.Radial(vh, r, uv, c, 90, fillOrigin, fillClockwise, fillAmount); break;
                    case FillMethod.Radial180: ImageGeometry.Radial(vh, r, uv, c, 180, fillOrigin, fillClockwise, fillAmount); break;
                    default: ImageGeometry.Radial(vh, r, uv, c, 360, fillOrigin, fillClockwise, fillAmount); break;
                }
                break;
            }
            default:
            {
                if (preserveAspect && s != null) r = ImageGeometry.PreserveAspect(r, s.rect.size, rectTransform.pivot);
                ImageGeometry.Simple(vh, r, uv, c);
                break;
            }
        }
    }

    /// <summary>With a threshold set, points where the sprite is more transparent than it let the pointer through.</summary>
    public override bool Raycast(Vector2 sp, Camera? eventCamera)
    {
        // The rectangle test of the base class comes first, so the texture is read only for points
        // that passed it.
        if (!base.Raycast(sp, eventCamera)) return false;
        if (alphaHitTestMinimumThreshold <= 0f) return true;
        // Alpha does not exceed 1, so a higher threshold can never be met and the image takes no
        // hits.
        if (alphaHitTestMinimumThreshold > 1f) return false;
        var s = activeSprite;
        if (s == null || s.texture == null) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, sp, eventCamera, out var local)) return false;
        var r = GetPixelAdjustedRect();
        // The pattern covers both types, so the rectangle is adjusted only when the aspect is
        // preserved, as in the mesh for those types.
        if (preserveAspect && type is Type.Simple or Type.Filled) r = ImageGeometry.PreserveAspect(r, s.rect.size, rectTransform.pivot);
        if (r.width <= 0f || r.height <= 0f) return false;
        // Position inside the rectangle as a share from 0 to 1: with x -50 and width 100, a local
        // x of 0 gives 0.5. Clamping makes points outside the adjusted rectangle read the nearest
        // edge of the sprite.
        float u = Mathf.Clamp01((local.x - r.x) / r.width), v = Mathf.Clamp01((local.y - r.y) / r.height);
        var uv = OuterUv(s);
        // Maps that share into the sprite's part of the texture, so in an atlas neighbouring
        // sprites are not sampled by mistake: a start of 0.25 and width of 0.5 turn 0.5 into 0.5.
        var texel = s.texture.GetPixelBilinear(uv.x + uv.width * u, uv.y + uv.height * v);
        return texel.a >= alphaHitTestMinimumThreshold;
    }

    // Layout: the sprite's size (or, sliced and tiled, its borders) in canvas units.
    public virtual void CalculateLayoutInputHorizontal() { }
    /// <summary>
    /// Nothing is prepared in either pass, as the preferred sizes below are worked out from the
    /// active sprite on each read.
    /// </summary>
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float minWidth => 0f;
    public virtual float minHeight => 0f;

    public virtual float preferredWidth
    {
        get
        {
            var s = activeSprite;
            if (s == null) return 0f;
            // A bordered sprite can stretch its middle, so it asks only for its two side borders:
            // 16 and 16 at a scale of 2 give 16 units. Without a border the full sprite width
            // counts, and without a sprite 0.
            if ((type == Type.Sliced || type == Type.Tiled) && hasBorder) return (s.border.x + s.border.z) / pixelsPerUnit;
            return s.rect.width / pixelsPerUnit;
        }
    }

    public virtual float preferredHeight
    {
        get
        {
            var s = activeSprite;
            if (s == null) return 0f;
            // Same rule for the height, with the bottom and top borders.
            if ((type == Type.Sliced || type == Type.Tiled) && hasBorder) return (s.border.y + s.border.w) / pixelsPerUnit;
            return s.rect.height / pixelsPerUnit;
        }
    }

    public virtual float flexibleWidth => -1f;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;
}
