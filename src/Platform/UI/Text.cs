using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Draws a string in a font. Glyphs are rasterised at the pixel size the text is shown at (font size times the
/// canvas scale, rounded) and placed on whole pixels, so text stays crisp at every window size. The layout is
/// kept until the text, its settings, the rectangle or the scale change.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    private string textValue = "";
    private Font? fontValue;
    private int fontSizeValue = 14;
    private FontStyle fontStyleValue = FontStyle.Normal;
    private TextAnchor alignmentValue = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflowValue = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflowValue = VerticalWrapMode.Truncate;
    private float lineSpacingValue = 1f;
    private bool richTextValue = true;
    private bool bestFitValue;
    private int bestFitMinValue = 10;
    private int bestFitMaxValue = 40;
    private bool alignByGeometryValue;

    private readonly TextGenerator generator = new();
    private readonly TextGenerator measurer = new();
    private readonly FontGlyphSource fontSource = new();
    internal IGlyphSource? glyphSourceOverride;

    // Atlases of the pixel sizes the last mesh used, one submesh each.
    private readonly List<(int pixelSize, bool bold, int vertexStart, int vertexCount, int indexStart, int indexCount)> submeshes = new();

    public Text() { color = new Color(50f / 255f, 50f / 255f, 50f / 255f, 1f); }

    public virtual string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (textValue == value) return;
            textValue = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    /// <summary>The font; none uses <see cref="Font.Default"/>.</summary>
    public Font? font
    {
        get => fontValue;
        set { if (fontValue != value) { fontValue = value; SetAllDirty(); } }
    }

    public int fontSize
    {
        get => fontSizeValue;
        set { int v = Math.Max(0, value); if (fontSizeValue != v) { fontSizeValue = v; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    public FontStyle fontStyle
    {
        get => fontStyleValue;
        set { if (fontStyleValue != value) { fontStyleValue = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    public TextAnchor alignment
    {
        get => alignmentValue;
        set { if (alignmentValue != value) { alignmentValue = value; SetVerticesDirty(); } }
    }

    public bool alignByGeometry
    {
        get => alignByGeometryValue;
        set { alignByGeometryValue = value; SetVerticesDirty(); }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => horizontalOverflowValue;
        set { if (horizontalOverflowValue != value) { horizontalOverflowValue = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => verticalOverflowValue;
        set { if (verticalOverflowValue != value) { verticalOverflowValue = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    public float lineSpacing
    {
        get => lineSpacingValue;
        set { if (lineSpacingValue != value) { lineSpacingValue = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    public bool supportRichText
    {
        get => richTextValue;
        set { if (richTextValue != value) { richTextValue = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    /// <summary>Same as <see cref="supportRichText"/>.</summary>
    public bool richText
    {
        get => supportRichText;
        set => supportRichText = value;
    }

    public bool resizeTextForBestFit
    {
        get => bestFitValue;
        set { if (bestFitValue != value) { bestFitValue = value; SetVerticesDirty(); SetLayoutDirty(); } }
    }

    public int resizeTextMinSize
    {
        get => bestFitMinValue;
        set { if (bestFitMinValue != value) { bestFitMinValue = value; SetVerticesDirty(); } }
    }

    public int resizeTextMaxSize
    {
        get => bestFitMaxValue;
        set { if (bestFitMaxValue != value) { bestFitMaxValue = value; SetVerticesDirty(); } }
    }

    /// <summary>Canvas units to pixels: the root canvas's scale.</summary>
    public float pixelsPerUnit => canvasScale;

    /// <summary>Number of lines at the last layout.</summary>
    public int lineCount => generator.lines.Count;

    /// <summary>Font size chosen by best fit at the last layout (or the font size).</summary>
    public int fontSizeUsedForBestFit => generator.fontSizeUsed;

    protected override bool dependsOnCanvasScale => true;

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
            fontSource.SetFont(fontValue != null ? fontValue : null);
            return fontSource;
        }
    }

    public override Texture? mainTexture => Source.GetAtlas(generator.pixelSize > 0 ? generator.pixelSize : BasePixelSize(), false);

    private int BasePixelSize() => Math.Max(1, (int)MathF.Round(fontSizeValue * canvasScale));

    internal TextGenerationSettings GetGenerationSettings(Vector2 extents)
    {
        Color32 c = color;
        return new TextGenerationSettings
        {
            scale = canvasScale,
            fontSize = fontSizeValue,
            bold = fontStyleValue is FontStyle.Bold or FontStyle.BoldAndItalic,
            italic = fontStyleValue is FontStyle.Italic or FontStyle.BoldAndItalic,
            richText = richTextValue,
            lineSpacing = lineSpacingValue,
            alignment = alignmentValue,
            horizontalOverflow = horizontalOverflowValue,
            verticalOverflow = verticalOverflowValue,
            width = extents.x,
            height = extents.y,
            color = c,
            bestFit = bestFitValue,
            bestFitMin = bestFitMinValue,
            bestFitMax = bestFitMaxValue,
        };
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        submeshes.Clear();
        var r = GetPixelAdjustedRect();
        float scale = canvasScale;
        var settings = GetGenerationSettings(new Vector2(r.width * scale, r.height * scale));
        generator.Populate(textValue, settings, Source);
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
            measurer.Measure(textValue, settings, Source);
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
            measurer.Measure(textValue, settings, Source);
            return measurer.textHeight / scale;
        }
    }
}
