/*
 * Builds the world side of the demo scene in code. Build makes the main camera and background,
 * then runs one method per group of objects; those assemble their sprites through Tile and Child,
 * which fix parent, offset, art and draw order. Materials come from Mat, while values that belong
 * to one object go into property blocks, so the material itself stays unchanged. Preview and
 * Snapshot are the state kept for others: both are null until BuildPreviewCamera has run, so Build
 * has to come before the panel that reads them, as it does in DemoScene.Build.
 */
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using static Demo.DemoScene;

namespace Demo;

/// <summary>
/// The demonstration scene's world: the match background, a pyramid of tiles (plain ones, a covered one in grey,
/// one dissolving, one brightened by an added colour, a hinted one outlined and tinted), the tray with its picked
/// tiles (shadows by the tile-shadow shader, a silhouette where the next one lands), light rays behind the chest
/// (a two-submesh mesh) and a second camera that takes a snapshot of the pyramid into a texture for the panel.
/// </summary>
internal static class DemoBoard
{
    /// <summary>
    /// Sorting layer names. The art paths that begin with "Tiles/" are separate literals and do not
    /// follow this constant.
    /// </summary>
    private const string Tiles = "Tiles", Effects = "Effects";

    /// <summary>What the preview camera renders; the panel's raw image shows it.</summary>
    public static RenderTexture? Preview { get; private set; }

    /// <summary>
    /// Makes a new material on each call, so a caller that wants several renderers to share one has
    /// to keep the result, as BuildTray does for its shadows. The shader name must exist, since the
    /// lookup result is used unchecked.
    /// </summary>
    private static Material Mat(string shader) => new(Shader.Find(shader)!);

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        // Half the view height in world units: 1280 design pixels / 2 / 6.4 gives the 100 pixels
        // per unit that DemoScene.WorldToDesign has built in, so the two must change together.
        cam.orthographicSize = 6.4f;
        cam.backgroundColor = new Color(0.36f, 0.7f, 0.4f, 1f);
        // The camera looks along positive z, so a smaller z is nearer to it: the board lies around
        // z 0 and the background behind it at z 1.
        camGo.transform.position = new Vector3(0f, 0f, -10f);

        var bg = new GameObject("Background").AddComponent<SpriteRenderer>();
        bg.sprite = DemoUi.Art(BackgroundSprite);
        bg.sortingLayerName = "Background";
        bg.transform.position = new Vector3(0f, 0f, 1f);

