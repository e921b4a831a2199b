using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Draws a texture (a room picture, a render target) over its rectangle, showing the part given by <see cref="uvRect"/>.</summary>
public class RawImage : MaskableGraphic
{
    private Texture? textureValue;
    private Rect uvRectValue = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => textureValue;
        set { if (textureValue != value) { textureValue = value; SetVerticesDirty(); SetMaterialDirty(); } }
    }

    public Rect uvRect
    {
        get => uvRectValue;
        set { if (uvRectValue != value) { uvRectValue = value; SetVerticesDirty(); } }
    }

    public override Texture? mainTexture
    {
        get
        {
            if (textureValue != null) return textureValue;
            var m = material;
            return m != null ? m.mainTexture : null;
        }
    }

    public override void SetNativeSize()
    {
        var tex = mainTexture;
        if (tex == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(tex.width * uvRectValue.width, tex.height * uvRectValue.height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        ImageGeometry.Simple(vh, r, uvRectValue, color);
    }
}
