/*
 * Hands its pixel-adjusted rectangle, texture part and colour to ImageGeometry to build the mesh,
 * and marks itself dirty only when a property really changes.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Draws a texture (a room picture, a render target) over its rectangle, showing the part given by <see cref="uvRect"/>.</summary>
public class RawImage : MaskableGraphic
{
    [field: SerializeField]
    public Texture? texture
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); SetMaterialDirty(); } }
    }

    [field: SerializeField]
    public Rect uvRect
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); } }
    } = new(0f, 0f, 1f, 1f);

    internal override bool maskableForCulling => true;

    public override Texture? mainTexture
    {
        get
        {
            // The material's own texture is the fallback when none is assigned; the result is null
            // if that is missing too.
            if (texture != null) return texture;
            var m = material;
            return m != null ? m.mainTexture : null;
        }
    }

    public override void SetNativeSize()
    {
        var tex = mainTexture;
        if (tex == null) return;
        var rt = rectTransform;
        // Equal anchors make sizeDelta the actual size: a 512 by 256 texture with a uvRect 0.5
        // wide and 1 high gives 256 by 256.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(tex.width * uvRect.width, tex.height * uvRect.height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        ImageGeometry.Simple(vh, r, uvRect, color);
    }
}