        BuildPyramid();
        BuildTray();
        BuildRays();
        BuildPreviewCamera();
    }

    private static void BuildPyramid()
    {
        // The covered tile lies one layer down: grey, under the cover, with the top row's shadows on it.
        var grey = Mat("Custom/Greyscale");
        // Takes orders 0 to 2, and its cover takes 3, so the whole stack stays under the pyramid,
        // whose lowest order is 10. Only body and face turn grey; the tile's own shadow keeps its
        // default material.
        var covered = Tile("Covered " + CoveredFace, CoveredFace, CoveredTile, TileScale, 0, grey, null);
        var cover = Child(covered.transform, "Cover", Vector3.zero, 1f, "Tiles/TileCover", 3);
        cover.transform.localPosition = new Vector3(0f, 0f, -0.001f);

        var dissolve = Mat("Custom/Dissolve");
        var add = Mat("Custom/AddColor");
        var outline = Mat("Custom/OutlineTint");
        for (int row = 0; row < PyramidFaces.Length; row++)
            for (int col = 0; col < PyramidFaces[row].Length; col++)
            {
                string face = PyramidFaces[row][col];
                var at = PyramidTile(row, col);
                // A tile uses three consecutive orders (shadow, body, face), so a step of 4 keeps
                // rows apart: row 0 takes 10 to 12, row 1 takes 14 to 16, row 2 takes 18 to 20. A
                // higher row therefore casts its shadow over the faces below it.
                int order = 10 + row * 4;
                // The effect tiles are picked by (row, column), and the first match wins, so two
                // effects set to the same tile would show just the earlier one. Here (0, 3)
                // dissolves grapes, (1, 0) brightens lemon and (2, 1) outlines orange. The
                // dissolving tile passes shadowToo so that its shadow fades with it.
                if ((row, col) == DissolveTile)
                    Tile("Dissolving " + face, face, at, TileScale, order, dissolve, b => { b.SetFloat("_EffectV", 0.9f); b.SetFloat("_NoiseScale", 6f); },
                        shadowToo: true);
                else if ((row, col) == AddColorTile)
                    Tile("Pressed " + face, face, at, TileScale, order, add, b => b.SetColor("_AddColor", DemoScene.AddColor));
                else if ((row, col) == OutlineTile)
                {
                    // Built plain, then only the body is changed below. The lookup relies on the
                    // child name "Back" that Tile gives.
                    var t = Tile("Hinted " + face, face, at, TileScale, order, null, null);
                    // The outline is drawn in the sprite's transparent margin, so the hinted body is a padded copy.
                    var back = t.transform.Find("Back")!.GetComponent<SpriteRenderer>()!;
                    // The face is a separate sprite one order higher, so it still draws untinted
                    // on top of the padded body.
                    back.sprite = Padded(back.sprite!, 14);
                    back.sharedMaterial = outline;
                    var mpb = new MaterialPropertyBlock();
                    mpb.SetFloat("_LineShowPercent", 0.3f);
                    mpb.SetFloat("_OutlineWidth", 5f);
                    mpb.SetColor("_Color", OutlineTint);
                    back.SetPropertyBlock(mpb);
                    // The hand is a child of the tile, so the tile's 0.56 scale applies to it too:
                    // 0.9 becomes about 0.5, and the offset shrinks likewise. Moving it to the
                    // Effects layer puts its order 40 in competition with the rays' 0 instead of
                    // with the tiles.
                    var hand = Child(t.transform, "Hint hand", new Vector3(0.62f, -0.55f, -0.01f), 0.9f, "Icons/HintHand", 40);
                    hand.sortingLayerName = Effects;
                }
                else
                    Tile(face, face, at, TileScale, order, null, null);
            }
    }

    private static void BuildTray()
    {
        // Orders run upward from the back: frame -3, well -2, tile shadows -1, silhouette 0,
        // bodies 1, faces 2.
        var tray = new GameObject("Tray");
        tray.transform.position = TrayCenter;
        var frame = tray.AddComponent<SpriteRenderer>();
        frame.sprite = DemoUi.Art("UI/Panel");
        frame.drawMode = SpriteDrawMode.Sliced;
        frame.size = TraySize;
        frame.sortingLayerName = Tiles;
        frame.sortingOrder = -3;
        var inner = Child(tray.transform, "Well", new Vector3(0f, 0.01f, -0.001f), 1f, "UI/PanelInner", -2);
        inner.drawMode = SpriteDrawMode.Sliced;
        // The size is set in world units on a sliced sprite, so the border art keeps its
        // thickness: 6.6 by 0.92 less 0.3 by 0.26 leaves 6.3 by 0.66.
        inner.size = TraySize - new Vector2(0.3f, 0.26f);

        var shadowMat = Mat("Custom/TileShadow");
        for (int i = 0; i < TrayFaces.Length; i++)
        {
            // The tile's built-in soft shadow is turned off because the next lines add one that
            // reuses the body art with the shadow shader. Its order of -1 keeps it under
            // neighbouring bodies as well as its own.
            var t = Tile("Tray " + TrayFaces[i], TrayFaces[i], TraySlot(i), TrayTileScale, 0, null, null, shadow: false);
            var s = Child(t.transform, "Shadow", new Vector3(0.1f, -0.12f, 0.003f), 1f, "Tiles/TileBase", -1);
            s.sharedMaterial = shadowMat;
        }

        var ghost = new GameObject("Landing silhouette");
        // TraySlot counts from the middle, so slot 3 sits at the tray's centre and the picked
        // tiles in slots 0 to 2 lie to its left. GhostSlot is a constant that does not follow the
        // length of TrayFaces.
        ghost.transform.position = TraySlot(GhostSlot);
        ghost.transform.localScale = new Vector3(TrayTileScale, TrayTileScale, 1f);
        var gr = ghost.AddComponent<SpriteRenderer>();
        gr.sprite = DemoUi.Art("Tiles/TileBase");
        gr.sortingLayerName = Tiles;
        gr.sharedMaterial = Mat("Custom/Silhouette");
        var gb = new MaterialPropertyBlock();
        gb.SetColor("_Color", GhostColor);
        gr.SetPropertyBlock(gb);
    }

    /// <summary>A fan of soft rays in vertex colours (first submesh) under a textured glow (second), turning slowly.</summary>
    private static void BuildRays()
    {
        const int rays = 14;
        const float radius = 1.4f, glow = 0.8f;
        // Vertex layout: index 0 is the shared centre, then two rim points per ray, then four
        // corners of the glow. With 14 rays that is 1 + 28 + 4 = 33 vertices, and the glow starts
        // at index 29.
        var v = new Vector3[1 + rays * 2 + 4];
        var c = new Color32[v.Length];
        var uv = new Vector2[v.Length];
        var fan = new int[rays * 3];
        var core = new Color32(255, 240, 170, 230);
        // The rim has zero alpha, so each ray fades out from the centre by interpolation.
        var rim = new Color32(255, 214, 110, 0);
        v[0] = Vector3.zero; c[0] = core; uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < rays; i++)
        {
            // Rays are spaced 2π/14 apart and each spans twice half, which is 42% of that spacing;
            // the remaining 58% is the gap between them.
            float a = i * Mathf.PI * 2f / rays, half = Mathf.PI / rays * 0.42f;
            v[1 + i * 2] = new Vector3(MathF.Cos(a - half) * radius, MathF.Sin(a - half) * radius, 0f);
            v[2 + i * 2] = new Vector3(MathF.Cos(a + half) * radius, MathF.Sin(a + half) * radius, 0f);
            c[1 + i * 2] = c[2 + i * 2] = rim;
            uv[1 + i * 2] = uv[2 + i * 2] = new Vector2(0.5f, 0.5f);
            fan[i * 3] = 0; fan[i * 3 + 1] = 1 + i * 2; fan[i * 3 + 2] = 2 + i * 2;
        }
        // First glow corner; the index arithmetic here must match the array size above.
        int q = 1 + rays * 2;
        v[q] = new Vector3(-glow, -glow, 0f); v[q + 1] = new Vector3(glow, -glow, 0f);
        v[q + 2] = new Vector3(glow, glow, 0f); v[q + 3] = new Vector3(-glow, glow, 0f);
        uv[q] = new Vector2(0, 0); uv[q + 1] = new Vector2(1, 0); uv[q + 2] = new Vector2(1, 1); uv[q + 3] = new Vector2(0, 1);
        for (int k = 0; k < 4; k++) c[q + k] = new Color32(255, 240, 190, 170);

        var mesh = new Mesh { name = "Chest rays" };
        mesh.vertices = v;
        mesh.colors32 = c;
        mesh.uv = uv;
        // The count has to be set before index 1 is filled, and the vertices before any triangles
        // that refer to them. The order of submeshes also decides which material each gets: the
        // fan takes the first in sharedMaterials, the glow the second.
        mesh.subMeshCount = 2;
        mesh.SetTriangles(fan, 0);
        mesh.SetTriangles(new[] { q, q + 1, q + 2, q, q + 2, q + 3 }, 1);

        var go = new GameObject("Chest rays");
        go.transform.position = RaysCenter;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var mr = go.AddComponent<MeshRenderer>();
        mr.sharedMaterials = new Material?[]
        {
            Mat("Sprites/Default"),
            new Material(Shader.Find("Sprites/Additive")!) { mainTexture = Platform.Assets.Resources.Load<Texture2D>("Sprites/Particles/SoftCircle") },
        };
        mr.sortingLayerName = Effects;
        mr.sortingOrder = 0;
        go.AddComponent<DemoSpin>().degreesPerSecond = 14f;
    }

    private static void BuildPreviewCamera()
    {
        // At size 1.35 the camera sees 2.7 units of height, and the 256 by 160 texture makes that
        // 4.32 units wide, enough for the pyramid around y 2.5.
        Preview = new RenderTexture(PreviewWidth, PreviewHeight, 24) { name = "Board preview" };
        var go = new GameObject("Preview camera");
        go.transform.position = PreviewCenter;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = PreviewSize;
        // Below the main camera's default depth of 0, so the texture is drawn before the screen.
        cam.depth = -1f;
        cam.backgroundColor = new Color(0.36f, 0.7f, 0.4f, 1f);
        cam.targetTexture = Preview;
        // Must sit on the same object as the camera, because DemoSnapshot finds it with
        // GetComponent.
        Snapshot = go.AddComponent<DemoSnapshot>();
    }

    /// <summary>Takes the preview camera's picture again (the panel's snapshot is a button).</summary>
    public static DemoSnapshot? Snapshot { get; private set; }

    /// <summary>A tile as the game builds one: a soft shadow, the body, and the face on the body's top.</summary>
    private static GameObject Tile(string name, string face, Vector3 at, float scale, int order, Material? mat,
        Action<MaterialPropertyBlock>? props, bool shadow = true, bool shadowToo = false)
    {
        SpriteRenderer? s = null;
        var root = new GameObject(name);
        root.transform.position = at;
        root.transform.localScale = new Vector3(scale, scale, 1f);
        // Offsets are in the tile's own space and shrink with its scale: 0.06 to the right becomes
        // about 0.034 units at 0.56.
        if (shadow)
        {
            s = Child(root.transform, "Shadow", new Vector3(0.06f, -0.08f, 0.003f), 1f, "Tiles/TileShadow", order);
            s.color = new Color(1f, 1f, 1f, 0.8f);
        }
        var back = Child(root.transform, "Back", Vector3.zero, 1f, "Tiles/TileBase", order + 1);
        var front = Child(root.transform, "Face", new Vector3(0f, 0.05f, -0.0005f), 0.92f, "Tiles/" + face, order + 2);
        // Material and properties go to body and face, and to the shadow only with shadowToo.
        // Without a shadow, s is null and is skipped. The callback runs once per renderer, each
        // time on a fresh block.
        foreach (var r in new[] { back, front, shadowToo ? s : null })
        {
            if (r is null) continue;
            if (mat != null) r.sharedMaterial = mat;
            if (props is null) continue;
            var b = new MaterialPropertyBlock();
            props(b);
            r.SetPropertyBlock(b);
        }
        return root;
    }

    private static SpriteRenderer Child(Transform parent, string name, Vector3 local, float scale, string sprite, int order)
    {
        var go = new GameObject(name);
        // Passing false keeps the local values free of any world-position correction; the three
        // local settings then decide the placement.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.transform.localScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = DemoUi.Art(sprite);
        r.sortingLayerName = Tiles;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A copy of a sprite with a transparent margin around it, the same size on screen.</summary>
    private static Sprite Padded(Sprite s, int margin)
    {
        // Works on the whole texture and ignores the sprite's rect and pivot, so it suits a sprite
        // that fills its texture and is centred. The texture must be readable.
        var src = s.texture!;
        int w = src.width, h = src.height, pw = w + margin * 2, ph = h + margin * 2;
        var from = src.GetPixels32();
        // New entries are fully transparent, so only the picture's rows need copying. For a 100 by
        // 120 picture and margin 14 the copy is 128 by 148, and source row 0 lands at index 14 *
        // 128 + 14 = 1806.
        var to = new Color32[pw * ph];
        for (int y = 0; y < h; y++)
            Array.Copy(from, y * w, to, (y + margin) * pw + margin, w);
        var tex = new Texture2D(pw, ph) { name = src.name + " padded" };
        tex.SetPixels32(to);
        tex.Apply();
        // Keeping the pixels per unit makes the added margin enlarge the sprite's bounds rather
        // than shrink the picture.
        return Sprite.Create(tex, new Rect(0, 0, pw, ph), new Vector2(0.5f, 0.5f), s.pixelsPerUnit);
    }
}
