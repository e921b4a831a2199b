using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Draws a string in a font. Glyphs are rasterised at the pixel size the text is shown at (font size times the
/// canvas scale, rounded) and placed on whole pixels, so text stays crisp at every window size. The layout is
/// kept until the text, its settings, the rectangle or the scale change.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    private readonly TextGenerator generator = new();
    private readonly TextGenerator measurer = new();
    private readonly FontGlyphSource fontSource = new();
    internal IGlyphSource? glyphSourceOverride;

    // Atlases of the pixel sizes the last mesh used, one submesh each.
    private readonly List<(int pixelSize, bool bold, int vertexStart, int vertexCount, int indexStart, int indexCount)> submeshes = new();

    public Text() { color = new Color(50f / 255f, 50f / 255f, 50f / 255f, 1f); }

    [field: SerializeField]
    public virtual string text
    {
        get;
        set
        {
            value ??= "";
            if (field == value) return;
            field = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    } = "";

    /// <summary>The font; none uses <see cref="Font.Default"/>.</summary>
    [field: SerializeField]
    public Font? font
    {
        get;
        set { if (field != value) { field = value; SetAllDirty(); } }
    }

    [field: SerializeField, Data.ValueRange(0, 2000)]
    public int fontSize
    {
        get;
        set { int v = Math.Max(0, value); if (field != v) { field = v; SetVerticesDirty(); SetLayoutDirty(); } }
    } = 14;

    [field: SerializeField]
    public FontStyle fontStyle
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); SetLayoutDirty(); } }
    } = FontStyle.Normal;

    [field: SerializeField]
    public TextAnchor alignment
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); } }
    } = TextAnchor.UpperLeft;

    /// <summary>
    /// When set, the first line's baseline, midline or capline sits on the rectangle's vertical middle, and the
    /// vertical part of <see cref="alignment"/> is not used.
    /// </summary>
    [field: SerializeField]
    public TextLineAnchor lineAnchor
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); } }
    }

    [field: SerializeField]
    public bool alignByGeometry
    {
        get;
        set { field = value; SetVerticesDirty(); }
    }

    [field: SerializeField]
    public HorizontalWrapMode horizontalOverflow
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); SetLayoutDirty(); } }
    } = HorizontalWrapMode.Wrap;

    [field: SerializeField]
    public VerticalWrapMode verticalOverflow
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); SetLayoutDirty(); } }
    } = VerticalWrapMode.Truncate;

    [field: SerializeField]
    public float lineSpacing
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); SetLayoutDirty(); } }
    } = 1f;

    [field: SerializeField]
    public bool supportRichText
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); SetLayoutDirty(); } }
    } = true;

    /// <summary>Same as <see cref="supportRichText"/>.</summary>
    public bool richText
    {
        get => supportRichText;
        set => supportRichText = value;
    }

    [field: SerializeField]
    public bool resizeTextForBestFit
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    [field: SerializeField]
    public int resizeTextMinSize
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); } }
    } = 10;

    [field: SerializeField]
    public int resizeTextMaxSize
    {
        get;
        set { if (field != value) { field = value; SetVerticesDirty(); } }
    } = 40;

    /// <summary>Canvas units to pixels: the root canvas's scale.</summary>
    public float pixelsPerUnit => canvasScale;

    /// <summary>Number of lines at the last layout.</summary>
    public int lineCount => generator.lines.Count;

    /// <summary>Font size chosen by best fit at the last layout (or the font size).</summary>
    public int fontSizeUsedForBestFit => generator.fontSizeUsed;

    protected override bool dependsOnCanvasScale => true;

    internal override bool maskableForCulling =>
        horizontalOverflow == HorizontalWrapMode.Wrap && verticalOverflow == VerticalWrapMode.Truncate;

    protected override bool snapsToPixels => true;

    // Glyphs are placed in whole pixels from the rectangle's top-left corner.
    protected override Vector3 pixelSnapOrigin
    {
        get
        {
            var r = rectTransform.rect;
            return new Vector3(r.xMin, r.yMax, 0f);
        }
    }

    private IGlyphSource Source
    {
        get
        {
            if (glyphSourceOverride != null) return glyphSourceOverride;
            fontSource.SetFont(font != null ? font : null);
            return fontSource;
        }
    }

    public override Texture? mainTexture => Source.GetAtlas(generator.pixelSize > 0 ? generator.pixelSize : BasePixelSize(), false);

    private int BasePixelSize() => Math.Max(1, (int)MathF.Round(fontSize * canvasScale));

    internal TextGenerationSettings GetGenerationSettings(Vector2 extents)
    {
        Color32 c = color;
        return new TextGenerationSettings
        {
            scale = canvasScale,
            fontSize = fontSize,
            bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
            italic = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
            richText = supportRichText,
            lineSpacing = lineSpacing,
            alignment = alignment,
            lineAnchor = lineAnchor,
            horizontalOverflow = horizontalOverflow,
            verticalOverflow = verticalOverflow,
            width = extents.x,
            height = extents.y,
            color = c,
            bestFit = resizeTextForBestFit,
            bestFitMin = resizeTextMinSize,
            bestFitMax = resizeTextMaxSize,
        };
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        submeshes.Clear();
        var r = GetPixelAdjustedRect();
        float scale = canvasScale;
        var settings = GetGenerationSettings(new Vector2(r.width * scale, r.height * scale));
        generator.Populate(text, settings, Source);
        var quads = generator.quads;
        if (quads.Count == 0) return;

        // One submesh per pixel size (each has its own atlas), in order of first use.
        float inv = 1f / scale;
        var origin = new Vector2(r.xMin, r.yMax);
        sizes.Clear();
        for (int i = 0; i < quads.Count; i++)
        {
            var key = (quads[i].pixelSize, quads[i].boldFace);
            if (!sizes.Contains(key)) sizes.Add(key);
        }
        for (int si = 0; si < sizes.Count; si++)
        {
            var (size, bold) = sizes[si];
            int vStart = vh.currentVertCount, iStart = vh.currentIndexCount;
            for (int i = 0; i < quads.Count; i++)
                if (quads[i].pixelSize == size && quads[i].boldFace == bold) AddGlyph(vh, quads[i], origin, inv);
            // Mesh effects (shadow, outline) reorder and copy vertices; the tag keeps each one's submesh.
            for (int v = vStart; v < vh.currentVertCount; v++)
            {
                UIVertex vert = default;
                vh.PopulateUIVertex(ref vert, v);
                vert.uv0.w = si;
                vh.SetUIVertex(vert, v);
            }
            submeshes.Add((size, bold, vStart, vh.currentVertCount - vStart, iStart, vh.currentIndexCount - iStart));
        }
    }

    private readonly List<(int, bool)> sizes = new();

    private static void AddGlyph(VertexHelper vh, in TextGenerator.Quad q, Vector2 origin, float inv)
    {
        var min = new Vector2(origin.x + q.min.x * inv, origin.y + q.min.y * inv);
        var max = new Vector2(origin.x + q.max.x * inv, origin.y + q.max.y * inv);
        var uv = q.uv;
        if (!q.italic)
        {
            vh.AddQuad(min, max, new Vector2(uv.xMin, uv.yMin), new Vector2(uv.xMax, uv.yMax), q.color);
            return;
        }
        // Italic: the top leans right by a fifth of the height.
        float lean = (max.y - min.y) * 0.2f;
        int start = vh.currentVertCount;
        vh.AddVert(new Vector3(min.x, min.y, 0f), q.color, new Vector4(uv.xMin, uv.yMin, 0f, 0f));
        vh.AddVert(new Vector3(max.x, min.y, 0f), q.color, new Vector4(uv.xMax, uv.yMin, 0f, 0f));
        vh.AddVert(new Vector3(max.x + lean, max.y, 0f), q.color, new Vector4(uv.xMax, uv.yMax, 0f, 0f));
        vh.AddVert(new Vector3(min.x + lean, max.y, 0f), q.color, new Vector4(uv.xMin, uv.yMax, 0f, 0f));
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    internal override int submeshCount => submeshes.Count;

    internal override Texture? GetSubmesh(int index, out int vertexStart, out int vertexCount, out int indexStart, out int indexCount)
    {
        var s = submeshes[index];
        vertexStart = s.vertexStart; vertexCount = s.vertexCount; indexStart = s.indexStart; indexCount = s.indexCount;
        return Source.GetAtlas(s.pixelSize, s.bold);
    }

    // Layout: the text's natural size in canvas units.
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float minWidth => 0f;
    public virtual float minHeight => 0f;
    public virtual float flexibleWidth => -1f;
    public virtual float flexibleHeight => -1f;
    public virtual int layoutPriority => 0;

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public virtual float preferredWidth
    {
        get
        {
            float scale = canvasScale;
            var settings = GetGenerationSettings(Vector2.zero);
            settings.horizontalOverflow = HorizontalWrapMode.Overflow;
            settings.bestFit = false;
            measurer.Measure(text, settings, Source);
            return measurer.textWidth / scale;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public virtual float preferredHeight
    {
        get
        {
            float scale = canvasScale;
            var r = rectTransform.rect;
            var settings = GetGenerationSettings(new Vector2(r.width * scale, 0f));
            settings.bestFit = false;
            measurer.Measure(text, settings, Source);
            return measurer.textHeight / scale;
        }
    }
}
