/*
 * Builds a test picture in code, drawing its own textures. Build first makes four of them: the
 * checker, the tile cut from it, a rounded square and a circle. It passes them to BuildWorld,
 * which sets up the camera and the world renderers, and to BuildCanvas, which lays out the
 * controls, and then has DemoAnimParts add its strip. Node, Fill and Label make the UI objects.
 * The public colours and positions are those the builders use, so a check that reads them follows
 * any change made here.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Desktop;

/// <summary>
/// The demonstration scene: every renderer kind and every UI control on one portrait screen. World sprites and
/// meshes fill the top third (an orthographic camera of size 6.4: 100 design pixels per unit); an overlay canvas
/// scaled from 720 by 1280 holds the controls below. The window test checks its colours.
/// </summary>
public static class DemoScene
{
    public static readonly Color Background = new(0.16f, 0.18f, 0.24f, 1f);
    public static readonly Color Panel = new(0.93f, 0.93f, 0.96f, 1f);
    public static readonly Color ButtonColor = new(0.2f, 0.55f, 0.95f, 1f);
    public static readonly Color Orange = new(0.95f, 0.55f, 0.15f, 1f);
    public static readonly Color Green = new(0.3f, 0.75f, 0.35f, 1f);
    public static readonly Color Ink = new(0.15f, 0.15f, 0.2f, 1f);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f, 1f);
    public static readonly Color32 CheckerA = new(240, 200, 80, 255);
    public static readonly Color32 CheckerB = new(200, 90, 60, 255);

    /// <summary>World centres of the six shader tiles (top row) and of the mesh, sliced sprite and shadowed tile.</summary>
    public static readonly string[] Shaders =
        { "Sprites/Default", "Custom/Greyscale", "Custom/Dissolve", "Custom/AddColor", "Custom/OutlineTint", "Custom/Silhouette" };

    /// <summary>
    /// Tiles 0 to 5 run from x = -3 to x = 3. Each is 1 unit wide, which leaves gaps of 0.2, and
    /// the outermost edge at 3.5 stays inside the 3.6 units visible to each side of the centre at
    /// 720 by 1280.
    /// </summary>
    public static Vector3 ShaderTilePosition(int i) => new(-3f + i * 1.2f, 5.4f, 0f);

    public static readonly Vector3 MeshPosition = new(-2.1f, 3.3f, 0f);
    public static readonly Vector3 SlicedPosition = new(0.6f, 3.3f, 0f);
    public static readonly Vector3 ShadowTilePosition = new(2.6f, 3.3f, 0f);

    public static void Build()
    {
        // The checker has to come first: TileTexture reads its pixels back.
        var checker = Checker();
        var tile = TileTexture(checker);
        var round = RoundedRect(48, 14);
        var circle = Circle(64);

        BuildWorld(checker, tile, round);
        BuildCanvas(checker, round, circle);
        DemoAnimParts.Build();
    }

    private static void BuildWorld(Texture2D checker, Texture2D tile, Texture2D round)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 6.4f;
        cam.backgroundColor = Background;
        camGo.transform.position = new Vector3(0f, 0f, -10f);

        var tileSprite = Sprite.Create(tile, new Rect(0, 0, tile.width, tile.height), new Vector2(0.5f, 0.5f), 64f);
        for (int i = 0; i < Shaders.Length; i++)
        {
            var go = new GameObject(Shaders[i]);
            go.transform.position = ShaderTilePosition(i);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = tileSprite;
            var sh = Shader.Find(Shaders[i]);
            // A shader that is not found leaves the renderer on its default material, so the other
            // tiles still appear.
            if (sh != null) sr.sharedMaterial = new Material(sh);
            // The block sets values for one renderer without touching its material; it is applied
            // below only when filled, so Sprites/Default and Custom/Greyscale go without.
            var mpb = new MaterialPropertyBlock();
            switch (Shaders[i])
            {
                case "Custom/Dissolve": mpb.SetFloat("_EffectV", 0.8f); break;
                case "Custom/AddColor": mpb.SetColor("_AddColor", new Color(0.3f, 0.3f, 0.6f, 1f)); break;
                case "Custom/Silhouette": mpb.SetColor("_Color", new Color(0.1f, 0.8f, 0.9f, 1f)); break;
                case "Custom/OutlineTint":
                    mpb.SetFloat("_LineShowPercent", 0.26f);
                    mpb.SetColor("_Color", new Color(0.8f, 1f, 0.8f, 1f));
                    break;
            }
            if (!mpb.isEmpty) sr.SetPropertyBlock(mpb);
        }

        // A mesh with vertex colours in one submesh and a textured material in the other.
        var meshGo = new GameObject("Mesh");
        meshGo.transform.position = MeshPosition;
        var mesh = new Mesh { name = "Two quads" };
        // The edge at x = 0 is stored twice (1 and 2, 4 and 7), because the two quads need
        // different colours and texture coordinates there.
        mesh.vertices = new[]
        {
            new Vector3(-1f, -0.7f, 0f), new Vector3(0f, -0.7f, 0f), new Vector3(0f, 0.7f, 0f), new Vector3(-1f, 0.7f, 0f),
            new Vector3(0f, -0.7f, 0f), new Vector3(1f, -0.7f, 0f), new Vector3(1f, 0.7f, 0f), new Vector3(0f, 0.7f, 0f),
        };
        var w = new Color32(255, 255, 255, 255);
        // The second quad is white, so that its texture's colours come through unchanged.
        mesh.colors32 = new[]
        {
            new Color32(255, 0, 0, 255), new Color32(0, 255, 0, 255), new Color32(0, 0, 255, 255), new Color32(255, 255, 0, 255),
            w, w, w, w,
        };
        mesh.uv = new[]
        {
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1),
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1),
        };
        // The count has to be set before triangles are given to submesh 1.
        mesh.subMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        mesh.SetTriangles(new[] { 4, 5, 6, 4, 6, 7 }, 1);
        meshGo.AddComponent<MeshFilter>().sharedMesh = mesh;
        var mr = meshGo.AddComponent<MeshRenderer>();
        mr.sharedMaterials = new Material?[]
        {
            new Material(Shader.Find("Sprites/Default")!),
            new Material(Shader.Find("Sprites/Default")!) { mainTexture = checker },
        };

        // A 9-sliced sprite renderer stretched wide.
        var sliced = new GameObject("Sliced sprite");
        sliced.transform.position = SlicedPosition;
        var ss = sliced.AddComponent<SpriteRenderer>();
        // At 48 pixels per unit the 16-pixel borders stay 1/3 unit wide; at a width of 1.8 the
        // middle takes the rest, about 1.13. The borders exceed the corner radius of 14, so the
        // round corners are not stretched.
        ss.sprite = Sprite.Create(round, new Rect(0, 0, round.width, round.height), new Vector2(0.5f, 0.5f), 48f, 0,
            SpriteMeshType.FullRect, new Vector4(16, 16, 16, 16));
        ss.drawMode = SpriteDrawMode.Sliced;
        ss.size = new Vector2(1.8f, 1.2f);
        ss.color = Green;

        // A tile over its shadow: the shadow is offset and drawn first (lower order).
        var shadow = new GameObject("Tile shadow");
        shadow.transform.position = ShadowTilePosition + new Vector3(0.12f, -0.12f, 0.01f);
        var sh2 = shadow.AddComponent<SpriteRenderer>();
        sh2.sprite = tileSprite;
        sh2.sharedMaterial = new Material(Shader.Find("Custom/TileShadow")!);
        sh2.sortingOrder = 0;
        var top = new GameObject("Tile");
        top.transform.position = ShadowTilePosition;
        var tr = top.AddComponent<SpriteRenderer>();
        tr.sprite = tileSprite;
        tr.sortingOrder = 1;
    }

    /// <summary>
    /// With both anchors in the parent's bottom-left corner and the pivot in the middle, center is
    /// the offset from that corner to the node's middle. Half the parent's size therefore centres a
    /// child: (28, 28) in a 56 by 56 box. Layout groups overwrite these positions.
    /// </summary>
    private static RectTransform Node(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    private static RectTransform Fill(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.offsetMin = rt.offsetMax = Vector2.zero;
        return rt;
    }

    private static Text Label(Transform parent, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Fill(parent, "Text").gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        return t;
    }

    private static void BuildCanvas(Texture2D checker, Texture2D round, Texture2D circle)
    {
        var roundSprite = Sprite.Create(round, new Rect(0, 0, round.width, round.height), new Vector2(0.5f, 0.5f), 100f, 0,
            SpriteMeshType.FullRect, new Vector4(16, 16, 16, 16));
        var circleSprite = Sprite.Create(circle, new Rect(0, 0, circle.width, circle.height), new Vector2(0.5f, 0.5f), 100f);

        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720f, 1280f);
        // Expand takes the smaller of the two scale factors, so the canvas is never less than 720
        // by 1280: a 1440 by 1280 screen gives min(2, 1) = 1 and only widens it.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        canvasGo.AddComponent<GraphicRaycaster>();
        var root = canvasGo.transform;

        // Made first, so that the later siblings are drawn over it. It reaches from y = 20 to 760,
        // just below the lucky box's base at 770.
        var panel = Node(root, "Panel", new Vector2(360, 390), new Vector2(680, 740)).gameObject.AddComponent<Image>();
        panel.sprite = roundSprite;
        panel.type = Image.Type.Sliced;
        panel.color = Panel;

        var title = Label(Node(root, "Title", new Vector2(360, 715), new Vector2(600, 60)), "UI <color=#E05A2A>controls</color>", 40, Ink);
        // Otherwise the colour tag would be printed as text.
        title.supportRichText = true;

        var button = Node(root, "Button", new Vector2(170, 625), new Vector2(260, 84));
        var bi = button.gameObject.AddComponent<Image>();
        bi.sprite = roundSprite;
        bi.type = Image.Type.Sliced;
        bi.color = ButtonColor;
        button.gameObject.AddComponent<Button>().targetGraphic = bi;
        Label(button, "Button", 32, Color.white);

        var toggle = Node(root, "Toggle", new Vector2(480, 625), new Vector2(240, 84));
        var box = Node(toggle, "Box", new Vector2(40, 42), new Vector2(56, 56)).gameObject.AddComponent<Image>();
        box.sprite = roundSprite;
        box.type = Image.Type.Sliced;
        box.color = Ink;
        var check = Node(box.transform, "Checkmark", new Vector2(28, 28), new Vector2(34, 34)).gameObject.AddComponent<Image>();
        check.sprite = circleSprite;
        check.color = Green;
        var tg = toggle.gameObject.AddComponent<Toggle>();
        tg.targetGraphic = box;
        // Assigned before isOn, so that the checkmark takes the state set there.
        tg.graphic = check;
        tg.isOn = true;
        var tl = Label(Node(toggle, "Label", new Vector2(150, 42), new Vector2(160, 60)), "Toggle", 30, Ink, TextAnchor.MiddleLeft);
        _ = tl;

        var radial = Node(root, "Radial fill", new Vector2(110, 500), new Vector2(120, 120)).gameObject.AddComponent<Image>();
        radial.sprite = circleSprite;
        radial.type = Image.Type.Filled;
        radial.fillMethod = Image.FillMethod.Radial360;
        radial.fillAmount = 0.7f;
        radial.color = Orange;

        var barBack = Node(root, "Bar", new Vector2(320, 500), new Vector2(220, 44)).gameObject.AddComponent<Image>();
        barBack.color = new Color(0.75f, 0.75f, 0.8f, 1f);
        var bar = Node(barBack.transform, "Fill", new Vector2(110, 22), new Vector2(220, 44)).gameObject.AddComponent<Image>();
        // A filled image without a sprite is drawn whole, so the bar gets a plain white one; 0.6
        // of 220 then shows 132 units.
        bar.sprite = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.6f;
        bar.color = Green;

        var raw = Node(root, "Raw image", new Vector2(555, 500), new Vector2(120, 120)).gameObject.AddComponent<RawImage>();
        raw.texture = checker;

        var fieldRt = Node(root, "Input field", new Vector2(230, 390), new Vector2(380, 70));
        var fieldBg = fieldRt.gameObject.AddComponent<Image>();
        fieldBg.sprite = roundSprite;
        fieldBg.type = Image.Type.Sliced;
        fieldBg.color = Color.white;
        var fieldText = Label(Node(fieldRt, "Text", new Vector2(190, 35), new Vector2(340, 60)), "", 28, Ink, TextAnchor.MiddleLeft);
        var field = fieldRt.gameObject.AddComponent<InputField>();
        field.textComponent = fieldText;
        field.text = "Typed text";

        var group = Node(root, "Canvas group", new Vector2(560, 390), new Vector2(140, 70));
        // The group's alpha multiplies that of the graphics below it, so the opaque red shows at
        // one half.
        group.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var gi = Fill(group, "Faded").gameObject.AddComponent<Image>();
        gi.color = Red;

        var row = Node(root, "Horizontal layout", new Vector2(200, 280), new Vector2(330, 80));
        var hlg = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        hlg.spacing = 10;
        // The group sizes the swatches itself, so their 60 by 60 is not kept: (330 - 3 * 10) / 4 =
        // 75 wide and 80 high.
        hlg.childControlWidth = hlg.childControlHeight = true;
        hlg.childForceExpandWidth = hlg.childForceExpandHeight = true;
        Color[] swatches = { Red, Orange, Green, ButtonColor };
        for (int i = 0; i < swatches.Length; i++)
        {
            var c = Node(row, "Swatch" + i, Vector2.zero, new Vector2(60, 60)).gameObject.AddComponent<Image>();
            c.color = swatches[i];
        }

        var grid = Node(root, "Grid layout", new Vector2(545, 250), new Vector2(210, 140));
        var glg = grid.gameObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps fill the width exactly, 3 * 60 + 2 * 15 = 210, so the six cells
        // make two rows; with an odd number of columns the alternating colours also change from
        // row to row.
        glg.cellSize = new Vector2(60, 60);
        glg.spacing = new Vector2(15, 15);
        for (int i = 0; i < 6; i++)
        {
            var c = Node(grid, "Cell" + i, Vector2.zero, new Vector2(60, 60)).gameObject.AddComponent<Image>();
            c.sprite = circleSprite;
            c.color = i % 2 == 0 ? ButtonColor : Orange;
        }

        // A scroll view: a viewport that clips, content laid out vertically and sized to fit.
        var scroll = Node(root, "Scroll view", new Vector2(200, 125), new Vector2(330, 160));
        var sb = scroll.gameObject.AddComponent<Image>();
        sb.color = new Color(0.8f, 0.82f, 0.88f, 1f);
        var viewport = Fill(scroll, "Viewport");
        viewport.gameObject.AddComponent<RectMask2D>();
        var contentGo = new GameObject("Content", typeof(RectTransform));
        var content = (RectTransform)contentGo.transform;
        content.SetParent(viewport, false);
        // Pinned to the viewport's top edge with the pivot there too, so a change of height moves
        // the bottom edge and row 1 stays at the top.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.zero;
        content.sizeDelta = new Vector2(0f, 400f);
        var vlg = contentGo.AddComponent<VerticalLayoutGroup>();
        vlg.spacing = 6;
        vlg.padding = new RectOffset(8, 8, 8, 8);
        vlg.childControlWidth = vlg.childControlHeight = true;
        vlg.childForceExpandWidth = true;
        vlg.childForceExpandHeight = false;
        // Replaces the 400 set above with the rows' own height: 8 * 44 + 7 * 6 + 2 * 8 = 410, of
        // which the viewport shows 160.
        contentGo.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 8; i++)
        {
            var item = Node(content, "Row" + i, Vector2.zero, new Vector2(300, 44));
            var ib = item.gameObject.AddComponent<Image>();
            ib.color = i % 2 == 0 ? Color.white : new Color(0.9f, 0.9f, 0.95f, 1f);
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = 44;
            Label(item, "Row " + (i + 1), 26, Ink);
        }
        var sr = scroll.gameObject.AddComponent<ScrollRect>();
        sr.viewport = viewport;
        sr.content = content;
        sr.horizontal = false;

        // Runs the pending layout now, so sizes and positions are worked out when the method
        // returns rather than at the first frame.
        Canvas.ForceUpdateCanvases();
    }

    // --- generated art ---

    private static Texture2D Checker()
    {
        var tex = new Texture2D(64, 64) { name = "Checker" };
        var px = new Color32[64 * 64];
        // Integer division gives 8-pixel squares, and an even sum picks CheckerA: (0, 0) and (9,
        // 9) give 0 and 2, while (9, 0) gives 1, CheckerB.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                px[y * 64 + x] = ((x / 8 + y / 8) & 1) == 0 ? CheckerA : CheckerB;
        tex.SetPixels32(px);
        tex.Apply();
        return tex;
    }

    /// <summary>The checker inside a rounded square with a transparent margin (so outlines have room).</summary>
    private static Texture2D TileTexture(Texture2D checker)
    {
        // n has to equal the checker's side, since both arrays are read with the same index; the
        // visible square is 64 - 2 * 6 = 52 wide.
        const int n = 64, margin = 6, r = 10;
        var tex = new Texture2D(n, n) { name = "Tile" };
        var src = checker.GetPixels32();
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float a = RoundedCoverage(x + 0.5f, y + 0.5f, margin, margin, n - margin, n - margin, r);
                var c = src[y * n + x];
                // Only alpha changes, so the clear margin keeps the checker's colours; the cast
                // cuts off the fraction: 0.5 * 255 = 127.5 becomes 127.
                c.a = (byte)(a * 255);
                px[y * n + x] = c;
            }
        tex.SetPixels32(px);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// White with the shape in the alpha channel, so the tint alone gives the colour. The + 0.5
    /// measures at pixel centres.
    /// </summary>
    private static Texture2D RoundedRect(int n, int radius)
    {
        var tex = new Texture2D(n, n) { name = "Rounded" };
        var px = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                px[y * n + x] = new Color32(255, 255, 255, (byte)(RoundedCoverage(x + 0.5f, y + 0.5f, 0, 0, n, n, radius) * 255));
        tex.SetPixels32(px);
        tex.Apply();
        return tex;
    }

    private static Texture2D Circle(int n)
    {
        var tex = new Texture2D(n, n) { name = "Circle" };
        var px = new Color32[n * n];
        float c = n / 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance from the centre. With n = 64 the radius is 31: coverage is 1 up to d =
                // 30.5, 0.5 at 31 and 0 from 31.5, a soft edge one pixel wide inside the texture.
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                px[y * n + x] = new Color32(255, 255, 255, (byte)(Math.Clamp(c - 1f - d + 0.5f, 0f, 1f) * 255));
            }
        tex.SetPixels32(px);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Coverage of a point, from 0 to 1: the point is clamped to the rectangle shrunk by r and its
    /// distance to that is compared with r, which rounds only the corners. For the tile (6 to 58, r
    /// = 10), the point (32.5, 6.5) gives d = 9.5 and coverage 1; the corner point (6.5, 6.5) gives
    /// d = 13.4 and coverage 0.
    /// </summary>
    private static float RoundedCoverage(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        // Each side has to be at least 2 * r long, or Math.Clamp throws because its minimum passes
        // its maximum; the sides of 52 and 48 used here meet that.
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        if (x < x0 || x > x1 || y < y0 || y > y1) return 0f;
        return Math.Clamp(r - d + 0.5f, 0f, 1f);
    }
}
